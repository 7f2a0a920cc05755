using System.Numerics;
using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.UI;

/// <summary>
/// The parts the menu's screens are built from, on the 720 × 1280 design: overlay canvases that slide and fade in,
/// soft shadows, icons, and the game's chunky buttons (a face over a darker edge).
/// </summary>
internal static class MenuLayout
{
    public const int MenuSortingOrder = 0;
    public const int CategorySortingOrder = 10;
    public const int TutorialSortingOrder = 20;
    public const int FadeSortingOrder = 1000;

    /// <summary>How far an overlay's content stands below its place while hidden.</summary>
    public static readonly Vector2 HiddenOffset = new(0, -140);

    public static readonly Color Dim = Color.Hex("#070914D0");
    public static readonly Color Window = Color.Hex("#1E2440");
    public static readonly Color WindowRaised = Color.Hex("#2A3258");
    public static readonly Color Ink = Color.Hex("#0A0D1C");
    public static readonly Color AcceptEdge = Theme.AcceptEdge;
    public static readonly Color RaisedEdge = Color.Hex("#1A2038");

    /// <summary>Makes the root an overlay canvas with a canvas group and the panel animation; returns the sliding content.</summary>
    public static GameObject OverlayCanvas(GameObject root, int sortingOrder)
    {
        UiFactory.MakeCanvas(root, sortingOrder);
        root.AddComponent<CanvasScalerMatchToAspectRatio>();
        root.AddComponent<CanvasGroup>();
        var content = UiFactory.Fill("Content", root.Transform);
        root.AddComponent(new CanvasPanelAnimation
        {
            content = content.RectTransform,
            visibleAnchoredPosition = Vector2.Zero,
            hidedAnchoredPosition = HiddenOffset,
            fadeInEaseType = EaseType.EaseOutCubic,
            fadeOutEaseType = EaseType.EaseInCubic,
            destroyOnHide = true,
        });
        return content;
    }

    /// <summary>
    /// An overlay's window: the dim behind it (first child of <paramref name="root"/>; it takes every press, so the
    /// menu below does not react while the overlay is open) and the window with its shadow, centred in the content.
    /// </summary>
    public static GameObject DimmedWindow(GameObject root, GameObject content, Vector2 size)
    {
        var dim = UiFactory.Fill("Dim", root.Transform);
        dim.Transform.SetAsFirstSibling();
        UiFactory.AddImage(dim, Dim, raycast: true);
        SoftShadow("WindowShadow", content.Transform, UiFactory.Center, Vector2.Zero, size, 0.7f, 16f);
        var window = UiFactory.Node("Window", content.Transform, UiFactory.Center, Vector2.Zero, size);
        UiFactory.AddImage(window, Window, 40f, raycast: true);
        return window;
    }

    /// <summary>A soft shadow behind an element of <paramref name="size"/> centred at <paramref name="centre"/>, dropped a little.</summary>
    public static GameObject SoftShadow(string name, Transform parent, Vector2 anchor, Vector2 centre, Vector2 size, float strength = 0.55f, float drop = 12f)
    {
        var full = size / (1f - 2f * MenuArt.ShadowInset);
        var go = UiFactory.Node(name, parent, anchor, centre + new Vector2(0, -drop), full);
        go.RectTransform.Pivot = UiFactory.Center;
        UiFactory.AddImage(go, Color.Black.WithAlpha(strength), sprite: MenuArt.SoftShadow);
        return go;
    }

    /// <summary>A white icon tinted <paramref name="color"/>.</summary>
    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Sprite sprite, Color color)
    {
        var go = UiFactory.Node(name, parent, anchor, position, new Vector2(size, size));
        go.RectTransform.Pivot = UiFactory.Center;
        return UiFactory.AddImage(go, color, sprite: sprite);
    }

    /// <summary>
    /// A chunky button: its face over a darker edge (both under one holder named <paramref name="name"/> + "Holder"),
    /// with a caption; the face is the button. <paramref name="position"/> places the holder's centre.
    /// </summary>
    public static Button ChunkyButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color edge,
        string section, float fontSize, Action onClick, float edgeDepth = 8f)
    {
        var holder = UiFactory.Node(name + "Holder", parent, anchor, position, size + new Vector2(0, edgeDepth));
        holder.RectTransform.Pivot = UiFactory.Center;
        var under = UiFactory.Node(name + "Edge", holder.Transform, UiFactory.Bottom, Vector2.Zero, size);
        UiFactory.AddImage(under, edge, Theme.ButtonRadius + 4);
        var go = UiFactory.Node(name, holder.Transform, UiFactory.Top, Vector2.Zero, size);
        UiFactory.AddImage(go, face, Theme.ButtonRadius + 4, raycast: true);
        var button = go.AddComponent<Button>();
        button.OnClick += onClick;
        go.AddComponent(new ButtonPressDepth { button = button, depth = edgeDepth * 0.75f });
        var label = UiFactory.Fill(name + "Label", go.Transform, 20, 4, 20, 0);
        UiFactory.AddText(label, "", fontSize, Theme.TextPrimary, GameFonts.Black, bestFit: true, minSize: fontSize * 0.6f);
        label.AddComponent(new Localisation.GetTranslatedText { sectionName = section });
        return button;
    }

    /// <summary>A round button with an icon (closing, turning pages).</summary>
    public static Button RoundIconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, Sprite icon, Color face, Action onClick)
    {
        var go = UiFactory.Node(name, parent, anchor, position, new Vector2(diameter, diameter));
        UiFactory.AddImage(go, face, diameter * 0.5f, raycast: true);
        var button = go.AddComponent<Button>();
        button.OnClick += onClick;
        Icon(name + "Icon", go.Transform, UiFactory.Center, Vector2.Zero, diameter * 0.5f, icon, Theme.TextPrimary);
        return button;
    }
}
