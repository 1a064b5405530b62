using Raylib_cs;

namespace OrbitArcade.Desktop.Controls;

/// <summary>
/// The left mouse button as the interface reads it each frame: held, went down, went up. On X11
/// the edges come from the server's own button events, so a click pressed and let go between
/// two frames still goes down and up in one frame; elsewhere (and when X cannot be reached)
/// they come from Raylib's once-a-frame state, where such a click can be missed.
/// </summary>
internal sealed class PointerButtons : IDisposable
{
    private readonly X11ButtonEvents? _x11;

    public PointerButtons()
    {
        _x11 = X11ButtonEvents.Open(out string? problem);
        Problem = problem;
    }

    /// <summary>Why the server's events are not used, or null when they are.</summary>
    public string? Problem { get; }

    /// <summary>True while the left button is held.</summary>
    public bool Down { get; private set; }

    /// <summary>True when the left button went down since the last frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>True when the left button went up since the last frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>True when any mouse button went down since the last frame.</summary>
    public bool AnyWentDown { get; private set; }

    /// <summary>Reads the button for the frame about to run.</summary>
    public void Update()
    {
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_x11 is null)
        {
            WentDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
            WentUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        else
        {
            _x11.Poll();
            // The server's events cover the whole screen; only those over a focused window are ours.
            bool ours = Raylib.IsWindowFocused() && OverWindow();
            WentDown = ours && _x11.LeftPresses > 0;
            // A release always counts, so a press begun here never stays open.
            WentUp = _x11.LeftReleases > 0 && (Down || WentDown);
        }
        Down = held || (WentDown && !WentUp);
        AnyWentDown = WentDown || Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Middle);
    }

    public void Dispose() => _x11?.Dispose();

    private static bool OverWindow()
    {
        var m = Raylib.GetMousePosition();
        return m.X >= 0f && m.Y >= 0f && m.X < Raylib.GetScreenWidth() && m.Y < Raylib.GetScreenHeight();
    }
}
