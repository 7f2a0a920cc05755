using System.Numerics;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Privacy;

/// <summary>
/// The shared look of the privacy screens: a dimmed backdrop over whatever is below, a rounded card in the middle
/// with a padlock badge and a title, and the game's rounded buttons. Every text comes from the language file.
/// </summary>
public static class PrivacyLayout
{
    /// <summary>Above the menus and the game's own screens.</summary>
    public const int SortingOrder = 100;

    public const float BadgeSize = 104f;
    public const float ButtonWidth = 540f;

    /// <summary>The card's path under the root: "Window", or "WindowFit/Window" for a card under the panel rule.</summary>
    public const string CardPath = "Window", FittedCardPath = FitName + "/" + "Window";

    private const string FitName = "WindowFit";

    /// <summary>
    /// Makes the root a full-screen canvas whose group starts see-through; adds the backdrop (which takes every
    /// press, so nothing below reacts while the screen is open) and the card, and returns the card. With
    /// <paramref name="fit"/> the card stands in a frame that keeps it whole and centred at every window shape
    /// (<see cref="FitInParent"/>), apart from the card's own animation; its path is then <see cref="FittedCardPath"/>.
    /// </summary>
    public static GameObject Screen(GameObject root, Vector2 cardSize, out CanvasGroup group, int sortingOrder = SortingOrder, bool fit = false)
    {
        UiFactory.MakeCanvas(root, sortingOrder);
        root.AddComponent<CanvasScalerMatchToAspectRatio>();
        group = root.AddComponent(new CanvasGroup { Alpha = 0f });
        var backdrop = UiFactory.Fill("Backdrop", root.Transform);
        UiFactory.AddImage(backdrop, Theme.Overlay, raycast: true);

        var parent = root.Transform;
        if (fit)
        {
            var frame = UiFactory.Node(FitName, root.Transform, UiFactory.Center, Vector2.Zero, cardSize);
            frame.AddComponent<FitInParent>();
            parent = frame.Transform;
        }
        var window = UiFactory.Node("Window", parent, UiFactory.Center, Vector2.Zero, cardSize);
        var shadow = UiFactory.Fill("WindowShadow", window.Transform, -6, -14, -6, 2);
        UiFactory.AddImage(shadow, Theme.Shadow, Theme.CornerRadius + 6);
        var card = UiFactory.Fill("Card", window.Transform);
        UiFactory.AddImage(card, Theme.Surface, Theme.CornerRadius);
        return window;
    }

    /// <summary>A round badge hanging from the top of the card, with a padlock drawn from rounded boxes.</summary>
    public static GameObject PadlockBadge(Transform window, float top)
    {
        var badge = Badge(window, top, Theme.BlueLight);
        Box("Shackle", badge.Transform, new Vector2(0, 14), new Vector2(44, 50), Theme.BlueDark, 22);
        Box("ShackleHole", badge.Transform, new Vector2(0, 12), new Vector2(24, 36), Theme.BlueLight, 12);
        Box("Body", badge.Transform, new Vector2(0, -12), new Vector2(60, 44), Theme.BlueDark, 10);
        Box("Keyhole", badge.Transform, new Vector2(0, -8), new Vector2(12, 12), Theme.BlueLight, 6);
        Box("KeySlot", badge.Transform, new Vector2(0, -18), new Vector2(6, 14), Theme.BlueLight, 3);
        return badge;
    }

    /// <summary>A round green badge with a tick.</summary>
    public static GameObject TickBadge(Transform window, float top)
    {
        var badge = Badge(window, top, Theme.Accept);
        var shortArm = Box("TickShort", badge.Transform, new Vector2(-13, -4), new Vector2(14, 36), Theme.TextPrimary, 7);
        shortArm.Transform.LocalRotationZ = 45f;
        var longArm = Box("TickLong", badge.Transform, new Vector2(9, 4), new Vector2(14, 62), Theme.TextPrimary, 7);
        longArm.Transform.LocalRotationZ = -38f;
        return badge;
    }

    /// <summary>A localised text hanging from the top of the card.</summary>
    public static Text Text(string name, Transform window, string section, float top, Vector2 size, float fontSize, Color color, Font? font = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = TopNode(name, window, top, size);
        var text = UiFactory.AddText(go, "", fontSize, color, font, alignment);
        if (section.Length > 0) go.AddComponent(new GetTranslatedText { sectionName = section });
        return text;
    }

    /// <summary>A rounded button standing on the bottom of the card, its label from the language file.</summary>
    public static Button Button(string name, Transform window, string section, float bottom, float height, Color color, Action onClick, float fontSize = 34f, Color? labelColor = null)
    {
        var button = UiFactory.TextButton(name, window, UiFactory.Bottom, new Vector2(0, bottom), new Vector2(ButtonWidth, height), "", color, onClick, fontSize, labelColor);
        button.RectTransform.Pivot = new Vector2(0.5f, 0f);
        button.Transform.GetChild(0).GameObject.AddComponent(new GetTranslatedText { sectionName = section });
        return button;
    }

    /// <summary>An element of the card, <paramref name="top"/> units below its top edge, centred across.</summary>
    public static GameObject TopNode(string name, Transform window, float top, Vector2 size)
    {
        var go = UiFactory.Node(name, window, UiFactory.Top, new Vector2(0, -top), size);
        go.RectTransform.Pivot = new Vector2(0.5f, 1f);
        return go;
    }

    private static GameObject Badge(Transform window, float top, Color color)
    {
        var badge = TopNode("Badge", window, top, new Vector2(BadgeSize, BadgeSize));
        UiFactory.AddImage(badge, color, BadgeSize * 0.5f);
        return badge;
    }

    private static GameObject Box(string name, Transform parent, Vector2 position, Vector2 size, Color color, float radius)
    {
        var go = UiFactory.Node(name, parent, UiFactory.Center, position, size);
        UiFactory.AddImage(go, color, radius);
        return go;
    }
}
