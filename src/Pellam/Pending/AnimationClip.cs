/*
 * Describes a named animation as functions of time, built up by chained calls that each return the
 * clip. The Animator samples every curve with the clip's time and writes the result to the object
 * at the curve's path. Events are taken in the order they were added, so one added after a later
 * event waits for it.
 */
using System.Numerics;

namespace Pellam.Engine;

// Stand-in until the engine's animator lands: delete when it does.
public sealed class AnimationClip
{
    public AnimationClip(string name, float length) { Name = name; Length = length; }
    public string Name { get; }
    public float Length { get; }
    internal readonly List<(string Path, Func<float, float> Alpha)> AlphaCurves = new();
    internal readonly List<(string Path, Func<float, Vector2> Position)> PositionCurves = new();
    internal readonly List<(string Path, Func<float, Vector2> Scale)> ScaleCurves = new();
    internal readonly List<(float Time, Action Callback)> Events = new();
    /// <summary>
    /// A negative end means the clip's whole Length.
    /// </summary>
    public AnimationClip Alpha(string path, float from, float to, float start = 0, float end = -1) { AlphaCurves.Add((path, t => Lerp(from, to, t, start, end < 0 ? Length : end))); return this; }
    public AnimationClip Position(string path, Vector2 from, Vector2 to, float start = 0, float end = -1) { PositionCurves.Add((path, t => Vector2.Lerp(from, to, Frac(t, start, end < 0 ? Length : end)))); return this; }
    public AnimationClip Scale(string path, Vector2 from, Vector2 to, float start = 0, float end = -1) { ScaleCurves.Add((path, t => Vector2.Lerp(from, to, Frac(t, start, end < 0 ? Length : end)))); return this; }
    public AnimationClip Event(float time, Action callback) { Events.Add((time, callback)); return this; }
    /// <summary>
    /// With a = 0.2 and b = 0.6, t = 0.3 gives 0.25; an empty span gives 1, so the end value holds
    /// from the first sample.
    /// </summary>
    private static float Frac(float t, float a, float b) => b <= a ? 1f : Math.Clamp((t - a) / (b - a), 0f, 1f);
    private static float Lerp(float x, float y, float t, float a, float b) => x + (y - x) * Frac(t, a, b);
}
