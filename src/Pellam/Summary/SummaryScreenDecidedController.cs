/*
 * Opens and fills the end screen of a won match. CreateDecidedSummaryScreen loads the template,
 * finds the controller on the new instance, works out the winner once and passes that answer to
 * the methods that set names, colours and background, then starts the fade and the picture's pop.
 * Text and image fields are wired by the template, and one left null is skipped. Start plays the
 * screen's sound, while the buttons and the back key are handled by the base class.
 */
using System.Globalization;
using Pellam.Audio;
using Pellam.Engine;
using Pellam.Localisation;

namespace Pellam.Summary;

/// <summary>The end of a match with a winner: the winning team's name and score, the losers' below, in the winner's colours.</summary>
public class SummaryScreenDecidedController : SummaryScreenController
{
    public const string TemplatePath = "Summary/SummaryScreenDecided";
    public const string Sound = "snd_summary_screen";

    public Text? winnersScore;
    public Text? winnersShadowScore;
    public Text? losersScore;
    public Text? winnersTitleShadowText;
    public Text? winnersText;
    public Text? winnersShadowText;
    public Text? losersNameText;

    /// <summary>The winners' name over their score on the board (as the draw's board names both teams).</summary>
    public Text? winnersNameText;
    public Image? winnerBgImage;
    public string blueTeamSectionName = "";
    public string redTeamSectionName = "";
    public Sprite? blueWinnerBg;
    public Color blueWinnerShadowColor;
    public Color blueLosersColor;
    public Sprite? redWinnerBg;
    public Color redWinnerShadowColor;
    public Color redLosersColor;
    /// <summary>
    /// Both names are worked out in SetTeamNames, which overwrites whatever was set here whenever
    /// there is a language controller.
    /// </summary>
    public string losersTeamName = "";
    public string winnersTeamName = "";

    /// <summary>Opens the screen over the game room; blue wins when its score is the larger, red otherwise.</summary>
    public static SummaryScreenDecidedController? CreateDecidedSummaryScreen(int blueScore, int redScore, Sprite? categoryCard)
    {
        // A missing template or controller is logged and gives null, so the caller must be ready
        // to go on without a screen.
        var template = Resources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("The summary screen template is missing: " + TemplatePath);
            return null;
        }
        var screen = Instantiate(template).GetComponent<SummaryScreenDecidedController>();
        if (screen is null)
        {
            Log.Error("The summary screen template has no controller: " + TemplatePath);
            return null;
        }
        // The test is strict, so 5 to 5 would be shown as a red win with 5 on both sides; a tie
        // belongs on the draw screen.
        bool blueWins = blueScore > redScore;
        screen.SetScores(blueScore, redScore);
        screen.SetTeamNames(blueWins);
        screen.SetTextColors(blueWins);
        screen.SetWinnerBackground(blueWins);
        // The base class fills canvasPanelAnimation in Awake, so Awake must have run by now for
        // the fade to start; while the field is null the call is skipped.
        screen.canvasPanelAnimation?.FadeIn(0.1f, 0.35f);
        screen.SetCategoryImage(categoryCard);
        return screen;
    }

    protected override void Start() => AudioController.instance.Play(Sound, null, false, false, 0);

    private void SetScores(int blueScore, int redScore)
    {
        // Larger and smaller are taken straight from the numbers, so blue 3 and red 7 give "7" big
        // and "3" beside it without asking which team won.
        var winner = Math.Max(blueScore, redScore).ToString(CultureInfo.InvariantCulture);
        if (winnersScore is not null) winnersScore.Value = winner;
        if (winnersShadowScore is not null) winnersShadowScore.Value = winner;
        if (losersScore is not null) losersScore.Value = Math.Min(blueScore, redScore).ToString(CultureInfo.InvariantCulture);
    }

    private void SetTeamNames(bool blueWins)
    {
        // The players' own names where they gave them, else the language's (the sections set with the screen).
        var language = LanguageController.instance;
        if (language is not null)
        {
            // The side and its section must change together: when red wins, OwnOr is asked for red
            // with red's section here, and for blue with blue's section on the next line.
            winnersTeamName = OwnOr(blueWins, language.GetLocalizedString(blueWins ? blueTeamSectionName : redTeamSectionName));
            losersTeamName = OwnOr(!blueWins, language.GetLocalizedString(blueWins ? redTeamSectionName : blueTeamSectionName));
        }
        if (winnersText is not null) winnersText.Value = winnersTeamName;
        if (winnersShadowText is not null) winnersShadowText.Value = winnersTeamName;
        if (losersNameText is not null) losersNameText.Value = losersTeamName;
        if (winnersNameText is not null) winnersNameText.Value = winnersTeamName;
    }

    private static string OwnOr(bool blue, string languageName)
    {
        var own = Pellam.Settings.GameSettings.Current.TeamName(blue);
        // An empty own name means none was given, and only then is the language's name used.
        return own.Length > 0 ? own : languageName;
    }

    private void SetTextColors(bool blueWins)
    {
        // Shadows take the winner's colour, but on the board each name keeps its own team's: after
        // a blue win the losers' name is red and the winners' is blue.
        var shadow = blueWins ? blueWinnerShadowColor : redWinnerShadowColor;
        if (winnersTitleShadowText is not null) winnersTitleShadowText.Color = shadow;
        if (winnersShadowText is not null) winnersShadowText.Color = shadow;
        if (losersNameText is not null) losersNameText.Color = blueWins ? redLosersColor : blueLosersColor;
        if (winnersNameText is not null) winnersNameText.Color = blueWins ? blueLosersColor : redLosersColor;
    }

    private void SetWinnerBackground(bool blueWins)
    {
        if (winnerBgImage is not null) winnerBgImage.Sprite = blueWins ? blueWinnerBg : redWinnerBg;
    }
}
