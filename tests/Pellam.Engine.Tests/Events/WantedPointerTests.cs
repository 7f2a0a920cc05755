using System.Numerics;
using Pellam.Engine.Tests.Support;

namespace Pellam.Engine.Tests.Events;

/// <summary>The pointer's shape the engine wants shown each frame, which the window backend only applies.</summary>
public class WantedPointerTests
{
    private sealed class PressTarget : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) { }
    }

    // A 720 × 1280 screen and canvas: one canvas unit is one pixel, y flipped.
    private static Vector2 Px(float x, float yUp) => new(x, 1280 - yUp);

    private static PointerShape After(TestHost t, Vector2 pointer)
    {
        t.Backend.Inject(s => s.MovePointer(pointer));
        t.Frame();
        return EventSystem.Of(t.World).WantedPointer;
    }

    [Fact]
    public void A_hand_over_a_button_and_what_takes_presses_the_arrow_over_nothing_and_a_picture()
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Box("button", canvas.Transform, new(0, 300), new(200, 100)).AddComponent<Button>();
        UiFixture.Box("card", canvas.Transform, new(0, 0), new(200, 100)).AddComponent<PressTarget>();
        UiFixture.Box("picture", canvas.Transform, new(0, -300), new(200, 100));
        t.Frame();

        Assert.Equal(PointerShape.Hand, After(t, Px(360, 940)));
        Assert.Equal(PointerShape.Hand, After(t, Px(360, 640)));
        Assert.Equal(PointerShape.Arrow, After(t, Px(360, 340)));
        Assert.Equal(PointerShape.Arrow, After(t, Px(40, 40)));
        Assert.Equal(PointerShape.Hand, After(t, Px(360, 940)));

        // A button that takes no presses gives up its hand in the frame it is turned off.
        button.Interactable = false;
        Assert.Equal(PointerShape.Arrow, After(t, Px(360, 940)));
        button.Interactable = true;
        Assert.Equal(PointerShape.Hand, After(t, Px(360, 940)));

        // While the UI ignores the pointer, nothing looks pressable.
        EventSystem.Of(t.World).Enabled = false;
        Assert.Equal(PointerShape.Arrow, After(t, Px(360, 940)));
        EventSystem.Of(t.World).Enabled = true;
        Assert.Equal(PointerShape.Hand, After(t, Px(360, 940)));
    }

    [Fact]
    public void A_button_that_goes_away_under_the_pointer_leaves_the_arrow()
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        var box = UiFixture.Box("button", canvas.Transform, Vector2.Zero, new(200, 100));
        box.AddComponent<Button>();
        t.Frame();
        Assert.Equal(PointerShape.Hand, After(t, Px(360, 640)));
        EngineObject.Destroy(box);
        t.Frame();
        Assert.Equal(PointerShape.Arrow, After(t, Px(360, 640)));
    }
}
