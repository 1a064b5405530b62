using System.Diagnostics;
using System.Runtime.InteropServices;
using OrbitArcade.Desktop.Rendering;
using Raylib_cs;

namespace OrbitArcade.Desktop.Window;

/// <summary>
/// Checks that a window can be opened before Raylib tries: without an X display, or without
/// OpenGL 3.3 on it, Raylib's window creation takes the whole process down. The display is
/// checked directly through Xlib; OpenGL in a short-lived child process that opens a hidden
/// window and compiles the lit shader, so that a crash there costs nothing.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>The argument that turns the program into the OpenGL probe.</summary>
    public const string OpenGlProbeArgument = "--probe-opengl";

    private const string Advice = "run with --headless to play without a window";
    private const int ProbeTimeoutMilliseconds = 20_000;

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
        if (!CanOpenX11Display()) return $"orbit-arcade: cannot reach the display \"{display}\"; {Advice}";
        if (!OpenGlWorks()) return $"orbit-arcade: no usable OpenGL 3.3 on the display \"{display}\"; {Advice}";
        return null;
    }

    /// <summary>The child's side of the OpenGL check: exit 0 when a window opens and the shader compiles.</summary>
    public static int RunOpenGlProbe()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Orbit Arcade probe");
        if (!Raylib.IsWindowReady()) return DesktopWindow.NoWindowExitCode;
        var shader = LitShader.Load();
        shader?.Dispose();
        Raylib.CloseWindow();
        return shader is null ? DesktopWindow.NoWindowExitCode : 0;
    }

    private static bool CanOpenX11Display()
    {
        try
        {
            IntPtr handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool OpenGlWorks()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run through the dotnet host the same way this process was started.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(DisplayProbe).Assembly.Location);
        start.ArgumentList.Add(OpenGlProbeArgument);
        try
        {
            using var probe = Process.Start(start);
            if (probe is null) return false;
            probe.OutputDataReceived += static (_, _) => { };
            probe.ErrorDataReceived += static (_, _) => { };
            probe.BeginOutputReadLine();
            probe.BeginErrorReadLine();
            if (!probe.WaitForExit(ProbeTimeoutMilliseconds))
            {
                probe.Kill();
                return false;
            }
            return probe.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
