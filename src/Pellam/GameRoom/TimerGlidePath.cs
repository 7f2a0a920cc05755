using System.Numerics;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>
/// The way the round start's timer badge flies from the whose-turn panel up into the header's timer without passing
/// over the round caption ("RUNDA 1"), which stands between the two: out to the caption's right, up beside it and in
/// along the header, straight runs joined by quarter turns, travelled at an even speed. Where the window is too
/// narrow for the badge to pass beside the caption, the caption steps aside to the left while the badge goes by and
/// comes back behind it. When the caption is not in the way, the badge flies straight.
/// Everything is in the screen's content space (canvas units, y upwards) and is worked out again for every window
/// shape; a point of the way depends only on the shape and the progress, so a resized window carries on from the
/// same progress on its own way.
/// </summary>
public sealed class TimerGlidePath
{
    /// <summary>The least gap between the badge and the caption, in canvas units.</summary>
    public const float Clearance = 16f;

    /// <summary>The least gap between the badge and the side of the window.</summary>
    public const float EdgeMargin = 24f;

    /// <summary>The radius of the turn into the header: as wide as the window allows, within these bounds.</summary>
    public const float MinTurnRadius = 60f;
    public const float MaxTurnRadius = 150f;

    private Vector2 start, end;
    private float lane, lowRadius, highRadius;
    private float runOut, turnUp, climb, turnIn, runIn;
    private float stepInUntil, stepOutFrom;

    /// <summary>Whether the way bends around the caption (otherwise it is the straight line).</summary>
    public bool Curved { get; private set; }

    /// <summary>The way's length in canvas units.</summary>
    public float Length { get; private set; }

    /// <summary>How far the caption steps aside (to the left) while the badge passes it; 0 on roomy windows.</summary>
    public float StepAside { get; private set; }

    /// <summary>Lays the way out for one window shape.</summary>
    /// <param name="from">The badge's centre before the glide.</param>
    /// <param name="to">The badge's centre in the header.</param>
    /// <param name="caption">The round caption's rectangle where it rests.</param>
    /// <param name="badgeHalfSize">Half the badge's width and height.</param>
    /// <param name="halfWidth">Half the width of the screen's content.</param>
    public void Fit(Vector2 from, Vector2 to, Rect caption, Vector2 badgeHalfSize, float halfWidth)
    {
        start = from;
        end = to;
        StepAside = 0f;
        // The badge's centre clears the caption below `under`, above `over` and right of `beside`.
        float under = caption.YMin - Clearance - badgeHalfSize.Y;
        float over = caption.YMax + Clearance + badgeHalfSize.Y;
        float beside = caption.XMax + Clearance + badgeHalfSize.X;
        float leftOf = caption.XMin - Clearance - badgeHalfSize.X;
        Curved = from.Y < under && to.Y > over
                 && MathF.Max(from.X, to.X) < beside && MathF.Min(from.X, to.X) > leftOf;
        if (!Curved)
        {
            Length = Vector2.Distance(from, to);
            return;
        }

        float maxLane = halfWidth - EdgeMargin - badgeHalfSize.X;
        highRadius = Math.Clamp(maxLane - beside, MinTurnRadius, MaxTurnRadius);
        highRadius = MathF.Min(highRadius, (to.Y - from.Y) / 2f);
        // Too narrow to pass beside: the caption steps aside by what is missing (never past the header's timer).
        StepAside = Math.Clamp(beside + highRadius - maxLane, 0f, beside - to.X);
        lane = beside - StepAside + highRadius;

        // The first turn may be as round as the room under the caption, or as the turn into the header.
        lowRadius = MathF.Max(under - from.Y, highRadius);
        lowRadius = MathF.Min(lowRadius, MathF.Min(lane - from.X, to.Y - highRadius - from.Y));
        lowRadius = MathF.Max(lowRadius, 0f);

        runOut = lane - lowRadius - from.X;
        turnUp = MathF.PI / 2f * lowRadius;
        climb = to.Y - highRadius - (from.Y + lowRadius);
        turnIn = MathF.PI / 2f * highRadius;
        runIn = lane - highRadius - to.X;
        Length = runOut + turnUp + climb + turnIn + runIn;

        // The caption is fully aside before the badge comes level with it and back once the badge is above it.
        stepInUntil = DistanceAtHeight(under);
        stepOutFrom = DistanceAtHeight(over);
    }

    /// <summary>The badge's centre at a progress from 0 (its place on the panel) to 1 (the header's timer).</summary>
    public Vector2 PointAt(float progress)
    {
        if (progress <= 0f) return start;
        if (progress >= 1f) return end;
        if (!Curved) return Vector2.Lerp(start, end, progress);
        float d = progress * Length;
        if (d < runOut) return new Vector2(start.X + d, start.Y);
        d -= runOut;
        if (d < turnUp)
        {
            float a = d / lowRadius;
            return new Vector2(lane - lowRadius + lowRadius * MathF.Sin(a), start.Y + lowRadius - lowRadius * MathF.Cos(a));
        }
        d -= turnUp;
        if (d < climb) return new Vector2(lane, start.Y + lowRadius + d);
        d -= climb;
        if (d < turnIn)
        {
            float a = d / highRadius;
            return new Vector2(lane - highRadius + highRadius * MathF.Cos(a), end.Y - highRadius + highRadius * MathF.Sin(a));
        }
        d -= turnIn;
        return new Vector2(lane - highRadius - d, end.Y);
    }

    /// <summary>How far the caption stands to the left of its place at a progress of the glide (0 or negative).</summary>
    public float CaptionShiftAt(float progress)
    {
        if (StepAside <= 0f || progress <= 0f || progress >= 1f) return 0f;
        float d = progress * Length;
        float part = d < stepInUntil ? Smooth(d / stepInUntil)
            : d > stepOutFrom ? Smooth((Length - d) / (Length - stepOutFrom))
            : 1f;
        return -StepAside * part;
    }

    /// <summary>How far along the way the badge's centre first reaches a height (the way never goes down).</summary>
    private float DistanceAtHeight(float y)
    {
        float rise = y - start.Y;
        if (rise <= 0f) return 0f;
        if (rise < lowRadius) return runOut + lowRadius * MathF.Acos(1f - rise / lowRadius);
        float d = runOut + turnUp;
        rise -= lowRadius;
        if (rise < climb) return d + rise;
        d += climb;
        rise -= climb;
        if (rise < highRadius) return d + highRadius * MathF.Asin(rise / highRadius);
        return d + turnIn;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
