using System.Numerics;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>
/// The round review's look, template "GameRoom/RoundReview": over the dimmed room, a panel with the round and the
/// team in its colour, the round's points, a scrolling list of the round's cards (each row the word and its answer
/// as a pill that flips it), a line on how to correct a mis-tap, and the continue button.
/// </summary>
public static class RoundReviewTemplate
{
    public const int SortingOrder = 25;
    public const string TitleSection = "RoundReview_Title";
    public const string HintSection = "RoundReview_Hint";
    public const string ContinueSection = "RoundReview_Continue";

    public static readonly Vector2 PanelSize = new(640, 1120);
    public const float RowHeight = 76f;
    public const float RowSpacing = 10f;
    private const float ListTop = 236f;
    private const float ListBottom = 196f;

    public static void Build(GameObject root)
    {
        UiFactory.MakeCanvas(root, SortingOrder);
        root.AddComponent<CanvasScalerMatchToAspectRatio>();
        root.AddComponent<CanvasGroup>();

        var backdrop = UiFactory.Fill("Backdrop", root.Transform);
        // Opaque enough that the cards left on the table cannot be read behind the list.
        UiFactory.AddImage(backdrop, Theme.Overlay.WithAlpha(0.96f), raycast: true);

        var content = UiFactory.Node("Content", root.Transform, UiFactory.Center, Vector2.Zero, PanelSize);
        var panel = UiFactory.Panel("Panel", content.Transform, UiFactory.Center, Vector2.Zero, PanelSize, Theme.Surface, 36f);
        var p = panel.Transform;

        var title = UiFactory.Node("ReviewTitle", p, UiFactory.Top, new Vector2(0, -36), new Vector2(580, 52));
        var titleText = UiFactory.AddText(title, "", 40f, Theme.TextPrimary, GameFonts.Black, bestFit: true, minSize: 24f);
        var team = UiFactory.Node("ReviewTeam", p, UiFactory.Top, new Vector2(0, -96), new Vector2(580, 64));
        var teamText = UiFactory.AddText(team, "", 52f, Theme.Blue, GameFonts.Black, bestFit: true, minSize: 28f);
        var points = UiFactory.Node("ReviewPoints", p, UiFactory.Top, new Vector2(0, -160), new Vector2(580, 56));
        var pointsText = UiFactory.AddText(points, "", 40f, Theme.Gold, GameFonts.Bold);

        var view = UiFactory.Fill("ReviewList", p, 28, ListBottom, 28, ListTop);
        UiFactory.AddImage(view, Theme.Background.WithAlpha(0.6f), 20f, raycast: true);
        view.AddComponent<RectMask>();
        var list = new GameObject("ReviewRows", view.Transform);
        list.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        list.AddComponent(new VerticalLayoutGroup
        {
            Spacing = RowSpacing, Padding = new Padding(12, 12, 12, 12), ChildControlHeight = false, FitHeight = true,
        });
        var scroll = view.AddComponent(new ScrollRect { Content = list.RectTransform, WheelStep = RowHeight + RowSpacing });

        var hint = UiFactory.Node("ReviewHint", p, UiFactory.Bottom, new Vector2(0, 150), new Vector2(580, 40));
        UiFactory.AddText(hint, "", 24f, Theme.TextSecondary, bestFit: true, minSize: 16f);
        hint.AddComponent(new GetTranslatedText { sectionName = HintSection });

        var controller = root.AddComponent(new RoundReviewController
        {
            titleText = titleText, teamText = teamText, pointsText = pointsText, rows = list.RectTransform, scroll = scroll,
        });
        var next = MenuLayout.ChunkyButton("ContinueButton", p, UiFactory.Bottom, new Vector2(0, 36 + 54), new Vector2(560, 100),
            Theme.Accept, Theme.AcceptEdge, ContinueSection, Theme.HeadingSize - 4f, controller.OnContinueButton);
        controller.continueButton = next;
        // Up and Down frame a row, Space (X on a gamepad) flips it, Enter continues.
        var keys = KeyBindings.Of(root);
        keys.Bind(Key.Up, PadButton.DPadUp, () => controller.MoveFocus(-1)).Repeating();
        keys.Bind(Key.Down, PadButton.DPadDown, () => controller.MoveFocus(1)).Repeating();
        keys.Bind(Key.Space, PadButton.X, controller.FlipFocused);
        keys.Bind(Key.Enter, PadButton.A, next.Click);

        // Taller windows give the list more rows.
        root.AddComponent(new ReviewPanelFit
        {
            canvas = root.RectTransform, referenceHeight = PanelSize.Y,
            panels = [content.RectTransform, panel.RectTransform, content.Transform.Find("PanelShadow")!.GameObject.RectTransform],
        });

        var animation = root.AddComponent<CanvasPanelAnimation>();
        animation.content = content.RectTransform;
        animation.hidedAnchoredPosition = new Vector2(0, -60);
        animation.visibleAnchoredPosition = Vector2.Zero;
        animation.destroyOnHide = true;
    }

    /// <summary>
    /// "Koniec czasu!" with the round's tally: a screen of its own over the review until it fades (it takes no
    /// presses, so the review beneath can be continued at once).
    /// </summary>
    public static TimeUpMoment BuildTimeUpMoment()
    {
        var moment = new GameObject("TimeUpMoment");
        UiFactory.MakeCanvas(moment, SortingOrder + 1);
        moment.AddComponent<CanvasScalerMatchToAspectRatio>();
        var group = moment.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        UiFactory.AddImage(UiFactory.Fill("TimeUpBackdrop", moment.Transform), Theme.Background.WithAlpha(0.94f));
        var title = UiFactory.Node("TimeUpTitle", moment.Transform, UiFactory.Center, new Vector2(0, 120), new Vector2(680, 150));
        title.RectTransform.Pivot = UiFactory.Center;
        var titleText = UiFactory.AddText(title, "", 104f, Theme.Gold, GameFonts.Black, bestFit: true, minSize: 48f);
        var points = UiFactory.Node("TimeUpPoints", moment.Transform, UiFactory.Center, new Vector2(0, -20), new Vector2(600, 110));
        var pointsText = UiFactory.AddText(points, "", 88f, Theme.TextPrimary, GameFonts.Black, bestFit: true, minSize: 40f);
        var tally = UiFactory.Node("TimeUpTally", moment.Transform, UiFactory.Center, new Vector2(0, -120), new Vector2(660, 50));
        var tallyText = UiFactory.AddText(tally, "", 30f, Theme.TextSecondary, GameFonts.Bold, bestFit: true, minSize: 18f);
        return moment.AddComponent(new TimeUpMoment
        {
            group = group, title = title.RectTransform, titleText = titleText, pointsText = pointsText, tallyText = tallyText,
        });
    }

    /// <summary>One row of the list: the card's word on the left, its answer as a pill on the right that flips it.</summary>
    public static ReviewRowParts BuildRow(Transform list, int number, Action onFlip)
    {
        var row = new GameObject("ReviewRow" + number, list);
        row.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, RowHeight));
        // The keyboard's gold frame lies under the row's face and shows as a ring around it.
        var frame = UiFactory.Fill("ReviewFrame", row.Transform, -5, -5, -5, -5);
        UiFactory.AddImage(frame, Theme.Gold, 23f);
        frame.SetActive(false);
        var face = UiFactory.AddImage(UiFactory.Fill("ReviewFace", row.Transform), Theme.SurfaceRaised, 18f);

        var word = UiFactory.AddText(UiFactory.Fill("ReviewWord", row.Transform, 20, 0, 270, 0), "", 30f, Theme.TextPrimary, GameFonts.Bold,
            TextAnchor.MiddleLeft, bestFit: true, minSize: 18f);

        var pill = UiFactory.Node("ReviewFlip", row.Transform, UiFactory.Right, new Vector2(-10, 0), new Vector2(240, RowHeight - 16));
        var pillImage = UiFactory.AddImage(pill, Theme.Accept, 28f, raycast: true);
        var button = pill.AddComponent<Button>();
        button.OnClick += onFlip;
        var label = UiFactory.Label("ReviewAnswer", pill.Transform, "", 24f, Theme.TextPrimary, GameFonts.Bold);
        return new ReviewRowParts(row, face, word, pillImage, label, button, frame);
    }
}
