/*
 * Checks GameDriver against a small real screen on a headless TestHost. Screen builds a canvas
 * with a button, a text and a key binding, and runs one frame so that there is something drawn to
 * aim at. The tests then act through the driver and compare what landed in the journal, in the
 * input state or in the driver's own read-back methods. xUnit makes a new instance of the class
 * for each test, so the game and the journal start fresh and Dispose ends that one game.
 */
using System.Numerics;
using Pellam.Engine.Tests.Support;

namespace Pellam.Engine.Tests.Testing;

/// <summary>The shared test driver acts where things were drawn and reads what the game shows and plays.</summary>
public sealed class GameDriverTests : IDisposable
{
    /// <summary>
    /// The waiting test counts on this step of 0.05 s: its upper limits allow one step of overrun.
    /// </summary>
    private readonly GameDriver game = new(new TestHost(dt: 0.05f));
    private readonly List<string> journal = new();

    public void Dispose() => game.Dispose();

    /// <summary>A screen with a button "Go" right of the middle and a text "Label" at the top, answering Enter and A.</summary>
    private GameObject Screen(string name = "Screen")
    {
        var root = UiFixture.Canvas(name);
        var go = UiFixture.Box("Go", root.Transform, new Vector2(200, 0), new Vector2(160, 100));
        go.AddComponent(new Button()).OnClick += () => journal.Add("click");
        UiFixture.Box("Label", root.Transform, new Vector2(0, 500), new Vector2(400, 80)).AddComponent(new Text { Value = "Hello" });
        KeyBindings.Of(root).Bind(Key.Enter, PadButton.A, () => journal.Add("enter"));
        // The driver looks for objects where they were drawn, so a frame has to pass before a test
        // asks for a position.
        game.Frame();
        return root;
    }

    [Fact]
    public void A_click_presses_the_middle_of_the_named_object_as_drawn_and_lets_go()
    {
        Screen();
        var centre = game.Centre("Screen/Go");
        // The window is 720 × 1280, so its middle is (360, 640); the button sits 200 to the right
        // of it, at (560, 640).
        Assert.Equal(new Vector2(360 + 200, 640), centre);

        game.Click("Go");

        Assert.Equal(["click"], journal);
        Assert.False(game.Host.Host.Input.PointerHeld);
    }

    [Fact]
    public void Naming_what_is_not_there_or_not_in_the_window_fails_with_the_name()
    {
        var root = Screen();
        Assert.Null(game.Find("Missing"));
        Assert.False(game.IsOpen("Missing"));
        Assert.Contains("Missing", Assert.Throws<InvalidOperationException>(() => game.Click("Missing")).Message, StringComparison.Ordinal);

        // 900 right of the middle puts the button's centre at x = 1260. Being 160 wide, it spans
        // 1180 to 1340, wholly outside the 720 pixel window.
        root.Transform.Find("Go")!.GameObject.RectTransform.AnchoredPosition = new Vector2(900, 0);
        // The new position counts once a frame has drawn it.
        game.Frame();
        Assert.Contains("off the screen", Assert.Throws<InvalidOperationException>(() => game.Click("Go")).Message, StringComparison.Ordinal);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_drag_moves_in_even_steps_one_frame_each_and_lets_go_at_the_end()
    {
        Screen();
        var seen = new List<Vector2>();
        var from = game.Centre("Go");
        // The probe notes the pointer once per update while it is held, so the list shows both the
        // path and the number of frames.
        var probe = new GameObject("Probe").AddComponent(new Probe { OnUpdate = _ => { if (Input.PointerHeld) seen.Add(Input.PointerPosition); } });

        game.Drag("Go", new Vector2(-100, 40));

        // The press gives the first entry and four moves of a quarter each, (-25, 10), give the
        // rest. The release adds no entry.
        Assert.Equal(
            [from, from + new Vector2(-25, 10), from + new Vector2(-50, 20), from + new Vector2(-75, 30), from + new Vector2(-100, 40)],
            seen);
        Assert.False(Input.PointerHeld);
        Assert.NotNull(probe);
    }

    [Fact]
    public void Keys_and_gamepad_buttons_reach_the_screen_with_the_focus()
    {
        Screen();
        game.Tap(Key.Enter);
        game.Pad(PadButton.A);
        game.Hold(PadButton.A);
        game.Frame(3);
        game.LetGo(PadButton.A);
        // One entry each for the key tap, the pad press and the hold: a button held over several
        // frames fires its binding once.
        Assert.Equal(["enter", "enter", "enter"], journal);
    }

    [Fact]
    public void Waiting_runs_frames_until_the_condition_holds_and_fails_after_the_game_time_given()
    {
        float start = game.Now;
        game.Until(() => game.Now >= start + 0.5f, 1f, "half a second");
        // Frames are 0.05 s long, so the wait may end up to one step late, at 0.55 s; the small
        // extras absorb float rounding.
        Assert.InRange(game.Now, start + 0.5f - 1e-4f, start + 0.55f + 1e-3f);

        var failure = Assert.Throws<TimeoutException>(() => game.Until(() => false, 0.3f, "nothing"));
        Assert.Contains("0.3 s", failure.Message, StringComparison.Ordinal);
        Assert.Contains("nothing", failure.Message, StringComparison.Ordinal);

        game.Mark();
        game.At(0.2f);
        Assert.InRange(game.Now - game.MarkedAt, 0.2f - 1e-3f, 0.25f + 1e-3f);
    }

    [Fact]
    public void What_was_heard_shown_and_logged_reads_back()
    {
        Screen();
        var sounds = SoundLog.Of(game.World);
        sounds.Report(0f, "snd_a");
        sounds.Report(0f, "snd_b");
        sounds.Report(0f, "snd_a");
        game.World.Log.Info("a line");

        Assert.Equal(2, game.Heard("snd_a"));
        Assert.Equal(["snd_a", "snd_b", "snd_a"], game.Heard());
        // The argument is how many sounds to skip: 2 of the 3 leaves the last one, and 5, past the
        // end, gives an empty result instead of an exception.
        Assert.Equal(["snd_a"], game.HeardSince(2));
        Assert.Empty(game.HeardSince(5));
        Assert.Equal("Hello", game.TextOf("Label"));
        // "Go" carries an image and a button but no Text, which is an error and not an empty
        // string.
        Assert.Throws<InvalidOperationException>(() => game.TextOf("Go"));
        Assert.Equal(1, game.CountLogged("a line"));
        Assert.Contains("\"text\": \"Hello\"", game.Dump(), StringComparison.Ordinal);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void What_the_driver_was_given_to_keep_goes_with_it()
    {
        var folder = new ContentFolder();
        var file = folder.Write("a/b.txt", "x");
        var driver = new GameDriver(new TestHost());
        driver.Keep(folder);
        // Disposing the driver has to dispose the kept folder too, which takes its files and the
        // directory off the disk.
        driver.Dispose();
        Assert.False(File.Exists(file));
        Assert.False(Directory.Exists(folder.Path));
    }
}
