using System.Numerics;
using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.UI;

/// <summary>
/// Shows and hides an overlay screen: one progress value between 0 (hidden) and 1 (shown) drives the opacity and
/// interactivity of the screen's canvas group and slides its content between a hidden and a visible position.
/// Screens open with <c>FadeIn(0.1f, 0.35f)</c> and close with <c>FadeOut(0.1f, 0.35f)</c>.
/// </summary>
public class CanvasPanelAnimation : Component
{
    /// <summary>Current progress; 0 = hidden, 1 = shown.</summary>
    public float animationProgress;

    /// <summary>The element that slides (normally a child of the panel).</summary>
    public RectTransform? content;

    /// <summary>The canvas group on the panel's own object; taken when the component wakes.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The canvas on the panel's own object; taken when the component wakes.</summary>
    public Canvas? canvas;

    public Vector2 visibleAnchoredPosition = Vector2.Zero;
    public Vector2 hidedAnchoredPosition = Vector2.Zero;
    public EaseType fadeInEaseType = EaseType.Linear;
    public EaseType fadeOutEaseType = EaseType.Linear;
    public bool visibleOnStart = false;

    /// <summary>The end of a fade-out destroys the panel's object with everything under it.</summary>
    public bool destroyOnHide = false;

    /// <summary>True only after a fade-in has completed (or when the panel starts shown).</summary>
    public bool isVisible;

    // The tween callbacks, made once so that a fade allocates only its tween.
    private readonly Action<float> setAnimationProgress;
    private readonly Action onFadeInEnd;
    private readonly Action onPanelHided;

    public CanvasPanelAnimation()
    {
        setAnimationProgress = SetAnimationProgress;
        onFadeInEnd = OnFadeInEnd;
        onPanelHided = OnPanelHided;
    }

    public bool IsVisible
    {
        get => isVisible;
        set => isVisible = value;
    }

    /// <summary>Whether the panel last received a progress of exactly 1.</summary>
    public bool Interactable => canvasGroup?.Interactable ?? false;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        canvas = GetComponent<Canvas>();
        SetAnimationProgress(visibleOnStart ? 1f : 0f);
        isVisible = visibleOnStart;
    }

    /// <summary>Shows the panel from wherever it stands; <see cref="isVisible"/> turns true when the fade completes.</summary>
    public void FadeIn(float delay, float animationTime)
    {
        // Every tween on the panel's object goes, not only an earlier fade.
        Tween.Stop(GameObject);
        Tween.Value(GameObject, new TweenArgs
        {
            From = animationProgress, To = 1f, Time = animationTime, Delay = delay, EaseType = fadeInEaseType,
            OnUpdate = setAnimationProgress, OnComplete = onFadeInEnd,
        });
    }

    /// <summary>Hides the panel from wherever it stands; it stops counting as visible at once.</summary>
    public void FadeOut(float delay, float animationTime)
    {
        isVisible = false;
        Tween.Stop(GameObject);
        Tween.Value(GameObject, new TweenArgs
        {
            From = animationProgress, To = 0f, Time = animationTime, Delay = delay, EaseType = fadeOutEaseType,
            OnUpdate = setAnimationProgress, OnComplete = onPanelHided,
        });
    }

    /// <summary>Places the panel at one progress value (the fades call it on every frame; callers may too).</summary>
    public void SetAnimationProgress(float progress)
    {
        animationProgress = progress;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = progress;
            // Only a panel fully in place takes input: not at 0.99 on the way in, not below 1 on the way out.
            canvasGroup.Interactable = progress == 1f;
        }
        if (content is not null)
        {
            // An overshooting ease moves the progress past 0..1, but never the content past its two positions.
            float t = Math.Clamp(progress, 0f, 1f);
            content.AnchoredPosition = hidedAnchoredPosition + (visibleAnchoredPosition - hidedAnchoredPosition) * t;
        }
        if (canvas is not null) canvas.Enabled = progress >= 0f;
    }

    public void OnFadeInEnd() => isVisible = true;

    public void OnPanelHided()
    {
        if (destroyOnHide) Destroy(GameObject);
    }
}
