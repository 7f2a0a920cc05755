using Pellam.Categories;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Menu;
using Pellam.Privacy;
using Pellam.Summary;
using Pellam.Tutorial;

namespace Pellam.Scenes;

/// <summary>
/// Every screen template of the game by resource path, in one table: a new screen is one line here, its path and
/// its builder, both kept in the screen's own folder. The scenes open screens by these paths, and scripts and tests
/// find their objects under them, so a path never changes once a screen has one.
/// </summary>
public static class GameTemplates
{
    public static readonly IReadOnlyList<(string Path, Action<GameObject> Build)> All =
    [
        // The menu and the screens it opens.
        (CategoryCardController.TemplatePath, CategoryCardButtonTemplate.Build),
        (CategoryChoosingControllerUnlocked.TemplatePath, CategoryUnlockedTemplate.Build),
        (TutorialCanvasController.TemplatePath, TutorialCanvasTemplate.Build),
        (DeckProblemsController.TemplatePath, DeckProblemsTemplate.Build),
        (QuitConfirmController.TemplatePath, QuitConfirmTemplate.Build),
        // The game room: the cards, the screens between rounds and the pause.
        (CardToGuessTemplate.HintPath, CardToGuessTemplate.BuildHint),
        (CardToGuessController.TemplatePath, CardToGuessTemplate.Build),
        (RoundStartController.TemplatePath, RoundStartScreenTemplate.Build),
        (RoundReviewController.TemplatePath, RoundReviewTemplate.Build),
        (QuitScreenController.TemplatePath, QuitScreenTemplate.Build),
        (CardPointRow.PointTemplatePath, CardPointRow.BuildPoint),
        // The end of a match.
        (SummaryScreenDecidedController.TemplatePath, SummaryScreenDecidedTemplate.Build),
        (SummaryScreenDrawController.TemplatePath, SummaryScreenDrawTemplate.Build),
        // The privacy screens, over any scene.
        (PrivacyPolicyPanel.TemplatePath, PrivacyPolicyPanelTemplate.Build),
        (PrivacyScreens.ConsentPanelPath, RODOInfoPanelTemplate.Build),
        (PrivacyScreens.PrivacyMenuPath, RODOPrivacyMenuTemplate.Build),
        (PrivacyScreens.WithdrawalConfirmationPath, RODOCancelConsentSucessfullyTemplate.Build),
    ];

    /// <summary>Teaches a world every template of the table.</summary>
    public static void Register(GameWorld world)
    {
        foreach (var (path, build) in All) world.Templates.Register(path, build);
    }
}
