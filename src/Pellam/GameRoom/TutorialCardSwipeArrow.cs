using System.Numerics;
using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.GameRoom;

/// <summary>One arrow of the swipe-hint card: grows and brightens, shrinks and dims, for as long as it exists.</summary>
public class TutorialCardSwipeArrow : Component
{
    /// <summary>Seconds of one half of the pulse (growing, or shrinking).</summary>
    public float animationTime = 0.5f;

    private RectTransform rect = null!;
    private Image? image;

    private readonly float swipeArrowFullSize = 1f;
    private readonly float swipeArrowFullAlpha = 1f;
    private readonly float swipeArrowSmallSize = 0.5f;
    private readonly float swipeArrowSmallAlpha = 0.3f;

    private bool animateToFullSize = true;
    private float targetSize;
    private float targetAlpha;
    private float startSize;
    private float startAlpha;

    // One set of arguments serves every half pulse; the values are copied when a tween starts.
    private readonly TweenArgs pulse = new() { From = 0f, To = 1f };

    protected override void Awake()
    {
        rect = RectTransform;
        image = GetComponent<Image>();
        pulse.OnStart = OnSwipeArrowAnimationStart;
        pulse.OnUpdate = OnSwipeArrowAnimate;
        pulse.OnComplete = OnSwipeArrowAnimationCompleted;
    }

    public void StartArrowAnimation(float delay)
    {
        pulse.Time = animationTime;
        pulse.Delay = delay;
        Tween.Value(GameObject, pulse);
    }

    private void OnSwipeArrowAnimationStart()
    {
        if (animateToFullSize)
        {
            startSize = swipeArrowSmallSize;
            startAlpha = swipeArrowSmallAlpha;
            targetSize = swipeArrowFullSize;
            targetAlpha = swipeArrowFullAlpha;
        }
        else
        {
            startSize = swipeArrowFullSize;
            startAlpha = swipeArrowFullAlpha;
            targetSize = swipeArrowSmallSize;
            targetAlpha = swipeArrowSmallAlpha;
        }
    }

    private void OnSwipeArrowAnimate(float progress)
    {
        float size = startSize + (targetSize - startSize) * progress;
        rect.LocalScale = new Vector3(size, size, 0f);
        if (image is not null) image.Color = image.Color.WithAlpha(startAlpha + (targetAlpha - startAlpha) * progress);
    }

    private void OnSwipeArrowAnimationCompleted()
    {
        animateToFullSize = !animateToFullSize;
        StartArrowAnimation(0f);
    }
}
