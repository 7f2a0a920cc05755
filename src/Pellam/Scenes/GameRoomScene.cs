using System.Numerics;
using Pellam.App;
using Pellam.Companion;
using Pellam.Content;
using Pellam.Content.PlayerDecks;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Localisation;
using Pellam.Settings;
using Pellam.UI;

namespace Pellam.Scenes;

/// <summary>
/// The game room, laid out for the 720 × 1280 reference canvas: the header on top (blue score left, the round
/// timer big in the middle with the pause button under it, red score right), the two teams' rows of scored cards,
/// the card area in the middle, and the three answer buttons at the bottom, in the order of the arrow keys
/// (accept ←, forbidden word ↓, skip →). A fading overlay makes the room appear smoothly.
/// </summary>
public static class GameRoomScene
{
    public const string Name = "GameRoom";

    /// <summary>Seconds of every round.</summary>
    public const float RoundLength = 60f;

    /// <summary>Rounds of a match started without a category screen (the game room opened directly).</summary>
    public const int FallbackRounds = 2;

    public static readonly int[] SecondsToPlaySound = [5, 4, 3, 2, 1];

    public const int CanvasSortingOrder = 0;
    public const int FadeSortingOrder = 1000;

    private const float HeaderHeight = 204f;
    private const float Margin = 24f;
    private const float ScorePanelTop = 12f;
    private static readonly Vector2 ScorePanelSize = new(208, 132);

    private static readonly Vector2 TimerCentre = GameCanvasController.TimerCentre;
    private const float TimerDiameter = 132f;
    private const float PointRowY = -172f;
    private const float PointMaxSpacing = 6f;
    private const float PointMinSpacing = -22f;
    private static readonly Vector2 CardAreaSize = new(600, 780);
    private static readonly Vector2 AnswerButtonSize = new(208, 164);
    private const float AnswerButtonGap = 16f;
    private const float AnswerButtonsBottom = 34f;

    public static void Register(GameWorld world) => world.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // A file dropped during a match waits for the menu (a room started on its own has not seen one yet).
        _ = PlayerDeckLibrary.instance;
        EnsureMatchSettings();

        // The roots are built inactive and woken together, so every Awake sees the whole room.
        var controllerRoot = InactiveRoot("GameController");
        var canvasRoot = InactiveRoot("GameCanvas");
        var fadeRoot = InactiveRoot("FadingOverlay");

        var overrides = MatchOverrides.Of(GameWorld.Current);
        var game = controllerRoot.AddComponent(new GameController { roundLength = overrides?.RoundLength ?? GameSettings.Current.RoundLength });

        UiFactory.MakeCanvas(canvasRoot, CanvasSortingOrder);
        canvasRoot.AddComponent<CanvasScalerMatchToAspectRatio>();
        var background = UiFactory.Fill("Background", canvasRoot.Transform);
        UiFactory.AddImage(background, Theme.Background);

        var header = BuildHeader(canvasRoot.Transform, game, out var scores, out var timer);
        var canvasController = canvasRoot.AddComponent(new GameCanvasController
        {
            blueScoreText = scores.Blue, blueScoreShadowText = scores.BlueShadow,
            redScoreText = scores.Red, redScoreShadowText = scores.RedShadow,
            gameRoomHeaderRect = header.RectTransform,
        });
        var pause = header.Transform.Find("PauseButton")!.GameObject.GetComponent<Button>()!;
        pause.OnClick += canvasController.OnBackAction;

        var cardArea = UiFactory.Node("CardToGuessPanel", canvasRoot.Transform, UiFactory.Center, new Vector2(0, -4), CardAreaSize);
        var answers = BuildAnswerButtons(canvasRoot.Transform, game, timer);
        // While the explainer reads the card on a phone, a card back hides it on the big screen.
        var (cardBack, cardBackText) = CompanionCardBack.Build(canvasRoot.Transform, cardArea.RectTransform, game);
        canvasController.celebration = BuildScoreCelebration(canvasRoot, scores, cardArea.RectTransform);
        // After the canvas controller, so the arrangement starts from the header as lowered under a notch.
        canvasRoot.AddComponent(new GameRoomLayout
        {
            header = header.RectTransform, cardArea = cardArea.RectTransform, answerRow = answers.RectTransform,
            acceptButton = Child(answers, "AcceptButton"), forbiddenButton = Child(answers, "ForbiddenButton"),
            skipButton = Child(answers, "SkipButton"), headerHeight = HeaderHeight,
            answersHeight = AnswerButtonsBottom + AnswerButtonSize.Y + 8,
        });

        game.roundTimer = timer;
        game.cardToGuessPanel = cardArea.RectTransform;
        game.gameCanvasController = canvasController;
        game.blueCardPointManager = header.Transform.Find("BluePoints")!.GameObject.GetComponent<CardPointsManager>()!;
        game.redCardPointManager = header.Transform.Find("RedPoints")!.GameObject.GetComponent<CardPointsManager>()!;
        BindAnswerKeys(canvasRoot, game, timer, canvasController);

        controllerRoot.AddComponent(new CompanionController { game = game, timer = timer, cardBack = cardBack, cardBackText = cardBackText });

        BuildFadingOverlay(fadeRoot);

        controllerRoot.SetActive(true);
        canvasRoot.SetActive(true);
        fadeRoot.SetActive(true);
    }

    /// <summary>
    /// The game room plays the session's category; opened directly (<c>--scene GameRoom</c>, with no category
    /// screen before it) it plays the first complete category over two rounds instead of failing.
    /// </summary>
    internal static void EnsureMatchSettings()
    {
        var session = SessionData.instance;
        if (session is null || session.currentCategory is not null) return;
        var categories = CategoriesManager.instance?.GetCategories() ?? [];
        Category? chosen = null;
        foreach (var category in categories)
            if (category.categoryCard is not null && !string.IsNullOrEmpty(category.categoryName)) { chosen = category; break; }
        if (chosen is null)
            foreach (var category in categories)
                if (!string.IsNullOrEmpty(category.categoryName)) { chosen = category; break; }
        if (chosen is null)
        {
            Log.Error("The game room has no category to play: the content holds none");
            return;
        }
        session.currentCategory = chosen;
        if (session.roundsNumber < 1) session.roundsNumber = FallbackRounds;
        Log.Warning("No category was chosen for the game room; playing " + chosen.categoryName + " over " + session.roundsNumber + " rounds");
    }

    private static GameObject InactiveRoot(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private readonly record struct ScoreTexts(Text Blue, Text BlueShadow, Text Red, Text RedShadow, RectTransform BluePanel, RectTransform RedPanel);

    private readonly record struct ScoreCard(Text Score, Text Shadow, Image Veil, Image EdgeVeil, RectTransform Panel);

    private static GameObject BuildHeader(Transform canvas, GameController game, out ScoreTexts scores, out RoundTimerController timer)
    {
        var header = new GameObject("Header", canvas);
        header.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, HeaderHeight));

        var blue = ScorePanel(header.Transform, true);
        var red = ScorePanel(header.Transform, false);
        scores = new ScoreTexts(blue.Score, blue.Shadow, red.Score, red.Shadow, blue.Panel, red.Panel);
        header.AddComponent(new TurnHighlight
        {
            gameController = game, blueVeil = blue.Veil, redVeil = red.Veil, blueEdgeVeil = blue.EdgeVeil, redEdgeVeil = red.EdgeVeil,
        });

        // The timer: a white disc in a dark ring, the seconds in the colour of the team on turn.
        var ring = UiFactory.Node("TimerBadge", header.Transform, UiFactory.Top, TimerCentre, new Vector2(TimerDiameter, TimerDiameter));
        ring.RectTransform.Pivot = UiFactory.Center;
        var ringImage = UiFactory.AddImage(ring, Theme.SurfaceRaised, TimerDiameter * 0.5f);
        var disc = UiFactory.Node("TimerDisc", ring.Transform, UiFactory.Center, Vector2.Zero, new Vector2(TimerDiameter - 14, TimerDiameter - 14));
        UiFactory.AddImage(disc, Theme.CardFace, (TimerDiameter - 14) * 0.5f);
        var timerText = UiFactory.AddText(UiFactory.Fill("TimerText", disc.Transform, 0, 4, 0, 0), "", 72f, Theme.Blue, GameFonts.Black);
        timer = ring.AddComponent(new RoundTimerController
        {
            timerText = timerText, ring = ringImage, blueTurnColor = Theme.Blue, redTurnColor = Theme.Red,
            secondsToPlaySound = new List<int>(SecondsToPlaySound),
        });

        var pause = UiFactory.Node("PauseButton", header.Transform, UiFactory.Top, new Vector2(0, TimerCentre.Y - TimerDiameter * 0.5f - 10), new Vector2(104, 52));
        UiFactory.AddImage(pause, Theme.SurfaceRaised, 26f, raycast: true);
        pause.AddComponent<Button>();
        GameRoomIcons.Pause(pause.Transform, Vector2.Zero, new Vector2(10, 26), 8f, Theme.TextPrimary);

        PointRow(header.Transform, true);
        PointRow(header.Transform, false);
        return header;
    }

    /// <summary>A team's score card: the score (with its shadow copy) over the team's name.</summary>
    private static ScoreCard ScorePanel(Transform header, bool blue)
    {
        string team = blue ? "Blue" : "Red";
        var anchor = blue ? UiFactory.TopLeft : UiFactory.TopRight;
        float x = blue ? Margin : -Margin;
        var holder = UiFactory.Node(team + "ScoreCard", header, anchor, new Vector2(x, -ScorePanelTop), ScorePanelSize + new Vector2(0, 7));
        var shadow = UiFactory.Node(team + "ScorePanelShadow", holder.Transform, UiFactory.Top, new Vector2(0, -7), ScorePanelSize);
        UiFactory.AddImage(shadow, Theme.TeamDark(blue), Theme.CornerRadius);
        var edgeVeil = UiFactory.AddImage(UiFactory.Fill(team + "ScoreEdgeVeil", shadow.Transform), Theme.Background.WithAlpha(0f), Theme.CornerRadius);
        // Pivoted on its centre, so a point's pop swells it evenly.
        var panel = UiFactory.Node(team + "ScorePanel", holder.Transform, UiFactory.Top, new Vector2(0, -ScorePanelSize.Y / 2), ScorePanelSize);
        panel.RectTransform.Pivot = UiFactory.Center;
        UiFactory.AddImage(panel, Theme.Team(blue), Theme.CornerRadius);
        // Over the card's face but under its texts: the veil that rests the team not on turn (the score stays white,
        // so a resting score is no harder to read from across the room).
        var veil = UiFactory.AddImage(UiFactory.Fill(team + "ScoreVeil", panel.Transform), Theme.Background.WithAlpha(0f), Theme.CornerRadius);

        var scoreBox = new Vector2(ScorePanelSize.X - 12, 88);
        var shadowText = UiFactory.AddText(UiFactory.Node(team + "ScoreShadow", panel.Transform, UiFactory.Top, new Vector2(3, -6), scoreBox),
            "0", 84f, Theme.TeamDark(blue), GameFonts.Black, bestFit: true, minSize: 40f);
        var scoreText = UiFactory.AddText(UiFactory.Node(team + "Score", panel.Transform, UiFactory.Top, new Vector2(0, -2), scoreBox),
            "0", 84f, Theme.TextPrimary, GameFonts.Black, bestFit: true, minSize: 40f);
        var name = UiFactory.AddText(UiFactory.Node(team + "TeamName", panel.Transform, UiFactory.Bottom, new Vector2(0, 6), new Vector2(190, 30)),
            "", 24f, Theme.TextPrimary, GameFonts.Bold);
        name.GameObject.AddComponent(new TeamNameText { blue = blue, upperCase = true });
        return new ScoreCard(scoreText, shadowText, veil, edgeVeil, panel.RectTransform);
    }

    /// <summary>A team's row of scored cards under its score card; past the first few they overlap like a fanned deck.</summary>
    private static void PointRow(Transform header, bool blue)
    {
        var anchor = blue ? UiFactory.TopLeft : UiFactory.TopRight;
        float x = blue ? Margin : -Margin - ScorePanelSize.X;
        var row = CardPointRow.Create(blue ? "BluePoints" : "RedPoints", header, blue, anchor, new Vector2(x, PointRowY), ScorePanelSize.X);
        row.maxSpacing = PointMaxSpacing;
        row.minSpacing = PointMinSpacing;
    }

    /// <summary>The "+1" of each team on a layer above the cards, and the celebration that moves them.</summary>
    private static ScoreCelebration BuildScoreCelebration(GameObject canvasRoot, ScoreTexts scores, RectTransform cardArea)
    {
        var layer = UiFactory.Fill("ScoreFlyLayer", canvasRoot.Transform);
        CelebratedScore Team(bool blue, Text score, RectTransform panel)
        {
            var plus = UiFactory.Node((blue ? "Blue" : "Red") + "PlusOne", layer.Transform, UiFactory.Center, Vector2.Zero, new Vector2(160, 100));
            plus.RectTransform.Pivot = UiFactory.Center;
            var group = plus.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = false;
            var shadow = UiFactory.AddText(UiFactory.Fill("PlusOneShadow", plus.Transform, 3, -4, -3, 4), "+1", 72f, Theme.TeamDark(blue), GameFonts.Black);
            shadow.RaycastTarget = false;
            UiFactory.AddText(UiFactory.Fill("PlusOneText", plus.Transform), "+1", 72f, Theme.Gold, GameFonts.Black);
            return new CelebratedScore { card = panel, score = score, plusOne = plus.RectTransform, plusOneGroup = group };
        }
        return layer.AddComponent(new ScoreCelebration
        {
            blue = Team(true, scores.Blue, scores.BluePanel), red = Team(false, scores.Red, scores.RedPanel),
            source = cardArea, layer = layer.RectTransform,
        });
    }

    private static RectTransform Child(GameObject parent, string name) => (RectTransform)parent.Transform.Find(name)!;

    private static GameObject BuildAnswerButtons(Transform canvas, GameController game, RoundTimerController timer)
    {
        var row = UiFactory.Node("AnswerButtons", canvas, UiFactory.Bottom, new Vector2(0, AnswerButtonsBottom),
            new Vector2(AnswerButtonSize.X * 3 + AnswerButtonGap * 2, AnswerButtonSize.Y + 8));
        float step = AnswerButtonSize.X + AnswerButtonGap;
        var accept = AnswerButton(row.Transform, "AcceptButton", -step, Theme.Accept, Theme.AcceptEdge, "GameRoom_Accept", game.OnAcceptCardButton, timer);
        GameRoomIcons.Tick(accept, new Vector2(0, 30), Theme.TextPrimary);
        var forbidden = AnswerButton(row.Transform, "ForbiddenButton", 0, Theme.Forbidden, Theme.ForbiddenEdge, "GameRoom_Forbidden", game.OnForbiddenWordButton, timer);
        GameRoomIcons.NoEntry(forbidden, new Vector2(0, 30), Theme.TextPrimary, Theme.Forbidden);
        var skip = AnswerButton(row.Transform, "SkipButton", step, Theme.Skip, Theme.SkipEdge, "GameRoom_Skip", game.OnShuffleCardButton, timer);
        GameRoomIcons.Arrow(skip, new Vector2(0, 30), Theme.TextPrimary);
        return row;
    }

    /// <summary>A chunky answer button: its face over a darker edge, the icon on top and the caption below.</summary>
    private static Transform AnswerButton(Transform row, string name, float x, Color face, Color edge, string section, Action onClick,
        RoundTimerController timer)
    {
        var under = UiFactory.Node(name + "Edge", row, UiFactory.Bottom, new Vector2(x, 0), AnswerButtonSize);
        UiFactory.AddImage(under, edge, Theme.ButtonRadius + 4);
        var go = UiFactory.Node(name, row, UiFactory.Bottom, new Vector2(x, 8), AnswerButtonSize);
        UiFactory.AddImage(go, face, Theme.ButtonRadius + 4, raycast: true);
        var button = go.AddComponent<Button>();
        // A press that began before the buzzer or a pause and ends after it answers nothing.
        button.OnClick += () =>
        {
            if (timer.RanThroughout(button.ClickPressFrame)) onClick();
        };
        var label = UiFactory.Node(name + "Label", go.Transform, UiFactory.Bottom, new Vector2(0, 12), new Vector2(AnswerButtonSize.X - 16, 68));
        var text = UiFactory.AddText(label, "", 30f, Theme.TextPrimary, GameFonts.Black, bestFit: true, minSize: 20f);
        text.LineSpacing = 0.9f;
        label.AddComponent(new GetTranslatedText { sectionName = section });
        return go.Transform;
    }

    /// <summary>
    /// The answers by keyboard and gamepad while a round runs and nothing lies over the game room: Left (the
    /// D-pad's left, A) accepts, the card leaving to the left as after a swipe; Right (Y) skips; Down (X) reports a
    /// forbidden word. Start pauses, as the back key does.
    /// </summary>
    private static void BindAnswerKeys(GameObject canvasRoot, GameController game, RoundTimerController timer, GameCanvasController canvas)
    {
        Func<bool> running = () => timer.IsRunning;
        var keys = KeyBindings.Of(canvasRoot);
        keys.Bind(Key.Left, PadButton.DPadLeft, game.OnAcceptCardButton).Or(PadButton.A).When(running);
        keys.Bind(Key.Right, PadButton.DPadRight, game.OnShuffleCardButton).Or(PadButton.Y).When(running);
        keys.Bind(Key.Down, PadButton.DPadDown, game.OnForbiddenWordButton).Or(PadButton.X).When(running);
        keys.Bind(PadButton.Start, canvas.OnBackAction).When(running);
    }

    private static void BuildFadingOverlay(GameObject root)
    {
        UiFactory.MakeCanvas(root, FadeSortingOrder);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var cover = UiFactory.Fill("Cover", root.Transform);
        UiFactory.AddImage(cover, Theme.Background);
        root.AddComponent<FadingSceneController>();
    }
}
