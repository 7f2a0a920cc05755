using Pellam.Engine.Automation;
using Pellam.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// The real window: portrait, resizable, Escape kept for the game (it is the back key), F11 or Alt+Enter for
/// full screen, real frame times, and GPU drawing of the world's draw list (see <see cref="RaylibRenderer"/>).
/// The pointer becomes a hand over buttons. Screenshots of a presented frame are written on request.
/// </summary>
public sealed class RaylibBackend : IBackend, IScreenshotTaker
{
    public const int MinWidth = 270, MinHeight = 480;

    private bool open;
    private float? fixedDelta;
    private int appliedTargetFps = int.MinValue;
    private RaylibRenderer? renderer;
    private EventSystem? events;
    private MouseCursor cursor = MouseCursor.Default;
    private string? screenshotPath;
    private Action<bool>? screenshotDone;
    private LogHub? log;

    public string Name => "raylib";
    public bool CloseRequested { get; private set; }

    /// <summary>Runs once per frame before drawing: the spot for the audio layer to update its streams.</summary>
    public Action<GameWorld>? AudioUpdate { get; set; }

    /// <summary>Runs after the frame is presented.</summary>
    public Action<GameWorld>? AfterPresent { get; set; }

    /// <summary>Frames presented since the window opened.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>Whether a screenshot is waiting for the next presented frame.</summary>
    public bool ScreenshotPending => screenshotPath is not null;

    /// <summary>The outcome of the last screenshot written (null before the first).</summary>
    public bool? LastScreenshotSucceeded { get; private set; }

    public string? LastScreenshotPath { get; private set; }

    /// <summary>Whether a display is there to open a window on; false on a machine without X or Wayland.</summary>
    public static bool DisplayAvailable(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        why = "No display found (DISPLAY is not set). Run with --headless, or start the game under a display server, for example: xvfb-run -a dotnet run --project src/Pellam";
        return false;
    }

    public void Open(GameWorld world, HostOptions options)
    {
        if (!DisplayAvailable(out var why)) throw new InvalidOperationException(why);
        fixedDelta = options.FixedDeltaTime;
        log = world.Log;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the frame is drawn into a texture, and edges are smoothed by the shape shader.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(options.EffectiveWidth, options.EffectiveHeight, "Pellam");
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        open = true;
        GpuContext.Opened();
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(MinWidth, MinHeight);
        renderer = new RaylibRenderer(world.Log);
        events = EventSystem.Of(world);
        // Without a sound device the game runs silently; sources still keep their own timing.
        AudioSystem.Of(world).Device = RaylibAudioDevice.TryOpen();
        ApplyFrameRate(world);
    }

    public float NextFrameDelta() => fixedDelta ?? RL.GetFrameTime();

    public void PollInput(InputState input, ScreenState screen)
    {
        if (RL.WindowShouldClose()) CloseRequested = true;
        if (RL.IsKeyPressed(KeyboardKey.F11) || ((RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt)) && RL.IsKeyPressed(KeyboardKey.Enter)))
            ToggleFullscreen(screen);
        screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight(), screen.SafeArea.Height < screen.Height ? (int)(screen.Height - screen.SafeArea.Height) : 0);

        var mouse = RL.GetMousePosition();
        bool inside = RL.IsCursorOnScreen();
        input.MovePointer(mouse, inside);
        bool held = RL.IsMouseButtonDown(MouseButton.Left) || RL.GetTouchPointCount() > 0;
        if (held && !input.PointerHeld) input.PressPointer(mouse);
        else if (!held && input.PointerHeld) input.ReleasePointer(mouse);
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
        for (int i = 0; i < KeyMap.Length; i++)
            input.SetKey(KeyMap[i].Key, RL.IsKeyDown(KeyMap[i].Raylib));
    }

    public void Render(GameWorld world)
    {
        ApplyFrameRate(world);
        UpdateCursor();
        AudioUpdate?.Invoke(world);
        var ui = UiRenderer.Of(world);
        var r = renderer!;
        r.DrawFrame(ui.DrawList, world.Screen.Width, world.Screen.Height, ui.ClearColor);
        RL.BeginDrawing();
        RL.ClearBackground(ui.ClearColor.Opaque());
        r.Present();
        var capture = screenshotPath is null ? default : Screenshot.Capture();
        RL.EndDrawing();
        FramesPresented++;
        if (screenshotPath is { } path) FinishScreenshot(path, capture);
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
    public void RequestScreenshot(string absolutePath, Action<bool>? done)
    {
        if (screenshotPath is not null) screenshotDone?.Invoke(false);
        screenshotPath = Path.GetFullPath(absolutePath);
        screenshotDone = done;
    }

    private void FinishScreenshot(string path, Raylib_cs.Image capture)
    {
        var done = screenshotDone;
        screenshotPath = null;
        screenshotDone = null;
        bool ok = Screenshot.Write(capture, path, log!);
        LastScreenshotPath = path;
        LastScreenshotSucceeded = ok;
        done?.Invoke(ok);
    }

    /// <summary>A hand over an interactable button, the arrow elsewhere; raylib is told only on a change.</summary>
    private void UpdateCursor()
    {
        var hover = events?.CurrentHover;
        bool hand = hover is not null && hover.GetComponent<Button>() is { Interactable: true };
        var wanted = hand ? MouseCursor.PointingHand : MouseCursor.Default;
        if (wanted == cursor) return;
        cursor = wanted;
        RL.SetMouseCursor(wanted);
    }

    private void ApplyFrameRate(GameWorld world)
    {
        int fps = world.Application.TargetFrameRate;
        if (fps <= 0) fps = 60;
        if (fps == appliedTargetFps) return;
        appliedTargetFps = fps;
        RL.SetTargetFPS(fps);
    }

    private static void ToggleFullscreen(ScreenState screen)
    {
        RL.ToggleBorderlessWindowed();
        screen.FullScreen = !screen.FullScreen;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        if (screenshotPath is not null)
        {
            screenshotPath = null;
            screenshotDone?.Invoke(false);
            screenshotDone = null;
        }
        renderer?.Dispose();
        renderer = null;
        GpuContext.Closed();
        RaylibAudioDevice.CloseShared();
        RL.CloseWindow();
    }

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.F1, KeyboardKey.F1), (Key.F11, KeyboardKey.F11),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        };
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        return map.ToArray();
    }
}
