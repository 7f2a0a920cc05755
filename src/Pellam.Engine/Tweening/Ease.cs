using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pellam.Engine.Tweening;

/// <summary>
/// Ease curves for value tweens. Every curve is evaluated as
/// <c>start + (end - start) * curve(t)</c> for a normalised time <c>t</c> in [0, 1].
/// </summary>
/// <remarks>
/// The ends are exact: <c>t &lt;= 0</c> returns <c>start</c> and <c>t &gt;= 1</c> returns
/// <c>end</c> unchanged (no arithmetic), so a finished tween lands precisely on its
/// target. <see cref="EaseType.Punch"/> is the exception: it is a shake around
/// <c>start</c> and returns <c>start</c> at both ends. Times outside [0, 1] clamp to
/// the nearest end. Nothing here allocates.
/// </remarks>
public static class Ease
{
    private const float HalfPi = MathF.PI * 0.5f;
    private const float TwoPi = MathF.PI * 2f;

    // Back: 1.70158 gives the classic 10% overshoot; the Quillfen variant overshoots far less.
    private const float BackOvershoot = 1.70158f;
    private const float QuillfenOvershoot = 0.5f;
    private const float InOutBackOvershoot = BackOvershoot * 1.525f;

    // Elastic: oscillation period as a fraction of the tween, amplitude 1. With amplitude 1
    // the phase shift is a quarter period, which puts the sine's trough (out) or peak (in)
    // on the curve's anchored end so it leaves 0 / arrives at 1 without a jump.
    private const float ElasticPeriod = 0.3f;
    private const float InOutElasticPeriod = ElasticPeriod * 1.5f;

    private const float PunchPeriod = 0.3f;

    // Bounce: four parabolic arcs; 7.5625 = 2.75² so the first arc reaches 1 at t = 1/2.75.
    private const float BounceScale = 7.5625f;
    private const float BounceDivisor = 2.75f;

    /// <summary>Eases between two scalars.</summary>
    public static float Evaluate(EaseType type, float start, float end, float t)
    {
        ThrowIfUnknown(type);
        if (t <= 0f)
        {
            return start;
        }

        if (t >= 1f)
        {
            return type == EaseType.Punch ? start : end;
        }

        return start + (end - start) * Curve(type, t);
    }

    /// <summary>Eases between two points, component by component.</summary>
    public static Vector2 Evaluate(EaseType type, Vector2 start, Vector2 end, float t)
    {
        ThrowIfUnknown(type);
        if (t <= 0f)
        {
            return start;
        }

        if (t >= 1f)
        {
            return type == EaseType.Punch ? start : end;
        }

        // Same expression as the scalar overload, so each component matches it bit for bit.
        float f = Curve(type, t);
        return new Vector2(
            start.X + (end.X - start.X) * f,
            start.Y + (end.Y - start.Y) * f);
    }

    /// <summary>The normalised curve: 0 at t = 0 and 1 at t = 1 (0 at both for Punch).</summary>
    private static float Curve(EaseType type, float t)
    {
        switch (type)
        {
            case EaseType.EaseInQuad: return t * t;
            case EaseType.EaseOutQuad: return t * (2f - t);
            case EaseType.EaseInOutQuad: return t < 0.5f ? 2f * t * t : 1f - 0.5f * Square(2f - 2f * t);

            case EaseType.EaseInCubic: return t * t * t;
            case EaseType.EaseOutCubic: return 1f - Cube(1f - t);
            case EaseType.EaseInOutCubic: return t < 0.5f ? 4f * Cube(t) : 1f - 0.5f * Cube(2f - 2f * t);

            case EaseType.EaseInQuart: return Quart(t);
            case EaseType.EaseOutQuart: return 1f - Quart(1f - t);
            case EaseType.EaseInOutQuart: return t < 0.5f ? 8f * Quart(t) : 1f - 0.5f * Quart(2f - 2f * t);

            case EaseType.EaseInQuint: return Quint(t);
            case EaseType.EaseOutQuint: return 1f - Quint(1f - t);
            case EaseType.EaseInOutQuint: return t < 0.5f ? 16f * Quint(t) : 1f - 0.5f * Quint(2f - 2f * t);

            case EaseType.EaseInSine: return 1f - MathF.Cos(t * HalfPi);
            case EaseType.EaseOutSine: return MathF.Sin(t * HalfPi);
            case EaseType.EaseInOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));

            // 2^(10(t-1)) does not reach 0 at t = 0 (it is 2^-10); the exact ends come from Evaluate.
            case EaseType.EaseInExpo: return MathF.Pow(2f, 10f * t - 10f);
            case EaseType.EaseOutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseType.EaseInOutExpo:
                return t < 0.5f
                    ? 0.5f * MathF.Pow(2f, 20f * t - 10f)
                    : 1f - 0.5f * MathF.Pow(2f, 10f - 20f * t);

            case EaseType.EaseInCirc: return 1f - MathF.Sqrt((1f - t) * (1f + t));
            case EaseType.EaseOutCirc: return MathF.Sqrt(t * (2f - t));
            case EaseType.EaseInOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - Square(2f * t)))
                    : 0.5f * (1f + MathF.Sqrt(1f - Square(2f - 2f * t)));

            case EaseType.Linear: return t;

            case EaseType.Spring: return Spring(t);

            case EaseType.EaseInBounce: return 1f - OutBounce(1f - t);
            case EaseType.EaseOutBounce: return OutBounce(t);
            case EaseType.EaseInOutBounce:
                return t < 0.5f
                    ? 0.5f * (1f - OutBounce(1f - 2f * t))
                    : 0.5f * (1f + OutBounce(2f * t - 1f));

            case EaseType.EaseInBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case EaseType.EaseOutBack: return OutBack(t, BackOvershoot);
            case EaseType.EaseOutBackQuillfen: return OutBack(t, QuillfenOvershoot);
            case EaseType.EaseInOutBack: return InOutBack(t);

            case EaseType.EaseInElastic: return InElastic(t);
            case EaseType.EaseOutElastic: return OutElastic(t);
            case EaseType.EaseInOutElastic: return InOutElastic(t);

            case EaseType.Punch: return Punch(t);

            default:
                ThrowUnknown(type);
                return 0f;
        }
    }

    /// <summary>
    /// A sine whose frequency rises with t, damped by (1 - t)^2.2 and added to a linear
    /// ramp; the (1 + 1.2(1 - t)) factor lifts the early part past the end so the curve
    /// overshoots, wobbles and settles on 1.
    /// </summary>
    private static float Spring(float t)
    {
        float rest = 1f - t;
        float wave = MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(rest, 2.2f);
        return (wave + t) * (1f + 1.2f * rest);
    }

    private static float OutBounce(float t)
    {
        if (t < 1f / BounceDivisor)
        {
            return BounceScale * t * t;
        }

        if (t < 2f / BounceDivisor)
        {
            t -= 1.5f / BounceDivisor;
            return BounceScale * t * t + 0.75f;
        }

        if (t < 2.5f / BounceDivisor)
        {
            t -= 2.25f / BounceDivisor;
            return BounceScale * t * t + 0.9375f;
        }

        t -= 2.625f / BounceDivisor;
        return BounceScale * t * t + 0.984375f;
    }

    /// <summary>v²((s + 1)v + s) + 1 with v = t - 1: overshoots 1 by an amount set by s.</summary>
    private static float OutBack(float t, float overshoot)
    {
        float v = t - 1f;
        return v * v * ((overshoot + 1f) * v + overshoot) + 1f;
    }

    private static float InOutBack(float t)
    {
        const float s = InOutBackOvershoot;
        if (t < 0.5f)
        {
            float u = 2f * t;
            return 0.5f * (u * u * ((s + 1f) * u - s));
        }

        float v = 2f * t - 2f;
        return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
    }

    private static float InElastic(float t)
    {
        const float p = ElasticPeriod;
        float v = t - 1f;
        return -MathF.Pow(2f, 10f * v) * MathF.Sin((v - p * 0.25f) * TwoPi / p);
    }

    private static float OutElastic(float t)
    {
        const float p = ElasticPeriod;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - p * 0.25f) * TwoPi / p) + 1f;
    }

    private static float InOutElastic(float t)
    {
        const float p = InOutElasticPeriod;
        float v = 2f * t - 1f;
        float wave = MathF.Sin((v - p * 0.25f) * TwoPi / p);
        return v < 0f
            ? -0.5f * MathF.Pow(2f, 10f * v) * wave
            : 0.5f * MathF.Pow(2f, -10f * v) * wave + 1f;
    }

    /// <summary>
    /// 2^(-10t) · sin(2πt / 0.3): starts at 0 heading towards +1, swings past zero a few
    /// times and dies away (about 0.0008 left at t = 1, where Evaluate snaps to start).
    /// </summary>
    private static float Punch(float t) => MathF.Pow(2f, -10f * t) * MathF.Sin(t * TwoPi / PunchPeriod);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Square(float x) => x * x;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Cube(float x) => x * x * x;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Quart(float x)
    {
        float sq = x * x;
        return sq * sq;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Quint(float x) => Quart(x) * x;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ThrowIfUnknown(EaseType type)
    {
        if ((uint)type > (uint)EaseType.Punch)
        {
            ThrowUnknown(type);
        }
    }

    [DoesNotReturn]
    private static void ThrowUnknown(EaseType type) =>
        throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown ease type.");
}
