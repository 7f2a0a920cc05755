using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>
/// The game room's small icons, drawn from rounded bars (the font has no check mark): a tick, an arrow, a
/// no-entry sign and a pause sign. Coordinates are canvas units around the icon's centre, y up.
/// </summary>
internal static class GameRoomIcons
{
    public const float Stroke = 13f;

    public static GameObject Tick(Transform parent, Vector2 center, Color color)
    {
        var icon = UiFactory.Node("TickIcon", parent, UiFactory.Center, center, new Vector2(72, 56));
        AddStroke(icon.Transform, new Vector2(-26, 2), new Vector2(-8, -16), color);
        AddStroke(icon.Transform, new Vector2(-8, -16), new Vector2(28, 20), color);
        return icon;
    }

    public static GameObject Arrow(Transform parent, Vector2 center, Color color)
    {
        var icon = UiFactory.Node("ArrowIcon", parent, UiFactory.Center, center, new Vector2(72, 56));
        AddStroke(icon.Transform, new Vector2(-28, 0), new Vector2(24, 0), color);
        AddStroke(icon.Transform, new Vector2(27, 0), new Vector2(8, 19), color);
        AddStroke(icon.Transform, new Vector2(27, 0), new Vector2(8, -19), color);
        return icon;
    }

    /// <summary>A ring with a slash; <paramref name="hole"/> is the colour behind the icon.</summary>
    public static GameObject NoEntry(Transform parent, Vector2 center, Color color, Color hole)
    {
        var icon = UiFactory.Node("NoEntryIcon", parent, UiFactory.Center, center, new Vector2(60, 60));
        UiFactory.AddImage(icon, color, 30f);
        var inner = UiFactory.Node("Hole", icon.Transform, UiFactory.Center, Vector2.Zero, new Vector2(60 - 2 * 11, 60 - 2 * 11));
        UiFactory.AddImage(inner, hole, 19f);
        AddStroke(icon.Transform, new Vector2(-17, 17), new Vector2(17, -17), color, 11f, extend: false);
        return icon;
    }

    public static GameObject Pause(Transform parent, Vector2 center, Vector2 barSize, float gap, Color color)
    {
        var icon = UiFactory.Node("PauseIcon", parent, UiFactory.Center, center, new Vector2(barSize.X * 2 + gap, barSize.Y));
        float x = (barSize.X + gap) * 0.5f;
        UiFactory.AddImage(UiFactory.Node("BarLeft", icon.Transform, UiFactory.Center, new Vector2(-x, 0), barSize), color, barSize.X * 0.35f);
        UiFactory.AddImage(UiFactory.Node("BarRight", icon.Transform, UiFactory.Center, new Vector2(x, 0), barSize), color, barSize.X * 0.35f);
        return icon;
    }

    /// <summary>A rounded bar from <paramref name="a"/> to <paramref name="b"/>, lengthened by half its thickness at both ends so joints close.</summary>
    private static void AddStroke(Transform parent, Vector2 a, Vector2 b, Color color, float thickness = Stroke, bool extend = true)
    {
        var d = b - a;
        float length = d.Length() + (extend ? thickness : 0f);
        var bar = UiFactory.Node("Stroke", parent, UiFactory.Center, (a + b) * 0.5f, new Vector2(length, thickness));
        bar.RectTransform.LocalRotationZ = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        UiFactory.AddImage(bar, color, thickness * 0.5f);
    }
}
