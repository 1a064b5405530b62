using Raylib_cs;

namespace OrbitArcade.Desktop.Controls;

/// <summary>
/// The keys that went down since the last frame, read from Raylib's key queue. The window reads
/// key state once a frame, so a key pressed and let go within one frame never shows as held;
/// the queue still has it. Read <see cref="Update"/> once at the start of every frame: it
/// empties the queue, which nothing else may read.
/// </summary>
internal sealed class KeyPresses
{
    private readonly List<KeyboardKey> _pressed = new(16);

    /// <summary>Keys pressed since the last frame, in the order they went down.</summary>
    public IReadOnlyList<KeyboardKey> Pressed => _pressed;

    /// <summary>Takes this frame's presses off the queue.</summary>
    public void Update()
    {
        _pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)key);
    }

    /// <summary>True when <paramref name="key"/> went down since the last frame, however briefly.</summary>
    public bool WentDown(KeyboardKey key)
    {
        for (int i = 0; i < _pressed.Count; i++)
        {
            if (_pressed[i] == key) return true;
        }
        return Raylib.IsKeyPressed(key);
    }

    /// <summary>True when either Enter key went down since the last frame.</summary>
    public bool Enter => WentDown(KeyboardKey.Enter) || WentDown(KeyboardKey.KpEnter);

    /// <summary>True while either Shift key is held.</summary>
    public static bool Shift => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
}
