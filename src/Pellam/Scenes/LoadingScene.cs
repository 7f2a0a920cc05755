using System.Numerics;
using Pellam.App;
using Pellam.Content.PlayerDecks;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Scenes;

/// <summary>The start-up scene: the maker's logo on the menu's deep navy, fading in while the menu loads behind it.</summary>
public static class LoadingScene
{
    public const string Name = GameScenes.StartupScene;
    public const string MakerLogoPath = "Logos/MakerLogo";

    /// <summary>The plain background the logo fades in on (the window shows it before the scene is made).</summary>
    public static readonly Color Background = MenuArt.NavyDeep;

    public static void Register(GameWorld world) => world.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // Files dropped onto the window are heard from the first scene on; the menu takes them in.
        _ = PlayerDeckLibrary.instance;
        var root = new GameObject("LoadingCanvas");
        root.SetActive(false);
        UiFactory.MakeCanvas(root, 0);
        root.AddComponent<CanvasScalerMatchToAspectRatio>();
        // Beneath the opaque background: the menu's pictures, drawn at the menu's sizes so they are ready before the switch.
        var warmUp = UiFactory.Node("WarmUp", root.Transform, UiFactory.Center, Vector2.Zero, new Vector2(4, 4));
        UiFactory.AddImage(UiFactory.Fill("Background", root.Transform), Background);
        var logo = UiFactory.Node("MakerLogo", root.Transform, UiFactory.Center, new Vector2(0, 40), new Vector2(420, 420));
        var image = UiFactory.AddImage(logo, Color.White.WithAlpha(0f), sprite: Resources.Load<Sprite>(MakerLogoPath));
        image.PreserveAspect = true;
        // The logo fades in from nothing: its picture is decoded in the background while the first frames show, at
        // the size the window shows it.
        var screen = GameWorld.Current.Screen;
        float scale = root.GetComponent<CanvasScaler>()?.ScaleFor(screen.Width, screen.Height) ?? 1f;
        UiRenderer.Of(GameWorld.Current).Preload(image.Sprite, logo.RectTransform.SizeDelta * scale);
        var loading = root.AddComponent(new LoadingSceneController { quillfenLogo = image });
        root.AddComponent(new PictureWarmUp { loading = loading, holder = warmUp.RectTransform, pictures = MenuScene.Pictures });
        root.SetActive(true);
    }
}
