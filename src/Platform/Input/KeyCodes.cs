namespace OrbitArcade.Platform.Input;

/// <summary>
/// Stable numbers for keys, as stored in the settings: the key codes desktop toolkits share
/// (printable keys by their ASCII code, Space 32, Escape 256, the arrows 262 to 265, F1 290 …),
/// so a stored binding keeps its meaning however the <see cref="Key"/> list grows. Also the
/// names a player reads on the Options screen.
/// </summary>
public static class KeyCodes
{
    private static readonly Dictionary<int, Key> ByCode = BuildIndex();

    /// <summary>The stored number of <paramref name="key"/>; 0 for <see cref="Key.None"/>.</summary>
    public static int Code(Key key) => key switch
    {
        >= Key.A and <= Key.Z => 'A' + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => '0' + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => 290 + (key - Key.F1),
        >= Key.Keypad0 and <= Key.Keypad9 => 320 + (key - Key.Keypad0),
        Key.Space => 32,
        Key.Apostrophe => 39,
        Key.Comma => 44,
        Key.Minus => 45,
        Key.Period => 46,
        Key.Slash => 47,
        Key.Semicolon => 59,
        Key.Equal => 61,
        Key.LeftBracket => 91,
        Key.Backslash => 92,
        Key.RightBracket => 93,
        Key.Grave => 96,
        Key.Escape => 256,
        Key.Enter => 257,
        Key.Tab => 258,
        Key.Backspace => 259,
        Key.Insert => 260,
        Key.Delete => 261,
        Key.Right => 262,
        Key.Left => 263,
        Key.Down => 264,
        Key.Up => 265,
        Key.PageUp => 266,
        Key.PageDown => 267,
        Key.Home => 268,
        Key.End => 269,
        Key.LeftShift => 340,
        Key.LeftControl => 341,
        Key.LeftAlt => 342,
        Key.RightShift => 344,
        Key.RightControl => 345,
        Key.RightAlt => 346,
        _ => 0,
    };

    /// <summary>The key with the stored number <paramref name="code"/>, or <see cref="Key.None"/> when no key has it.</summary>
    public static Key FromCode(int code) => ByCode.TryGetValue(code, out var key) ? key : Key.None;

    /// <summary>How the Options screen names a key.</summary>
    public static string Label(Key key) => key switch
    {
        Key.None => "—",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + (char)('0' + (key - Key.Keypad0)),
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };

    private static Dictionary<int, Key> BuildIndex()
    {
        var index = new Dictionary<int, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            int code = Code(key);
            if (code != 0) index[code] = key;
        }
        return index;
    }
}
