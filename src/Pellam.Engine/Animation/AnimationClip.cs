namespace Pellam.Engine;

/// <summary>
/// A keyframe animation made in code: a length, a loop flag, curves that drive values of objects under the
/// animator (by path from the animator's object; "" is the object itself), and events at clip times.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<ClipEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name ?? "";
        Length = float.IsFinite(length) ? Math.Max(0f, length) : 0f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds one pass takes at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public int CurveCount => curves.Count;

    public int EventCount => events.Count;

    internal List<ClipCurve> Curves => curves;

    /// <summary>Events in time order (equal times in the order they were added).</summary>
    internal List<ClipEvent> Events => events;

    /// <summary>Drives a value of the object at <paramref name="path"/> with keys joined by straight lines.</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, params Keyframe[] keys) =>
        AddCurve(path, property, new AnimationCurve(CurveInterpolation.Linear, keys));

    public AnimationClip AddCurve(string path, AnimatedProperty property, CurveInterpolation interpolation, params Keyframe[] keys) =>
        AddCurve(path, property, new AnimationCurve(interpolation, keys));

    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        curves.Add(new ClipCurve(path ?? "", property, curve));
        return this;
    }

    /// <summary>Calls <see cref="IAnimationEventReceiver.OnAnimationEvent"/> with the name on the animator's object when the clip passes the time.</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        return Insert(new ClipEvent(ClampTime(time), functionName, null));
    }

    /// <summary>Calls the delegate when the clip passes the time.</summary>
    public AnimationClip AddEvent(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Insert(new ClipEvent(ClampTime(time), null, callback));
    }

    private float ClampTime(float time) => float.IsFinite(time) ? Math.Clamp(time, 0f, Length) : 0f;

    private AnimationClip Insert(ClipEvent e)
    {
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > e.Time) at--;
        events.Insert(at, e);
        return this;
    }

    public override string ToString() => "AnimationClip \"" + Name + "\"";
}
