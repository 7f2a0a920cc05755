using Pellam.App;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Tests.Reliability;

/// <summary>
/// The real game in a headless host, set up as the launcher does it, on a copy of the shipped content that a test
/// may damage first (a file taken away); started in the game room with a category chosen, or from the start. And
/// the plain way through a whole match.
/// </summary>
public static class ShippedSteps
{
    public const string Category = "Zwierzeta";

    public static GameDriver Start(Action<string>? damage = null, int seed = 1234, float dt = 0.05f, string? dataDir = null,
        int rounds = 2, float roundLength = 3f, bool fromStart = false)
    {
        var content = new ContentFolder();
        GameDriver? game = null;
        try
        {
            content.Copy(Path.Combine(AppContext.BaseDirectory, "Resources"));
            damage?.Invoke(content.Path);
            game = new GameDriver(new TestHost(dt, seed: seed, dataDir: dataDir, contentDir: content.Path));
            game.Keep(content);
            GameFonts.InstallDefault();
            GameScenes.Register(game.World);
            if (fromStart)
            {
                // As the game starts: the logo, then the menu, where the player picks the category and the rounds.
                MatchOverrides.Apply(game.World, new GameCommandLine { RoundLength = roundLength });
                game.World.Scenes.Load(GameScenes.StartupScene);
                game.Frame();
                return game;
            }
            var problem = MatchOverrides.Apply(game.World, new GameCommandLine { Category = Category, Rounds = rounds, RoundLength = roundLength });
            if (problem is not null) throw new InvalidOperationException(problem);
            return game;
        }
        catch
        {
            if (game is null) content.Dispose();
            else game.Dispose();
            throw;
        }
    }

    extension(GameDriver game)
    {
        public bool OnSummary => game.Find("SummaryScreenDecided") is not null || game.Find("SummaryScreenDraw") is not null;

        /// <summary>Loads the game room and runs the frame that switches to it.</summary>
        public void EnterGameRoom()
        {
            game.World.Scenes.Load(GameRoomScene.Name);
            game.Frame();
        }

        /// <summary>Plays a whole match the plain way: each round started with Space, a few answers by key, to the summary.</summary>
        public void PlayMatch()
        {
            for (int round = 0; !game.OnSummary; round++)
            {
                if (round > 20) throw new Xunit.Sdk.XunitException("The match did not end after 20 rounds");
                game.Until(() => game.Find("RoundStartScreen") is not null || game.OnSummary, 10f, "the round start screen or the summary");
                if (game.OnSummary) break;
                game.Seconds(1.5f);
                game.Tap(Key.Space);
                game.Until(() => EngineObject.FindObjectOfType<RoundTimerController>() is { canCount: true }, 3f, "the round to run");
                game.Tap(Key.Left);
                game.Seconds(0.5f);
                game.Tap(Key.Right);
                game.Seconds(0.5f);
                game.Tap(Key.Down);
                game.Seconds(0.5f);
                game.Tap(Key.Left);
                game.Until(() => EngineObject.FindObjectOfType<RoundTimerController>() is not { canCount: true }, 10f, "the round to end");
                game.Until(() => game.Find("RoundReview") is not null, 3f, "the round review");
                game.Seconds(0.6f);
                game.Tap(Key.Enter);
            }
            game.Seconds(1f);
        }
    }
}
