using System.Numerics;
using Pellam.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// The real window: portrait, resizable, Escape kept for the game (it is the back key), real frame times,
/// GPU drawing of the world's frame.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private bool open;
    private float? fixedDelta;
    private int appliedTargetFps = int.MinValue;

    public string Name => "raylib";
    public bool CloseRequested { get; private set; }

    /// <summary>Drawing of the world's frame between clearing and presenting; set by the renderer layer.</summary>
    public Action<GameWorld>? DrawFrame { get; set; }

    /// <summary>Runs after the frame is presented (screenshots read the finished frame here).</summary>
    public Action<GameWorld>? AfterPresent { get; set; }

    public Raylib_cs.Color ClearColor { get; set; } = new(24, 26, 38, 255);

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
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(options.EffectiveWidth, options.EffectiveHeight, "Pellam");
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        open = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(270, 480);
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
        RL.BeginDrawing();
        RL.ClearBackground(ClearColor);
        DrawFrame?.Invoke(world);
        RL.EndDrawing();
        AfterPresent?.Invoke(world);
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
