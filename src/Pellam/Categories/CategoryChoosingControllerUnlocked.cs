using System.Globalization;
using Pellam.Audio;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.Tutorial;
using Pellam.UI;

namespace Pellam.Categories;

/// <summary>
/// The category screen with the match length: a slider of 1 to 5 rounds per team (the screen shows the total,
/// twice the value, with the right form of the word), a how-to-play button and the play button, which stores the
/// category and the rounds in the session and starts the game room.
/// </summary>
public class CategoryChoosingControllerUnlocked : CategoryChoosingController
{
    public const string TemplatePath = "CategoryChoosing/CategoryUnlocked";
    public const string GameRoomSceneName = "GameRoom";

    public Text? playersNumberText;
    public Text? playersText;
    public Slider? playersNumberSlider;

    /// <summary>Section of the word that goes with numbers below 6.</summary>
    public string playersVersionOneSectionName = "";

    /// <summary>Section of the word that goes with 6 and more.</summary>
    public string playersVersionTwoSectionName = "";

    // The totals a slider can give, as text, so moving it builds no strings.
    private static readonly string[] Totals = MakeTotals(50);

    /// <summary>Opens the screen for a category at the top level of the scene; null (logged) when the template is missing.</summary>
    public static GameObject? CreateUnlockedCategoryScreen(Category category, bool openInstant)
    {
        var template = Resources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("The category screen template " + TemplatePath + " is missing");
            return null;
        }
        var screen = Instantiate(template);
        var controller = screen.GetComponent<CategoryChoosingControllerUnlocked>();
        if (controller is null)
        {
            Log.Error("The category screen template " + TemplatePath + " has no " + nameof(CategoryChoosingControllerUnlocked));
            return screen;
        }
        if (category.playerDeck is { } own && controller.categoryText is not null)
            controller.categoryText.Value = DeckProblemText.Look("OwnDeck_Description", own.Title, DeckProblemText.Cards(own.Cards.Count), category.deckFileName)
                + (own.Problems.Count > 0 ? "\n" + DeckProblemText.Look("OwnDeck_LinesLeftOut", DeckProblemText.Number(own.Problems.Count)) : "");
        else
            controller.SetCategoryDescription(category.categoryName);
        if (controller.categoryImage is not null) controller.categoryImage.Sprite = category.categoryCard;
        PlayerDeckTitle.Show(controller.categoryImage);
        controller.instant = openInstant;
        controller.category = category;
        return screen;
    }

    protected override void Start()
    {
        // Reopened at once after a match left early: the slider stands where it stood for that match.
        if (instant && playersNumberSlider is not null && SessionData.instance is { roundsNumber: > 0 } session)
            playersNumberSlider.SetValueWithoutNotify(session.roundsNumber / 2f);
        base.Start();
        OnPlayersSliderValueChanged();
    }

    public void OnPlayersSliderValueChanged()
    {
        AudioController.instance.Play("snd_slider_change_value", null, true, false, 0f);
        int n = RoundsFromSlider();
        if (playersNumberText is not null) playersNumberText.Value = n >= 0 && n < Totals.Length ? Totals[n] : n.ToString(CultureInfo.InvariantCulture);
        var language = LanguageController.instance;
        if (language is not null && playersText is not null)
            playersText.Value = language.GetLocalizedString(n < 6 ? playersVersionOneSectionName : playersVersionTwoSectionName);
    }

    public void OnTutorialButton()
    {
        AudioController.instance.Play("snd_button", null, true, false, 0f);
        TutorialCanvasController.ShowTutorialScreen();
    }

    public void OnPlayButton()
    {
        AudioController.instance.Play("snd_game_start", null, true, false, 0f);
        var session = SessionData.instance;
        if (session is not null)
        {
            session.roundsNumber = RoundsFromSlider();
            session.currentCategory = category;
        }
        SceneManager.LoadScene(GameRoomSceneName);
    }

    /// <summary>The slider's value truncated towards zero, times two: both teams' rounds together.</summary>
    private int RoundsFromSlider() => playersNumberSlider is null ? 0 : (int)playersNumberSlider.Value * 2;

    private static string[] MakeTotals(int count)
    {
        var totals = new string[count + 1];
        for (int i = 0; i <= count; i++) totals[i] = i.ToString(CultureInfo.InvariantCulture);
        return totals;
    }
}
