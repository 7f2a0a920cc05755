using System.Runtime.InteropServices;
using Pellam.Engine.Automation;
using Pellam.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// The real window: portrait, resizable, titled and with the game's icon, Escape kept for the game (it is the back
/// key), F11 or Alt+Enter for full screen, real frame times, and GPU drawing of the world's draw list (see
/// <see cref="RaylibRenderer"/>). The pointer becomes a hand over buttons. With <see cref="RememberWindow"/> the
/// size, place and full-screen state come back from <see cref="WindowSettings"/> on the next run. Screenshots of a
/// presented frame are written on request.
/// </summary>
public sealed class RaylibBackend : IBackend, IScreenshotTaker, IWindowControl
{
    public const int MinWidth = WindowLimits.MinWidth, MinHeight = WindowLimits.MinHeight;

    /// <summary>The largest side a remembered window opens with, before it is fitted to the monitors there are.</summary>
    public const int LargestOpeningSize = 3840;

    private bool open;
    private Task<(RaylibAudioDevice? Device, string? Note, string? Details)>? audioOpening;
    private bool iconPending;
    private float? fixedDelta;
    private int appliedTargetFps = int.MinValue;
    private RaylibRenderer? renderer;
    private EventSystem? events;
    private MouseCursor cursor = MouseCursor.Default;
    private string? screenshotPath;
    private Action<bool>? screenshotDone;
    private LogHub? log;
    private InputState? input;
    private bool toggleRequested, altEnter;
    private bool fullScreen;
    private float contentScale = 1f;
    private int windowedX, windowedY, windowedWidth, windowedHeight;
    private string? settingsPath;
    private bool savingDisabled;
    private readonly List<(OpeningNote Kind, string Text)> openingNotes = new();

    private enum OpeningNote { Info, Notice, Warning }

    public string Name => "raylib";
    public bool CloseRequested { get; private set; }

    /// <summary>
    /// Whether the window's size, place and full-screen state are read from <see cref="WindowSettings.FileName"/> in
    /// the data folder when it opens and written there when it closes (the game turns this on; tools leave it off).
    /// A size given on the command line wins over the remembered one.
    /// </summary>
    public bool RememberWindow { get; set; }

    /// <summary>The file the window is remembered in, once the window is open with <see cref="RememberWindow"/>.</summary>
    public string? SettingsPath => settingsPath;

    /// <summary>The monitor's content scale (2 on a 200 % screen); the window is measured in real pixels, so the UI is drawn at it.</summary>
    public float ContentScale => contentScale;

    /// <summary>Runs once per frame before drawing: the spot for the audio layer to update its streams.</summary>
    public Action<GameWorld>? AudioUpdate { get; set; }

    /// <summary>Runs when the frame is drawn, just before it is presented (the swap waits for the frame cap).</summary>
    public Action<GameWorld>? BeforePresent { get; set; }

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
        why = "No display found (DISPLAY is not set). Run with --headless, or start the game under a display server, for example: xvfb-run -a " + StartCommand.Current();
        return false;
    }

    public void Open(GameWorld world, HostOptions options)
    {
        savingDisabled = world.Application.SavingDisabled;
        if (!DisplayAvailable(out var why)) throw new InvalidOperationException(why);
        fixedDelta = options.FixedDeltaTime;
        log = world.Log;
        RaylibLog.Install(log);
        // The sound device opens on a background thread while the window opens, and joins the game when it is
        // ready: a sound started meanwhile moves onto it at its current place.
        audioOpening = Task.Run(() => (RaylibAudioDevice.TryOpen(out var note, out var details), note, details));
        input = world.Services.GetOrCreate(static () => new InputState());
        bool sizeGiven = options.Width is not null;
        WindowSettings? saved = null;
        if (RememberWindow)
        {
            settingsPath = Path.Combine(world.Application.PersistentDataPath, WindowSettings.FileName);
            saved = WindowSettings.Load(settingsPath, out var problem);
            if (problem is not null) openingNotes.Add((OpeningNote.Warning, "The window settings in " + settingsPath + " were ignored (" + problem + "); the window opens at its default size."));
        }
        int width = sizeGiven || saved is null ? options.EffectiveWidth : saved.Width;
        int height = sizeGiven || saved is null ? options.EffectiveHeight : saved.Height;
        // The monitors are known only once the window is open: a remembered size opens no larger than any screen is
        // likely to be and is fitted to the real ones in Place (so a hand-edited file cannot make a huge window).
        if (!sizeGiven && saved is not null && (width > LargestOpeningSize || height > LargestOpeningSize))
        {
            width = Math.Min(width, LargestOpeningSize);
            height = Math.Min(height, LargestOpeningSize);
        }
        (width, height) = WindowLimits.Raise(width, height);

        // No multisampling: edges are smoothed by the shape shader, and a blur copies from the back buffer. No
        // HighDpiWindow on Windows and Linux: raylib's logical units under it disagree between its own calls, so the
        // window is measured in real pixels throughout and the UI (text rasterised at the drawn size) is laid out in
        // them. macOS measures windows in points: there the window is high-resolution and drawn in its
        // framebuffer's pixels (RetinaScale).
        RL.SetConfigFlags(RetinaScale.Applies ? ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow : ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, world.Application.Game.WindowTitle);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        open = true;
        GpuContext.Opened();
        RL.SetExitKey(KeyboardKey.Null);
        iconPending = true;
        // macOS measures windows in points and scales them itself; elsewhere a 200 % screen wants twice the pixels.
        var dpi = RL.GetWindowScaleDPI();
        contentScale = OperatingSystem.IsMacOS() || !float.IsFinite(dpi.X) ? 1f : Math.Clamp(dpi.X, 1f, 4f);
        RL.SetWindowMinSize((int)(MinWidth * contentScale), (int)(MinHeight * contentScale));
        Place(saved, sizeGiven, width, height);
        renderer = new RaylibRenderer(world.Log);
        events = EventSystem.Of(world);
        ApplyFrameRate(world);
        if (saved is { FullScreen: true }) ToggleFullscreen(world.Screen);
    }

    public float NextFrameDelta() => fixedDelta ?? RL.GetFrameTime();

    public void PollInput(InputState input, ScreenState screen)
    {
        if (RL.WindowShouldClose()) CloseRequested = true;
        if (toggleRequested)
        {
            toggleRequested = false;
            ToggleFullscreen(screen);
        }
        if (!fullScreen && !RL.IsWindowMinimized()) KeepMinimumSize();
        if (!fullScreen && !RL.IsWindowMinimized()) RememberWindowed();
        int notch = screen.SafeArea.Height < screen.Height ? (int)(screen.Height - screen.SafeArea.Height) : 0;
        var mouse = RL.GetMousePosition();
        if (RetinaScale.Applies)
        {
            // The game sees the framebuffer's pixels; raylib reports the window and the pointer in points.
            float scale = RetinaScale.Compute(RL.GetScreenWidth(), RL.GetScreenHeight(), RL.GetRenderWidth(), RL.GetRenderHeight());
            RetinaScale.Current = scale;
            screen.SetSize(RL.GetRenderWidth(), RL.GetRenderHeight(), notch);
            mouse = RetinaScale.ToPixels(mouse, scale);
        }
        else screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight(), notch);
        bool inside = RL.IsCursorOnScreen();
        input.MovePointer(mouse, inside);
        bool held = RL.IsMouseButtonDown(MouseButton.Left) || RL.GetTouchPointCount() > 0;
        if (held && !input.PointerHeld) input.PressPointer(mouse);
        else if (!held && input.PointerHeld) input.ReleasePointer(mouse);
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
        for (int i = 0; i < KeyMap.Length; i++)
            input.SetKey(KeyMap[i].Key, RL.IsKeyDown(KeyMap[i].Raylib));
        // Held keys that edit text repeat, as the keyboard sends them.
        if (RL.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.RepeatKey(Key.Backspace);
        // The typed text, after the keyboard's layout (Polish letters with AltGr included).
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c is > 0 and <= char.MaxValue) input.AddTyped((char)c);
        if (RL.IsFileDropped()) TakeDroppedFiles(input);
        // Alt+Enter belongs to the window, not to the screen that would take Enter as "play".
        if (input.GetKeyDown(Key.Enter) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)))
        {
            input.ConsumeKey(Key.Enter);
            altEnter = true;
        }
    }

    // raylib keeps the paths of a drop until they are unloaded; they are copied out at once.
    private static unsafe void TakeDroppedFiles(InputState input)
    {
        var list = RL.LoadDroppedFiles();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var path = Marshal.PtrToStringUTF8((nint)list.Paths[i]);
                if (path is not null) input.DropFile(path);
            }
        }
        finally
        {
            RL.UnloadDroppedFiles(list);
        }
    }

    public void Render(GameWorld world)
    {
        if (audioOpening is { IsCompleted: true }) JoinAudio(world);
        if (openingNotes.Count > 0) ReportOpeningNotes();
        // F11 is read from the engine's input, so a scripted key toggles as a real one does; the window changes
        // at the start of the next frame, before its size is read.
        if (altEnter || input!.GetKeyDown(Key.F11)) toggleRequested = true;
        altEnter = false;
        ApplyFrameRate(world);
        UpdateCursor();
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
        var capture = screenshotPath is null ? default : Screenshot.Capture();
        RL.EndDrawing();
        FramesPresented++;
        // The icon waits for the first frame: the window shows sooner, and nobody sees the icon come a frame late.
        // Taken from the content folder in use by then (--resources is set after the window opens).
        if (iconPending)
        {
            iconPending = false;
            SetIcon(Path.Combine(world.Resources.Root, world.Application.Game.IconFile));
        }
        if (screenshotPath is { } path) FinishScreenshot(path, capture);
        AfterPresent?.Invoke(world);
    }

    /// <summary>
    /// Writes a PNG of the window to <paramref name="absolutePath"/> when the next frame is presented (before that
    /// frame's Render returns); the outcome is in <see cref="LastScreenshotSucceeded"/>.
    /// </summary>
    public void RequestScreenshot(string absolutePath) => RequestScreenshot(absolutePath, null);

    /// <summary>Asks for a window size, raised to the minimum; the game follows the size the window reports.</summary>
    public void ResizeWindow(int width, int height)
    {
        (width, height) = WindowLimits.Raise(width, height, contentScale * RetinaScale.Current);
        // A Retina window is sized in points.
        float scale = RetinaScale.Current;
        RL.SetWindowSize(RetinaScale.ToPoints(width, scale), RetinaScale.ToPoints(height, scale));
    }

    /// <summary>
    /// The minimum is only a hint to the window manager, and some (or none, as on a bare X server) let a window
    /// get smaller: such a window is made larger again before its size is read.
    /// </summary>
    private void KeepMinimumSize()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var (rw, rh) = WindowLimits.Raise(w, h, contentScale);
        if (rw != w || rh != h) RL.SetWindowSize(rw, rh);
    }

    public void MinimiseWindow() => RL.MinimizeWindow();

    /// <summary>
    /// Shows a frame of one colour at once, before the game has drawn its first one: the start-up scene's own
    /// background, so the window is never empty or black while that scene is made. The frame cap does not wait
    /// for it (nothing was drawn before it).
    /// </summary>
    public bool PresentBackground(Color color)
    {
        if (!open) return false;
        RL.SetTargetFPS(0);
        RL.BeginDrawing();
        RL.ClearBackground(color.Opaque());
        RL.EndDrawing();
        RL.SetTargetFPS(appliedTargetFps);
        return true;
    }

    /// <summary>How many textures were made from pictures decoded ahead in the background.</summary>
    public int TexturesFromPreloads => renderer?.TexturesFromPreloads ?? 0;

    public void RestoreWindow() => RL.RestoreWindow();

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

    /// <summary>A hand over what can be pressed or dragged, the text bar over a field, the arrow elsewhere; raylib is told only on a change.</summary>
    private void UpdateCursor()
    {
        var wanted = (events?.HoverShape ?? PointerShape.Arrow) switch
        {
            PointerShape.Hand => MouseCursor.PointingHand,
            PointerShape.Text => MouseCursor.IBeam,
            _ => MouseCursor.Default,
        };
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

    private void ToggleFullscreen(ScreenState screen)
    {
        if (!fullScreen) RememberWindowed();
        RL.ToggleBorderlessWindowed();
        fullScreen = !fullScreen;
        screen.FullScreen = fullScreen;
    }

    private void RememberWindowed()
    {
        var at = RL.GetWindowPosition();
        windowedX = (int)at.X;
        windowedY = (int)at.Y;
        windowedWidth = RL.GetScreenWidth();
        windowedHeight = RL.GetScreenHeight();
    }

    /// <summary>
    /// Puts the window where it was last time, moved onto a monitor that is there now; on a first run, a window of
    /// the default size in real pixels for the monitor's scale, in its middle.
    /// </summary>
    private void Place(WindowSettings? saved, bool sizeGiven, int width, int height)
    {
        var monitors = Monitors();
        if (saved is not null)
        {
            var at = RL.GetWindowPosition();
            var (x, y, w, h) = WindowFit.OntoMonitors(saved.X ?? (int)at.X, saved.Y ?? (int)at.Y, width, height, monitors,
                (int)(MinWidth * contentScale), (int)(MinHeight * contentScale));
            if (w != width || h != height) RL.SetWindowSize(w, h);
            if (saved.HasPosition || w != width || h != height) RL.SetWindowPosition(x, y);
            if (!sizeGiven && (w < saved.Width || h < saved.Height) && !FitsSomeMonitor(saved, monitors))
                openingNotes.Add((OpeningNote.Warning, "The window size remembered in " + settingsPath + " (" + saved.Width + "x" + saved.Height + ") is larger than any screen; the window opens at " + w + "x" + h));
            else if (saved.HasPosition && (x != saved.X || y != saved.Y || w != width || h != height))
                openingNotes.Add((OpeningNote.Info, "The remembered window (" + saved + ") was moved onto the screen: " + w + "x" + h + " at " + x + "," + y));
        }
        else if (!sizeGiven && contentScale > 1f && monitors.Count > 0)
        {
            int current = Math.Clamp(RL.GetCurrentMonitor(), 0, monitors.Count - 1);
            var (x, y, w, h) = WindowFit.Centred((int)(width * contentScale), (int)(height * contentScale), monitors[current]);
            RL.SetWindowSize(w, h);
            RL.SetWindowPosition(x, y);
        }
        RememberWindowed();
    }

    private static bool FitsSomeMonitor(WindowSettings saved, List<MonitorArea> monitors)
    {
        foreach (var m in monitors)
            if (saved.Width <= m.Width && saved.Height <= m.Height) return true;
        return monitors.Count == 0;
    }

    private static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        int count = RL.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = RL.GetMonitorPosition(i);
            int w = RL.GetMonitorWidth(i), h = RL.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new MonitorArea((int)at.X, (int)at.Y, w, h));
        }
        return list;
    }

    /// <summary>The game's icon at a few sizes, so the system need not scale a big one down; a missing icon is logged.</summary>
    private unsafe void SetIcon(string path)
    {
        if (OperatingSystem.IsMacOS()) return; // the application bundle carries the icon there
        Raylib_cs.Image image = default;
        string why = "it is missing";
        if (SafeFile.NameExists(path))
        {
            try
            {
                var header = Sprite.FromPngFile("Icon", path)!;
                image = PictureDecoder.LoadPng(path, header.Width, header.Height);
                why = "it could not be decoded";
            }
            catch (InvalidDataException e)
            {
                why = e.Message;
            }
        }
        if (image.Data == null)
        {
            openingNotes.Add((OpeningNote.Warning, "The window icon " + path + " could not be loaded (" + why + "); the window has the system's icon."));
            return;
        }
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Span<int> sizes = [256, 64, 48, 32, 16];
        var icons = stackalloc Raylib_cs.Image[sizes.Length];
        int n = 0;
        for (int i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] > image.Width) continue;
            var copy = RL.ImageCopy(image);
            if (sizes[i] != copy.Width || sizes[i] != copy.Height) RL.ImageResize(ref copy, sizes[i], sizes[i]);
            icons[n++] = copy;
        }
        if (n == 0) icons[n++] = RL.ImageCopy(image);
        RL.SetWindowIcons(icons, n);
        for (int i = 0; i < n; i++) RL.UnloadImage(icons[i]);
        RL.UnloadImage(image);
    }

    /// <summary>Gives the game the sound device once it has opened (without one the game runs silently; sources still keep their own timing).</summary>
    private void JoinAudio(GameWorld world)
    {
#pragma warning disable RS0030 // Called only once the opening task has completed: nothing waits.
        var (device, note, details) = audioOpening!.Result;
#pragma warning restore RS0030
        audioOpening = null;
        if (details is not null) openingNotes.Add((OpeningNote.Info, details));
        if (note is not null) openingNotes.Add((OpeningNote.Notice, note));
        AudioSystem.Of(world).Device = device;
    }

    /// <summary>What the window had to say while opening, logged once the game's log file is open.</summary>
    private void ReportOpeningNotes()
    {
        for (int i = 0; i < openingNotes.Count; i++)
        {
            var (kind, text) = openingNotes[i];
            if (kind == OpeningNote.Warning) log!.Warning(text);
            else if (kind == OpeningNote.Notice) log!.Notice(text);
            else log!.Info(text);
        }
        openingNotes.Clear();
    }

    private void SaveWindow()
    {
        if (settingsPath is null || savingDisabled) return;
        if (!fullScreen && !RL.IsWindowMinimized()) RememberWindowed();
        if (windowedWidth < WindowSettings.MinSize || windowedHeight < WindowSettings.MinSize) return;
        var settings = new WindowSettings(windowedWidth, windowedHeight, windowedX, windowedY, fullScreen);
        if (!settings.Save(settingsPath, out var problem))
            log?.Warning("The window settings could not be written to " + settingsPath + ": " + problem);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        SaveWindow();
        if (screenshotPath is not null)
        {
            screenshotPath = null;
            screenshotDone?.Invoke(false);
            screenshotDone = null;
        }
        renderer?.Dispose();
        renderer = null;
        GpuContext.Closed();
        // A device still opening is waited for, so that it is closed too.
#pragma warning disable RS0030 // At shutdown, after the last frame: the device must be closed after it opened.
        try { audioOpening?.Wait(); } catch (AggregateException) { }
#pragma warning restore RS0030
        audioOpening = null;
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
