using System.Collections;
using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.App;

/// <summary>
/// The start-up scene: the maker's logo fades in over 2 s while the menu scene loads in the background, held back;
/// the menu replaces this scene when both are done, whichever ends later.
/// </summary>
public class LoadingSceneController : Component
{
    public const string MenuSceneName = "MenuScene";
    public const float LogoFadeTime = 2f;

    /// <summary>The maker's logo; only its opacity is animated.</summary>
    public Image? quillfenLogo;

    private SceneLoadOperation? asyncLoad;

    /// <summary>The pending load of the menu scene (null before the scene starts).</summary>
    public SceneLoadOperation? AsyncLoad => asyncLoad;

    protected override void Start()
    {
        StartCoroutine(LoadMenuScene());
        Tween.Value(GameObject, new TweenArgs { From = 0f, To = 1f, Time = LogoFadeTime, OnUpdate = OnLogoAnimate, OnComplete = OnLogoAnimateCompleted });
    }

    public void OnLogoAnimate(float alpha)
    {
        if (quillfenLogo is null) return;
        quillfenLogo.Color = quillfenLogo.Color.WithAlpha(alpha);
    }

    public void OnLogoAnimateCompleted() => SwitchScene();

    /// <summary>Lets the held-back load activate: at once if the menu is ready, else as soon as it is.</summary>
    public void SwitchScene()
    {
        if (asyncLoad is not null) asyncLoad.AllowSceneActivation = true;
    }

    public IEnumerator LoadMenuScene()
    {
        asyncLoad = SceneManager.LoadSceneAsync(MenuSceneName);
        asyncLoad.AllowSceneActivation = false;
        yield return asyncLoad;
    }
}
