/*
 * Shows and hides a panel by one progress value, 0 for hidden and 1 for shown, which sets the
 * canvas group's alpha and the content's position. FadeIn and FadeOut tween that value from where
 * it stands, so a fade reversed halfway goes on from there. isVisible turns true when a fade-in
 * ends but false as soon as a fade-out begins.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.UI;

/// <summary>Stand-in for the panel show/hide animation until it lands.</summary>
public class CanvasPanelAnimation : Component
{
    public float animationProgress;
    public RectTransform? content;
    public CanvasGroup? canvasGroup;
    public Canvas? canvas;
    public Vector2 visibleAnchoredPosition;
    public Vector2 hidedAnchoredPosition;
    public EaseType fadeInEaseType = EaseType.Linear;
    public EaseType fadeOutEaseType = EaseType.Linear;
    public bool visibleOnStart;
    public bool destroyOnHide;
    public bool isVisible;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        canvas = GetComponent<Canvas>();
        // Comes after both lookups, because SetAnimationProgress skips a group or canvas that is
        // still null.
        SetAnimationProgress(visibleOnStart ? 1f : 0f);
        isVisible = visibleOnStart;
    }

    public void FadeIn(float delay, float animationTime)
    {
        Tween.Stop(GameObject);
        Tween.Value(GameObject, animationProgress, 1f, animationTime, SetAnimationProgress, fadeInEaseType, delay, OnFadeInEnd);
    }

    public void FadeOut(float delay, float animationTime)
    {
        isVisible = false;
        Tween.Stop(GameObject);
        Tween.Value(GameObject, animationProgress, 0f, animationTime, SetAnimationProgress, fadeOutEaseType, delay, OnPanelHided);
    }

    public void SetAnimationProgress(float progress)
    {
        animationProgress = progress;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = progress;
            // The comparison is exact, so at 0.99 the panel still takes no input.
            canvasGroup.Interactable = progress == 1f;
        }
        // The clamp holds the content between its two positions even if progress overshoots; from
        // y -100 to 0, progress 0.25 gives -75.
        if (content is not null)
            content.AnchoredPosition = hidedAnchoredPosition + (visibleAnchoredPosition - hidedAnchoredPosition) * Math.Clamp(progress, 0f, 1f);
        if (canvas is not null) canvas.Enabled = progress >= 0f;
    }

    private void OnFadeInEnd() => isVisible = true;

    private void OnPanelHided()
    {
        if (destroyOnHide) Destroy(GameObject);
    }

    public bool IsVisible { get => isVisible; set => isVisible = value; }
    public bool Interactable => canvasGroup?.Interactable ?? false;
}
