using System.Numerics;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Engine.Tweening;
using Pellam.GameRoom;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Cards;

/// <summary>
/// A small game room in a headless game with the game's own content and its first category chosen, on a screen of
/// the given size: the match controller with its timer, its header and the card area, laid out as the game room
/// lays them out. The match opens the round start screen of round 1 by itself. "MenuScene" is an empty stand-in.
/// </summary>
public sealed class RoundStartRoom : IDisposable
{
    private RoundStartController? lastScreen;

    public RoundStartRoom(int width = 720, int height = 1280, int safeAreaTop = 0, int rounds = 2)
    {
        Host = new TestHost(dt: 0.02f);
        Host.Backend.Resize(width, height, safeAreaTop);
        Host.Frame();
        GameFonts.InstallDefault();
        GameTemplates.Register(World);
        World.Scenes.Register(RoundStartController.MenuSceneName, static _ => { });
        var session = SessionData.instance!;
        session.roundsNumber = rounds;
        session.currentCategory = CategoriesManager.instance!.GetCategories()[0];
        Build();
        Host.Frame();
    }

    public TestHost Host { get; }
    public GameWorld World => Host.World;
    public GameController Game { get; private set; } = null!;
    public RoundTimerController Timer { get; private set; } = null!;

    /// <summary>Game time of the first frame of the screen last waited for.</summary>
    public float ShownAt { get; private set; }

    private void Build()
    {
        // Everything wakes together, so every Awake sees the whole room.
        var controllerRoot = new GameObject("GameController");
        controllerRoot.SetActive(false);
        var canvas = new GameObject("GameCanvas");
        canvas.SetActive(false);
        UiFactory.MakeCanvas(canvas, 0);
        canvas.AddComponent<CanvasScalerMatchToAspectRatio>();

        var header = new GameObject("Header", canvas.Transform);
        header.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 204));
        var timerBadge = UiFactory.Node("TimerBadge", header.Transform, UiFactory.Top, new Vector2(0, -70), new Vector2(132, 132));
        var timerText = UiFactory.AddText(UiFactory.Fill("TimerText", timerBadge.Transform), "", 72f, Theme.Blue);
        Timer = timerBadge.AddComponent(new RoundTimerController { timerText = timerText });
        var headerController = canvas.AddComponent(new GameCanvasController
        {
            blueScoreText = ScoreText(header, "BlueScore"), blueScoreShadowText = ScoreText(header, "BlueScoreShadow"),
            redScoreText = ScoreText(header, "RedScore"), redScoreShadowText = ScoreText(header, "RedScoreShadow"),
            gameRoomHeaderRect = header.RectTransform,
        });
        var cardArea = UiFactory.Node("CardToGuessPanel", canvas.Transform, UiFactory.Center, new Vector2(0, -4), new Vector2(600, 780));

        Game = controllerRoot.AddComponent(new GameController
        {
            roundLength = 60f, roundTimer = Timer, cardToGuessPanel = cardArea.RectTransform, gameCanvasController = headerController,
        });
        controllerRoot.SetActive(true);
        canvas.SetActive(true);
    }

    private static Text ScoreText(GameObject header, string name) =>
        UiFactory.AddText(UiFactory.Node(name, header.Transform, UiFactory.TopLeft, new Vector2(24, -12), new Vector2(200, 96)), "0", 84f, Theme.TextPrimary);

    /// <summary>Runs frames until a new round start screen has had its first frame; returns it.</summary>
    public RoundStartController WaitForScreen(float seconds = 3f)
    {
        float until = World.Time.Now + seconds;
        while (true)
        {
            foreach (var screen in EngineObject.FindObjectsOfType<RoundStartController>())
            {
                if (screen == lastScreen || Tween.Count(screen.canvasPanelAnimationPanel1.GameObject) == 0) continue;
                ShownAt = World.Time.Now;
                lastScreen = screen;
                return screen;
            }
            if (World.Time.Now > until) throw new Xunit.Sdk.XunitException("No new round start screen after " + seconds + " s");
            // The players go on from the review of the round just ended as soon as it is there.
            foreach (var review in EngineObject.FindObjectsOfType<RoundReviewController>())
                if (review.continueButton.Interactable) review.continueButton.Click();
            Host.Frame();
        }
    }

    /// <summary>Runs frames until <paramref name="t"/> seconds have passed since the screen's first frame.</summary>
    public void At(float t)
    {
        while (World.Time.Now - ShownAt < t - 0.001f) Host.Frame();
    }

    public void Seconds(float seconds) => Host.Host.RunSeconds(seconds);

    public void Press(Vector2 at) => Host.Backend.Inject(s => s.PressPointer(at));
    public void Release(Vector2 at) => Host.Backend.Inject(s => s.ReleasePointer(at));

    public void Tap(Vector2 at)
    {
        Press(at);
        Host.Frame();
        Release(at);
        Host.Frame();
    }

    /// <summary>The cards on the table, in drawing order.</summary>
    public List<CardToGuessController> Cards()
    {
        var panel = Game.cardToGuessPanel;
        var cards = new List<CardToGuessController>();
        for (int i = 0; i < panel.ChildCount; i++)
            if (panel.GetChild(i).GameObject.GetComponent<CardToGuessController>() is { } card && !card.GameObject.IsDestroyed) cards.Add(card);
        return cards;
    }

    public IEnumerable<string> Errors() => Host.Errors();

    public void Dispose() => Host.Dispose();
}
