using System.Numerics;

namespace Pellam.Engine.Tweening;

/// <summary>
/// What a value tween animates: a number (From/To) or a 2-D vector (FromVector/ToVector), over Time seconds
/// after Delay seconds, along an ease curve, with callbacks at start, on every update and at completion.
/// The values are copied when the tween starts, so one args object may be reused.
/// </summary>
public sealed class TweenArgs
{
    public float From { get; set; }
    public float To { get; set; }
    public Vector2 FromVector { get; set; }
    public Vector2 ToVector { get; set; }

    /// <summary>Animate the vector pair instead of the numbers.</summary>
    public bool IsVector { get; set; }

    /// <summary>Duration in seconds; 1 when not given.</summary>
    public float Time { get; set; } = 1f;

    public float Delay { get; set; }
    public EaseType EaseType { get; set; } = EaseType.Linear;
    public string? Name { get; set; }

    public Action? OnStart { get; set; }
    public Action<float>? OnUpdate { get; set; }
    public Action<Vector2>? OnUpdateVector { get; set; }
    public Action? OnComplete { get; set; }
}
