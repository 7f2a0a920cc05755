using System.Globalization;
using System.Numerics;
using Pellam.App;
using Pellam.Engine;
using Pellam.Engine.Tweening;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>
/// The screen before every round: the round number and the team on turn in the team's colour, the timer element
/// gliding around the round caption to its place in the header, the turn texts rising, then a how-to-play hint.
/// When that intro is over the cards are prepared and the sample card waits for the touch that starts the round.
/// The back key leaves the match.
/// </summary>
public class RoundStartController : Component, IBackAction, ILayoutController
{
    public const string TemplatePath = "GameRoom/RoundStartScreen";
    public const string MenuSceneName = "MenuScene";

    private const float ReferenceAspectRatio = 1.7777778f;
    private const float LowAspectReference = 1.3333334f;
    private const float LowAspectShift = -200f;

    public Text roundNumberText = null!;
    public Text roundText = null!;
    public Text turnText = null!;
    public Text turnTeamText = null!;

    /// <summary>The screen's timer element; carries a canvas group.</summary>
    public RectTransform timerRect = null!;

    /// <summary>"RUNDA" and the round number: the timer flies around it (and it steps aside where the window is narrow).</summary>
    public RectTransform roundCaption = null!;

    public CanvasGroup whoseTurnPanel = null!;
    public CanvasGroup howToPlayCanvasGroup = null!;
    public Color turnBlueColor;
    public Color turnRedColor;
    public string turnBlueSectionName = "";
    public string turnRedSectionName = "";
    public CanvasPanelAnimation canvasPanelAnimationPanel1 = null!;
    public CanvasPanelAnimation canvasPanelAnimationPanel2 = null!;
    public CardTouchController tutorialCardTouch = null!;

    /// <summary>Where the timer element comes to rest: on the centre of the game room header's timer.</summary>
    public Vector2 targetTimerPos = GameCanvasController.TimerCentre;

    /// <summary>How far the turn texts rise, in canvas units.</summary>
    public readonly float textMoveUp = 200f;

    /// <summary>How much lower the timer element starts on screens relatively wider than 9:16.</summary>
    public float wideTimerShift;

    private RectTransform turnRect = null!;
    private float turnTextBuiltY, turnTeamTextBuiltY, riseProgress, glideProgress;
    private Vector2 timerBuiltPos, glideFrom, captionBuiltPos, contentSize;
    private readonly TimerGlidePath glidePath = new();
    private CanvasScaler? scaler;
    private int fittedVersion = -1;
    private RectTransform turnTeamRect = null!;
    private float turnTextStartPosY;
    private float turnTeamTextStartPosY;
    private GameController? gameController;
    private CanvasGroup? timerCanvasGroup;

    /// <summary>Opens the round start screen of a round over the game room.</summary>
    public static RoundStartController? StartRound(int roundNumber, bool isBlueTurn)
    {
        var template = Resources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("Round start screen template missing: " + TemplatePath);
            return null;
        }
        var screen = Instantiate(template).GetComponent<RoundStartController>();
        if (screen is null)
        {
            Log.Error("Round start screen template has no round start component: " + TemplatePath);
            return null;
        }
        screen.SetInitData(roundNumber, isBlueTurn);
        return screen;
    }

    protected override void Awake()
    {
        if (Screen.SafeArea.Height != Screen.Height)
        {
            var header = FindObjectOfType<GameCanvasController>();
            if (header is not null) targetTimerPos.Y += header.notchGameRoomHeader;
        }
        Globals.instance.backManager.RegisterObject(this);
        turnRect = turnText.RectTransform;
        turnTeamRect = turnTeamText.RectTransform;
        gameController = FindObjectOfType<GameController>();
        timerCanvasGroup = timerRect.GetComponent<CanvasGroup>();
        turnTextBuiltY = turnRect.AnchoredPosition.Y;
        turnTeamTextBuiltY = turnTeamRect.AnchoredPosition.Y;
        timerBuiltPos = timerRect.AnchoredPosition;
        captionBuiltPos = roundCaption.AnchoredPosition;
        scaler = GetComponent<CanvasScaler>();
        MoveTurnInformationTextIfLowAspectRatio();
        tutorialCardTouch.SetCardToUntargetable(true);
    }

    protected override void Start()
    {
        canvasPanelAnimationPanel1.FadeIn(0.1f, 0.35f);
        canvasPanelAnimationPanel2.FadeIn(0.1f, 0.35f);
        glideFrom = timerRect.AnchoredPosition;
        Tween.Value(GameObject, new TweenArgs
        {
            IsVector = true, FromVector = glideFrom, ToVector = targetTimerPos, Time = 0.5f, Delay = 0.5f,
            OnUpdateVector = OnTimerMove,
        });
        Tween.Value(GameObject, new TweenArgs
        {
            From = 0f, To = 1f, Time = 0.5f, Delay = 0.5f, OnUpdate = OnTurnTextMove, OnComplete = OnAnimationCompleted,
        });
    }

    public void SetInitData(int roundNumber, bool isBlueTurn)
    {
        roundNumberText.Value = roundNumber.ToString(CultureInfo.InvariantCulture);
        SetTurnText(isBlueTurn);
        SetTextColor(isBlueTurn);
    }

    public void SetTurnText(bool isBlueTurn)
    {
        var language = LanguageController.instance;
        if (language is null) return;
        // The players' own name in capitals where they gave one, else the language's announcement of the team.
        var own = Pellam.Settings.GameSettings.Current.TeamName(isBlueTurn);
        turnTeamText.Value = own.Length > 0
            ? Pellam.Settings.TeamNames.Display(isBlueTurn, upperCase: true)
            : language.GetLocalizedString(isBlueTurn ? turnBlueSectionName : turnRedSectionName);
    }

    public void SetTextColor(bool isBlueTurn)
    {
        var color = isBlueTurn ? turnBlueColor : turnRedColor;
        // The number stands on the white badge: in the team's deep colour, which reads on white.
        roundNumberText.Color = Pellam.UI.Theme.Team(isBlueTurn);
        roundText.Color = color;
        turnTeamText.Color = color;
    }

    /// <summary>Starts the round: the screen fades away and the countdown begins.</summary>
    public void OnCorrectCardSwipe()
    {
        canvasPanelAnimationPanel1.FadeOut(0.1f, 0.35f);
        canvasPanelAnimationPanel2.FadeOut(0.1f, 0.35f);
        Destroy(GameObject, 0.5f);
        if (IsAlive(gameController)) gameController!.StartNewRound();
        else Log.Warning("Round start screen found no match controller to start the round");
    }

    public void HideTimer()
    {
        Tween.Value(GameObject, new TweenArgs { From = 1f, To = 0f, Time = 0.3f, OnUpdate = OnTimerAlpha });
    }

    /// <summary>Leaves the match for the menu at once.</summary>
    public void OnBackAction() => SceneManager.LoadScene(MenuSceneName);

    /// <summary>
    /// On screens relatively wider than 16:9 the turn texts start lower, so that they rise to where a phone shows
    /// them: by (4/3 ÷ ratio) × 200 units, at most the 200 of a 4:3 screen. Wider windows (a landscape desktop)
    /// would otherwise push them past the hint and the sample card. Worked out again for every window shape, and
    /// the texts keep how far they have risen.
    /// </summary>
    private void MoveTurnInformationTextIfLowAspectRatio()
    {
        fittedVersion = Screen.Version;
        float shift = TurnShiftFor(Screen.Width, Screen.Height);
        turnTextStartPosY = turnTextBuiltY + shift;
        turnTeamTextStartPosY = turnTeamTextBuiltY + shift;
        PlaceTurnTexts();
        FitGlide();
        PlaceTimer();
    }

    /// <summary>The turn texts' starting shift for a screen of this size, in canvas units (0 or down to −200).</summary>
    public static float TurnShiftFor(int width, int height)
    {
        float ratio = (float)height / width;
        if (ratio >= ReferenceAspectRatio) return 0f;
        return MathF.Max(LowAspectReference / ratio * LowAspectShift, LowAspectShift);
    }

    /// <summary>Fits the screen again when the window's size has changed since the last frame.</summary>
    public void SetLayout()
    {
        if (Screen.Version != fittedVersion) MoveTurnInformationTextIfLowAspectRatio();
    }

    private void PlaceTurnTexts()
    {
        turnRect.AnchoredPosition = new Vector2(turnRect.AnchoredPosition.X, turnTextStartPosY + textMoveUp * riseProgress);
        turnTeamRect.AnchoredPosition = new Vector2(turnTeamRect.AnchoredPosition.X, turnTeamTextStartPosY + textMoveUp * riseProgress);
    }

    /// <summary>
    /// The timer's way for the current window: from its place on the whose-turn panel (lower on screens relatively
    /// wider than 9:16) around the round caption to the header's timer. The template places the timer for the
    /// design's height; it keeps its distance from the middle, as the panel does, on taller windows.
    /// </summary>
    private void FitGlide()
    {
        var reference = scaler?.ReferenceResolution ?? new Vector2(Screen.Width, Screen.Height);
        float scale = scaler?.ScaleFor(Screen.Width, Screen.Height) ?? 1f;
        contentSize = new Vector2(Screen.Width / scale, Screen.Height / scale);
        var built = FitStartHint.IsWide(Screen.Width, Screen.Height) ? timerBuiltPos + new Vector2(0f, wideTimerShift) : timerBuiltPos;
        var from = built + AnchorPoint(timerRect, reference);
        var to = targetTimerPos + AnchorPoint(timerRect, contentSize);
        var at = AnchorPoint(roundCaption, contentSize) + captionBuiltPos - roundCaption.Pivot * roundCaption.SizeDelta;
        var caption = new Rect(at.X, at.Y, roundCaption.SizeDelta.X, roundCaption.SizeDelta.Y);
        glidePath.Fit(from, to, caption, timerRect.SizeDelta / 2f, contentSize.X / 2f);
    }

    /// <summary>Where an element's anchor lies in the content's space (origin in the middle), for fixed anchors.</summary>
    private static Vector2 AnchorPoint(RectTransform rect, Vector2 size) => (rect.AnchorMin - new Vector2(0.5f)) * size;

    private void PlaceTimer()
    {
        timerRect.AnchoredPosition = glideProgress >= 1f
            ? targetTimerPos
            : glidePath.PointAt(glideProgress) - AnchorPoint(timerRect, contentSize);
        roundCaption.AnchoredPosition = captionBuiltPos + new Vector2(glidePath.CaptionShiftAt(glideProgress), 0f);
    }

    // The glide's values are taken as its progress along the way, so that a window resized mid-glide carries on
    // along its own way from the same point of it.
    private void OnTimerMove(Vector2 position)
    {
        var way = targetTimerPos - glideFrom;
        float length = way.LengthSquared();
        glideProgress = length > 0f ? Math.Clamp(Vector2.Dot(position - glideFrom, way) / length, 0f, 1f) : 1f;
        PlaceTimer();
    }

    private void OnTurnTextMove(float progress)
    {
        riseProgress = progress;
        PlaceTurnTexts();
        whoseTurnPanel.Alpha = 1f - progress;
    }

    private void OnAnimationCompleted()
    {
        Tween.Value(GameObject, new TweenArgs
        {
            From = 0f, To = 1f, Time = 0.3f, OnUpdate = OnShowHowToPlayPanel, OnComplete = OnRoundStartAnimationCompleted,
        });
    }

    private void OnShowHowToPlayPanel(float alpha) => howToPlayCanvasGroup.Alpha = alpha;

    private void OnRoundStartAnimationCompleted()
    {
        if (IsAlive(gameController)) gameController!.PrepareCardsForNextRound();
        tutorialCardTouch.SetCardToUntargetable(false);
    }

    private void OnTimerAlpha(float alpha)
    {
        if (timerCanvasGroup is not null) timerCanvasGroup.Alpha = alpha;
    }
}
