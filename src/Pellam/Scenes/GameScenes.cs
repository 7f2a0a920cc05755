using Pellam.Engine;
using Pellam.Privacy;

namespace Pellam.Scenes;

/// <summary>The game's scenes, registered by name.</summary>
public static class GameScenes
{
    /// <summary>The first scene of the game: the maker's logo while the menu loads.</summary>
    public const string StartupScene = "LoadingScene";

    public static void Register(GameWorld world)
    {
        // The logo, menu and game-room scenes are added here as their screens are built.
        LoadingScene.Register(world);
        MenuScene.Register(world);
        DemoScene.Register(world);
        PrivacyScreens.Register(world);
        ConsentTrialScene.Register(world);
    }
}
