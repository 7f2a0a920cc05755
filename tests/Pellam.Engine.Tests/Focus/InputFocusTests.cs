/*
 * Checks which screen's key bindings answer a key or pad button, and when the back handler or a
 * text field gets it instead. Screen builds a canvas with bindings, Tap injects one press and
 * steps the frame that routes it, and the bindings add the screen's name to the shared list ran.
 * Tests step a frame after building their screens so that focus is settled before the first press.
 */
using System.Numerics;
using Pellam.Engine.Tests.Support;

namespace Pellam.Engine.Tests.Focus;

public sealed class InputFocusTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the host and the list start
    /// fresh and Dispose ends that test's host.
    /// </summary>
    private readonly TestHost t = new();
    private readonly List<string> ran = new();

    public void Dispose() => t.Dispose();

    /// <summary>A full-screen canvas with an Enter binding that records the screen's name.</summary>
    private KeyBindings Screen(string name, int sortingOrder)
    {
        var root = UiFixture.Canvas(name, sortingOrder);
        UiFixture.Box(name + "Backdrop", root.Transform, Vector2.Zero, new Vector2(720, 1280));
        var keys = KeyBindings.Of(root);
        // Every screen built here answers both Enter and A, so tests that bind A again, or expect
        // silence, have to reckon with this binding.
        keys.Bind(Key.Enter, PadButton.A, () => ran.Add(name));
        return keys;
    }

    private void Tap(Key key)
    {
        t.Backend.Inject(s => s.TapKey(key));
        t.Frame();
    }

    private void Tap(PadButton button)
    {
        t.Backend.Inject(s => s.TapPadButton(button));
        t.Frame();
    }

    [Fact]
    public void Only_the_topmost_screen_with_bindings_answers_whatever_the_tree_order()
    {
        var menu = Screen("Menu", 0);
        var panel = Screen("Panel", 10);
        var decoration = UiFixture.Canvas("Decoration", 20); // no bindings: it is not a screen that takes keys
        UiFixture.Box("Sparkle", decoration.Transform, Vector2.Zero, new Vector2(720, 1280));
        // This screen has the highest order and has bindings, but its group lets the pointer
        // through, so focus passes over it to Panel at order 10.
        var seeThrough = Screen("SeeThrough", 30);
        seeThrough.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        t.Frame();

        Tap(Key.Enter);
        Tap(PadButton.A);
        Assert.Equal(["Panel", "Panel"], ran);
        Assert.Same(panel.GameObject, t.Host.Focus.Screen);

        // With Panel gone, the focus must fall to the next screen that qualifies, which is Menu,
        // still below the two canvases that do not count.
        EngineObject.Destroy(panel.GameObject);
        t.Frame();
        Tap(Key.Enter);
        Assert.Equal(["Panel", "Panel", "Menu"], ran);
        Assert.Same(menu.GameObject, t.Host.Focus.Screen);
    }

    [Fact]
    public void A_screen_fading_in_holds_the_focus_but_answers_nothing_until_it_can_be_used()
    {
        Screen("Menu", 0);
        var panel = Screen("Panel", 10);
        var group = panel.GameObject.AddComponent(new CanvasGroup { Interactable = false });
        t.Frame();
        Tap(Key.Enter);
        Assert.Empty(ran); // the menu below does not take it either

        // No extra frame is stepped: the change must count in the very frame that delivers the
        // next press.
        group.Interactable = true;
        Tap(Key.Enter);
        Assert.Equal(["Panel"], ran);
    }

    [Fact]
    public void A_binding_runs_for_any_of_its_keys_and_buttons_while_its_condition_holds_once_a_press()
    {
        var keys = Screen("Room", 0);
        bool running = false;
        int answers = 0;
        // One binding with four triggers, Left, DPadLeft, A and the A key. The condition is asked
        // at each press, so changing the local variable is enough to switch the binding on.
        keys.Bind(Key.Left, PadButton.DPadLeft, () => answers++).Or(PadButton.A).Or(Key.A).When(() => running);
        t.Frame();

        Tap(Key.Left);
        Assert.Equal(0, answers);
        running = true;
        Tap(Key.Left);
        Tap(PadButton.DPadLeft);
        Tap(Key.A);
        Assert.Equal(3, answers);

        // A and Left in one frame are one press of one binding; A also belongs to the Enter binding above it.
        t.Backend.Inject(s => { s.TapKey(Key.Left); s.TapPadButton(PadButton.A); });
        t.Frame();
        Assert.Equal(4, answers);
        Assert.Equal(["Room"], ran);
    }

    /// <summary>
    /// Each row sets either a key or a button and leaves the other null, so exactly one of the two
    /// taps below runs.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, null, true)]
    [InlineData(null, PadButton.B, true)]
    [InlineData(Key.Enter, null, false)]
    [InlineData(null, PadButton.Start, false)]
    public void The_back_key_and_B_go_to_the_back_handler_after_the_screen(Key? key, PadButton? button, bool back)
    {
        Screen("Menu", 0);
        int backs = 0;
        t.Host.Focus.BackPressed += () => backs++;
        t.Frame();
        if (key is { } k) Tap(k);
        if (button is { } b) Tap(b);
        Assert.Equal(back ? 1 : 0, backs);
    }

    [Fact]
    public void A_screen_that_binds_Escape_itself_keeps_it_from_the_back_handler()
    {
        var keys = Screen("Menu", 0);
        int own = 0, backs = 0;
        // Only the key is bound, not pad B, so Escape stops at the screen while B still reaches
        // the back handler: one count each.
        keys.Bind(Key.Escape, () => own++);
        t.Host.Focus.BackPressed += () => backs++;
        t.Frame();
        Tap(Key.Escape);
        Tap(PadButton.B);
        Assert.Equal(1, own);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Held_keys_and_D_pad_repeat_only_for_bindings_that_repeat()
    {
        var keys = Screen("List", 0);
        int moved = 0, answered = 0;
        keys.Bind(Key.Down, PadButton.DPadDown, () => moved++).Repeating();
        keys.Bind(Key.Right, PadButton.DPadRight, () => answered++);
        t.Frame();

        // A repeat of a key held on the keyboard arrives as its own kind of input, so it moves the
        // repeating binding once and leaves the plain one at zero.
        t.Backend.Inject(s => { s.RepeatKey(Key.Down); s.RepeatKey(Key.Right); });
        t.Frame();
        Assert.Equal((1, 0), (moved, answered));

        // Held: the press, then a repeat at 0.4 s and every 0.1 s after it (frames of 0.1 s).
        moved = 0;
        t.Backend.Inject(s => { s.SetPadButton(PadButton.DPadDown, true); s.SetPadButton(PadButton.DPadRight, true); });
        // The press falls in frame 1 and the repeats in frames 5, 6 and 7, at 0.4, 0.5 and 0.6 s,
        // which gives 1 + 3. The three frames after the release must add nothing.
        t.Frame(7);
        t.Backend.Inject(s => { s.SetPadButton(PadButton.DPadDown, false); s.SetPadButton(PadButton.DPadRight, false); });
        t.Frame(3);
        Assert.Equal(1 + 3, moved);
        Assert.Equal(1, answered);
    }

    /// <summary>
    /// Negative y is up. In the fourth row both axes are pushed, and 0.7 down beats 0.6 left; in
    /// the fifth, neither axis at 0.45 is far enough to count.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, PadButton.DPadLeft)]
    [InlineData(0.9f, 0.3f, PadButton.DPadRight)]
    [InlineData(0.2f, -0.8f, PadButton.DPadUp)]
    [InlineData(-0.6f, 0.7f, PadButton.DPadDown)]
    [InlineData(0.45f, -0.45f, null)]
    [InlineData(0f, 0f, null)]
    public void The_stick_past_its_dead_zone_is_the_D_pad_of_its_stronger_axis(float x, float y, PadButton? expected)
    {
        Assert.Equal(expected, InputState.StickDirection(new Vector2(x, y)));
    }

    [Fact]
    public void The_stick_held_over_presses_once_then_repeats_and_the_middle_releases_it()
    {
        var keys = Screen("List", 0);
        int moved = 0;
        keys.Bind(Key.Up, PadButton.DPadUp, () => moved++).Repeating();
        t.Frame();
        t.Backend.Inject(s => s.SetStick(new Vector2(0.1f, -0.95f)));
        t.Frame(1);
        Assert.Equal(1, moved);
        Assert.True(t.Host.Input.GetPadButton(PadButton.DPadUp));
        // These are frames 2 to 6 of the hold, so repeats fall in frames 5 and 6 and the total is
        // 3.
        t.Frame(5);
        Assert.Equal(1 + 2, moved);
        // The stick still leans up, but 0.3 is inside the dead zone, so this counts as letting go.
        t.Backend.Inject(s => s.SetStick(new Vector2(0.1f, -0.3f)));
        t.Frame(3);
        Assert.Equal(3, moved);
        Assert.False(t.Host.Input.GetPadButton(PadButton.DPadUp));
    }

    [Fact]
    public void A_text_field_being_edited_takes_every_key_and_button_first_A_keeps_B_takes_back()
    {
        var keys = Screen("Settings", 0);
        int backs = 0;
        t.Host.Focus.BackPressed += () => backs++;
        var fieldObject = UiFixture.Box("Name", keys.Transform, Vector2.Zero, new Vector2(300, 80));
        var field = fieldObject.AddComponent(new TextField());
        field.SetValueWithoutNotify("Blue");
        string? submitted = null;
        field.OnSubmit += v => submitted = v;
        t.Frame();

        field.Focus();
        // Text comes only from typed characters: the Space key in the same frame must neither add
        // a blank nor reach a binding, so "Blue" becomes "Blues".
        t.Backend.Inject(s => { s.AddTyped('s'); s.TapKey(Key.Space); });
        t.Frame();
        Tap(PadButton.A);
        Assert.Equal("Blues", submitted);
        Assert.False(field.IsFocused);
        Assert.Empty(ran); // neither Enter's binding nor A's ran while the field had them

        field.Focus();
        t.Backend.Inject(s => s.AddTyped('!'));
        t.Frame();
        // The first B ends the edit and drops the "!", going back to the value held when editing
        // began. Only the second B, with no field focused, reaches the back handler.
        Tap(PadButton.B);
        Assert.Equal("Blues", field.Value);
        Assert.Equal(0, backs);

        Tap(PadButton.B);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Routing_the_keys_of_a_screen_allocates_nothing()
    {
        var keys = Screen("Menu", 0);
        // Static lambdas capture nothing, so the callbacks themselves add no allocations to the
        // measured frames.
        keys.Bind(Key.Down, PadButton.DPadDown, static () => { }).Repeating().When(static () => true);
        // Frames run before measuring keep the costs of the first frames out of the figure.
        t.Frame(3);
        long bytes = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                t.Backend.Inject(static s => { s.TapKey(Key.Down); s.SetStick(new Vector2(0f, 1f)); });
                t.Frame();
            }
        });
        // The limit covers all 20 frames together. Even one smallest object of 24 bytes per frame
        // in a 64-bit process would come to 480 bytes and fail.
        Assert.True(bytes < 256, bytes + " bytes allocated");
    }
}
