using OrbitArcade.Platform.Input;
using Raylib_cs;

namespace OrbitArcade.Desktop.Controls;

/// <summary>The keyboard key behind every key the game can name.</summary>
internal static class KeyMap
{
    /// <summary>Pairs of game key and keyboard key, for every <see cref="Key"/> that has one.</summary>
    public static (Key Game, KeyboardKey Keyboard)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var keyboard = ToKeyboard(key);
            if (keyboard != KeyboardKey.Null) pairs.Add((key, keyboard));
        }
        return pairs.ToArray();
    }

    private static readonly Dictionary<KeyboardKey, Key> GameKeys = Build().ToDictionary(p => p.Keyboard, p => p.Game);

    /// <summary>The game key of a keyboard key, or <see cref="Key.None"/> when the game has no name for it.</summary>
    public static Key ToGame(KeyboardKey keyboard) => GameKeys.TryGetValue(keyboard, out var key) ? key : Key.None;

    /// <summary>The keyboard key of a game key, or <see cref="KeyboardKey.Null"/> for none.</summary>
    public static KeyboardKey ToKeyboard(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        _ => KeyboardKey.Null,
    };
}
