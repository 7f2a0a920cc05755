using System.Numerics;
using Pellam.Engine;

namespace Pellam.Menu;

/// <summary>
/// The main menu at every window shape. The grid takes as many columns of cards as fit its width (two on a phone,
/// more on a square or wide window), and the keyboard's frame follows them. On a window wider than 4:3 the title,
/// the hint and the options panel stand in a column of their own on the left, always in view, and the grid fills
/// the rest of the window from its top.
/// </summary>
public sealed class MenuShapeLayout : ShapeLayout
{
    public MainMenuController menu = null!;
    public MenuKeyboard keyboard = null!;
    public GridLayoutGroup grid = null!;
    public RectTransform list = null!;
    public RectTransform header = null!;
    public RectTransform logo = null!;
    public RectTransform hint = null!;
    public RectTransform optionsAndroid = null!;
    public RectTransform optionsIOS = null!;

    /// <summary>
    /// Width of the left column on a landscape window (the options panel's card keeps a margin on both sides), and
    /// the free edge kept beside the cards.
    /// </summary>
    public float sideWidth = 720f;
    public float gridEdge = 40f;
    public int maxColumns = 8;

    /// <summary>Height of the soft band over the top of the grid on a landscape window.</summary>
    public float landscapeHeaderHeight = 72f;

    protected override void Awake()
    {
        Manage(list);
        Manage(header);
        Manage(logo);
        Manage(hint);
        Manage(optionsAndroid);
        Manage(optionsIOS);
    }

    /// <summary>How many columns of cards fit a grid of this width.</summary>
    public int ColumnsFor(float width)
    {
        float cell = grid.CellSize.X, gap = grid.Spacing.X;
        int n = (int)MathF.Floor((width - 2 * gridEdge + gap) / (cell + gap));
        return Math.Clamp(n, 2, maxColumns);
    }

    protected override void Arrange(Vector2 size)
    {
        menu.optionsFollowList = !Landscape;
        if (Landscape)
        {
            // The grid starts under the soft band along the window's top, which scrolled cards pass beneath.
            list.Stretch(sideWidth, 0, 0, landscapeHeaderHeight - 16f);
            header.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, landscapeHeaderHeight));
            float mid = sideWidth * 0.5f;
            Place(logo, new Vector2(0, 1), new Vector2(mid - logo.SizeDelta.X * 0.5f, -304f), logo.SizeDelta);
            Place(hint, new Vector2(0, 1), new Vector2(mid - hint.SizeDelta.X * 0.5f, -548f), hint.SizeDelta);
            foreach (var options in new[] { optionsAndroid, optionsIOS })
                Place(options, new Vector2(0, 0), new Vector2(mid - options.SizeDelta.X * 0.5f, 304f), options.SizeDelta);
        }
        int columns = ColumnsFor(Landscape ? size.X - sideWidth : size.X);
        grid.ConstraintCount = columns;
        keyboard.columns = columns;
        menu.Refit();
    }
}
