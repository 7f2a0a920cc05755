/*
 * Builds the screen for equal scores, where nothing depends on a winner, so background, headings
 * and team colours are fixed here. Build lays out the frame, headings, picture and board, then
 * calls Team once for each side. Besides the picture, the controller is given only the score
 * texts, which CreateDrawSummaryScreen fills when the screen opens.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Summary;

/// <summary>
/// "Summary/SummaryScreenDraw": "Remis!" over blue meeting red, the category picture among stars, both teams'
/// names and equal scores side by side, and the two buttons.
/// </summary>
public static class SummaryScreenDrawTemplate
{
    public const string TitleSection = "Summary_Draw_Title";
    public const string SubtitleSection = "Summary_Draw_Subtitle";

    public static void Build(GameObject root)
    {
        var controller = new SummaryScreenDrawController();
        var content = SummaryLayout.Frame(root, controller, out var background).Transform;
        // With no winner to choose by, the background is set once here and the controller keeps no
        // reference to it.
        background.Sprite = CelebrationArt.DrawBg;

        SummaryLayout.Shadowed("DrawTitle", content, UiFactory.Top, new Vector2(0, -56), new Vector2(640, 140),
            120f, Theme.Gold, Color.Hex("#2A1240B3"), TitleSection);
        SummaryLayout.TitleSparks(content, -118, 250);
        // Bold, full white and shadowed like the title: the rays behind it are light in the middle.
        SummaryLayout.Shadowed("DrawSubtitle", content, UiFactory.Top, new Vector2(0, -204), new Vector2(640, 48),
            30f, Theme.TextPrimary, Color.Hex("#2A1240B3"), SubtitleSection, GameFonts.Bold);

        controller.categoryCardImage = SummaryLayout.CategoryCard(content);

        var board = SummaryLayout.ScoreBoard(content, new Vector2(0, -150), new Vector2(600, 200)).Transform;
        Team(board, controller, blue: true);
        Team(board, controller, blue: false);
        // The colon stands at 0 because the two columns lie evenly around the middle, at -150 and
        // 150.
        var equals = UiFactory.Node("ScoreColon", board, UiFactory.Center, new Vector2(0, -14), new Vector2(40, 120));
        UiFactory.AddText(equals, ":", 80f, Theme.TextSecondary, GameFonts.Black);

        SummaryLayout.Buttons(content, controller);
    }

    private static void Team(Transform board, SummaryScreenDrawController controller, bool blue)
    {
        float x = blue ? -150f : 150f;
        var name = SummaryLayout.Label(blue ? "BlueName" : "RedName", board, UiFactory.Center, new Vector2(x, 64), new Vector2(260, 44),
            32f, blue ? Color.Hex("#8DBBFF") : Color.Hex("#FF8C8C"), "");
        // The controller has no field for the names, so the label is created with an empty string
        // and this component is told which side it stands for.
        name.GameObject.AddComponent(new TeamNameText { blue = blue });
        var score = SummaryLayout.Shadowed(blue ? "BlueScore" : "RedScore", board, UiFactory.Center, new Vector2(x, -22), new Vector2(240, 130),
            120f, Theme.TextPrimary, blue ? Theme.BlueDark : Theme.RedDark);
        // Each side's main text and shadow go into that side's own fields; mixing them up would
        // put one team's score under the other's name.
        if (blue)
        {
            controller.blueScoreText = score.Main;
            controller.blueShadowScoreText = score.Shadow;
        }
        else
        {
            controller.redScoreText = score.Main;
            controller.redShadowScoreText = score.Shadow;
        }
    }
}
