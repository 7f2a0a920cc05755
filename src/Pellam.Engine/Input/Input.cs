using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// The pointer of the current world. Keys and gamepad buttons are not read here: a screen declares what it
/// answers (<see cref="KeyBindings"/>) and the engine runs it while the screen is on top (<see cref="InputFocus"/>).
/// </summary>
public static class Input
{
    private static InputState State => GameWorld.Current.Services.GetOrCreate(static () => new InputState());

    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerPressed => State.PointerPressed;
    public static bool PointerReleased => State.PointerReleased;
    public static int TouchCount => State.TouchCount;
    public static float WheelDelta => State.WheelDelta;

    /// <summary>Full paths of the files dropped onto the window this frame.</summary>
    public static IReadOnlyList<string> DroppedFiles => State.DroppedFiles;
}
