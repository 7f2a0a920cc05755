using System.Numerics;
using Pellam.Engine;
using Pellam.Engine.Tweening;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>
/// The look of the round start screen: a dark veil over the game room; "RUNDA" with the round number in a white
/// badge; a panel announcing the team on turn, whose texts rise out of it while the timer badge on its top edge
/// flies around the caption up into the header; a how-to-play note; and at the bottom the sample card with pulsing green arrows.
/// Two panels fade in and out: the information (with the veil) and the sample card, which slides up.
/// </summary>
internal static class RoundStartScreenTemplate
{
    public const int SortingOrder = 20;

    public const string RoundSection = "RoundStart_Round";
    public const string TurnSection = "RoundStart_Turn";
    public const string BlueTeamSection = "Team_Blue_Turn";
    public const string RedTeamSection = "Team_Red_Turn";
    public const string HowToPlayTitleSection = "RoundStart_HowToPlay_Title";
    public const string HowToPlaySection = "RoundStart_HowToPlay";
    public const string SampleTitleSection = "RoundStart_SampleCard_Title";
    public const string SampleHintSection = "RoundStart_SampleCard_Hint";

    public static readonly Color BlueTurnColor = Color.Hex("#4B98FF");
    public static readonly Color RedTurnColor = Color.Hex("#FF6464");

    private static readonly Color Veil = Color.Hex("#0B0C14E6");
    private static readonly Color CaptionGrey = Color.Hex("#8A8FA8");

    /// <summary>
    /// Where the timer badge starts: on the top edge of the whose-turn panel (from the top of a screen of the design's
    /// height; on taller windows it stays on the panel, which keeps to the middle).
    /// </summary>
    public static readonly Vector2 TimerStart = new(0f, -470f);

    public const int ArrowCount = 4;

    /// <summary>Heights of the turn texts before they rise (from the middle of a 16:9 screen).</summary>
    public const float TurnTextY = 62f;
    public const float TurnTeamTextY = -34f;

    /// <summary>How much lower the whose-turn panel and the timer badge start on screens wider than 9:16.</summary>
    private const float WideScreenShift = -175f;

    public static void Build(GameObject root)
    {
        UiFactory.MakeCanvas(root, SortingOrder, matchWidthOrHeight: 1f);
        root.AddComponent<CanvasScalerMatchToAspectRatio>();

        // ---- The information panel, with the veil that keeps touches off the game room.
        var panel1 = UiFactory.Fill("RoundInfoPanel", root.Transform);
        var animation1 = AddPanel(panel1);
        var veil = UiFactory.Fill("Veil", panel1.Transform);
        UiFactory.AddImage(veil, Veil, raycast: true);
        var content = UiFactory.Fill("RoundInfo", panel1.Transform);
        animation1.content = content.RectTransform;
        animation1.hidedAnchoredPosition = new Vector2(0f, 40f);
        animation1.fadeInEaseType = EaseType.EaseOutCubic;

        // The caption's rectangle holds just the word's box and the badge: the timer flies around it.
        var caption = UiFactory.Node("RoundCaption", content.Transform, UiFactory.Center, new Vector2(-36f, 410f), new Vector2(508f, 136f));
        var roundLabel = UiFactory.Node("RoundText", caption.Transform, UiFactory.Center, new Vector2(-74f, 0f), new Vector2(360f, 120f));
        var roundText = UiFactory.AddText(roundLabel, "", 84f, BlueTurnColor, GameFonts.Black, TextAnchor.MiddleRight);
        roundLabel.AddComponent(new GetTranslatedText { sectionName = RoundSection });
        var badge = UiFactory.Node("RoundBadge", caption.Transform, UiFactory.Center, new Vector2(186f, 0f), new Vector2(136f, 136f));
        UiFactory.AddImage(badge, Theme.TextPrimary, 68f);
        var number = UiFactory.Node("RoundNumber", badge.Transform, UiFactory.Center, new Vector2(0f, 2f), new Vector2(130f, 120f));
        var roundNumberText = UiFactory.AddText(number, "1", 84f, Theme.Blue, GameFonts.Black, bestFit: true, minSize: 40f);

        var whoseTurn = UiFactory.Node("WhoseTurnPanel", content.Transform, UiFactory.Center, new Vector2(0f, 10f), new Vector2(620f, 300f));
        var whoseTurnGroup = whoseTurn.AddComponent<CanvasGroup>();
        FitWide(whoseTurn, 1f, new Vector2(0f, 10f + WideScreenShift));
        var rim = UiFactory.Fill("Rim", whoseTurn.Transform, -3f, -3f, -3f, -3f);
        UiFactory.AddImage(rim, Color.White.WithAlpha(0.10f), 39f);
        var plate = UiFactory.Fill("Plate", whoseTurn.Transform);
        UiFactory.AddImage(plate, Theme.SurfaceRaised, 36f);

        var turn = UiFactory.Node("TurnText", content.Transform, UiFactory.Center, new Vector2(0f, TurnTextY), new Vector2(640f, 60f));
        var turnText = UiFactory.AddText(turn, "", 42f, Theme.TextSecondary, GameFonts.Bold);
        turn.AddComponent(new GetTranslatedText { sectionName = TurnSection });
        var team = UiFactory.Node("TurnTeam", content.Transform, UiFactory.Center, new Vector2(0f, TurnTeamTextY), new Vector2(660f, 130f));
        var turnTeamText = UiFactory.AddText(team, "", 104f, BlueTurnColor, GameFonts.Black, bestFit: true, minSize: 48f);

        var timer = BuildTimerBadge(content.Transform);

        var howToPlay = UiFactory.Node("HowToPlay", content.Transform, UiFactory.Center, new Vector2(0f, -40f), new Vector2(620f, 210f));
        var howToPlayGroup = howToPlay.AddComponent(new CanvasGroup { Alpha = 0f });
        FitWide(howToPlay, 0.85f, new Vector2(0f, -210f));
        UiFactory.AddImage(howToPlay, Theme.Surface, Theme.CornerRadius);
        var title = UiFactory.Node("HowToPlayTitle", howToPlay.Transform, UiFactory.Top, new Vector2(0f, -22f), new Vector2(560f, 40f));
        UiFactory.AddText(title, "", 28f, Theme.Gold, GameFonts.Black);
        title.AddComponent(new GetTranslatedText { sectionName = HowToPlayTitleSection });
        var body = UiFactory.Node("HowToPlayText", howToPlay.Transform, UiFactory.Top, new Vector2(0f, -70f), new Vector2(570f, 120f));
        var bodyText = UiFactory.AddText(body, "", 31f, Theme.TextPrimary, GameFonts.Regular);
        bodyText.LineSpacing = 1.1f;
        body.AddComponent(new GetTranslatedText { sectionName = HowToPlaySection });
        // With the companion page on, the note gives way to the pairing of the explainer's phone.
        howToPlay.AddComponent<Companion.CompanionHint>();

        // ---- The sample card, sliding up from below.
        var panel2 = UiFactory.Fill("SampleCardPanel", root.Transform);
        var animation2 = AddPanel(panel2);
        var holder = UiFactory.Node("SampleCardHolder", panel2.Transform, UiFactory.Center, new Vector2(0f, -390f), CardPictures.SampleCardSize);
        animation2.content = holder.RectTransform;
        animation2.visibleAnchoredPosition = new Vector2(0f, -390f);
        animation2.hidedAnchoredPosition = new Vector2(0f, -620f);
        animation2.fadeInEaseType = EaseType.EaseOutCubic;
        var sampleTouch = BuildSampleCard(holder.Transform);

        var controller = root.AddComponent(new RoundStartController
        {
            roundNumberText = roundNumberText,
            roundText = roundText,
            turnText = turnText,
            turnTeamText = turnTeamText,
            timerRect = timer.RectTransform,
            roundCaption = caption.RectTransform,
            whoseTurnPanel = whoseTurnGroup,
            howToPlayCanvasGroup = howToPlayGroup,
            turnBlueColor = BlueTurnColor,
            turnRedColor = RedTurnColor,
            turnBlueSectionName = BlueTeamSection,
            turnRedSectionName = RedTeamSection,
            canvasPanelAnimationPanel1 = animation1,
            canvasPanelAnimationPanel2 = animation2,
            tutorialCardTouch = sampleTouch,
            wideTimerShift = WideScreenShift,
        });
        // The listeners of the sample card: it takes no second touch, slides away, and the round begins.
        sampleTouch.swipeLeftEvent.AddListener(() => sampleTouch.SetCardToUntargetable(true));
        sampleTouch.swipeLeftEvent.AddListener(sampleTouch.SwipeToTheEdgeOfScreen);
        sampleTouch.swipeLeftEvent.AddListener(controller.OnCorrectCardSwipe);
        sampleTouch.swipeLeftEvent.AddListener(controller.HideTimer);
        sampleTouch.swipeRightEvent.AddListener(() => sampleTouch.SetCardToUntargetable(true));
        sampleTouch.swipeRightEvent.AddListener(sampleTouch.SwipeToTheEdgeOfScreen);
    }

    /// <summary>
    /// Where an element goes on a screen relatively wider than 9:16. There the turn texts start lower (by up to
    /// 200 units, on 4:3) and end where they start on a phone, so their panel and the timer badge start lower with
    /// them, and the hint and the sample card move down and shrink a little to make room.
    /// </summary>
    private static void FitWide(GameObject element, float scale, Vector2 position) =>
        element.AddComponent(new FitStartHint { minScale = scale, minPosition = new Vector3(position, 0f) });

    private static CanvasPanelAnimation AddPanel(GameObject panel)
    {
        panel.AddComponent<Canvas>();
        panel.AddComponent<CanvasGroup>();
        return panel.AddComponent<CanvasPanelAnimation>();
    }

    /// <summary>
    /// The timer badge, drawn like the game room's timer (a white disc in a dark ring, 132 across) with a clock's
    /// hand and hour marks where the seconds will be: it lands on the header's timer and fades into it.
    /// </summary>
    private static GameObject BuildTimerBadge(Transform parent)
    {
        const float diameter = 132f, disc = diameter - 14f;
        var timer = UiFactory.Node("RoundStartTimer", parent, UiFactory.Top, TimerStart, new Vector2(diameter, diameter));
        timer.RectTransform.Pivot = UiFactory.Center;
        timer.AddComponent<CanvasGroup>();
        UiFactory.AddImage(timer, Theme.SurfaceRaised, diameter / 2f);
        var face = UiFactory.Node("TimerFace", timer.Transform, UiFactory.Center, Vector2.Zero, new Vector2(disc, disc));
        UiFactory.AddImage(face, Theme.CardFace, disc / 2f);
        for (int i = 0; i < 4; i++)
        {
            var mark = UiFactory.Node("HourMark" + i, face.Transform, UiFactory.Center, Vector2.Zero, new Vector2(7f, 16f));
            mark.RectTransform.Pivot = new Vector2(0.5f, -2.6f);
            mark.RectTransform.LocalRotationZ = i * 90f;
            UiFactory.AddImage(mark, Theme.Skip, 3.5f);
        }
        var hand = UiFactory.Node("Hand", face.Transform, UiFactory.Center, Vector2.Zero, new Vector2(10f, 40f));
        hand.RectTransform.Pivot = new Vector2(0.5f, 0.12f);
        hand.RectTransform.LocalRotationZ = -40f;
        UiFactory.AddImage(hand, Theme.CardInk, 5f);
        var hub = UiFactory.Node("Hub", face.Transform, UiFactory.Center, Vector2.Zero, new Vector2(18f, 18f));
        UiFactory.AddImage(hub, Theme.CardInk, 9f);
        return timer;
    }

    /// <summary>The swipe-hint card: a white card with a shadow, a title, four green arrows pointing left and a note.</summary>
    private static CardTouchController BuildSampleCard(Transform holder)
    {
        var pictures = CardPictures.Of(GameWorld.Current);
        var size = CardPictures.SampleCardSize;
        var card = UiFactory.Fill("SampleCard", holder);
        // On wide screens lower too, clear of the hint above it.
        FitWide(card, 0.85f, new Vector2(0f, -56f));
        var shadow = UiFactory.Node("SampleCardShadow", card.Transform, UiFactory.Center, new Vector2(0f, -10f),
            size + new Vector2(2f * CardPictures.ShadowReach));
        var shadowImage = UiFactory.AddImage(shadow, Color.White, sprite: pictures.SampleShadow);
        var face = UiFactory.Fill("SampleCardFace", card.Transform);
        UiFactory.AddImage(face, Theme.CardFace, CardPictures.SampleCardRadius, raycast: true);

        var title = UiFactory.Node("SampleCardTitle", card.Transform, UiFactory.Top, new Vector2(0f, -26f), new Vector2(420f, 56f));
        UiFactory.AddText(title, "", 44f, Theme.CardInk, GameFonts.Black, bestFit: true, minSize: 24f);
        title.AddComponent(new GetTranslatedText { sectionName = SampleTitleSection });

        var arrows = new List<TutorialCardSwipeArrow>(ArrowCount);
        const float spacing = 64f;
        for (int i = 0; i < ArrowCount; i++)
        {
            float x = (i - (ArrowCount - 1) / 2f) * spacing;
            var arrow = UiFactory.Node("SwipeArrow" + (i + 1), card.Transform, UiFactory.Center, new Vector2(x, -6f), new Vector2(48f, 72f));
            UiFactory.AddImage(arrow, Theme.Accept.WithAlpha(0.3f), sprite: pictures.Arrow);
            arrow.RectTransform.LocalScale = new Vector3(0.5f, 0.5f, 0f);
            arrows.Add(arrow.AddComponent<TutorialCardSwipeArrow>());
        }

        var note = UiFactory.Node("SampleCardNote", card.Transform, UiFactory.Bottom, new Vector2(0f, 26f), new Vector2(420f, 40f));
        UiFactory.AddText(note, "", 28f, CaptionGrey, GameFonts.Regular);
        note.AddComponent(new GetTranslatedText { sectionName = SampleHintSection });

        var touch = card.AddComponent(new CardTouchController { cardRectTransform = card.RectTransform, cardShadow = shadowImage });
        card.AddComponent(new TutorialCardController { swipeArrows = arrows, tutorialCardTouchController = touch });
        return touch;
    }
}
