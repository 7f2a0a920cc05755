/*
 * Numbers the keys from zero without gaps, since InputState sizes its per-key arrays by member
 * count and indexes them by value.
 */
namespace Pellam.Engine;

/// <summary>Keys the game reacts to.</summary>
public enum Key
{
    /// <summary>
    /// KeyBinding.Or skips this value, so binding it adds no key.
    /// </summary>
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    PageUp,
    PageDown,
    Home,
    End,
    F1,
    F11,
    LeftAlt,
    RightAlt,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}
