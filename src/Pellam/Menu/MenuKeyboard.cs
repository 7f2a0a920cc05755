using Pellam.Categories;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Menu;

/// <summary>
/// The menu by keyboard and gamepad, while nothing lies over it (the D-pad and the stick as the arrows, A as Enter). Up and Down scroll the grid a row at a time, gliding; a
/// drag or the wheel takes over at once. Left and Right show a gold frame around a card and move it through the
/// cards (the first press frames the first card in view), the grid gliding to keep it in view; Up and Down take
/// the frame along a row; Enter or Space opens the framed card. A click anywhere puts the frame away.
/// </summary>
public class MenuKeyboard : Component
{
    public ScrollRect? scrollRect;

    /// <summary>The menu's cards in grid order, two a row.</summary>
    public List<CategoryCardController>? cards;

    /// <summary>Canvas units per key press (a row of cards with its gap).</summary>
    public float step = 415f;

    /// <summary>Space above the first row inside the scrolled content.</summary>
    public float topPadding;

    public int columns = 2;

    /// <summary>How quickly the glide closes on its target (per second).</summary>
    public float sharpness = 14f;

    /// <summary>How far the frame stands out around a card, and the corner of the card it frames.</summary>
    public float frameWidth = 9f;
    public float cardRadius = CategoryCardButtonTemplate.PictureRadius;

    private float target;
    private bool gliding;
    private int focused = -1;
    private GameObject? focusFrame;

    /// <summary>The framed card, or null while no card is framed.</summary>
    public CategoryCardController? FocusedCard => focused >= 0 && cards is not null && focused < cards.Count ? cards[focused] : null;

    protected override void Awake()
    {
        // The menu is a screen of its own: its keys count only while nothing lies over it.
        var keys = KeyBindings.Of(GameObject);
        keys.Bind(Key.Down, PadButton.DPadDown, () => MoveRows(1)).Repeating();
        keys.Bind(Key.Up, PadButton.DPadUp, () => MoveRows(-1)).Repeating();
        keys.Bind(Key.Right, PadButton.DPadRight, () => MoveFocus(1)).Repeating();
        keys.Bind(Key.Left, PadButton.DPadLeft, () => MoveFocus(-1)).Repeating();
        keys.Bind(Key.Enter, PadButton.A, Open).Or(Key.Space);
    }

    protected override void Update()
    {
        if (scrollRect is null) return;
        if (Input.PointerPressed) Unfocus();
        if (!gliding) return;
        if (scrollRect.IsDragging || Input.WheelDelta != 0f)
        {
            gliding = false;
            return;
        }
        float current = Scroll();
        float next = current + (target - current) * (1f - MathF.Exp(-sharpness * Time.DeltaTime));
        if (MathF.Abs(target - next) < 0.5f)
        {
            next = target;
            gliding = false;
        }
        scrollRect.ScrollBy(next - current);
    }

    /// <summary>Scrolls the grid a row at a time, gliding, and takes the frame along.</summary>
    private void MoveRows(int rows)
    {
        if (scrollRect is null) return;
        float from = gliding ? target : Scroll();
        target = Math.Clamp(from + rows * step, 0f, scrollRect.ScrollRange);
        gliding = true;
        if (FocusedCard is not null) Focus(Math.Clamp(focused + rows * columns, 0, cards!.Count - 1));
    }

    private void Open()
    {
        if (FocusedCard is { } card) card.GetComponent<Button>()?.Click();
    }

    private void MoveFocus(int by)
    {
        if (scrollRect is null || cards is null || cards.Count == 0) return;
        if (FocusedCard is null) Focus(FirstInView());
        else Focus(Math.Clamp(focused + by, 0, cards.Count - 1));
        KeepInView();
    }

    /// <summary>The first card whose row is wholly in view, else the first of the row nearest the top of the view.</summary>
    private int FirstInView()
    {
        float scroll = gliding ? target : Scroll();
        int row = (int)MathF.Ceiling((scroll - topPadding) / step - 0.001f);
        return Math.Clamp(row * columns, 0, cards!.Count - 1);
    }

    /// <summary>Glides the grid so that the framed card's row is wholly in view.</summary>
    private void KeepInView()
    {
        if (scrollRect is null || focused < 0) return;
        // The rim stays in view too, with a little room beyond it.
        float margin = 2f * frameWidth;
        float rowTop = topPadding + focused / columns * step;
        float top = rowTop - margin, bottom = rowTop + CellHeight + margin;
        float view = scrollRect.Viewport.Size.Y;
        float from = gliding ? target : Scroll();
        float to = from;
        if (top < from) to = top;
        else if (bottom > from + view) to = bottom - view;
        to = Math.Clamp(to, 0f, scrollRect.ScrollRange);
        if (to == from) return;
        target = to;
        gliding = true;
    }

    private float CellHeight => cards is { Count: > 0 } && EngineObject.IsAlive(cards[0]) ? cards[0].RectTransform.Size.Y : step;

    private void Focus(int index)
    {
        if (cards is null || index < 0 || index >= cards.Count || !EngineObject.IsAlive(cards[index])) return;
        focused = index;
        var card = cards[index].Transform;
        if (focusFrame is null || !EngineObject.IsAlive(focusFrame))
        {
            focusFrame = new GameObject("FocusFrame", card);
            focusFrame.RectTransform.Stretch(-frameWidth, -frameWidth, -frameWidth, -frameWidth);
            UiFactory.AddImage(focusFrame, Theme.Gold, cardRadius + frameWidth);
            // A dark band between the gold and the picture: the frame shows on a gold or orange card too.
            float band = frameWidth * 0.45f;
            UiFactory.AddImage(UiFactory.Fill("FocusFrameBand", focusFrame.Transform, frameWidth - band, frameWidth - band, frameWidth - band, frameWidth - band),
                MenuLayout.Ink, cardRadius + band);
        }
        else
        {
            focusFrame.Transform.SetParent(card);
            focusFrame.SetActive(true);
        }
        // Above the card's shadow, beneath its picture: only the rim shows.
        focusFrame.Transform.SetSiblingIndex(Math.Max(0, card.ChildCount - 2));
    }

    private void Unfocus()
    {
        focused = -1;
        if (focusFrame is not null && EngineObject.IsAlive(focusFrame)) focusFrame.SetActive(false);
    }

    private float Scroll() => scrollRect is null ? 0f : (1f - scrollRect.VerticalNormalizedPosition) * scrollRect.ScrollRange;
}
