namespace OrbitArcade.Desktop.Window;

/// <summary>Checks for a display before Raylib tries one: without it, window creation takes the process down.</summary>
internal static class DisplayProbe
{
    public const string NoDisplay =
        "orbit-arcade: no display to open a window on (DISPLAY is not set); run with --headless to play without a window";

    public const string NoOpenGl =
        "orbit-arcade: could not open an OpenGL 3.3 window on this display; run with --headless to play without a window";

    /// <summary>False on a Unix desktop with neither an X nor a Wayland display.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
