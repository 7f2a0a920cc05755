using Pellam.App;
using Pellam.Audio;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Categories;

/// <summary>
/// The category screen's common part: the category's picture and description, the opening animation (or none,
/// when told to open at once) and the back key, which closes the screen once.
/// </summary>
public class CategoryChoosingController : Component, IBackAction
{
    public const string DescriptionSectionPrefix = "Description_Category_";

    public Image? categoryImage;
    public Text? categoryText;

    /// <summary>Set by the first back press; later presses are ignored.</summary>
    public bool isBackClicked = false;

    public Category? category;
    public CanvasPanelAnimation? canvasPanelAnimation;

    /// <summary>Open without sound and without animation.</summary>
    public bool instant;

    protected override void Awake()
    {
        Globals.instance.backManager.RegisterObject(this);
        canvasPanelAnimation = GetComponent<CanvasPanelAnimation>();
    }

    protected override void Start()
    {
        // The back key can reach the screen in the frame it is made, before this runs: its fade-out has begun
        // and a fade-in now would cancel it and leave the screen open with its back key spent.
        if (isBackClicked) return;
        if (!instant)
        {
            AudioController.instance.Play("snd_slide_menu", null, false, false, 0f);
            canvasPanelAnimation?.FadeIn(0.1f, 0.35f);
        }
        else
        {
            canvasPanelAnimation?.FadeIn(0f, 0f);
        }
    }

    /// <summary>Fills the description from the language file: "&amp;" breaks the line, "^" is a space.</summary>
    public virtual void SetCategoryDescription(string categoryName)
    {
        var language = LanguageController.instance;
        if (language is null || categoryText is null) return;
        categoryText.Value = language.GetLocalizedString(DescriptionSectionPrefix + categoryName).Replace("&", "\n", StringComparison.Ordinal).Replace("^", " ", StringComparison.Ordinal);
    }

    public virtual void OnBackAction()
    {
        if (isBackClicked) return;
        AudioController.instance.Play("snd_button", null, false, false, 0f);
        isBackClicked = true;
        canvasPanelAnimation?.FadeOut(0.1f, 0.35f);
    }
}
