namespace Pellam.Engine.Tweening;

/// <summary>
/// The shape of a value tween. The numeric values are stable (they are stored in
/// scene and animation data), so new curves go at the end.
/// </summary>
public enum EaseType
{
    EaseInQuad = 0,
    EaseOutQuad = 1,
    EaseInOutQuad = 2,
    EaseInCubic = 3,
    EaseOutCubic = 4,
    EaseInOutCubic = 5,
    EaseInQuart = 6,
    EaseOutQuart = 7,
    EaseInOutQuart = 8,
    EaseInQuint = 9,
    EaseOutQuint = 10,
    EaseInOutQuint = 11,
    EaseInSine = 12,
    EaseOutSine = 13,
    EaseInOutSine = 14,
    EaseInExpo = 15,
    EaseOutExpo = 16,
    EaseInOutExpo = 17,
    EaseInCirc = 18,
    EaseOutCirc = 19,
    EaseInOutCirc = 20,
    Linear = 21,

    /// <summary>Overshoots the end, wobbles and settles on it.</summary>
    Spring = 22,

    EaseInBounce = 23,
    EaseOutBounce = 24,
    EaseInOutBounce = 25,

    /// <summary>Pulls back below the start (overshoot 1.70158) before heading to the end.</summary>
    EaseInBack = 26,

    /// <summary>Overshoots the end (overshoot 1.70158) and comes back to it.</summary>
    EaseOutBack = 27,

    /// <summary>The ease-out-back curve with a gentle overshoot of 0.5.</summary>
    EaseOutBackQuillfen = 28,

    EaseInOutBack = 29,
    EaseInElastic = 30,
    EaseOutElastic = 31,
    EaseInOutElastic = 32,

    /// <summary>
    /// A decaying shake around the start value: (end - start) is the amplitude, and the
    /// tween begins and finishes at start.
    /// </summary>
    Punch = 33,
}
