using System.Runtime.CompilerServices;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Scenes;
using Pellam.Summary;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Summary;

/// <summary>
/// A game room at the end of a match: the summary templates, stand-ins for the two scenes the screens lead to
/// (noting each time they are built), and a session holding a category with its picture and six rounds.
/// </summary>
public static class SummarySteps
{
    private sealed class Stage
    {
        public int GameRoomLoads, MenuLoads;
        public Sprite Picture = null!;
        public Category Category = null!;
        public SessionData Session = null!;
    }

    private static Stage Of(GameDriver game) =>
        Stages.TryGetValue(game, out var stage) ? stage : throw new InvalidOperationException("The driver was not started as a summary stage");

    private static readonly ConditionalWeakTable<GameDriver, Stage> Stages = new();

    public static GameDriver Start(float dt = 0.05f)
    {
        var game = new GameDriver(new TestHost(dt: dt));
        var stage = new Stage();
        Stages.Add(game, stage);
        var world = game.World;
        GameFonts.InstallDefault();
        GameTemplates.Register(world);
        world.Scenes.Register(SummaryScreenController.GameRoomScene, _ => stage.GameRoomLoads++);
        world.Scenes.Register(SummaryScreenController.MenuScene, _ => stage.MenuLoads++);
        world.Scenes.Load(SummaryScreenController.GameRoomScene);
        game.Frame();
        stage.GameRoomLoads = 0;
        stage.Picture = Resources.Load<Sprite>("Categories/Cards/Zwierzeta") ?? CelebrationArt.Spark;
        stage.Category = new Category { categoryName = "Zwierzeta", categoryTitle = "Zwierzęta", categoryCard = stage.Picture };
        stage.Session = SessionData.instance!;
        stage.Session.currentCategory = stage.Category;
        stage.Session.roundsNumber = 6;
        return game;
    }

    extension(GameDriver game)
    {
        /// <summary>The category's picture the summary shows.</summary>
        public Sprite Picture => Of(game).Picture;

        public Category Category => Of(game).Category;

        public SessionData Session => Of(game).Session;

        /// <summary>Times the stand-in game room was built since the stage was set.</summary>
        public int GameRoomLoads => Of(game).GameRoomLoads;

        /// <summary>Times the stand-in menu was built.</summary>
        public int MenuLoads => Of(game).MenuLoads;
    }
}
