/*
 * Starts the game through the dotnet host with the caller's arguments and environment changes,
 * collects both output streams, and returns them with the exit code. Judging the exit code is left
 * to the caller.
 */
using System.Diagnostics;
using System.Reflection;

namespace OrbitArcade.Smoke.Tests;

/// <summary>Runs the built orbit-arcade executable as a separate process.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The path comes from metadata in the test assembly. Single throws unless exactly one entry
    /// has this key, so a missing one fails at first use of the class.
    /// </summary>
    public static string ExecutablePath { get; } = typeof(GameProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameExecutable").Value!;

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment)
    {
        Assert.True(File.Exists(ExecutablePath), $"the game is not built at {ExecutablePath}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (string a in args) start.ArgumentList.Add(a);
        // The child starts with the test process's own variables, so a null is needed to hide an
        // inherited one such as DISPLAY.
        foreach (var (key, value) in environment)
        {
            if (value is null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // Killing the whole tree also stops processes the game started.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"orbit-arcade {string.Join(' ', args)} did not finish within {Timeout.TotalSeconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }
}
