using System.Numerics;
using Pellam.Engine;
using Pellam.Engine.Raylib;

namespace Pellam.Tests.Rendering;

/// <summary>
/// A frame that opens with an opaque plain rectangle over the whole window is cleared with its colour instead of
/// drawing it; anything else that opens a frame is drawn as it is.
/// </summary>
public class BackgroundClearTests
{
    private static readonly Color Dark = Color.Hex("#181A26");
    private static readonly Color Room = Color.Hex("#0B0E16");

    /// <summary>A rectangle centred at (cx, cy) of w × h window pixels (y down), turned by <paramref name="degrees"/>.</summary>
    private static DrawCommand Rect(float cx, float cy, float w, float h, Color color, float radius = 0f, float degrees = 0f,
        DrawKind kind = DrawKind.Rect) =>
        new()
        {
            Kind = kind, Frame = new ElementFrame(new Vector2(cx, cy), degrees, Vector2.One, new Rect(-w / 2, -h / 2, w, h)),
            Color = color, Radius = radius,
        };

    public static TheoryData<string, DrawCommand, bool> Openings() => new()
    {
        { "the room's background over the window", Rect(225, 400, 450, 800, Room), true },
        { "a background larger than the window", Rect(225, 400, 470, 820, Room), true },
        { "a background a pixel short", Rect(225, 400.5f, 450, 799, Room), false },
        { "a see-through background", Rect(225, 400, 450, 800, Room.WithAlpha(0.5f)), false },
        { "a rounded panel", Rect(225, 400, 450, 800, Room, radius: 20f), false },
        { "a turned panel", Rect(225, 400, 450, 800, Room, degrees: 3f), false },
        { "a blur over the window", Rect(225, 400, 450, 800, Room, kind: DrawKind.Blur), false },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_first_command_becomes_the_clear_only_when_it_hides_the_whole_clear(string what, DrawCommand first, bool becomesClear)
    {
        var list = new DrawList();
        list.Add(in first);
        list.Add(Rect(225, 400, 100, 100, Color.White));
        var clear = Dark;
        int start = RaylibRenderer.ClearWithBackground(list, 450, 800, ref clear);
        Assert.True(becomesClear == (start == 1), what);
        Assert.Equal(becomesClear ? first.Color : Dark, clear);
    }

    [Fact]
    public void An_empty_frame_keeps_the_clear_colour()
    {
        var clear = Dark;
        Assert.Equal(0, RaylibRenderer.ClearWithBackground(new DrawList(), 450, 800, ref clear));
        Assert.Equal(Dark, clear);
    }
}
