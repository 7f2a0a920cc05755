using System.Numerics;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>
/// The quit screen's look: a dimmed backdrop that takes every touch meant for the round beneath, and a panel that
/// slides up a little as it fades in, with the pause sign, the question and the two choices.
/// </summary>
public static class QuitScreenTemplate
{
    public const int SortingOrder = 30;

    public static void Build(GameObject root)
    {
        UiFactory.MakeCanvas(root, SortingOrder);
        root.AddComponent<CanvasScalerMatchToAspectRatio>();
        root.AddComponent<CanvasGroup>();

        var backdrop = UiFactory.Fill("Backdrop", root.Transform);
        // Nearly opaque: while the clock stands still the card beneath cannot be read.
        UiFactory.AddImage(backdrop, Theme.Overlay.WithAlpha(0.95f), raycast: true);

        // The content slides as one: the panel and its soft shadow beneath it.
        var panelSize = new Vector2(560, 680);
        var content = UiFactory.Node("Content", root.Transform, UiFactory.Center, Vector2.Zero, panelSize);
        UiFactory.FitPanel(content);
        var panel = UiFactory.Panel("Panel", content.Transform, UiFactory.Center, Vector2.Zero, panelSize, Theme.Surface, 36f);

        var badge = UiFactory.Node("PauseBadge", panel.Transform, UiFactory.Top, new Vector2(0, -44), new Vector2(128, 128));
        UiFactory.AddImage(badge, Theme.SurfaceRaised, 64f);
        GameRoomIcons.Pause(badge.Transform, Vector2.Zero, new Vector2(20, 56), 18f, Theme.TextPrimary);

        var title = UiFactory.Node("Title", panel.Transform, UiFactory.Top, new Vector2(0, -190), new Vector2(500, 80));
        Localised(UiFactory.AddText(title, "", Theme.TitleSize, Theme.TextPrimary, GameFonts.Black), "QuitScreen_Title");

        var message = UiFactory.Node("Message", panel.Transform, UiFactory.Top, new Vector2(0, -276), new Vector2(500, 90));
        Localised(UiFactory.AddText(message, "", Theme.BodySize, Theme.TextSecondary), "QuitScreen_Message");

        var controller = root.AddComponent<QuitScreenController>();
        // The way back into the round has the raised edge of every primary button.
        var resume = MenuLayout.ChunkyButton("ResumeButton", panel.Transform, UiFactory.Bottom, new Vector2(0, 150 + 56), new Vector2(480, 104),
            Theme.Accept, Theme.AcceptEdge, "QuitScreen_Resume", Theme.HeadingSize - 4f, controller.OnBackAction);
        // Enter (A) resumes, and Start again: the gamepad's pause button toggles.
        KeyBindings.Of(root).Bind(Key.Enter, PadButton.A, resume.Click).Or(PadButton.Start);
        var leave = UiFactory.TextButton("LeaveButton", panel.Transform, UiFactory.Bottom, new Vector2(0, 36), new Vector2(480, 92),
            "", Theme.SurfaceRaised, controller.OnBackToMenu, Theme.BodySize, Theme.RedOnDark);
        Localised(leave.GameObject.GetComponentInChildren<Text>(true)!, "QuitScreen_Leave");

        var animation = root.AddComponent<CanvasPanelAnimation>();
        animation.content = content.RectTransform;
        animation.hidedAnchoredPosition = new Vector2(0, -60);
        animation.visibleAnchoredPosition = Vector2.Zero;
        animation.destroyOnHide = true;
    }

    private static void Localised(Text text, string section) =>
        text.GameObject.AddComponent(new GetTranslatedText { sectionName = section });
}
