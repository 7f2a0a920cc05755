using BenchmarkDotNet.Attributes;
using Pellam.Engine;
using Pellam.Scenes;
using Pellam.Screens;

namespace Pellam.Bench;

/// <summary>
/// Building a screen from its template on a headless world: the round start screen and a card when the game has
/// them, else the end-of-match screen; and the demo scene's elements. Each build is destroyed again by the frame
/// that follows it (its cost is in the figure; a frame of an empty canvas costs a few microseconds).
/// </summary>
[MemoryDiagnoser]
public class TemplateBenchmarks
{
    public const string RoundStartScreen = "GameRoom/RoundStartScreen";
    public const string CardToGuess = "GameRoom/CardToGuess";

    private BenchGame game = null!;
    private Transform canvas = null!;
    private Template screen = null!;
    private Template card = null!;

    /// <summary>The screens measured, with the stand-ins used while the game has no game room yet.</summary>
    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        var root = new GameObject("BenchCanvas");
        root.AddComponent<Canvas>();
        canvas = root.Transform;
        screen = Pick(RoundStartScreen, SummaryScreenDecidedController.TemplatePath);
        card = Pick(CardToGuess, SummaryScreenDrawController.TemplatePath);
        Console.WriteLine("// Templates measured: " + screen.Path + ", " + card.Path);
        game.Frames(2);
    }

    private Template Pick(string wanted, string standIn) =>
        game.World.Templates.Get(wanted) ?? game.World.Templates.Get(standIn)
        ?? throw new InvalidOperationException("Neither " + wanted + " nor " + standIn + " is a template");

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Description = "instantiate the round start screen (or the summary screen)")]
    public int InstantiateScreen() => BuildAndDrop(screen);

    [Benchmark(Description = "instantiate a card (or the draw summary screen)")]
    public int InstantiateCard() => BuildAndDrop(card);

    [Benchmark(Description = "build the demo scene's elements")]
    public int BuildDemoElements()
    {
        game.World.MakeCurrent();
        var scene = game.World.ActiveScene;
        DemoScene.Build(scene);
        int made = 0;
        for (int i = scene.RootCount - 1; i >= 0; i--)
            if (scene.GetRoot(i).Name == "DemoCanvas")
            {
                made += scene.GetRoot(i).Transform.ChildCount;
                EngineObject.Destroy(scene.GetRoot(i));
            }
        game.Host.RunFrame();
        return made;
    }

    private int BuildAndDrop(Template template)
    {
        game.World.MakeCurrent();
        var built = EngineObject.Instantiate(template, canvas);
        int made = built.Transform.ChildCount;
        EngineObject.Destroy(built);
        game.Host.RunFrame();
        return made;
    }
}
