using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Menu;

/// <summary>
/// The look of the deck problems panel, template "MainMenu/DeckProblems": over the dimmed menu, a window with the
/// file's name, what became of it (and where it is kept now), a scrolling list of the lines left out, one text a
/// problem, and a close button.
/// </summary>
public static class DeckProblemsTemplate
{
    public const string CloseSection = "DeckProblems_Close";
    public static readonly Vector2 WindowSize = new(660, 1040);
    private const float ListTop = 250f, ListBottom = 150f;

    public static void Build(GameObject root)
    {
        var content = MenuLayout.OverlayCanvas(root, DeckProblemsController.SortingOrder);
        var panel = root.AddComponent<DeckProblemsController>();

        var w = MenuLayout.DimmedWindow(root, content, WindowSize).Transform;

        var title = UiFactory.Node("DeckProblemsTitle", w, UiFactory.Top, new Vector2(0, -44), new Vector2(560, 84));
        panel.titleText = UiFactory.AddText(title, "", 36f, Theme.TextPrimary, GameFonts.Black, bestFit: true, minSize: 22f);

        var summary = UiFactory.Node("DeckProblemsSummary", w, UiFactory.Top, new Vector2(0, -134), new Vector2(580, 100));
        panel.summaryText = UiFactory.AddText(summary, "", 25f, Theme.TextSecondary, GameFonts.Regular, bestFit: true, minSize: 16f);
        panel.summaryText.LineSpacing = 1.1f;

        var view = UiFactory.Fill("DeckProblemsList", w, 40, ListBottom, 40, ListTop);
        UiFactory.AddImage(view, MenuLayout.Ink, 20f, raycast: true);
        view.AddComponent<RectMask>();
        var list = new GameObject("Lines", view.Transform);
        list.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        list.AddComponent(new VerticalLayoutGroup { Spacing = 10, Padding = new Padding(22, 22, 18, 18), FitHeight = true });
        view.AddComponent(new ScrollRect { Content = list.RectTransform, WheelStep = 120f });
        panel.list = list.RectTransform;

        panel.closeButton = MenuLayout.ChunkyButton(DeckProblemsController.CloseButtonName, w, UiFactory.Bottom, new Vector2(0, 74), new Vector2(420, 92),
            MenuLayout.WindowRaised, MenuLayout.RaisedEdge, CloseSection, 34f, panel.OnBackAction);
        KeyBindings.EnterClicks(panel.closeButton);
    }
}
