/*
 * Builds the screen for a match with a winner and hands its controller the texts and images to
 * fill in later. SummaryTemplates registers Build under the controller's TemplatePath, the path
 * CreateDecidedSummaryScreen loads. Nothing here knows who won, so both teams' backgrounds and
 * colours go into the controller, which picks between them once it has the scores.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Summary;

/// <summary>
/// "Summary/SummaryScreenDecided": "Wygrywają" over the winning team's name, the category picture among stars,
/// the score board (the winner's score big, the losers' score and name beside it) and the two buttons.
/// </summary>
public static class SummaryScreenDecidedTemplate
{
    public const string TitleSection = "Summary_Winner_Title";

    public static void Build(GameObject root)
    {
        // A team's losers colour is also its name colour when it wins: SetTextColors gives the
        // winners' board name blueLosersColor when blue wins.
        var controller = new SummaryScreenDecidedController
        {
            blueTeamSectionName = SummaryLayout.BlueTeamSection,
            redTeamSectionName = SummaryLayout.RedTeamSection,
            blueWinnerBg = CelebrationArt.BlueWinnerBg,
            redWinnerBg = CelebrationArt.RedWinnerBg,
            blueWinnerShadowColor = Color.Hex("#0B2F6B"),
            redWinnerShadowColor = Color.Hex("#6E1420"),
            blueLosersColor = Color.Hex("#7FB2FF"),
            redLosersColor = Color.Hex("#FF8080"),
        };
        var content = SummaryLayout.Frame(root, controller, out var background).Transform;
        // No sprite is set on this image here; SetWinnerBackground puts the blue or the red one on
        // it.
        controller.winnerBgImage = background;

        var title = SummaryLayout.Shadowed("WinnersTitle", content, UiFactory.Top, new Vector2(0, -60), new Vector2(640, 76),
            52f, Theme.Gold, Theme.Shadow, TitleSection);
        // Only the shadow is kept, because the title's words come from its section and its gold is
        // the same for both teams.
        controller.winnersTitleShadowText = title.Shadow;
        SummaryLayout.TitleSparks(content, -98, 205);
        var name = SummaryLayout.Shadowed("WinnersName", content, UiFactory.Top, new Vector2(0, -128), new Vector2(680, 130),
            104f, Theme.TextPrimary, Theme.Shadow);
        // Main text and shadow are separate texts, so the controller needs both to write the same
        // name to each.
        controller.winnersText = name.Main;
        controller.winnersShadowText = name.Shadow;

        controller.categoryCardImage = SummaryLayout.CategoryCard(content);

        var board = SummaryLayout.ScoreBoard(content, new Vector2(0, -150), new Vector2(600, 200)).Transform;
        // Both scores under their team's name, as on the draw's board.
        var winnerName = UiFactory.Node("WinnersScoreName", board, UiFactory.Center, new Vector2(-120, 64), new Vector2(260, 44));
        controller.winnersNameText = UiFactory.AddText(winnerName, "", 32f, Theme.TextSecondary, GameFonts.Bold, bestFit: true, minSize: 18f);
        var winner = SummaryLayout.Shadowed("WinnersScore", board, UiFactory.Center, new Vector2(-120, -22), new Vector2(240, 130),
            150f, Theme.TextPrimary, SummaryLayout.ScoreShadow);
        controller.winnersScore = winner.Main;
        controller.winnersShadowScore = winner.Shadow;
        // 10 is halfway between the score columns: (-120 + 140) / 2.
        var colon = UiFactory.Node("ScoreColon", board, UiFactory.Center, new Vector2(10, -14), new Vector2(40, 120));
        UiFactory.AddText(colon, ":", 80f, Theme.TextSecondary, GameFonts.Black);
        var loser = UiFactory.Node("LosersScore", board, UiFactory.Center, new Vector2(140, -22), new Vector2(200, 110));
        controller.losersScore = UiFactory.AddText(loser, "", 92f, Theme.TextSecondary, GameFonts.Black);
        var loserName = UiFactory.Node("LosersName", board, UiFactory.Center, new Vector2(140, 64), new Vector2(230, 44));
        controller.losersNameText = UiFactory.AddText(loserName, "", 32f, Theme.TextSecondary, GameFonts.Bold, bestFit: true, minSize: 18f);

        SummaryLayout.Buttons(content, controller);
    }
}
