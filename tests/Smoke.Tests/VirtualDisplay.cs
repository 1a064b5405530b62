using System.Diagnostics;

namespace OrbitArcade.Smoke.Tests;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY when there is one, else a private
/// Xvfb started for the test run (on a display number Xvfb picks itself) and stopped after it.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const string XvfbProgram = "Xvfb";
    private Process? _xvfb;

    public VirtualDisplay()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            Name = current;
            return;
        }
        Name = StartXvfb();
    }

    /// <summary>The display to pass in DISPLAY, such as ":1".</summary>
    public string Name { get; }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable { get; } = FindUnavailability();

    public void Dispose()
    {
        if (_xvfb is null) return;
        if (!_xvfb.HasExited) _xvfb.Kill();
        _xvfb.WaitForExit();
        _xvfb.Dispose();
        _xvfb = null;
    }

    private string StartXvfb()
    {
        var start = new ProcessStartInfo(FindOnPath(XvfbProgram)!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd makes Xvfb choose a free display and print its number once it accepts clients.
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _xvfb = Process.Start(start)!;
        _xvfb.ErrorDataReceived += static (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return ":" + line.Result.Trim();
    }

    private static string? FindUnavailability()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!OperatingSystem.IsLinux()) return "window smoke tests need an X display; none is set";
        return FindOnPath(XvfbProgram) is null
            ? "window smoke tests skipped: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb, or run .ci/run)"
            : null;
    }

    internal static string? FindOnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
