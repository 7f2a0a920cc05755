using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellam.Content;
using Pellam.Scenes;

namespace Pellam.Bench;

/// <summary>
/// One headless frame (input, Update, coroutines, tweens, end of frame, building the draw list) of a running round
/// with nobody answering: the "GameRoom" scene with a real category, after its round start screen has been
/// touched away. In a build without the game room, a frame of the demo scene is measured instead. A round lasts a
/// minute, so every iteration starts a fresh round and runs at most 40 seconds of it.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration, 1)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet releases the game in [GlobalCleanup].")]
public class RoundFrameBenchmarks
{
    public const string GameRoomScene = "GameRoom";
    public const int FramesPerIteration = 2400;

    private BenchGame game = null!;

    /// <summary>The scene measured: "GameRoom", or "demo" in a build without it.</summary>
    public static string SceneMeasured(BenchGame game) => game.World.Scenes.IsRegistered(GameRoomScene) ? GameRoomScene : DemoScene.Name;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        Console.WriteLine("// Frames measured: " + SceneMeasured(game));
    }

    [IterationSetup]
    public void StartRound()
    {
        if (!Start(game)) throw new InvalidOperationException("The round did not start:\n" + game.Errors());
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Description = "one headless frame of a running round")]
    public void Frame() => game.Host.RunFrame();

    /// <summary>Opens the scene measured and, in the game room, plays up to a running round; false when it does not get there.</summary>
    public static bool Start(BenchGame game)
    {
        game.World.MakeCurrent();
        var scene = SceneMeasured(game);
        if (scene == GameRoomScene)
        {
            var session = SessionData.instance!;
            var categories = CategoriesManager.instance!.GetCategories();
            session.currentCategory = categories.Length > 0 ? categories[0] : null;
            session.roundsNumber = 4;
        }
        game.World.Scenes.Load(scene);
        game.Frames(2);
        if (scene != GameRoomScene)
        {
            game.Frames(60);
            return true;
        }
        // The round start screen takes a touch once its cards have come in; the round runs when it has gone.
        if (!game.WaitFor("RoundStartScreen")) return false;
        game.Seconds(1.5f);
        game.Touch(new Vector2(game.World.Screen.Width * 0.5f, game.World.Screen.Height * 0.5f));
        bool running = game.WaitFor("RoundStartScreen", present: false, limitSeconds: 3f);
        game.Frames(60);
        return running;
    }
}
