using Pellam.Engine;
using Pellam.Privacy;

namespace Pellam.Scenes;

/// <summary>The game's scenes, registered by name, and the screen templates they open (<see cref="GameTemplates"/>).</summary>
public static class GameScenes
{
    /// <summary>The first scene of the game: the maker's logo while the menu loads.</summary>
    public const string StartupScene = "LoadingScene";

    /// <summary>Every scene of the game, by name, with what teaches a world to build it: a new scene is one line here.</summary>
    private static readonly (string Name, Action<GameWorld> Register)[] Scenes =
    [
        (LoadingScene.Name, LoadingScene.Register),
        (MenuScene.Name, MenuScene.Register),
        (GameRoomScene.Name, GameRoomScene.Register),
        (DemoScene.Name, DemoScene.Register),
        (ConsentTrialScene.Name, ConsentTrialScene.Register),
    ];

    /// <summary>Every scene <see cref="Register"/> adds, for checking a command line before anything starts.</summary>
    public static readonly string[] Names = Array.ConvertAll(Scenes, s => s.Name);

    public static void Register(GameWorld world)
    {
        foreach (var (_, register) in Scenes) register(world);
        GameTemplates.Register(world);
    }
}
