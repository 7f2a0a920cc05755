/*
 * Adds card-shaped point images to a row, left to right, one per call.
 */
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>Stand-in for a team's row of points until it lands.</summary>
public class CardPointsManager : Component
{
    public float cardWidth;
    public float maxSpacing;
    public float minSpacing;
    public Sprite? cardPointSprite;
    public Template? cardPointObject;

    public void CreateNewCardPoint()
    {
        var point = new GameObject("CardPoint", Transform);
        // The new point is already counted as a child, hence the minus one: with width 40 and
        // spacing 10 the third sits at x 100.
        point.RectTransform.Set(new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f), new((Transform.ChildCount - 1) * (cardWidth + maxSpacing), 0f), new(cardWidth, cardWidth * 1.4f));
        point.AddComponent(new Image { Sprite = cardPointSprite, RaycastTarget = false });
    }
}
