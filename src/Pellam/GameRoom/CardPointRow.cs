using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>
/// The look of the teams' score rows: the point icon's template and a builder for a row with the game's spacing.
/// The row hangs from its left end; its points sit on its middle line, the first at the left end.
/// </summary>
public static class CardPointRow
{
    public const string PointTemplatePath = "GameRoom/CardPoint";

    public const float PointWidth = 30f;
    public const float PointHeight = 40f;
    public const float MaxSpacing = 10f;
    public const float MinSpacing = 2f;

    /// <summary>The point icon, built under its row.</summary>
    public static void BuildPoint(GameObject root)
    {
        root.Name = "CardPoint";
        // Built already under its row: the icon takes the row's point width, so the row's spacing sums hold.
        var row = root.Transform.Parent?.GameObject.GetComponent<CardPointsManager>();
        float width = row is { cardWidth: > 0f } ? row.cardWidth : PointWidth;
        root.RectTransform.Set(UiFactory.Left, UiFactory.Left, UiFactory.Left, Vector2.Zero, new Vector2(width, width * (PointHeight / PointWidth)));
        root.AddComponent(new Image { Color = Color.White, RaycastTarget = false, PreserveAspect = true });
        root.AddComponent<CardPointController>();
    }

    /// <summary>
    /// A row named <paramref name="name"/> of the given width under <paramref name="parent"/>, its left middle at
    /// <paramref name="position"/> from <paramref name="anchor"/>, with the team's point picture.
    /// </summary>
    public static CardPointsManager Create(string name, Transform parent, bool blue, Vector2 anchor, Vector2 position, float width)
    {
        var go = new GameObject(name, parent);
        go.RectTransform.Set(anchor, anchor, UiFactory.Left, position, new Vector2(width, PointHeight));
        return go.AddComponent(new CardPointsManager
        {
            cardWidth = PointWidth,
            maxSpacing = MaxSpacing,
            minSpacing = MinSpacing,
            cardPointSprite = CelebrationArt.Point(blue),
            cardPointObject = Resources.Load<Template>(PointTemplatePath),
        });
    }
}
