/*
 * Runs scripts in a host whose backend acts like a window with a live mouse, to check how script
 * and mouse share the pointer and how screenshots get saved. Window builds a GameHost around a
 * FakeWindow, and ScriptRunner.Attach adds the script to it. Each RunFrame then has FakeWindow
 * report its mouse in PollInput and write a requested screenshot in Render. The tests steer the
 * mouse and the saving through FakeWindow's properties.
 */
using System.Numerics;
using Pellam.Engine.Automation;
using Pellam.Engine.Hosting;
using Pellam.Engine.Tests.Support;

namespace Pellam.Engine.Tests.Automation;

/// <summary>A script in a window: the real mouse keeps being polled, the script's press wins while it is held.</summary>
public class WindowMixTests
{
    /// <summary>Stands in for the window backend: a mouse that reports like a real one, and screenshots.</summary>
    private sealed class FakeWindow : IBackend, IScreenshotTaker
    {
        /// <summary>
        /// Path asked for by RequestScreenshot and not yet handled. Render clears it, so one
        /// request gives one shot; a second request before that replaces the first.
        /// </summary>
        private string? pendingShot;

        public Vector2 Mouse { get; set; } = new(5, 5);
        public bool MouseDown { get; set; }
        /// <summary>
        /// Off, a request is still noted in Shots but no file is written, like a window that fails
        /// to save.
        /// </summary>
        public bool SaveShots { get; set; } = true;
        public List<string> Shots { get; } = new();
        public string Name => "fake-window";
        public bool CloseRequested => false;

        public void Open(GameWorld world, HostOptions options) { }
        /// <summary>
        /// A fixed step keeps runs repeatable: 0.3 s of dragging are three frames, whatever the
        /// real clock says.
        /// </summary>
        public float NextFrameDelta() => 0.1f;

        public void PollInput(InputState input, ScreenState screen)
        {
            screen.SetSize(720, 1280);
            input.MovePointer(Mouse);
            // Press and release are sent only when the button and the held state differ, so a held
            // mouse isn't pressed anew each frame. With the button up, this asks for a release
            // whenever the input says it is held, which must not end a scripted drag.
            if (MouseDown && !input.PointerHeld) input.PressPointer(Mouse);
            else if (!MouseDown && input.PointerHeld) input.ReleasePointer(Mouse);
        }

        public void Render(GameWorld world)
        {
            if (pendingShot is null) return;
            // File.WriteAllBytes makes no folders, so the one in the path has to exist by the time
            // of Render. The tests look only for the file, so a few bytes do for a picture.
            if (SaveShots) File.WriteAllBytes(pendingShot, [0x89, (byte)'P', (byte)'N', (byte)'G']);
            Shots.Add(pendingShot);
            pendingShot = null;
        }

        public void RequestScreenshot(string path) => pendingShot = path;

        public Action<GameWorld>? BeforePresent { get; set; }

        public bool PresentBackground(Color color) => false;

        public void Dispose() { }
    }

    private static GameHost Window(FakeWindow window, string dataDir) =>
        new(window, new HostOptions { Width = 720, Height = 1280, FixedDeltaTime = 0.1f, DataDir = dataDir });

    [Fact]
    public void A_scripted_drag_is_not_ended_by_the_mouse_and_the_mouse_comes_back_after_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pellam-tests", Guid.NewGuid().ToString("N"));
        var window = new FakeWindow();
        using var host = Window(window, dir);
        var canvas = UiFixture.Canvas();
        var journal = UiFixture.Box("Card", canvas.Transform, Vector2.Zero, new(300, 300)).AddComponent(new PointerJournal { NoteClicks = false });
        var runner = ScriptRunner.Attach(host, AutomationScript.Parse("drag Card 100 0 0.3\nwait 0.2"), quitWhenDone: false);
        // Twenty frames are 2 s of game time, ample for the press, 0.3 s of moves, the release and
        // the 0.2 s wait.
        for (int i = 0; i < 20; i++) host.RunFrame();

        Assert.True(runner.IsFinished);
        Assert.Null(runner.Failure);
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "up", "end"], journal.Names);
        // The card's centre is at 360, and the drag adds 100. The mouse rests at (5, 5) all the
        // while, so 460 shows that its reports didn't move the scripted pointer.
        Assert.Equal(460f, journal.Events[^1].X, 3);
        // The pointer is the mouse's again.
        Assert.False(host.Input.PointerOverridden);
        Assert.Equal(window.Mouse, host.Input.PointerPosition);

        // A real press still reaches the game once the script is done.
        journal.NoteClicks = true;
        // The centre of the card. The button goes down in one frame and up in the next, because
        // PollInput sees only its state at each poll.
        window.Mouse = new Vector2(360, 640);
        window.MouseDown = true;
        host.RunFrame();
        window.MouseDown = false;
        host.RunFrame();
        // The first seven entries are those of the scripted drag, so Skip(7) leaves the events of
        // the real mouse.
        Assert.Equal(["down", "up", "click"], journal.Names.Skip(7));
        // The host is disposed only when the method ends, after this line, so a file may still be
        // in use; failing to clear up must not fail the test.
        try { Directory.Delete(dir, true); } catch { }
    }

    [Fact]
    public void Screenshot_asks_the_window_and_waits_for_the_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pellam-tests", Guid.NewGuid().ToString("N"));
        var window = new FakeWindow();
        using var host = Window(window, dir);
        // Neither the test nor FakeWindow makes the shots folder, so carrying out the command has
        // to include making it.
        var shot = Path.Combine(dir, "shots", "demo.png");
        var runner = ScriptRunner.Attach(host, AutomationScript.Parse("screenshot " + shot + "\nquit"), quitWhenDone: false);
        while (!host.ShouldStop && host.World.Time.FrameCount < 50) host.RunFrame();
        // The loop above stops at 50 frames, so a script that never ends shows up as a failed
        // assertion and not as a hang.
        Assert.Null(runner.Failure);
        Assert.Equal([shot], window.Shots);
        Assert.True(File.Exists(shot));
        Assert.Equal(0, host.World.Application.ExitCode);

        var failing = new FakeWindow { SaveShots = false };
        using var host2 = Window(failing, dir);
        // The picture of the first run is still at this path, as nothing in the test deletes it.
        // The failure expected below therefore shows that an old file doesn't pass for a new
        // screenshot.
        var runner2 = ScriptRunner.Attach(host2, AutomationScript.Parse("screenshot " + shot), quitWhenDone: false);
        while (!host2.ShouldStop && host2.World.Time.FrameCount < 50) host2.RunFrame();
        Assert.Equal(3, host2.World.Application.ExitCode);
        Assert.Contains("did not save it", runner2.Failure!.Value.Message, StringComparison.Ordinal);
        try { Directory.Delete(dir, true); } catch { }
    }
}
