using System.Globalization;
using Pellam.App;
using Pellam.Audio;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.Settings;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>
/// After the time ran out, the round's cards in the order they came, each with its answer. A mis-tap is put right
/// here: a tap on an answer flips a guessed card to not guessed and back, and the team's score, its row of points
/// and the header follow at once. The card left on the table at the buzzer is listed as not played and cannot be
/// flipped. Continue (or Enter, or the back key) leads on to the next team's round, or to the summary.
/// </summary>
public class RoundReviewController : Component, IBackAction
{
    public const string TemplatePath = "GameRoom/RoundReview";
    public const string GuessedSection = "RoundReview_Guessed";
    public const string SkippedSection = "RoundReview_Skipped";
    public const string ForbiddenSection = "RoundReview_Forbidden";
    public const string NotPlayedSection = "RoundReview_NotPlayed";
    public const string PointsSection = "RoundReview_Points";

    /// <summary>The points as one point is written ("1 pt" beside "2 pts").</summary>
    public const string OnePointSection = "RoundReview_Point";
    public const string EmptySection = "RoundReview_Empty";

    public Text titleText = null!;
    public Text teamText = null!;
    public Text pointsText = null!;
    public RectTransform rows = null!;
    public ScrollRect scroll = null!;
    public Button continueButton = null!;

    /// <summary>The buzzer's "Koniec czasu!" moment over the review, while it shows.</summary>
    public TimeUpMoment? timeUp;

    private readonly List<ReviewRowParts> rowParts = new();
    private GameController? game;
    private CanvasPanelAnimation? animation;
    private int focused = -1;
    private bool clicked;

    /// <summary>Number of rows listed.</summary>
    public int RowCount => rowParts.Count;

    /// <summary>The row framed by the keyboard, or −1.</summary>
    public int FocusedRow => focused;

    /// <summary>Opens the review of the round just ended over the game room; null (logged) without its template.</summary>
    public static RoundReviewController? ShowReview(GameController game, int roundNumber, bool blueTeam)
    {
        var template = Resources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("The round review template " + TemplatePath + " is missing");
            return null;
        }
        var review = Instantiate(template).GetComponent<RoundReviewController>();
        if (review is null)
        {
            Log.Error("The round review template " + TemplatePath + " has no " + nameof(RoundReviewController));
            return null;
        }
        review.Fill(game, roundNumber, blueTeam);
        return review;
    }

    protected override void Awake()
    {
        Globals.instance.backManager.RegisterObject(this);
        animation = GetComponent<CanvasPanelAnimation>();
    }

    protected override void Start()
    {
        animation?.FadeIn(0.1f, 0.35f);
        AudioController.instance.Play("snd_slide_menu", null, false, false, 0f);
    }

    private void Fill(GameController controller, int roundNumber, bool blueTeam)
    {
        game = controller;
        var language = LanguageController.instance;
        string title = language?.GetLocalizedString(RoundReviewTemplate.TitleSection) ?? "";
        titleText.Value = title.Contains("{0}", StringComparison.Ordinal) ? string.Format(CultureInfo.InvariantCulture, title, roundNumber) : title;
        teamText.Value = TeamNames.Display(blueTeam, upperCase: true);
        teamText.Color = Theme.Team(blueTeam);

        var results = controller.RoundResults;
        for (int i = 0; i < results.Count; i++)
        {
            int index = i;
            var parts = RoundReviewTemplate.BuildRow(rows, i + 1, () => OnFlip(index));
            parts.Word.Value = results[i].Card.word;
            rowParts.Add(parts);
            ShowAnswer(i);
        }
        if (results.Count == 0)
        {
            var empty = UiFactory.Node("ReviewEmpty", rows, UiFactory.Top, UiFactory.Center, new System.Numerics.Vector2(0, RoundReviewTemplate.RowHeight));
            UiFactory.AddText(empty, language?.GetLocalizedString(EmptySection) ?? "", 28f, Theme.TextSecondary);
        }
        ShowPoints();
        timeUp = RoundReviewTemplate.BuildTimeUpMoment();
        timeUp.Fill(controller.RoundResults, blueTeam);
    }

    /// <summary>A tap on a row's answer: the answer flips and the score follows.</summary>
    public void OnFlip(int index)
    {
        if (clicked || game is null || index < 0 || index >= rowParts.Count) return;
        if (!game.RoundResults[index].CanFlip) return;
        game.FlipAnswer(index);
        AudioController.instance.Play("snd_button", null, true, false, 0f);
        ShowAnswer(index);
        ShowPoints();
    }

    /// <summary>Frames a row for the keyboard (−1 puts the frame away) and scrolls it into view.</summary>
    public void Focus(int index)
    {
        if (focused >= 0 && focused < rowParts.Count) rowParts[focused].Frame.SetActive(false);
        focused = index >= 0 && index < rowParts.Count ? index : -1;
        if (focused < 0) return;
        rowParts[focused].Frame.SetActive(true);
        KeepInView(focused);
    }

    /// <summary>Moves the keyboard's frame by <paramref name="step"/> rows, starting at the first.</summary>
    public void MoveFocus(int step)
    {
        if (rowParts.Count == 0) return;
        Focus(focused < 0 ? 0 : Math.Clamp(focused + step, 0, rowParts.Count - 1));
    }

    /// <summary>Flips the framed row.</summary>
    public void FlipFocused()
    {
        if (focused >= 0) OnFlip(focused);
    }

    private void EndTimeUp()
    {
        if (IsAlive(timeUp)) Destroy(timeUp!.GameObject);
        timeUp = null;
    }

    protected override void OnDestroy() => EndTimeUp();

    public void OnContinueButton()
    {
        if (clicked) return;
        clicked = true;
        AudioController.instance.Play("snd_button", null, true, false, 0f);
        continueButton.Interactable = false;
        EndTimeUp();
        animation?.FadeOut(0.1f, 0.35f);
        game?.ContinueAfterReview();
    }

    /// <summary>The back key closes the review like continue: the round is over either way.</summary>
    public void OnBackAction() => OnContinueButton();

    private void ShowAnswer(int index)
    {
        var parts = rowParts[index];
        var result = game!.RoundResults[index];
        var language = LanguageController.instance;
        (string section, Color colour, Color ink) = result.Answer switch
        {
            CardAnswer.Guessed => (GuessedSection, Theme.Accept, Theme.TextPrimary),
            CardAnswer.Skipped => (SkippedSection, Theme.Skip, Theme.TextPrimary),
            CardAnswer.Forbidden => (ForbiddenSection, Theme.Forbidden, Theme.TextPrimary),
            _ => (NotPlayedSection, Theme.Surface, Theme.TextSecondary),
        };
        parts.Answer.Value = language?.GetLocalizedString(section) ?? "";
        parts.Answer.Color = ink;
        parts.Pill.Color = colour;
        parts.Flip.Interactable = result.CanFlip;
        parts.Word.Color = result.Answer == CardAnswer.Guessed ? Theme.TextPrimary : Theme.TextSecondary;
    }

    private void ShowPoints()
    {
        if (game is null) return;
        int guessed = 0;
        foreach (var r in game.RoundResults)
            if (r.Answer == CardAnswer.Guessed) guessed++;
        var pattern = LanguageController.instance?.GetLocalizedString(guessed == 1 ? OnePointSection : PointsSection) ?? "";
        pointsText.Value = pattern.Contains("{0}", StringComparison.Ordinal) ? string.Format(CultureInfo.InvariantCulture, pattern, guessed) : guessed.ToString(CultureInfo.InvariantCulture);
    }

    private void KeepInView(int index)
    {
        float top = RoundReviewTemplate.RowSpacing + index * (RoundReviewTemplate.RowHeight + RoundReviewTemplate.RowSpacing);
        float bottom = top + RoundReviewTemplate.RowHeight + 2 * RoundReviewTemplate.RowSpacing;
        float viewHeight = scroll.Viewport.Size.Y;
        float current = (1f - scroll.VerticalNormalizedPosition) * scroll.ScrollRange;
        if (top < current) scroll.ScrollBy(top - current);
        else if (bottom > current + viewHeight) scroll.ScrollBy(bottom - viewHeight - current);
    }
}
