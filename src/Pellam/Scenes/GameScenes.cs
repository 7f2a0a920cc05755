using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Privacy;
using Pellam.Summary;

namespace Pellam.Scenes;

/// <summary>The game's scenes, registered by name, and the screen templates they open.</summary>
public static class GameScenes
{
    /// <summary>The first scene of the game: the maker's logo while the menu loads.</summary>
    public const string StartupScene = "LoadingScene";

    /// <summary>Every scene <see cref="Register"/> adds, for checking a command line before anything starts.</summary>
    public static readonly string[] Names =
        [LoadingScene.Name, MenuScene.Name, GameRoomScene.Name, DemoScene.Name, ConsentTrialScene.Name];

    public static void Register(GameWorld world)
    {
        LoadingScene.Register(world);
        MenuScene.Register(world);
        GameRoomScene.Register(world);
        QuitScreenTemplate.Register(world);
        CardTemplates.Register(world);
        SummaryTemplates.Register(world);
        DemoScene.Register(world);
        PrivacyScreens.Register(world);
        ConsentTrialScene.Register(world);
    }
}
