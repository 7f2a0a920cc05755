using Pellam.App;
using Pellam.Engine;
using Pellam.Scenes;
using Pellam.Categories;
using Pellam.Menu;
using Pellam.UI;

namespace Pellam.Tests.Menu;

/// <summary>
/// The real game headless with its scenes and screens registered, for the menus, and the steps a player takes
/// there. By default the consent counts as given on an earlier run, so the menu opens without its panel.
/// </summary>
public static class MenuSteps
{
    public const float Step = 0.02f;

    public static GameDriver Start(RuntimePlatform? platform = null, string? contentDir = null, int width = 720, int height = 1280, int safeTop = 0,
        bool consented = true, float step = Step, string? dataDir = null, string? language = null)
    {
        var host = new TestHost(step, platform: platform, language: language, contentDir: contentDir, dataDir: dataDir);
        host.Backend.Resize(width, height, safeTop);
        host.World.Screen.SetSize(width, height, safeTop);
        GameFonts.InstallDefault();
        GameScenes.Register(host.World);
        if (consented) UserPreferences.instance.playerData.RODOAccepted = true;
        return new GameDriver(host);
    }

    extension(GameDriver game)
    {
        public MainMenuController? Menu => EngineObject.FindObjectOfType<MainMenuController>();

        /// <summary>Loads the menu scene and runs its first frames: built, then its first frame with the cards.</summary>
        public MainMenuController OpenMenu()
        {
            game.World.Scenes.Load(MenuScene.Name);
            game.Frame(2);
            return game.Menu!;
        }

        /// <summary>Opens the menu and the category screen of the named category by its card, and lets it settle.</summary>
        public CategoryChoosingControllerUnlocked OpenCategory(string categoryName)
        {
            if (game.Menu is null) game.OpenMenu();
            game.Frame();
            game.Click(CategoryCardController.NamePrefix + categoryName);
            game.Seconds(0.6f);
            return EngineObject.FindObjectOfType<CategoryChoosingControllerUnlocked>()!;
        }
    }
}
