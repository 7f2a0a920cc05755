namespace Pellam.Engine;

/// <summary>
/// Stacks its active children from the top, <see cref="Spacing"/> apart, inside <see cref="Padding"/>. With
/// <see cref="ChildControlWidth"/> every child takes the inner width; with <see cref="ChildControlHeight"/> a
/// child that carries a <see cref="Text"/> takes the height its text needs at that width, every other child
/// keeps its height. The stack is placed in the free room by <see cref="ChildAlignment"/>; with
/// <see cref="FitHeight"/> the group's own height follows the stack. Texts are measured again only when they
/// change.
/// </summary>
public sealed class VerticalLayoutGroup : Component, ILayoutController
{
    // One measuring layout per stacked child, reused: it lays out again only when its text or width changed.
    private float[] heights = new float[8];
    private float[] widths = new float[8];

    public float Spacing { get; set; }
    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Sets the group's height to what the stack and padding need.</summary>
    public bool FitHeight { get; set; }

    /// <summary>The height the stack and padding need, as of the last layout.</summary>
    public float PreferredHeight { get; private set; }

    public void SetLayout()
    {
        var rt = RectTransform;
        var children = rt.children;
        var padding = Padding;
        float innerWidth = rt.Size.X - padding.Horizontal;

        int count = 0;
        float stack = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i])) continue;
            var child = (RectTransform)children[i];
            float width = ChildControlWidth ? innerWidth : child.Size.X;
            float height = ChildControlHeight && child.GameObject.GetComponent<Text>() is { } text
                ? text.PreferredHeight(width)
                : child.Size.Y;
            if (count == heights.Length)
            {
                Array.Resize(ref heights, count * 2);
                Array.Resize(ref widths, count * 2);
            }
            heights[count] = height;
            widths[count] = width;
            stack += height;
            count++;
        }
        if (count > 1) stack += (count - 1) * Spacing;
        PreferredHeight = padding.Vertical + stack;
        if (FitHeight) LayoutMath.SetHeight(rt, PreferredHeight);

        float room = rt.Size.Y - padding.Vertical;
        float y = padding.Top + (room - stack) * LayoutMath.AlignY(ChildAlignment);
        float alignX = LayoutMath.AlignX(ChildAlignment);
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i])) continue;
            float width = widths[index], height = heights[index];
            LayoutMath.PlaceFromTopLeft((RectTransform)children[i], padding.Left + (innerWidth - width) * alignX, y, width, height);
            y += height + Spacing;
            index++;
        }
    }

    private static bool IsLaidOut(Transform child) => child is RectTransform && child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed;
}
