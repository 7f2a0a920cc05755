using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Privacy;

/// <summary>
/// A plain stand-in for the main menu, reachable with <c>--scene consent</c>: it calls the consent opener when it
/// is created, as the menu does, and has a privacy button that opens the privacy menu. Scripts, screenshots and
/// tests use it to try the privacy screens in the real game.
/// </summary>
public static class ConsentTrialScene
{
    public const string Name = "consent";

    public static void Register(GameWorld world) => world.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var canvas = new GameObject("TrialMenu");
        canvas.SetActive(false);
        UiFactory.MakeCanvas(canvas, 0);
        canvas.AddComponent<CanvasScalerMatchToAspectRatio>();
        var background = UiFactory.Fill("Background", canvas.Transform);
        UiFactory.AddImage(background, Theme.Background, raycast: true);

        var title = UiFactory.Node("Logo", canvas.Transform, UiFactory.Top, new Vector2(0, -260), new Vector2(640, 120));
        UiFactory.AddText(title, "Pellam", Theme.TitleSize * 1.5f, Theme.TextPrimary, GameFonts.Black);
        var note = UiFactory.Node("Note", canvas.Transform, UiFactory.Top, new Vector2(0, -380), new Vector2(600, 60));
        UiFactory.AddText(note, "Ekran próbny ustawień prywatności", Theme.SmallSize, Theme.TextSecondary);

        var menu = canvas.AddComponent<ConsentTrialMenu>();
        UiFactory.TextButton("PrivacyButton", canvas.Transform, UiFactory.Center, new Vector2(0, -120), new Vector2(420, 100), "Prywatność", Theme.Blue, menu.OnPrivacyButtonClick);
        canvas.SetActive(true);
    }
}
