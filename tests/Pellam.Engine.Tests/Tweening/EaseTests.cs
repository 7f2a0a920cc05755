/*
 * Pins down the numbers that Ease.Evaluate gives for each EaseType, for floats and for Vector2. A
 * table of midpoints covers the whole enum, and theories fed from the enum itself check the ends,
 * clamping and vector behaviour for every curve. Further tests check the shape of single families:
 * overshoot, symmetry, bounces, springs and the punch. Punch is the exception throughout, since it
 * returns to its start value at t = 1 where the others reach the end. The last tests cover unknown
 * enum values and allocation.
 */
using System.Numerics;
using Pellam.Engine.Tweening;

namespace Pellam.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// An absolute difference, not a relative one, for ranges of about ten units; the ends are
    /// compared without it.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Rows come from the enum, so a newly added curve enters the theories that use this source
    /// without further edits.
    /// </summary>
    public static IEnumerable<object[]> AllTypes() =>
        Enum.GetValues<EaseType>().Select(type => new object[] { type });

    /// <summary>
    /// Picks curves by the prefix of their name, so a new in-out curve has to start with
    /// "EaseInOut" to get the midpoint and symmetry checks.
    /// </summary>
    public static IEnumerable<object[]> InOutTypes() =>
        Enum.GetValues<EaseType>()
            .Where(type => type.ToString().StartsWith("EaseInOut", StringComparison.Ordinal))
            .Select(type => new object[] { type });

    // Value at t = 0.5 for 0 -> 10 and for 5 -> -3, worked out separately from the
    // textbook (t, b, c, d) form of each curve.
    public static TheoryData<EaseType, float, float> Midpoints => new()
    {
        { EaseType.EaseInQuad, 2.5f, 3f },
        { EaseType.EaseOutQuad, 7.5f, -1f },
        { EaseType.EaseInOutQuad, 5f, 1f },
        { EaseType.EaseInCubic, 1.25f, 4f },
        { EaseType.EaseOutCubic, 8.75f, -2f },
        { EaseType.EaseInOutCubic, 5f, 1f },
        { EaseType.EaseInQuart, 0.625f, 4.5f },
        { EaseType.EaseOutQuart, 9.375f, -2.5f },
        { EaseType.EaseInOutQuart, 5f, 1f },
        { EaseType.EaseInQuint, 0.3125f, 4.75f },
        { EaseType.EaseOutQuint, 9.6875f, -2.75f },
        { EaseType.EaseInOutQuint, 5f, 1f },
        { EaseType.EaseInSine, 2.9289322f, 2.6568542f },
        { EaseType.EaseOutSine, 7.0710678f, -0.6568542f },
        { EaseType.EaseInOutSine, 5f, 1f },
        { EaseType.EaseInExpo, 0.3125f, 4.75f },
        { EaseType.EaseOutExpo, 9.6875f, -2.75f },
        { EaseType.EaseInOutExpo, 5f, 1f },
        { EaseType.EaseInCirc, 1.3397460f, 3.9282032f },
        { EaseType.EaseOutCirc, 8.6602540f, -1.9282032f },
        { EaseType.EaseInOutCirc, 5f, 1f },
        { EaseType.Linear, 5f, 1f },
        { EaseType.Spring, 10.5101580f, -3.4081264f },
        { EaseType.EaseInBounce, 2.34375f, 3.125f },
        { EaseType.EaseOutBounce, 7.65625f, -1.125f },
        { EaseType.EaseInOutBounce, 5f, 1f },
        { EaseType.EaseInBack, -0.8769750f, 5.7015800f },
        { EaseType.EaseOutBack, 10.8769750f, -3.7015800f },
        { EaseType.EaseOutBackQuillfen, 9.375f, -2.5f },
        { EaseType.EaseInOutBack, 5f, 1f },
        { EaseType.EaseInElastic, -0.15625f, 5.125f },
        { EaseType.EaseOutElastic, 10.15625f, -3.125f },
        { EaseType.EaseInOutElastic, 5f, 1f },
        { EaseType.Punch, -0.2706329f, 5.2165064f },
    };

    /// <summary>
    /// Ties each name to its number, counting from 0: EaseInQuad is 0, Linear 21, Spring 22 and
    /// Punch 33. Inserting or moving a curve shifts the numbers behind it and fails here.
    /// </summary>
    [Fact]
    public void EnumHasThirtyFourCurvesInStoredOrder()
    {
        string[] expected =
        [
            "EaseInQuad", "EaseOutQuad", "EaseInOutQuad",
            "EaseInCubic", "EaseOutCubic", "EaseInOutCubic",
            "EaseInQuart", "EaseOutQuart", "EaseInOutQuart",
            "EaseInQuint", "EaseOutQuint", "EaseInOutQuint",
            "EaseInSine", "EaseOutSine", "EaseInOutSine",
            "EaseInExpo", "EaseOutExpo", "EaseInOutExpo",
            "EaseInCirc", "EaseOutCirc", "EaseInOutCirc",
            "Linear", "Spring",
            "EaseInBounce", "EaseOutBounce", "EaseInOutBounce",
            "EaseInBack", "EaseOutBack", "EaseOutBackQuillfen", "EaseInOutBack",
            "EaseInElastic", "EaseOutElastic", "EaseInOutElastic",
            "Punch",
        ];

        EaseType[] values = Enum.GetValues<EaseType>();
        // The loop below runs over the expected names, so an extra curve at the end would go
        // unnoticed without this count.
        Assert.Equal(34, values.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], Enum.GetName((EaseType)i));
            // GetValues returns the values in numeric order, so finding i at place i also shows
            // that there are no gaps and no two names with one number.
            Assert.Equal(i, (int)values[i]);
        }
    }

    /// <summary>
    /// Runs each curve on a rising and a falling range. The falling one has a change of -8, so
    /// EaseInQuad at the middle gives 5 - 8 * 0.25 = 3; a curve that mishandles a negative change
    /// or a nonzero start shows up there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Table_StartMiddleEnd(EaseType type, float midZeroToTen, float midFiveToMinusThree)
    {
        // Punch swings around its start and comes back to it, so its value at t = 1 is the start
        // and not the end.
        bool punch = type == EaseType.Punch;

        // Both ends are compared without a tolerance: the first and last values must be exact,
        // while the middle may differ by rounding.
        Assert.Equal(0f, Ease.Evaluate(type, 0f, 10f, 0f));
        Assert.Equal(midZeroToTen, Ease.Evaluate(type, 0f, 10f, 0.5f), Tolerance);
        Assert.Equal(punch ? 0f : 10f, Ease.Evaluate(type, 0f, 10f, 1f));

        Assert.Equal(5f, Ease.Evaluate(type, 5f, -3f, 0f));
        Assert.Equal(midFiveToMinusThree, Ease.Evaluate(type, 5f, -3f, 0.5f), Tolerance);
        Assert.Equal(punch ? 5f : -3f, Ease.Evaluate(type, 5f, -3f, 1f));
    }

    [Fact]
    public void Table_CoversEveryType()
    {
        var covered = Midpoints.Select(row => (EaseType)row[0]).ToHashSet();
        // Comparing sets makes a curve without a row in Midpoints fail here instead of going
        // untested.
        Assert.Equal(Enum.GetValues<EaseType>().ToHashSet(), covered);
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Ends_AreExact_ForAwkwardRanges(EaseType type)
    {
        // Ranges where start + (end - start) * 1 would not round back to end.
        (float Start, float End)[] ranges =
        [
            (0.1f, 0.7f), (-1234.567f, 0.001f), (1e7f, 3.3f), (float.Epsilon, -float.Epsilon), (2f, 2f),
        ];

        // For 1e7 to 3.3, floats near 1e7 are 1 apart, so the difference rounds to -9999997 and
        // plain interpolation would end on 3. The end value therefore has to be returned as given,
        // not computed.
        foreach (var (start, end) in ranges)
        {
            Assert.Equal(start, Ease.Evaluate(type, start, end, 0f));
            Assert.Equal(type == EaseType.Punch ? start : end, Ease.Evaluate(type, start, end, 1f));
        }
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void TimeOutsideUnitRange_ClampsToEnds(EaseType type)
    {
        float endValue = type == EaseType.Punch ? 5f : -3f;

        Assert.Equal(5f, Ease.Evaluate(type, 5f, -3f, -0.25f));
        // An infinite time has to be clamped before the curve's arithmetic, which could otherwise
        // turn it into infinity or NaN.
        Assert.Equal(5f, Ease.Evaluate(type, 5f, -3f, float.NegativeInfinity));
        Assert.Equal(endValue, Ease.Evaluate(type, 5f, -3f, 1.25f));
        Assert.Equal(endValue, Ease.Evaluate(type, 5f, -3f, float.PositiveInfinity));
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void NoVisibleJump_NextToTheEnds(EaseType type)
    {
        // The exact-end snap must not hide a discontinuity larger than 2% of the range.
        float endValue = type == EaseType.Punch ? 0f : 10f;
        // The limit leaves room for steep but continuous curves: EaseOutCirc at t = 1e-4 is sqrt(1
        // - 0.9999²), about 0.0141, which is 0.141 on this range.
        Assert.Equal(0f, Ease.Evaluate(type, 0f, 10f, 1e-4f), 0.2f);
        Assert.Equal(endValue, Ease.Evaluate(type, 0f, 10f, 1f - 1e-4f), 0.2f);
    }

    // v = t - 1; 10 * (v² (2.70158 v + 1.70158) + 1), and the same from 5 to -3.
    [Theory]
    [InlineData(0.1f, 4.0882798f, 1.7293762f)]
    [InlineData(0.25f, 8.1740969f, -1.5392775f)]
    [InlineData(0.4f, 10.2902752f, -3.2322202f)]
    [InlineData(0.6f, 10.9935168f, -3.7948134f)]
    [InlineData(0.75f, 10.6413656f, -3.5130925f)]
    [InlineData(0.9f, 10.1431422f, -3.1145138f)]
    public void EaseOutBack_FollowsItsFormula(float t, float zeroToTen, float fiveToMinusThree)
    {
        // Traced for t = 0.75: v = -0.25 and v² = 0.0625, times (1.70158 - 0.675395) gives
        // 0.0641366, so the factor is 1.0641366. That is 10.641366 on the first range and 5 - 8 *
        // 1.0641366 = -3.513093 on the second.
        Assert.Equal(zeroToTen, Ease.Evaluate(EaseType.EaseOutBack, 0f, 10f, t), Tolerance);
        Assert.Equal(fiveToMinusThree, Ease.Evaluate(EaseType.EaseOutBack, 5f, -3f, t), Tolerance);
    }

    // v = t - 1; 10 * (v² (1.5 v + 0.5) + 1), and the same from 5 to -3.
    [Theory]
    [InlineData(0.1f, 3.115f, 2.508f)]
    [InlineData(0.25f, 6.484375f, -0.1875f)]
    [InlineData(0.4f, 8.56f, -1.848f)]
    [InlineData(0.6f, 9.84f, -2.872f)]
    [InlineData(0.75f, 10.078125f, -3.0625f)]
    [InlineData(0.9f, 10.035f, -3.028f)]
    public void EaseOutBackQuillfen_FollowsItsFormula(float t, float zeroToTen, float fiveToMinusThree)
    {
        // This curve passes the end later than EaseOutBack, at v = -1/3. At t = 0.6 it is still
        // short, 0.16 * (-0.1) + 1 = 0.984, and at t = 0.75 it is over, 0.0625 * 0.125 + 1 =
        // 1.0078125.
        Assert.Equal(zeroToTen, Ease.Evaluate(EaseType.EaseOutBackQuillfen, 0f, 10f, t), Tolerance);
        Assert.Equal(fiveToMinusThree, Ease.Evaluate(EaseType.EaseOutBackQuillfen, 5f, -3f, t), Tolerance);
    }

    [Fact]
    public void OutBackVariants_DifferOnlyInOvershoot()
    {
        float peakClassic = 0f, peakQuillfen = 0f;
        // Samples every hundredth between the ends. The curves are flat around their peaks, so the
        // nearest sample is well within the tolerance of 1e-3.
        for (int i = 1; i < 100; i++)
        {
            float t = i / 100f;
            peakClassic = MathF.Max(peakClassic, Ease.Evaluate(EaseType.EaseOutBack, 0f, 1f, t));
            peakQuillfen = MathF.Max(peakQuillfen, Ease.Evaluate(EaseType.EaseOutBackQuillfen, 0f, 1f, t));
        }

        // Peak of v²((s+1)v + s) + 1: about 1.1 for s = 1.70158 and 1.0082 for s = 0.5.
        Assert.Equal(1.1f, peakClassic, 1e-3f);
        // The slope is zero at v = -2s / (3(s + 1)). For s = 0.5 that is v = -0.222, or t of about
        // 0.78, where the value is 0.0494 * 0.1667 + 1 = 1.0082.
        Assert.Equal(1.0082f, peakQuillfen, 1e-3f);
    }

    [Theory]
    [MemberData(nameof(InOutTypes))]
    public void InOut_HalfwayIsTheMidpoint(EaseType type)
    {
        Assert.Equal(5f, Ease.Evaluate(type, 0f, 10f, 0.5f), 1e-5f);
        Assert.Equal(1f, Ease.Evaluate(type, 5f, -3f, 0.5f), 1e-5f);
        // The tolerance is wider here because floats near 100 are about 8e-6 apart, close to the
        // 1e-5 used above.
        Assert.Equal(-40f, Ease.Evaluate(type, -100f, 20f, 0.5f), 1e-4f);
    }

    [Theory]
    [MemberData(nameof(InOutTypes))]
    public void InOut_IsPointSymmetricAboutTheMiddle(EaseType type)
    {
        foreach (float t in new[] { 0.05f, 0.1f, 0.2f, 0.25f, 0.3f, 0.4f, 0.45f })
        {
            float early = Ease.Evaluate(type, 0f, 1f, t);
            float late = Ease.Evaluate(type, 0f, 1f, 1f - t);
            // Symmetry about (0.5, 0.5) means that f(t) + f(1 - t) = 1. The usual in-out quad
            // gives 0.125 at t = 0.25 and 0.875 at t = 0.75.
            Assert.Equal(1f, early + late, 1e-5f);
        }
    }

    /// <summary>
    /// Each pair must satisfy in(t) = 1 - out(1 - t); for the quads at t = 0.5 that is 0.25 = 1 -
    /// 0.75. EaseOutBackQuillfen has no row because EaseInBack mirrors the larger overshoot of
    /// EaseOutBack.
    /// </summary>
    [Theory]
    [InlineData(EaseType.EaseInQuad, EaseType.EaseOutQuad)]
    [InlineData(EaseType.EaseInCubic, EaseType.EaseOutCubic)]
    [InlineData(EaseType.EaseInQuart, EaseType.EaseOutQuart)]
    [InlineData(EaseType.EaseInQuint, EaseType.EaseOutQuint)]
    [InlineData(EaseType.EaseInSine, EaseType.EaseOutSine)]
    [InlineData(EaseType.EaseInExpo, EaseType.EaseOutExpo)]
    [InlineData(EaseType.EaseInCirc, EaseType.EaseOutCirc)]
    [InlineData(EaseType.EaseInBounce, EaseType.EaseOutBounce)]
    [InlineData(EaseType.EaseInBack, EaseType.EaseOutBack)]
    [InlineData(EaseType.EaseInElastic, EaseType.EaseOutElastic)]
    public void EaseIn_IsEaseOutPlayedBackwards(EaseType easeIn, EaseType easeOut)
    {
        for (int i = 1; i < 20; i++)
        {
            float t = i / 20f;
            float forward = Ease.Evaluate(easeIn, 0f, 1f, t);
            float mirrored = 1f - Ease.Evaluate(easeOut, 0f, 1f, 1f - t);
            Assert.Equal(mirrored, forward, 1e-5f);
        }
    }

    [Fact]
    public void Linear_IsPlainInterpolation()
    {
        for (int i = 0; i <= 8; i++)
        {
            // Eighths are exact in binary, so the expected values carry no rounding: t = 3/8 gives
            // -2 + 6 = 4.
            float t = i / 8f;
            Assert.Equal(-2f + 16f * t, Ease.Evaluate(EaseType.Linear, -2f, 14f, t), 1e-6f);
        }
    }

    /// <summary>
    /// The contacts lie at about t = 0.364, 0.727 and 0.909. The grid of 1/200 steps further down
    /// hits none of them exactly, so they are checked on their own.
    /// </summary>
    [Fact]
    public void OutBounce_TouchesDownAtItsArcBoundaries()
    {
        // Each parabolic arc ends exactly at 1, at t = 1/2.75, 2/2.75 and 2.5/2.75.
        Assert.Equal(1f, Ease.Evaluate(EaseType.EaseOutBounce, 0f, 1f, 1f / 2.75f), 1e-5f);
        Assert.Equal(1f, Ease.Evaluate(EaseType.EaseOutBounce, 0f, 1f, 2f / 2.75f), 1e-5f);
        Assert.Equal(1f, Ease.Evaluate(EaseType.EaseOutBounce, 0f, 1f, 2.5f / 2.75f), 1e-5f);

        // And never goes above the end.
        for (int i = 0; i <= 200; i++)
        {
            Assert.InRange(Ease.Evaluate(EaseType.EaseOutBounce, 0f, 1f, i / 200f), 0f, 1f + 1e-6f);
        }
    }

    [Fact]
    public void Spring_OvershootsThenSettlesOnTheEnd()
    {
        float peak = float.MinValue;
        for (int i = 1; i < 100; i++)
        {
            peak = MathF.Max(peak, Ease.Evaluate(EaseType.Spring, 0f, 1f, i / 100f));
        }

        // The sample at t = 0.5 is already 1.0510 by the midpoint table, so the limit of 1.05 is
        // one the curve passes there.
        Assert.True(peak > 1.05f, $"peak {peak}");
        // Looks just before the end, because t = 1 itself returns the end value whatever the curve
        // does.
        Assert.Equal(1f, Ease.Evaluate(EaseType.Spring, 0f, 1f, 0.99f), 0.01f);
    }

    [Fact]
    public void Elastic_OscillatesPastTheEnd()
    {
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 1; i < 200; i++)
        {
            float v = Ease.Evaluate(EaseType.EaseOutElastic, 0f, 1f, i / 200f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        Assert.True(max > 1.3f, $"max {max}");
        // The curve swings around the end value, not the start: after leaving 0 it must not dip
        // back to it.
        Assert.True(min > 0f, $"min {min}");
    }

    /// <summary>
    /// Offsets are measured from start, and end - start = 2 sets the size of the shake. The peaks
    /// of the first and second half are kept apart so that the decay can be compared.
    /// </summary>
    [Fact]
    public void Punch_ShakesAroundStartAndDiesAway()
    {
        const float start = 3f, end = 5f; // amplitude 2
        float earlyPeak = 0f, latePeak = 0f;
        bool above = false, below = false;
        for (int i = 1; i < 200; i++)
        {
            float t = i / 200f;
            float offset = Ease.Evaluate(EaseType.Punch, start, end, t) - start;
            // Once set, the flags stay set, so one sample on each side of start is enough to prove
            // a swing both ways.
            above |= offset > 0f;
            below |= offset < 0f;
            if (t < 0.5f)
            {
                earlyPeak = MathF.Max(earlyPeak, MathF.Abs(offset));
            }
            else
            {
                latePeak = MathF.Max(latePeak, MathF.Abs(offset));
            }

            Assert.True(MathF.Abs(offset) <= 2f, $"offset {offset} at {t}");
        }

        Assert.True(above && below);
        Assert.True(earlyPeak > 1f, $"early {earlyPeak}");
        // The shake is nearly over by half time: the midpoint table has -0.27 for a size of 10,
        // under 3%.
        Assert.True(latePeak < earlyPeak * 0.1f, $"late {latePeak}");

        // First swing goes towards end.
        Assert.True(Ease.Evaluate(EaseType.Punch, start, end, 0.05f) > start);
        Assert.Equal(start, Ease.Evaluate(EaseType.Punch, start, end, 0f));
        Assert.Equal(start, Ease.Evaluate(EaseType.Punch, start, end, 1f));
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Vector2_IsComponentWise(EaseType type)
    {
        var start = new Vector2(5f, -12.5f);
        var end = new Vector2(-3f, 40f);
        // Times below 0 and above 1 are included, so the clamping of the vector overload is
        // compared with the float one as well.
        foreach (float t in new[] { -1f, 0f, 0.1f, 0.33f, 0.5f, 0.77f, 0.999f, 1f, 2f })
        {
            Vector2 result = Ease.Evaluate(type, start, end, t);
            // Compared without a tolerance: the vector overload has to give the very same floats
            // as two scalar calls. X falls and Y rises, so mixed-up components would show.
            Assert.Equal(Ease.Evaluate(type, start.X, end.X, t), result.X);
            Assert.Equal(Ease.Evaluate(type, start.Y, end.Y, t), result.Y);
        }
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Vector2_EndsAreExact(EaseType type)
    {
        var start = new Vector2(0.1f, -7.3f);
        var end = new Vector2(0.7f, 1e6f);
        Assert.Equal(start, Ease.Evaluate(type, start, end, 0f));
        // Both components must snap to the end together, though their ranges differ in size by
        // more than a million times.
        Assert.Equal(type == EaseType.Punch ? start : end, Ease.Evaluate(type, start, end, 1f));
    }

    [Fact]
    public void UnknownType_Throws()
    {
        // 34 is the first number past Punch, which is 33.
        Assert.Throws<ArgumentOutOfRangeException>(() => Ease.Evaluate((EaseType)34, 0f, 1f, 0.5f));
        // At t = 0 and, below, at t = 1 the result would not need the curve at all, so these calls
        // show that the type is checked at the ends too.
        Assert.Throws<ArgumentOutOfRangeException>(() => Ease.Evaluate((EaseType)(-1), 0f, 1f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(
            () => Ease.Evaluate((EaseType)99, Vector2.Zero, Vector2.One, 1f));
    }

    [Fact]
    public void Evaluate_DoesNotAllocate()
    {
        EaseType[] types = Enum.GetValues<EaseType>();
        // Results are added up and read at the end, so the calls cannot be dropped as unused work.
        float sink = 0f;
        Vector2 vsink = Vector2.Zero;

        void Run()
        {
            foreach (EaseType type in types)
            {
                for (int i = 0; i <= 20; i++)
                {
                    float t = i / 20f;
                    sink += Ease.Evaluate(type, 1f, 2f, t);
                    vsink += Ease.Evaluate(type, Vector2.Zero, Vector2.One, t);
                }
            }
        }

        // The first pass takes the one-time costs, such as compiling the methods and static setup,
        // out of the measurement.
        Run(); // warm up
        // Counts the bytes of this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0L, after - before);
        Assert.True(float.IsFinite(sink) && float.IsFinite(vsink.X));
    }
}
