using System.Diagnostics;
using System.Text.Json;

namespace OrbitArcade.Smoke.Tests;

/// <summary>A termination signal ends the game as a quit would: saved, dumped, and 128 + the signal as exit code.</summary>
public sealed class SignalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("oa-signal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public async Task SignalSavesWritesTheDumpAndExitsWithItsCode(string signal, int expected)
    {
        string data = Path.Combine(_dir, "data"), dump = Path.Combine(_dir, "dump.json");
        // A stored value must come through the stop untouched, in the dump and on disk.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Token\": 9}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (IgnoredHere(signal))
        {
            // Run in the background of a script, these tests inherit an ignored SIGINT, and a program
            // started that way rightly keeps ignoring it; the game is given the default a terminal gives.
            start.FileName = "env";
            start.ArgumentList.Add("--default-signal=" + signal);
            start.ArgumentList.Add("dotnet");
        }
        foreach (var a in new[] { GameProcess.ExecutablePath, "--headless", "--scene", "practice", "--autoplay", "--data-dir", data, "--dump", dump })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var error = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();

        // The lock file appears once the game has opened its store: from then on it is running frames.
        var waiting = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(data, ".lock")) && waiting.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
            game.WaitForExit(20);
        if (game.HasExited) Assert.Fail("the game stopped before the signal: " + await error);
        game.WaitForExit(300);
        // The shell's own kill: a minimal system may have no kill program.
        Process.Start("sh", new[] { "-c", $"kill -s {signal} {game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)}" })!.WaitForExit();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop on the signal");
        Assert.Equal(expected, game.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        // A signal that lands while the scene is still being built stops the game before its first frame.
        Assert.True(doc.RootElement.GetProperty("frame").GetInt64() >= 0);
        Assert.Equal(9, doc.RootElement.GetProperty("settings").GetProperty("Token").GetInt32());
        Assert.Contains("\"Token\": 9", File.ReadAllText(Path.Combine(data, "settings.json")));
        Assert.DoesNotContain("Exception", await error);
    }

    /// <summary>True when this process ignores <paramref name="signal"/>, which the game would inherit.</summary>
    private static bool IgnoredHere(string signal)
    {
        int number = signal switch { "HUP" => 1, "INT" => 2, _ => 15 };
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return false;
        string? line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null
            && ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out ulong mask)
            && (mask >> (number - 1) & 1) == 1;
    }
}
