/*
 * Opens and fills the end screen of a tied match: CreateDrawSummaryScreen loads the template,
 * writes the scores, and starts the fade and the picture's pop. It returns null, after logging,
 * when the template or its controller is missing. Nothing here checks that the scores are equal;
 * each is shown under its own team as given, so the caller must choose the right screen.
 */
using System.Globalization;
using Pellam.Audio;
using Pellam.Engine;

namespace Pellam.Summary;

/// <summary>The end of a match with equal scores: both teams' scores side by side.</summary>
public class SummaryScreenDrawController : SummaryScreenController
{
    public const string TemplatePath = "Summary/SummaryScreenDraw";
    public const string Sound = "snd_summary_screen_remis";

    public Text? blueScoreText;
    public Text? blueShadowScoreText;
    public Text? redScoreText;
    public Text? redShadowScoreText;

    public static SummaryScreenDrawController? CreateDrawSummaryScreen(int blueScore, int redScore, Sprite? categoryCard)
    {
        var template = Resources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("The summary screen template is missing: " + TemplatePath);
            return null;
        }
        var screen = Instantiate(template).GetComponent<SummaryScreenDrawController>();
        if (screen is null)
        {
            Log.Error("The summary screen template has no controller: " + TemplatePath);
            return null;
        }
        screen.SetScores(blueScore, redScore);
        // Needs the base class's Awake to have found the animation; without one the screen is
        // still filled and returned, only not faded in.
        screen.canvasPanelAnimation?.FadeIn(0.1f, 0.35f);
        screen.SetCategoryImage(categoryCard);
        return screen;
    }

    protected override void Start() => AudioController.instance.Play(Sound, null, false, false, 0);

    private void SetScores(int blueScore, int redScore)
    {
        // Formatted once for each team, so the number and its shadow cannot differ.
        var blue = blueScore.ToString(CultureInfo.InvariantCulture);
        var red = redScore.ToString(CultureInfo.InvariantCulture);
        if (blueScoreText is not null) blueScoreText.Value = blue;
        if (blueShadowScoreText is not null) blueShadowScoreText.Value = blue;
        if (redScoreText is not null) redScoreText.Value = red;
        if (redShadowScoreText is not null) redShadowScoreText.Value = red;
    }
}
