using System.Numerics;
using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// Short ways to build screen templates: a full-screen canvas, boxes anchored in their parent, texts, buttons.
/// Positions are canvas units of the 720 × 1280 reference canvas, y up.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Makes <paramref name="root"/> a full-screen canvas drawn above lower sorting orders.</summary>
    public static Canvas MakeCanvas(GameObject root, int sortingOrder, float matchWidthOrHeight = 0f)
    {
        var canvas = root.AddComponent(new Canvas { SortingOrder = sortingOrder });
        root.AddComponent(new CanvasScaler { MatchWidthOrHeight = matchWidthOrHeight });
        return canvas;
    }

    /// <summary>An empty element at an anchor point of its parent (pivot at the same point).</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.RectTransform.Set(anchor, anchor, anchor, position, size);
        return go;
    }

    /// <summary>An empty element stretched over its parent with margins (left, bottom, right, top).</summary>
    public static GameObject Fill(string name, Transform parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var go = new GameObject(name, parent);
        go.RectTransform.Stretch(left, bottom, right, top);
        return go;
    }

    public static Image AddImage(GameObject go, Color color, float radius = 0f, Sprite? sprite = null, bool raycast = false)
        => go.AddComponent(new Image { Color = color, CornerRadius = radius, Sprite = sprite, RaycastTarget = raycast });

    /// <summary>
    /// The panel rule: a panel of a fixed design size, centred, stays whole inside its parent at every window shape
    /// (shrunk uniformly when the window is too small, never grown past its design). Use it on the node that holds
    /// a panel and its shadow, on a canvas with <see cref="CanvasScalerMatchToAspectRatio"/>.
    /// </summary>
    public static FitInParent FitPanel(GameObject panel, float margin = 24f) => panel.AddComponent(new FitInParent { Margin = margin });

    /// <summary>A rounded panel with a soft shadow beneath it.</summary>
    public static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = Theme.CornerRadius, bool shadow = true)
    {
        if (shadow)
        {
            var s = Node(name + "Shadow", parent, anchor, position + new Vector2(0, -8), size + new Vector2(8, 8));
            AddImage(s, Theme.Shadow, radius + 4);
        }
        var go = Node(name, parent, anchor, position, size);
        AddImage(go, color, radius);
        return go;
    }

    public static Text AddText(GameObject go, string value, float size, Color color, Font? font = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bestFit = false, float minSize = 14f)
        => go.AddComponent(new Text
        {
            Value = value, FontSize = size, Color = color, Font = font ?? GameFonts.Regular, Alignment = alignment,
            BestFit = bestFit, MinSize = minSize,
        });

    /// <summary>A text element stretched over its parent.</summary>
    public static Text Label(string name, Transform parent, string value, float size, Color color, Font? font = null, TextAnchor alignment = TextAnchor.MiddleCenter, float margin = 0f)
    {
        var go = Fill(name, parent, margin, margin, margin, margin);
        return AddText(go, value, size, color, font, alignment);
    }

    /// <summary>A rounded button with a centred label; the click goes to <paramref name="onClick"/>.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color, Action onClick, float fontSize = Theme.BodySize, Color? labelColor = null)
    {
        var go = Node(name, parent, anchor, position, size);
        AddImage(go, color, Theme.ButtonRadius, raycast: true);
        var button = go.AddComponent<Button>();
        button.OnClick += onClick;
        Label(name + "Label", go.Transform, label, fontSize, labelColor ?? Theme.TextPrimary, GameFonts.Bold);
        return button;
    }
}
