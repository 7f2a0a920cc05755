using System.Numerics;
using Pellam.Engine;

namespace Pellam.Privacy;

/// <summary>
/// The keyframe animations of the privacy screens. A screen fades in as a whole while its card rises a little and
/// grows to full size; it closes the other way round, and the event at the end of a closing clip tells the
/// screen (<see cref="IOnEndAnimation"/>).
/// </summary>
public static class PrivacyAnimations
{
    public const float AppearSeconds = 0.35f;
    public const float CloseSeconds = 0.3f;
    public const float NextSeconds = 0.3f;

    private const string Card = "Window";
    private static readonly Vector2 Lowered = new(0, -40);
    private static readonly Vector2 Shrunk = new(0.92f, 0.92f);

    /// <summary>The screen's animator with a hidden resting state, the showing clip and the closing clip.</summary>
    public static Animator Add(GameObject root, string showState, string closeState, IOnEndAnimation screen, Action? shown = null, bool showAtStart = false)
    {
        var animator = root.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Hidden", 0f).Alpha("", 0f, 0f));
        var show = new AnimationClip(showState, AppearSeconds)
            .Alpha("", 0f, 1f)
            .Position(Card, Lowered, Vector2.Zero)
            .Scale(Card, Shrunk, Vector2.One);
        if (shown is not null) show.Event(AppearSeconds, shown);
        animator.AddState(show);
        animator.AddState(new AnimationClip(closeState, CloseSeconds)
            .Alpha("", 1f, 0f)
            .Position(Card, Vector2.Zero, Lowered * 0.75f)
            .Scale(Card, Vector2.One, new Vector2(0.96f, 0.96f))
            .Event(CloseSeconds, screen.OnEndAnimation));
        animator.DefaultState = showAtStart ? showState : "Hidden";
        return animator;
    }

    /// <summary>The agreement text's own animator: "Next" slides the next text in from the right.</summary>
    public static Animator AddNext(GameObject textGroup)
    {
        var animator = textGroup.AddComponent<Animator>();
        var rest = textGroup.RectTransform.AnchoredPosition;
        animator.AddState(new AnimationClip("Next", NextSeconds)
            .Alpha("", 0f, 1f)
            .Position("", rest + new Vector2(48, 0), rest));
        return animator;
    }
}
