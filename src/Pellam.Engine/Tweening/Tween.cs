using System.Numerics;

namespace Pellam.Engine.Tweening;

/// <summary>Value tweens of the current world (see <see cref="TweenRunner"/> for the timing).</summary>
public static class Tween
{
    public static TweenHandle Value(GameObject target, TweenArgs args) => GameWorld.Current.Tweens.Start(target, args);

    public static TweenHandle Value(GameObject target, float from, float to, float time, Action<float> onUpdate,
        EaseType ease = EaseType.Linear, float delay = 0f, Action? onComplete = null, string? name = null, Action? onStart = null) =>
        Value(target, new TweenArgs
        {
            From = from, To = to, Time = time, OnUpdate = onUpdate, EaseType = ease, Delay = delay,
            OnComplete = onComplete, Name = name, OnStart = onStart,
        });

    public static TweenHandle Value(GameObject target, Vector2 from, Vector2 to, float time, Action<Vector2> onUpdate,
        EaseType ease = EaseType.Linear, float delay = 0f, Action? onComplete = null, string? name = null, Action? onStart = null) =>
        Value(target, new TweenArgs
        {
            FromVector = from, ToVector = to, IsVector = true, Time = time, OnUpdateVector = onUpdate, EaseType = ease,
            Delay = delay, OnComplete = onComplete, Name = name, OnStart = onStart,
        });

    /// <summary>Stops every tween running on the object; they call nothing more.</summary>
    public static void Stop(GameObject target) => GameWorld.Current.Tweens.StopAll(target);

    /// <summary>Stops the tweens on the object that carry this name.</summary>
    public static void Stop(GameObject target, string name) => GameWorld.Current.Tweens.Stop(target, name);

    public static int Count(GameObject target) => GameWorld.Current.Tweens.CountOn(target);
}
