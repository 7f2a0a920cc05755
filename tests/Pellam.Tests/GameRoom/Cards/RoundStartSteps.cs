using System.Numerics;
using System.Runtime.CompilerServices;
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
public static class RoundStartSteps
{
    /// <summary>The round start screen each room waited for last, so the next wait finds a new one.</summary>
    private static readonly ConditionalWeakTable<GameDriver, RoundStartController> LastScreen = new();

    public static GameDriver Start(int width = 720, int height = 1280, int safeAreaTop = 0, int rounds = 2)
    {
        var room = new GameDriver(new TestHost(dt: 0.02f));
        room.Backend.Resize(width, height, safeAreaTop);
        room.Frame();
        GameFonts.InstallDefault();
        GameTemplates.Register(room.World);
        room.World.Scenes.Register(RoundStartController.MenuSceneName, static _ => { });
        var session = SessionData.instance!;
        session.roundsNumber = rounds;
        session.currentCategory = CategoriesManager.instance!.GetCategories()[0];
        Build();
        room.Frame();
        return room;
    }

    private static void Build()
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
        var timer = timerBadge.AddComponent(new RoundTimerController { timerText = timerText });
        var headerController = canvas.AddComponent(new GameCanvasController
        {
            blueScoreText = ScoreText(header, "BlueScore"), blueScoreShadowText = ScoreText(header, "BlueScoreShadow"),
            redScoreText = ScoreText(header, "RedScore"), redScoreShadowText = ScoreText(header, "RedScoreShadow"),
            gameRoomHeaderRect = header.RectTransform,
        });
        var cardArea = UiFactory.Node("CardToGuessPanel", canvas.Transform, UiFactory.Center, new Vector2(0, -4), new Vector2(600, 780));

        controllerRoot.AddComponent(new GameController
        {
            roundLength = 60f, roundTimer = timer, cardToGuessPanel = cardArea.RectTransform, gameCanvasController = headerController,
        });
        controllerRoot.SetActive(true);
        canvas.SetActive(true);
    }

    private static Text ScoreText(GameObject header, string name) =>
        UiFactory.AddText(UiFactory.Node(name, header.Transform, UiFactory.TopLeft, new Vector2(24, -12), new Vector2(200, 96)), "0", 84f, Theme.TextPrimary);

    extension(GameDriver room)
    {
        /// <summary>
        /// Runs frames until a new round start screen has had its first frame, marks that moment (see
        /// <see cref="GameDriver.At"/>) and returns the screen.
        /// </summary>
        public RoundStartController WaitForScreen(float seconds = 3f)
        {
            float until = room.Now + seconds;
            LastScreen.TryGetValue(room, out var lastScreen);
            while (true)
            {
                foreach (var screen in EngineObject.FindObjectsOfType<RoundStartController>())
                {
                    if (screen == lastScreen || Tween.Count(screen.canvasPanelAnimationPanel1.GameObject) == 0) continue;
                    room.Mark();
                    LastScreen.AddOrUpdate(room, screen);
                    return screen;
                }
                if (room.Now > until) throw new Xunit.Sdk.XunitException("No new round start screen after " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
                // The players go on from the review of the round just ended as soon as it is there.
                foreach (var review in EngineObject.FindObjectsOfType<RoundReviewController>())
                    if (review.continueButton.Interactable) review.continueButton.Click();
                room.Frame();
            }
        }

        /// <summary>The cards on the table, in drawing order.</summary>
        public List<CardToGuessController> Cards()
        {
            var panel = EngineObject.FindObjectOfType<GameController>()!.cardToGuessPanel;
            var cards = new List<CardToGuessController>();
            for (int i = 0; i < panel.ChildCount; i++)
                if (panel.GetChild(i).GameObject.GetComponent<CardToGuessController>() is { } card && !card.GameObject.IsDestroyed) cards.Add(card);
            return cards;
        }
    }
}
