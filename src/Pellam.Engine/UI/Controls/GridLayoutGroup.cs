using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// Lays its active children out in cells of <see cref="CellSize"/>, <see cref="ConstraintCount"/> to a row,
/// left to right and row by row from the top, inside <see cref="Padding"/>. The block of cells is placed in the
/// free room by <see cref="ChildAlignment"/>; a short last row starts at the left of the block. With
/// <see cref="FitHeight"/> the group's own height follows its rows. Children are anchored to the upper-left
/// corner and keep their pivots; nothing is written when a child is already in place.
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutController
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public Padding Padding { get; set; }

    /// <summary>Number of columns (at least 1).</summary>
    public int ConstraintCount { get; set; } = 2;

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Sets the group's height to what its rows and padding need.</summary>
    public bool FitHeight { get; set; }

    /// <summary>The height the rows and padding need, as of the last layout.</summary>
    public float PreferredHeight { get; private set; }

    public void SetLayout()
    {
        var rt = RectTransform;
        var children = rt.children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (IsLaidOut(children[i])) count++;

        int columns = Math.Max(1, ConstraintCount);
        int usedColumns = Math.Clamp(count, 1, columns);
        int rows = (count + columns - 1) / columns;
        var cell = CellSize;
        var spacing = Spacing;
        var padding = Padding;
        float blockWidth = usedColumns * cell.X + (usedColumns - 1) * spacing.X;
        float blockHeight = rows == 0 ? 0f : rows * cell.Y + (rows - 1) * spacing.Y;
        PreferredHeight = padding.Vertical + blockHeight;
        if (FitHeight) LayoutMath.SetHeight(rt, PreferredHeight);

        var size = rt.Size;
        float left = padding.Left + (size.X - padding.Horizontal - blockWidth) * LayoutMath.AlignX(ChildAlignment);
        float top = padding.Top + (size.Y - padding.Vertical - blockHeight) * LayoutMath.AlignY(ChildAlignment);
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i])) continue;
            int column = index % columns, row = index / columns;
            LayoutMath.PlaceFromTopLeft((RectTransform)children[i], left + column * (cell.X + spacing.X), top + row * (cell.Y + spacing.Y), cell.X, cell.Y);
            index++;
        }
    }

    private static bool IsLaidOut(Transform child) => child is RectTransform && child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed;
}
