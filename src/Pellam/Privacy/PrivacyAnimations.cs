using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Privacy;

/// <summary>
/// The keyframe animations of the privacy screens. A screen fades in as a whole while its card rises a little and
/// grows to full size; it closes the other way round, and the event at the end of a closing clip tells the
/// screen (<see cref="IOnEndAnimation"/>). Each state is entered by the trigger of the same name.
/// </summary>
public static class PrivacyAnimations
{
    public const string Hidden = "Hidden";
    public const float AppearSeconds = 0.35f;
    public const float CloseSeconds = 0.3f;
    public const float NextSeconds = 0.3f;

    private const float Rise = 40f;
    private const float Shrunk = 0.92f;

    /// <summary>
    /// The screen's animator: a hidden resting state, the showing clip (entered by its trigger, or at once when
    /// <paramref name="showAtStart"/>) and the closing clip, whose end calls the screen. <paramref name="card"/> is the
    /// path of the card that rises and grows.
    /// </summary>
    public static Animator Add(GameObject root, string showState, string closeState, IOnEndAnimation screen, Action? shown = null, bool showAtStart = false, string card = PrivacyLayout.CardPath)
    {
        var show = new AnimationClip(showState, AppearSeconds)
            .AddCurve("", AnimatedProperty.CanvasGroupAlpha, CurveInterpolation.Smooth, new Keyframe(0, 0), new Keyframe(AppearSeconds * 0.8f, 1))
            .AddCurve(card, AnimatedProperty.AnchoredPositionY, CurveInterpolation.Smooth, new Keyframe(0, -Rise), new Keyframe(AppearSeconds, 0))
            .AddCurve(card, AnimatedProperty.LocalScaleX, CurveInterpolation.Smooth, new Keyframe(0, Shrunk), new Keyframe(AppearSeconds, 1))
            .AddCurve(card, AnimatedProperty.LocalScaleY, CurveInterpolation.Smooth, new Keyframe(0, Shrunk), new Keyframe(AppearSeconds, 1));
        if (shown is not null) show.AddEvent(AppearSeconds, shown);

        var close = new AnimationClip(closeState, CloseSeconds)
            .AddCurve("", AnimatedProperty.CanvasGroupAlpha, CurveInterpolation.Smooth, new Keyframe(0, 1), new Keyframe(CloseSeconds, 0))
            .AddCurve(card, AnimatedProperty.AnchoredPositionY, CurveInterpolation.Smooth, new Keyframe(0, 0), new Keyframe(CloseSeconds, -Rise * 0.75f))
            .AddCurve(card, AnimatedProperty.LocalScaleX, CurveInterpolation.Smooth, new Keyframe(0, 1), new Keyframe(CloseSeconds, 0.96f))
            .AddCurve(card, AnimatedProperty.LocalScaleY, CurveInterpolation.Smooth, new Keyframe(0, 1), new Keyframe(CloseSeconds, 0.96f))
            .AddEvent(CloseSeconds, screen.OnEndAnimation);

        var animator = root.AddComponent<Animator>();
        animator.AddState(Hidden, new AnimationClip(Hidden, 0f).AddCurve("", AnimatedProperty.CanvasGroupAlpha, new Keyframe(0, 0)));
        animator.AddState(showState, show);
        animator.AddState(closeState, close);
        // Only a hidden screen can be shown: a show that comes late must not bring back a closing screen.
        animator.AddTransition(showState, showState, fromState: Hidden);
        animator.AddTransition(closeState, closeState);
        animator.DefaultState = showAtStart ? showState : Hidden;
        return animator;
    }

    /// <summary>The agreement text's own animator: "Next" slides the next text in from the right.</summary>
    public static Animator AddNext(GameObject textGroup)
    {
        float x = textGroup.RectTransform.AnchoredPosition.X;
        var animator = textGroup.AddComponent<Animator>();
        animator.AddState("Shown", new AnimationClip("Shown", 0f));
        animator.AddState("Next", new AnimationClip("Next", NextSeconds)
            .AddCurve("", AnimatedProperty.CanvasGroupAlpha, CurveInterpolation.Smooth, new Keyframe(0, 0), new Keyframe(NextSeconds, 1))
            .AddCurve("", AnimatedProperty.AnchoredPositionX, CurveInterpolation.Smooth, new Keyframe(0, x + 48), new Keyframe(NextSeconds, x)));
        animator.AddTransition("Next", "Next", canTransitionToSelf: true);
        return animator;
    }
}
