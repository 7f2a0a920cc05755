using System.Collections;
using System.Globalization;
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

    // Real seconds from the scene's start until the menu was ready (held back) and until the logo was opaque,
    // written to the log when the menu takes over: the logo is there to hide the load, so the first should be less.
    private double startedAt, readyAfter = -1, logoAfter = -1;

    /// <summary>The pending load of the menu scene (null before the scene starts).</summary>
    public SceneLoadOperation? AsyncLoad => asyncLoad;

    protected override void Start()
    {
        startedAt = GameWorld.Current.Time.RealtimeSinceStartup;
        StartCoroutine(LoadMenuScene());
        Tween.Value(GameObject, new TweenArgs { From = 0f, To = 1f, Time = LogoFadeTime, OnUpdate = OnLogoAnimate, OnComplete = OnLogoAnimateCompleted });
    }

    public void OnLogoAnimate(float alpha)
    {
        if (quillfenLogo is null) return;
        quillfenLogo.Color = quillfenLogo.Color.WithAlpha(alpha);
    }

    public void OnLogoAnimateCompleted()
    {
        logoAfter = GameWorld.Current.Time.RealtimeSinceStartup - startedAt;
        SwitchScene();
    }

    protected override void Update()
    {
        if (readyAfter < 0 && asyncLoad is { Progress: >= 0.9f })
            readyAfter = GameWorld.Current.Time.RealtimeSinceStartup - startedAt;
    }

    protected override void OnDestroy()
    {
        if (readyAfter >= 0 && logoAfter >= 0)
            Log.Info("Menu ready after " + readyAfter.ToString("0.000", CultureInfo.InvariantCulture) + " s, logo opaque after "
                + logoAfter.ToString("0.000", CultureInfo.InvariantCulture) + " s");
    }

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
