/*
 * Numbers keys densely from zero, because the input layers and input state index their per-key
 * arrays by these values.
 */
namespace OrbitArcade.Platform.Input;

/// <summary>Keyboard keys the game and its scripts can name.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
#pragma warning disable CS1591 // The key names say all there is to say.
    Space, Enter, Escape, Tab, Backspace,
    Left, Right, Up, Down,
    /// <summary>
    /// Keep this run unbroken: KeyCodes.Code adds the offset from A, so C is 65 + 2 = 67.
    /// </summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl,
    LeftAlt, RightAlt, Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe,
    LeftBracket, RightBracket, Backslash, Grave, Insert, Delete, Home, End, PageUp, PageDown,
    /// <summary>
    /// Code and Label both count from Keypad0; Keypad3 is stored as 320 + 3 = 323.
    /// </summary>
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
#pragma warning restore CS1591
}
