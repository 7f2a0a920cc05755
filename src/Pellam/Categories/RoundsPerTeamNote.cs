/*
 * Shows the slider's whole value inside a translated pattern. Awake subscribes to the slider and
 * the language controller and reads the pattern, Start writes the first text, and from then on
 * both events lead to Show until OnDestroy unsubscribes.
 */
using System.Globalization;
using Pellam.Engine;
using Pellam.Localisation;

namespace Pellam.Categories;

/// <summary>Under the number of rounds, what it means for each team ("po 3 na drużynę"): the slider's value.</summary>
public class RoundsPerTeamNote : Component
{
    public Slider? slider;
    public Text? text;

    /// <summary>The language section of the note; "{0}" stands for the rounds of one team.</summary>
    public string sectionName = "";

    private string pattern = "";
    /// <summary>
    /// Value last written, letting Show skip repeats; -1 matches no slider stop, so it forces a
    /// write.
    /// </summary>
    private int shown = -1;
    private LanguageController? listened;

    protected override void Awake()
    {
        listened = LanguageController.instance;
        if (listened is not null) listened.LanguageChanged += OnLanguageChanged;
        pattern = listened?.GetLocalizedString(sectionName) ?? "";
        if (slider is not null) slider.OnValueChanged += OnSliderChanged;
    }

    protected override void Start() => Show();

    protected override void OnDestroy()
    {
        if (slider is not null) slider.OnValueChanged -= OnSliderChanged;
        if (listened is not null) listened.LanguageChanged -= OnLanguageChanged;
        listened = null;
    }

    private void OnLanguageChanged()
    {
        pattern = listened?.GetLocalizedString(sectionName) ?? "";
        // A language change leaves the number as it was, so without this reset Show would return
        // early and keep the old wording.
        shown = -1;
        Show();
    }

    private void OnSliderChanged(float value) => Show();

    private void Show()
    {
        if (slider is null || text is null) return;
        int perTeam = (int)slider.Value;
        if (perTeam == shown) return;
        shown = perTeam;
        text.Value = pattern.Length == 0 ? "" : string.Format(CultureInfo.InvariantCulture, pattern, perTeam);
    }
}
