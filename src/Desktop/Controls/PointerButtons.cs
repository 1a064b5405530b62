using Raylib_cs;

namespace OrbitArcade.Desktop.Controls;

/// <summary>
/// The left mouse button as the interface reads it each frame: held, went down, went up.
/// Raylib's once-a-frame state gives the edges, and with them a pointer position that matches;
/// but a click pressed and let go between two of its reads never shows there. On X11 the
/// server's own button events are counted as well, and a press or release Raylib has still not
/// reported a frame after the server did is made up here, at the pointer's position by then
/// (the window has read the move that came before it). Elsewhere, and when X cannot be reached,
/// such a click can be missed.
/// </summary>
internal sealed class PointerButtons : IDisposable
{
    private readonly X11ButtonEvents? _x11;
    private int _pressesWaiting;
    private int _releasesWaiting;
    private int _pressesNew;
    private int _releasesNew;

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
        WentDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        WentUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (_x11 is not null) Reconcile();
        Down = Raylib.IsMouseButtonDown(MouseButton.Left) || (WentDown && !WentUp);
        AnyWentDown = WentDown || Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Middle);
    }

    public void Dispose() => _x11?.Dispose();

    private void Reconcile()
    {
        // Edges the server reported last frame are now due; those from this poll wait a frame
        // for Raylib to report them itself.
        _pressesWaiting += _pressesNew;
        _releasesWaiting += _releasesNew;
        _x11!.Poll();
        _pressesNew = _x11.LeftPresses;
        _releasesNew = _x11.LeftReleases;
        if (WentDown) Match(ref _pressesWaiting, ref _pressesNew);
        if (WentUp) Match(ref _releasesWaiting, ref _releasesNew);

        // With the button held, a release and a new press both due came in that order (a quick
        // second click): the release goes now and the press a frame later, so each click counts.
        bool releaseFirst = Down && _releasesWaiting > 0 && _pressesWaiting > 0;
        if (_releasesWaiting > 0)
        {
            _releasesWaiting = 0;
            // A release always counts, so a press begun here never stays open.
            WentUp = true;
        }
        // The server's events cover the whole screen; only those over a focused window are ours.
        if (_pressesWaiting > 0 && !releaseFirst)
        {
            _pressesWaiting = 0;
            if (Raylib.IsWindowFocused() && OverWindow()) WentDown = true;
        }
    }

    private static void Match(ref int waiting, ref int fresh)
    {
        if (waiting > 0) waiting--;
        else if (fresh > 0) fresh--;
    }

    private static bool OverWindow()
    {
        var m = Raylib.GetMousePosition();
        return m.X >= 0f && m.Y >= 0f && m.X < Raylib.GetScreenWidth() && m.Y < Raylib.GetScreenHeight();
    }
}
