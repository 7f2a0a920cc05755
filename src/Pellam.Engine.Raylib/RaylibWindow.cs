using Pellam.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// The desktop window itself: opened resizable with the game's title, at the size asked or remembered and placed on
/// the monitors there are (<see cref="WindowOpening"/>); measured in real pixels at the monitor's content scale;
/// kept to its minimum size whatever the window manager allows; borderless full screen on and off; and, when it
/// is remembered, its size, place and full-screen state written to <see cref="WindowSettings.FileName"/> at close.
/// </summary>
internal sealed class RaylibWindow(OpeningNotes notes)
{
    private bool fullScreen, toggleRequested, savingDisabled;
    private int windowedX, windowedY, windowedWidth, windowedHeight;
    private LogHub? log;

    public bool IsOpen { get; private set; }

    /// <summary>The monitor's content scale (2 on a 200 % screen); the window is measured in real pixels, so the UI is drawn at it.</summary>
    public float ContentScale { get; private set; } = 1f;

    /// <summary>The file the window is remembered in, once it is open and remembered.</summary>
    public string? SettingsPath { get; private set; }

    /// <summary>Opens the window; with <paramref name="remember"/> at the size, place and full-screen state of the last run.</summary>
    public void Open(GameWorld world, HostOptions options, bool remember)
    {
        log = world.Log;
        savingDisabled = world.Application.SavingDisabled;
        WindowSettings? saved = null;
        if (remember)
        {
            SettingsPath = Path.Combine(world.Application.PersistentDataPath, WindowSettings.FileName);
            saved = WindowSettings.Load(SettingsPath, out var problem);
            if (problem is not null) notes.Warning("The window settings in " + SettingsPath + " were ignored (" + problem + "); the window opens at its default size.");
        }
        var (width, height) = WindowOpening.FirstSize(options, saved);

        // No multisampling: edges are smoothed by the shape shader, and a blur copies from the back buffer. No
        // HighDpiWindow on Windows and Linux: raylib's logical units under it disagree between its own calls, so the
        // window is measured in real pixels throughout and the UI (text rasterised at the drawn size) is laid out in
        // them. macOS measures windows in points: there the window is high-resolution and drawn in its
        // framebuffer's pixels (RetinaScale).
        RL.SetConfigFlags(RetinaScale.Applies ? ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow : ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, world.Application.Game.WindowTitle);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        IsOpen = true;
        GpuContext.Opened();
        // Escape is the game's back key, not the window's way out.
        RL.SetExitKey(KeyboardKey.Null);
        // macOS measures windows in points and scales them itself; elsewhere a 200 % screen wants twice the pixels.
        var dpi = RL.GetWindowScaleDPI();
        ContentScale = OperatingSystem.IsMacOS() || !float.IsFinite(dpi.X) ? 1f : Math.Clamp(dpi.X, 1f, 4f);
        RL.SetWindowMinSize((int)(WindowLimits.MinWidth * ContentScale), (int)(WindowLimits.MinHeight * ContentScale));
        Place(saved, options.Width is not null, width, height);
        if (saved is { FullScreen: true }) ToggleFullScreen(world.Screen);
    }

    /// <summary>Full screen goes on or off at the start of the next frame, before the window's size is read.</summary>
    public void RequestFullScreenToggle() => toggleRequested = true;

    /// <summary>
    /// At the start of a frame: a full-screen toggle asked for, the minimum size kept, the windowed place
    /// remembered, and the window's size (and notch) given to the world's screen.
    /// </summary>
    public void BeginFrame(ScreenState screen)
    {
        if (toggleRequested)
        {
            toggleRequested = false;
            ToggleFullScreen(screen);
        }
        if (!fullScreen && !RL.IsWindowMinimized())
        {
            KeepMinimumSize();
            RememberWindowed();
        }
        int notch = screen.SafeArea.Height < screen.Height ? (int)(screen.Height - screen.SafeArea.Height) : 0;
        if (RetinaScale.Applies)
        {
            // The game sees the framebuffer's pixels; raylib reports the window in points.
            RetinaScale.Current = RetinaScale.Compute(RL.GetScreenWidth(), RL.GetScreenHeight(), RL.GetRenderWidth(), RL.GetRenderHeight());
            screen.SetSize(RL.GetRenderWidth(), RL.GetRenderHeight(), notch);
        }
        else screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight(), notch);
    }

    /// <summary>Asks for a window size, raised to the minimum; the game follows the size the window reports.</summary>
    public void Resize(int width, int height)
    {
        // A Retina window is sized in points.
        float scale = RetinaScale.Current;
        (width, height) = WindowLimits.Raise(width, height, ContentScale * scale);
        RL.SetWindowSize(RetinaScale.ToPoints(width, scale), RetinaScale.ToPoints(height, scale));
    }

    /// <summary>Closes the window; what was drawn for it is gone with it.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        GpuContext.Closed();
        RL.CloseWindow();
    }

    /// <summary>
    /// The minimum is only a hint to the window manager, and some (or none, as on a bare X server) let a window
    /// get smaller: such a window is made larger again before its size is read.
    /// </summary>
    private void KeepMinimumSize()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var (rw, rh) = WindowLimits.Raise(w, h, ContentScale);
        if (rw != w || rh != h) RL.SetWindowSize(rw, rh);
    }

    private void ToggleFullScreen(ScreenState screen)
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

    private void Place(WindowSettings? saved, bool sizeGiven, int width, int height)
    {
        var at = RL.GetWindowPosition();
        var place = WindowOpening.Place(saved, sizeGiven, (int)at.X, (int)at.Y, width, height, Monitors(), RL.GetCurrentMonitor(), ContentScale, SettingsPath);
        if (place.Resize) RL.SetWindowSize(place.Width, place.Height);
        if (place.Move) RL.SetWindowPosition(place.X, place.Y);
        if (place.Warning is not null) notes.Warning(place.Warning);
        if (place.Info is not null) notes.Info(place.Info);
        RememberWindowed();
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

    /// <summary>Writes the remembered window, unless another copy of the game holds the data folder.</summary>
    public void SaveSettings()
    {
        if (SettingsPath is null || savingDisabled) return;
        if (!fullScreen && !RL.IsWindowMinimized()) RememberWindowed();
        if (windowedWidth < WindowSettings.MinSize || windowedHeight < WindowSettings.MinSize) return;
        var settings = new WindowSettings(windowedWidth, windowedHeight, windowedX, windowedY, fullScreen);
        if (!settings.Save(SettingsPath, out var problem))
            log?.Warning("The window settings could not be written to " + SettingsPath + ": " + problem);
    }
}
