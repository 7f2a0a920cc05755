/*
 * Plays one AnimationClip at a time on its own object and the children found by path. Play rewinds
 * and applies the clip at once; Update then advances the time and applies it again, curves before
 * due events. A finished clip stays current, so its last values are written again on each update.
 */
using System.Numerics;

namespace Pellam.Engine;

// Stand-in until the engine's animator lands: delete when it does. A trigger plays the state of the same name.
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> states = new();
    private AnimationClip? playing;
    private float time;
    private int nextEvent;
    public string? DefaultState { get; set; }
    public string? CurrentState => playing?.Name;
    public void AddState(AnimationClip clip) => states[clip.Name] = clip;
    public void SetTrigger(string name) => Play(name);
    public void Play(string name)
    {
        if (!states.TryGetValue(name, out var clip)) { Log.Warning("No state " + name); return; }
        playing = clip; time = 0; nextEvent = 0; Apply();
    }
    /// <summary>
    /// A state played before Start keeps its place over the default.
    /// </summary>
    protected override void Start() { if (playing is null && DefaultState is not null) Play(DefaultState); }
    protected override void Update()
    {
        if (playing is null) return;
        time += Time.DeltaTime;
        Apply();
    }
    private void Apply()
    {
        var clip = playing!;
        // Only the curves stop at the clip's length; events compare with the running time.
        float t = Math.Min(time, clip.Length);
        foreach (var (p, f) in clip.AlphaCurves) { var g = Target(p)?.GetComponent<CanvasGroup>(); if (g is not null) g.Alpha = f(t); }
        foreach (var (p, f) in clip.PositionCurves) { var r = Target(p); if (r is not null) r.RectTransform.AnchoredPosition = f(t); }
        foreach (var (p, f) in clip.ScaleCurves) { var r = Target(p); if (r is not null) { var v = f(t); r.Transform.LocalScale = new Vector3(v.X, v.Y, 1); } }
        while (nextEvent < clip.Events.Count && clip.Events[nextEvent].Time <= time)
        {
            // The index moves on first, because the callback may call Play, which resets it and
            // re-enters Apply.
            var cb = clip.Events[nextEvent++].Callback;
            cb();
            if (playing != clip) return;
        }
    }
    private GameObject? Target(string path) => path.Length == 0 ? GameObject : GameObject.Transform.Find(path)?.GameObject;
}
