using System.Numerics;

namespace Pellam.Engine;

/// <summary>The input of the current world.</summary>
public static class Input
{
    private static InputState State => GameWorld.Current.Services.GetOrCreate(static () => new InputState());

    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerPressed => State.PointerPressed;
    public static bool PointerReleased => State.PointerReleased;
    public static int TouchCount => State.TouchCount;
    public static float WheelDelta => State.WheelDelta;
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>Full paths of the files dropped onto the window this frame.</summary>
    public static IReadOnlyList<string> DroppedFiles => State.DroppedFiles;

    /// <summary>The device's back key: Escape on the desktop.</summary>
    public static bool BackPressed => State.GetKeyDown(Key.Escape);
}
