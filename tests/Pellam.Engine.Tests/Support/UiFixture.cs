using System.Numerics;

namespace Pellam.Engine.Tests.Support;

/// <summary>Builds canvases and elements for UI tests.</summary>
public static class UiFixture
{
    public static GameObject Canvas(string name = "Canvas", int sortingOrder = 0, float match = 0f)
    {
        var go = new GameObject(name);
        go.AddComponent(new Canvas { SortingOrder = sortingOrder });
        go.AddComponent(new CanvasScaler { MatchWidthOrHeight = match });
        return go;
    }

    /// <summary>An element at a position of its parent (centre anchors), with a solid image.</summary>
    public static GameObject Box(string name, Transform parent, Vector2 center, Vector2 size, Color? color = null, bool raycast = true)
    {
        var go = new GameObject(name, parent);
        go.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), center, size);
        go.AddComponent(new Image { Color = color ?? Color.White, RaycastTarget = raycast });
        return go;
    }
}
