using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// raylib's gamepads as the engine's one gamepad: around one screen every pad counts, so a button is held while any
/// pad holds it and the stick is the one leaned furthest. The buttons go by place (the bottom face button is A,
/// whatever the pad prints on it); the engine turns the stick into the D-pad and repeats held directions.
/// </summary>
internal static class RaylibGamepad
{
    /// <summary>raylib's limit of gamepads.</summary>
    private const int MaxPads = 4;

    private static readonly (PadButton Pad, GamepadButton Raylib)[] ButtonMap =
    [
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    private static readonly bool[] Connected = new bool[MaxPads];

    /// <summary>Reports this frame's buttons and left stick of every pad there is to the engine's input.</summary>
    public static void Poll(InputState input)
    {
        var stick = Vector2.Zero;
        for (int b = 0; b < ButtonMap.Length; b++)
        {
            bool down = false;
            for (int pad = 0; pad < MaxPads && !down; pad++)
                down = RL.IsGamepadAvailable(pad) && RL.IsGamepadButtonDown(pad, ButtonMap[b].Raylib);
            input.SetPadButton(ButtonMap[b].Pad, down);
        }
        for (int pad = 0; pad < MaxPads; pad++)
        {
            bool available = RL.IsGamepadAvailable(pad);
            if (available != Connected[pad]) NoteConnection(pad, available);
            if (!available) continue;
            var lean = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (float.IsFinite(lean.X) && float.IsFinite(lean.Y) && lean.LengthSquared() > stick.LengthSquared()) stick = lean;
        }
        input.SetStick(stick);
    }

    private static void NoteConnection(int pad, bool available)
    {
        Connected[pad] = available;
        if (available) Log.Info("Gamepad " + pad + " connected: " + RL.GetGamepadName_(pad));
        else Log.Info("Gamepad " + pad + " disconnected");
    }
}
