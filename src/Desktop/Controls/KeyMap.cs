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

    /// <summary>
    /// The keyboard key of a game key, or <see cref="KeyboardKey.Null"/> for none: the game's
    /// stored key numbers are the codes Raylib uses.
    /// </summary>
    public static KeyboardKey ToKeyboard(Key key) => (KeyboardKey)KeyCodes.Code(key);
}
