using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Categories;

/// <summary>The look of a menu card, template "MainMenu/CategoryCardButton": the category's picture on a soft shadow.</summary>
public static class CategoryCardButtonTemplate
{
    /// <summary>Corner radius of the card pictures at the grid's cell size.</summary>
    public const float PictureRadius = 22f;

    public static void Build(GameObject root)
    {
        var card = root.AddComponent<CategoryCardController>();
        // The grid sets the card's size; the shadow and the picture follow it.
        var shadow = UiFactory.Fill("Shadow", root.Transform);
        float grow = 1f / (1f - 2f * MenuArt.ShadowInset) - 1f;
        shadow.RectTransform.Set(Vector2.Zero, Vector2.One, UiFactory.Center, new Vector2(0, -14), Vector2.Zero);
        shadow.AddComponent(new StretchBy { share = grow });
        UiFactory.AddImage(shadow, Color.Black.WithAlpha(0.6f), sprite: MenuArt.SoftShadow);

        var picture = UiFactory.Fill("CardImage", root.Transform);
        var image = UiFactory.AddImage(picture, Color.White, PictureRadius, raycast: true);
        image.PreserveAspect = true;
        card.cardImage = image;

        var button = root.AddComponent(new Button { TargetGraphic = image });
        button.OnClick += card.OnCardClick;
    }
}
