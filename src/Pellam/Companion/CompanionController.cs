using Pellam.Content;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Settings;
using Pellam.Summary;

namespace Pellam.Companion;

/// <summary>
/// The game room's side of the companion page: every frame it tells the phone where the match stands (a new
/// snapshot only when something it shows changed), takes one answer from the phone and gives it exactly as the
/// window's buttons would (only while the clock runs), and hides the card on the big screen behind a card back
/// while a phone is paired.
/// </summary>
public class CompanionController : Component
{
    public GameController game = null!;
    public RoundTimerController timer = null!;

    /// <summary>The card back laid over the card area while a phone is paired.</summary>
    public GameObject? cardBack;
    public Text? cardBackText;

    private CompanionService? service;
    private CompanionPhase phase = CompanionPhase.Idle;
    private int round = -1, seconds = -1, blueScore = -1, redScore = -1;
    private CardData? card;
    private bool published;
    private string? explainer;

    protected override void Awake()
    {
        service = CompanionService.Current;
        // A new match, a new code: a phone from the last match pairs again.
        service.Hub.NewMatch();
        if (service.IsOn) Log.Info("Companion page at " + service.Url + " code " + service.Hub.Code);
        cardBack?.SetActive(false);
    }

    protected override void Update()
    {
        if (service is null || !service.IsOn)
        {
            if (cardBack is { ActiveSelf: true }) cardBack.SetActive(false);
            return;
        }
        var hub = service.Hub;
        var now = CurrentPhase();
        int r = game.CurrentRound;
        if (now == CompanionPhase.Announced && (phase != CompanionPhase.Announced || r != round)) hub.NewRound();
        Publish(hub, now, r);

        if (now == CompanionPhase.Running && hub.TryTakeAnswer(out var answer))
        {
            switch (answer)
            {
                case CompanionAnswer.Accept: game.OnAcceptCardButton(); break;
                case CompanionAnswer.Skip: game.OnShuffleCardButton(); break;
                case CompanionAnswer.Forbidden: game.OnForbiddenWordButton(); break;
            }
        }
        else if (now != CompanionPhase.Running)
        {
            // Answers that came too late for the round are dropped, not kept for the next one.
            while (hub.TryTakeAnswer(out _)) { }
        }
        ShowCardBack(hub.IsPaired && now is CompanionPhase.Running or CompanionPhase.Paused or CompanionPhase.Announced);
    }

    private CompanionPhase CurrentPhase()
    {
        if (FindObjectOfType<SummaryScreenController>() is not null) return CompanionPhase.Over;
        if (game.IsReviewOpen) return CompanionPhase.Review;
        if (FindObjectOfType<QuitScreenController>() is not null) return CompanionPhase.Paused;
        if (timer.canCount) return CompanionPhase.Running;
        return CompanionPhase.Announced;
    }

    private void Publish(CompanionHub hub, CompanionPhase now, int r)
    {
        int s = now is CompanionPhase.Running or CompanionPhase.Paused ? (int)MathF.Round(MathF.Max(0f, timer.timer), MidpointRounding.AwayFromZero) : 0;
        int blue = game.ScoreOf(true), red = game.ScoreOf(false);
        var shown = now == CompanionPhase.Running ? game.CurrentCard : null;
        if (published && now == phase && r == round && s == seconds && blue == blueScore && red == redScore && ReferenceEquals(shown, card)) return;
        published = true;
        phase = now;
        round = r;
        seconds = s;
        blueScore = blue;
        redScore = red;
        card = shown;

        bool blueTurn = game.IsBlueRound;
        // In the review the next team is the one after this round; otherwise the one on turn now.
        int nextRound = now == CompanionPhase.Review ? r + 1 : r;
        string next = nextRound <= game.RoundsNumber ? TeamNames.Display(nextRound % 2 == 1, upperCase: false) : "";
        hub.Publish(new CompanionState(0, now, r, game.RoundsNumber, blueTurn, TeamNames.Display(blueTurn, upperCase: false), next,
            s, blue, red, TeamNames.Display(true, false), TeamNames.Display(false, false), shown?.word, shown?.hints.ToArray(), PageLanguage()));
    }

    /// <summary>The page's language: the game's own, as a language tag ("pl" or "en").</summary>
    private static string PageLanguage() =>
        Localisation.LanguageController.instance?.userLanguageString == "English" ? "en" : "pl";

    private void ShowCardBack(bool show)
    {
        if (cardBack is null) return;
        if (show)
        {
            var name = TeamNames.Display(game.IsBlueRound, upperCase: false);
            if (name != explainer && cardBackText is not null)
            {
                explainer = name;
                var pattern = Localisation.LanguageController.instance?.GetLocalizedString(CompanionCardBack.ExplainsSection) ?? "{0}";
                cardBackText.Value = pattern.Replace("{0}", name, StringComparison.Ordinal);
            }
        }
        if (cardBack.ActiveSelf != show) cardBack.SetActive(show);
    }
}
