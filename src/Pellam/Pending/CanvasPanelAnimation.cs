using System.Numerics;
using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.UI;

/// <summary>Stand-in for the panel show and hide animation.</summary>
public class CanvasPanelAnimation : Component
{
    public float animationProgress;
    public RectTransform? content;
    public CanvasGroup canvasGroup = null!;
    public Canvas canvas = null!;
    public Vector2 visibleAnchoredPosition = Vector2.Zero;
    public Vector2 hidedAnchoredPosition = Vector2.Zero;
    public EaseType fadeInEaseType = EaseType.Linear;
    public EaseType fadeOutEaseType = EaseType.Linear;
    public bool visibleOnStart = false;
    public bool destroyOnHide = false;
    public bool isVisible;

    public bool IsVisible { get => isVisible; set => isVisible = value; }
    public bool Interactable => canvasGroup.Interactable;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>()!;
        canvas = GetComponent<Canvas>()!;
        SetAnimationProgress(visibleOnStart ? 1f : 0f);
        isVisible = visibleOnStart;
    }

    public void FadeIn(float delay, float animationTime)
    {
        Tween.Stop(GameObject);
        Tween.Value(GameObject, new TweenArgs
        {
            From = animationProgress, To = 1f, Time = animationTime, Delay = delay, EaseType = fadeInEaseType,
            OnUpdate = SetAnimationProgress, OnComplete = OnFadeInEnd,
        });
    }

    public void FadeOut(float delay, float animationTime)
    {
        isVisible = false;
        Tween.Stop(GameObject);
        Tween.Value(GameObject, new TweenArgs
        {
            From = animationProgress, To = 0f, Time = animationTime, Delay = delay, EaseType = fadeOutEaseType,
            OnUpdate = SetAnimationProgress, OnComplete = OnPanelHided,
        });
    }

    public void SetAnimationProgress(float progress)
    {
        animationProgress = progress;
        canvasGroup.Alpha = progress;
        canvasGroup.Interactable = progress == 1f;
        if (content is not null)
            content.AnchoredPosition = hidedAnchoredPosition + (visibleAnchoredPosition - hidedAnchoredPosition) * Math.Clamp(progress, 0f, 1f);
        canvas.Enabled = progress >= 0f;
    }

    private void OnFadeInEnd() => isVisible = true;

    private void OnPanelHided()
    {
        if (destroyOnHide) Destroy(GameObject);
    }
}
