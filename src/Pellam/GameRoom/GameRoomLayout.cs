using System.Numerics;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>
/// The game room at every window shape. Portrait keeps the phone's arrangement (header on top, card in the
/// middle, answers in a row under it); a taller window grows the card into the extra height. On a window wider
/// than 4:3 the header is drawn together over the card instead of at the window's corners, the card takes the
/// height between the header and the bottom, and the answers stand beside it: "guessed" on the left, where a
/// card is swiped to score it, and the two passes, skip and forbidden word, on the right.
/// </summary>
public sealed class GameRoomLayout : ShapeLayout
{
    public RectTransform header = null!;
    public RectTransform cardArea = null!;
    public RectTransform answerRow = null!;
    public RectTransform acceptButton = null!;
    public RectTransform forbiddenButton = null!;
    public RectTransform skipButton = null!;

    /// <summary>Height of the header and of the space kept under the answers, in canvas units.</summary>
    public float headerHeight = 204f;
    public float answersHeight = 206f;

    /// <summary>The largest scale of the card, and the free width kept beside it on a portrait window.</summary>
    public float maxCardScale = 1.4f;
    public float sideRoom = 60f;

    /// <summary>The header's width on a landscape window: just wider than the card and its answer buttons.</summary>
    public float landscapeHeaderWidth = 1040f;

    /// <summary>Scale of the answer buttons on a landscape window, and the gap between them and the card.</summary>
    public float landscapeButtonScale = 1.15f;
    public float buttonGap = 36f;

    private Vector2 cardSize;

    /// <summary>The card's scale in the current arrangement.</summary>
    public float CardScale { get; private set; } = 1f;

    protected override void Awake()
    {
        cardSize = cardArea.SizeDelta;
        Manage(header);
        Manage(cardArea);
        Manage(answerRow);
        foreach (var button in new[] { acceptButton, forbiddenButton, skipButton })
        {
            Manage(button);
            if (EdgeOf(button) is { } edge) Manage(edge);
        }
    }

    protected override void Arrange(Vector2 size)
    {
        float top = size.Y * 0.5f - headerHeight;
        if (!Landscape)
        {
            // Taller than the design: the card grows into the height between the header and the answers.
            CardScale = 1f;
            if (size.Y <= 1280.5f) return;
            float bottom = -size.Y * 0.5f + answersHeight;
            CardScale = Math.Clamp(MathF.Min((top - bottom - 40f) / cardSize.Y, (size.X - sideRoom) / cardSize.X), 1f, maxCardScale);
            Place(cardArea, new Vector2(0.5f, 0.5f), new Vector2(0, (top + bottom) * 0.5f - 4f), cardSize, CardScale);
            return;
        }
        var headerAt = header.AnchoredPosition;
        Place(header, new Vector2(0.5f, 1f), headerAt, new Vector2(landscapeHeaderWidth, headerHeight));
        float bottomEdge = -size.Y * 0.5f + 28f;
        CardScale = Math.Clamp((top - 16f - bottomEdge) / cardSize.Y, 1f, maxCardScale);
        float centreY = (top - 16f + bottomEdge) * 0.5f;
        Place(cardArea, new Vector2(0.5f, 0.5f), new Vector2(0, centreY), cardSize, CardScale);

        // The answer row becomes a frame as wide as the card and its buttons, centred on the card.
        var button = acceptButton.SizeDelta * landscapeButtonScale;
        float halfCard = cardSize.X * CardScale * 0.5f;
        float x = halfCard + buttonGap + button.X * 0.5f;
        Place(answerRow, new Vector2(0.5f, 0.5f), new Vector2(0, centreY), new Vector2(2 * x + button.X, 2 * button.Y + 60f), landscapeButtonScale);
        float unit = 1f / landscapeButtonScale;
        float pair = (button.Y * 0.5f + 18f) * unit;
        PlaceButton(acceptButton, -x * unit, 0f);
        PlaceButton(skipButton, x * unit, pair);
        PlaceButton(forbiddenButton, x * unit, -pair);
    }

    private static RectTransform? EdgeOf(RectTransform button) =>
        (button.Parent as RectTransform)?.Find(button.GameObject.Name + "Edge") as RectTransform;

    /// <summary>Moves a button and the edge drawn under it (its sibling named "…Edge") to a centre in the answer row.</summary>
    private static void PlaceButton(RectTransform button, float x, float y)
    {
        var s = button.SizeDelta;
        Place(button, new Vector2(0.5f, 0.5f), new Vector2(x, y + 4f), s);
        if (EdgeOf(button) is { } edge) Place(edge, new Vector2(0.5f, 0.5f), new Vector2(x, y - 4f), s);
    }
}
