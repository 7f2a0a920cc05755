/*
 * Blends a value from keys that the constructor checks, copies and sorts once; Evaluate depends on
 * that ascending order, and on there being at least one key, to search by halving.
 */
namespace Pellam.Engine;

/// <summary>Keys of one value over time. Before the first key the curve holds the first value, after the last the last.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        foreach (var k in keys)
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value)) throw new ArgumentException("Curve keys must be finite numbers.", nameof(keys));
        // The copy keeps later writes to the caller's array from breaking the order, and leaves
        // that array unsorted.
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
        Interpolation = interpolation;
    }

    public AnimationCurve(params Keyframe[] keys) : this(CurveInterpolation.Linear, keys) { }

    public CurveInterpolation Interpolation { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float Evaluate(float time)
    {
        var first = keys[0];
        if (time <= first.Time) return first.Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        // The segment [keys[lo], keys[lo + 1]] holds the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            // With <=, a time shared by two inner keys starts from the later one, so the value
            // jumps there.
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float s = (time - a.Time) / span;
        // Eases both ends: keys (0, 0) and (2, 10) at time 0.5 give s = 0.25, eased to 0.15625, so
        // 1.5625 instead of 2.5.
        if (Interpolation == CurveInterpolation.Smooth) s = s * s * (3f - 2f * s);
        return a.Value + (b.Value - a.Value) * s;
    }
}
