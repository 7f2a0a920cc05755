using Pellam.Engine.Automation;
using Pellam.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// The real window backend, put together from its parts: the window (<see cref="RaylibWindow"/>: title, size and
/// place, full screen, the remembered window), the device's input (<see cref="RaylibInput"/>), the sound device
/// (<see cref="RaylibSoundOpening"/>), the pointer's shape (<see cref="RaylibCursor"/>, as the engine wants it),
/// screenshots, and GPU drawing of the world's draw list (<see cref="RaylibRenderer"/>) with real frame times.
/// </summary>
public sealed class RaylibBackend : IBackend, IScreenshotTaker, IWindowControl
{
    public const int MinWidth = WindowLimits.MinWidth, MinHeight = WindowLimits.MinHeight;

    private readonly OpeningNotes openingNotes = new();
    private readonly RaylibWindow window;
    private readonly RaylibInput deviceInput = new();
    private readonly RaylibSoundOpening sound = new();
    private readonly RaylibCursor cursor = new();
    private readonly ScreenshotRequest screenshot = new();
    private bool iconPending;
    private float? fixedDelta;
    private int appliedTargetFps = int.MinValue;
    private RaylibRenderer? renderer;
    private EventSystem? events;
    private LogHub? log;
    private InputState? input;

    public RaylibBackend() => window = new RaylibWindow(openingNotes);

    public string Name => "raylib";
    public bool CloseRequested { get; private set; }

    /// <summary>
    /// Whether the window's size, place and full-screen state are read from <see cref="WindowSettings.FileName"/> in
    /// the data folder when it opens and written there when it closes (the game turns this on; tools leave it off).
    /// A size given on the command line wins over the remembered one.
    /// </summary>
    public bool RememberWindow { get; set; }

    /// <summary>The file the window is remembered in, once the window is open with <see cref="RememberWindow"/>.</summary>
    public string? SettingsPath => window.SettingsPath;

    /// <summary>The monitor's content scale (2 on a 200 % screen); the window is measured in real pixels, so the UI is drawn at it.</summary>
    public float ContentScale => window.ContentScale;

    /// <summary>Runs once per frame before drawing: the spot for the audio layer to update its streams.</summary>
    public Action<GameWorld>? AudioUpdate { get; set; }

    /// <summary>Runs when the frame is drawn, just before it is presented (the swap waits for the frame cap).</summary>
    public Action<GameWorld>? BeforePresent { get; set; }

    /// <summary>Runs after the frame is presented.</summary>
    public Action<GameWorld>? AfterPresent { get; set; }

    /// <summary>Frames presented since the window opened.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>Whether a screenshot is waiting for the next presented frame.</summary>
    public bool ScreenshotPending => screenshot.Pending;

    /// <summary>The outcome of the last screenshot written (null before the first).</summary>
    public bool? LastScreenshotSucceeded => screenshot.LastSucceeded;

    public string? LastScreenshotPath => screenshot.LastPath;

    /// <summary>How many textures were made from pictures decoded ahead in the background.</summary>
    public int TexturesFromPreloads => renderer?.TexturesFromPreloads ?? 0;

    /// <summary>Whether a display is there to open a window on; false on a machine without X or Wayland.</summary>
    public static bool DisplayAvailable(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        why = "No display found (DISPLAY is not set). Run with --headless, or start the game under a display server, for example: xvfb-run -a " + StartCommand.Current();
        return false;
    }

    public void Open(GameWorld world, HostOptions options)
    {
        if (!DisplayAvailable(out var why)) throw new InvalidOperationException(why);
        fixedDelta = options.FixedDeltaTime;
        log = world.Log;
        RaylibLog.Install(log);
        // The sound device opens on a background thread while the window opens.
        sound.Begin();
        input = world.Services.GetOrCreate(static () => new InputState());
        window.Open(world, options, RememberWindow);
        // The icon waits for the first frame: the window shows sooner, and nobody sees the icon come a frame late.
        iconPending = true;
        renderer = new RaylibRenderer(world.Log);
        events = EventSystem.Of(world);
        ApplyFrameRate(world);
    }

    public float NextFrameDelta() => fixedDelta ?? RL.GetFrameTime();

    public void PollInput(InputState input, ScreenState screen)
    {
        if (RL.WindowShouldClose()) CloseRequested = true;
        window.BeginFrame(screen);
        deviceInput.Poll(input);
    }

    public void Render(GameWorld world)
    {
        sound.JoinWhenReady(world, openingNotes);
        if (openingNotes.Any) openingNotes.Report(log!);
        // F11 is read from the engine's input, so a scripted key toggles as a real one does.
        if (deviceInput.TakeAltEnter() || input!.GetKeyDown(Key.F11)) window.RequestFullScreenToggle();
        ApplyFrameRate(world);
        cursor.Show(events!.WantedPointer);
        AudioUpdate?.Invoke(world);
        var ui = UiRenderer.Of(world);
        var r = renderer!;
        r.Preload(ui.Preloads);
        RL.BeginDrawing();
        PixelSpace.Enter();
        var clear = ui.ClearColor;
        int start = RaylibRenderer.ClearWithBackground(ui.DrawList, world.Screen.Width, world.Screen.Height, ref clear);
        RL.ClearBackground(clear.Opaque());
        r.DrawFrame(ui.DrawList, world.Screen.Width, world.Screen.Height, clear, start);
        // What is still batched goes to the driver now rather than inside EndDrawing, so a frame hook sees the
        // whole cost of drawing before the buffer swap.
        Rlgl.DrawRenderBatchActive();
        BeforePresent?.Invoke(world);
        var capture = screenshot.Capture();
        RL.EndDrawing();
        FramesPresented++;
        // Taken from the content folder in use by then (--resources is set after the window opens).
        if (iconPending)
        {
            iconPending = false;
            WindowIcon.Set(Path.Combine(world.Resources.Root, world.Application.Game.IconFile), openingNotes);
        }
        screenshot.Finish(capture, log!);
        AfterPresent?.Invoke(world);
    }

    /// <summary>
    /// Writes a PNG of the window to <paramref name="absolutePath"/> when the next frame is presented (before that
    /// frame's Render returns); the outcome is in <see cref="LastScreenshotSucceeded"/>.
    /// </summary>
    public void RequestScreenshot(string absolutePath) => RequestScreenshot(absolutePath, null);

    /// <summary>
    /// As <see cref="RequestScreenshot(string)"/>, and passes the outcome to <paramref name="done"/>. A newer request
    /// replaces a waiting one (which is reported as failed).
    /// </summary>
    public void RequestScreenshot(string absolutePath, Action<bool>? done) => screenshot.Request(absolutePath, done);

    /// <summary>Asks for a window size, raised to the minimum; the game follows the size the window reports.</summary>
    public void ResizeWindow(int width, int height) => window.Resize(width, height);

    public void MinimiseWindow() => RL.MinimizeWindow();

    public void RestoreWindow() => RL.RestoreWindow();

    /// <summary>
    /// Shows a frame of one colour at once, before the game has drawn its first one: the start-up scene's own
    /// background, so the window is never empty or black while that scene is made. The frame cap does not wait
    /// for it (nothing was drawn before it).
    /// </summary>
    public bool PresentBackground(Color color)
    {
        if (!window.IsOpen) return false;
        RL.SetTargetFPS(0);
        RL.BeginDrawing();
        RL.ClearBackground(color.Opaque());
        RL.EndDrawing();
        RL.SetTargetFPS(appliedTargetFps);
        return true;
    }

    private void ApplyFrameRate(GameWorld world)
    {
        int fps = world.Application.TargetFrameRate;
        if (fps <= 0) fps = 60;
        if (fps == appliedTargetFps) return;
        appliedTargetFps = fps;
        RL.SetTargetFPS(fps);
    }

    public void Dispose()
    {
        if (!window.IsOpen) return;
        window.SaveSettings();
        screenshot.Cancel();
        renderer?.Dispose();
        renderer = null;
        sound.Close();
        window.Close();
    }
}
