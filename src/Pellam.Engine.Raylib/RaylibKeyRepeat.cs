using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// The keyboard's repeat of a held key, as the system sends it, for the keys where holding means "more": deleting
/// text, and moving through a list or a page. Only bindings that repeat take it (never an answer in a round).
/// </summary>
internal static class RaylibKeyRepeat
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Repeating =
    [
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.PageUp, KeyboardKey.PageUp),
        (Key.PageDown, KeyboardKey.PageDown),
    ];

    public static void Poll(InputState input)
    {
        for (int i = 0; i < Repeating.Length; i++)
            if (RL.IsKeyPressedRepeat(Repeating[i].Raylib)) input.RepeatKey(Repeating[i].Key);
    }
}
