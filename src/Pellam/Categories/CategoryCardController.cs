using Pellam.Audio;
using Pellam.Content;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Categories;

/// <summary>One card of the menu's grid: the category's picture; a tap opens the category screen.</summary>
public class CategoryCardController : Component
{
    public const string TemplatePath = "MainMenu/CategoryCardButton";
    public const string NamePrefix = "CategoryCard_";

    /// <summary>Shows the category's picture.</summary>
    public Image? cardImage;

    /// <summary>The category this card opens.</summary>
    public Category? category;

    /// <summary>Builds one card as the last child of <paramref name="parent"/>; null (logged) when the template is missing.</summary>
    public static CategoryCardController? CreateCategoryCardButton(Category category, RectTransform parent)
    {
        var template = Resources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("The card template " + TemplatePath + " is missing; no card for " + category.categoryName);
            return null;
        }
        var card = Instantiate(template, parent);
        card.Name = NamePrefix + category.CardName;
        var controller = card.GetComponent<CategoryCardController>();
        if (controller is null)
        {
            Log.Error("The card template " + TemplatePath + " has no " + nameof(CategoryCardController));
            return null;
        }
        controller.category = category;
        if (controller.cardImage is not null) controller.cardImage.Sprite = category.categoryCard;
        PlayerDeckTitle.Show(controller.cardImage);
        return controller;
    }

    public void OnCardClick()
    {
        if (category is null) return;
        AudioController.instance.Play("snd_card_click_menu", null, false, false, 0f);
        CategoryChoosingControllerUnlocked.CreateUnlockedCategoryScreen(category, false);
    }
}
