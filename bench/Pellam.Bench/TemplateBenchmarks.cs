using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Bench;

/// <summary>
/// Building screens from their templates the way the game does, on a headless world: the round start screen
/// (RoundStartController.StartRound) and a card with its five forbidden words (CardToGuessController.
/// CreateCardToGuess, on a card area like the game room's), and the demo scene's elements. Each build is destroyed
/// again by the frame that follows it, which is part of the figure (a frame of an empty canvas costs microseconds).
/// </summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet releases the game in [GlobalCleanup].")]
public class TemplateBenchmarks
{
    private static readonly string[] Hints = ["OGON", "SIERŚĆ", "MRUCZEĆ", "MYSZ", "MLEKO"];

    private BenchGame game = null!;
    private RectTransform panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        var canvas = new GameObject("GameCanvas");
        UiFactory.MakeCanvas(canvas, 0, matchWidthOrHeight: 1f);
        panel = UiFactory.Node("CardToGuessPanel", canvas.Transform, UiFactory.Center, Vector2.Zero, new Vector2(600f, 780f)).RectTransform;
        game.Frames(2);
        InstantiateRoundStartScreen();
        InstantiateCard();
        BuildDemoElements();
        var errors = game.Errors();
        if (errors.Length > 0) throw new InvalidOperationException("Building the screens logged errors:\n" + errors);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Description = "instantiate the round start screen")]
    public int InstantiateRoundStartScreen()
    {
        game.World.MakeCurrent();
        var screen = RoundStartController.StartRound(1, isBlueTurn: true)!;
        return Drop(screen.GameObject);
    }

    [Benchmark(Description = "instantiate a card")]
    public int InstantiateCard()
    {
        game.World.MakeCurrent();
        var card = CardToGuessController.CreateCardToGuess(true, "KOT", false, Hints, null, panel)!;
        return Drop(card.GameObject);
    }

    [Benchmark(Description = "build the demo scene's elements")]
    public int BuildDemoElements()
    {
        game.World.MakeCurrent();
        var scene = game.World.ActiveScene;
        DemoScene.Build(scene);
        int made = 0;
        for (int i = scene.RootCount - 1; i >= 0; i--)
            if (scene.GetRoot(i).Name == "DemoCanvas") made += Drop(scene.GetRoot(i), frame: false);
        game.Host.RunFrame();
        return made;
    }

    private int Drop(GameObject built, bool frame = true)
    {
        int made = built.Transform.ChildCount;
        EngineObject.Destroy(built);
        if (frame) game.Host.RunFrame();
        return made;
    }
}
