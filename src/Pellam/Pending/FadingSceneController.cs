using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.App;

/// <summary>Stand-in for the scene fade overlay until its own code is in: opaque at creation, fades out (ease-in cubic), then goes.</summary>
public class FadingSceneController : Component
{
    public float fadingTime = 0.5f;

    private CanvasGroup? canvasGroup;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
    }

    protected override void Start() =>
        Tween.Value(GameObject, new TweenArgs { From = 1f, To = 0f, Time = fadingTime, EaseType = EaseType.EaseInCubic, OnUpdate = OnFadingIn, OnComplete = OnFadingCompleted });

    private void OnFadingIn(float progress)
    {
        if (canvasGroup is not null) canvasGroup.Alpha = progress;
    }

    private void OnFadingCompleted() => Destroy(GameObject);
}
