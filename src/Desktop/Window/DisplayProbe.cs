using System.Runtime.InteropServices;

namespace OrbitArcade.Desktop.Window;

/// <summary>
/// Checks that a window can be opened before Raylib tries: without an X display, or without
/// OpenGL 3.3 on it, Raylib's window creation takes the whole process down. The display is
/// checked directly through Xlib, OpenGL through GLX (<see cref="GlxProbe"/>); a lit shader the
/// driver rejects is caught after the window opens.
/// </summary>
internal static partial class DisplayProbe
{
    private const string Advice = "run with --headless to play without a window";

    private static IntPtr _held;

    /// <summary>Null when a window can be opened, else the one line that says why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"orbit-arcade: no display to open a window on (DISPLAY is not set); {Advice}"
                : $"orbit-arcade: no X display to open a window on (DISPLAY is not set; the window needs X11 or XWayland); {Advice}";
        }
        IntPtr handle = OpenX11Display();
        if (handle == IntPtr.Zero) return $"orbit-arcade: cannot reach the display \"{display}\"; {Advice}";
        if (!GlxProbe.OpenGl33Works(handle))
        {
            XCloseDisplay(handle);
            return $"orbit-arcade: no usable OpenGL 3.3 on the display \"{display}\"; {Advice}";
        }
        // Held open until the window has its own: a connection opened straight after one was
        // closed is now and then refused.
        _held = handle;
        return null;
    }

    /// <summary>Closes the connection the check held open, once the window is up.</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        XCloseDisplay(_held);
        _held = IntPtr.Zero;
    }

    private static IntPtr OpenX11Display()
    {
        try
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
