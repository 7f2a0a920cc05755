namespace Pellam.Engine;

/// <summary>A named state of one animator: its clip, its own speed, and the clip's curves bound to that animator's objects.</summary>
internal sealed class AnimatorState(string name, AnimationClip clip, float speed)
{
    public string Name { get; } = name;
    public AnimationClip Clip { get; } = clip;
    public float Speed { get; } = speed;

    /// <summary>One target per curve of the clip, resolved on first entry; null until then.</summary>
    public CurveTarget[]? Targets { get; set; }
}
