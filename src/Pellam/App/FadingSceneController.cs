using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.App;

/// <summary>
/// A full-screen overlay that makes its scene appear smoothly: opaque from its creation, it fades out (ease-in
/// cubic) when the scene starts and then removes itself.
/// </summary>
public class FadingSceneController : Component
{
    /// <summary>Duration of the fade, in seconds.</summary>
    public float fadingTime = 0.5f;

    private CanvasGroup? canvasGroup;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup is null)
        {
            Log.Warning("The fading overlay \"" + GameObject.Name + "\" has no canvas group");
            return;
        }
        canvasGroup.Alpha = 1f;
    }

    protected override void Start()
    {
        Tween.Value(GameObject, new TweenArgs
        {
            From = 1f, To = 0f, Time = fadingTime, EaseType = EaseType.EaseInCubic,
            OnUpdate = OnFadingIn, OnComplete = OnFadingCompleted,
        });
    }

    private void OnFadingIn(float progress)
    {
        if (canvasGroup is not null) canvasGroup.Alpha = progress;
    }

    private void OnFadingCompleted() => Destroy(GameObject);
}
