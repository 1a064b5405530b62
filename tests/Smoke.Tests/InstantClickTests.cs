using System.Diagnostics;
using System.Text.Json;

namespace OrbitArcade.Smoke.Tests;

/// <summary>
/// Windows on one virtual display stack with no window manager, so a click meant for one can
/// land on another test's window: these tests play alone.
/// </summary>
[CollectionDefinition("Played alone", DisableParallelization = true)]
public sealed class PlayedAlone;

/// <summary>A click or a key tap with no hold at all, as xdotool sends them, still presses.</summary>
[Collection("Played alone")]
public sealed class InstantClickTests : IClassFixture<VirtualDisplay>, IDisposable
{
    // Where the title's Practice Ball button sits in the 1280×720 window.
    private const int PracticeX = 640;
    private const int PracticeY = 480;

    private readonly VirtualDisplay _display;
    private readonly string _work = Path.Combine(Path.GetTempPath(), "orbit-arcade-click-" + Guid.NewGuid().ToString("N"));

    public InstantClickTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_work);
    }

    [XdotoolFact]
    public void AnInstantClickOnPracticeBallOpensThePracticeScene() =>
        Assert.Equal("practice", SceneAfter(window => Xdotool("mousemove", "--window", window, PracticeX.ToString(), PracticeY.ToString(), "click", "1")));

    [XdotoolFact]
    public void AnInstantEnterOnTheTitlePressesTheFocusedFirstButton() =>
        Assert.Equal("runner", SceneAfter(window => Xdotool("key", "--window", window, "--delay", "0", "Return")));

    /// <summary>Starts the title, does <paramref name="act"/> as soon as its window shows, and names the scene it ends in.</summary>
    private string? SceneAfter(Action<string> act)
    {
        string dump = Path.Combine(_work, "dump.json");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { GameProcess.ExecutablePath, "--frames", "300", "--data-dir", Path.Combine(_work, "data"), "--dump", dump }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display.Name;
        using var game = Process.Start(start)!;
        var error = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();

        string window = string.Empty;
        for (int i = 0; i < 100 && window.Length == 0 && !game.HasExited; i++)
        {
            window = Xdotool("search", "--pid", game.Id.ToString(), "--onlyvisible").Split('\n')[0].Trim();
            if (window.Length == 0) Thread.Sleep(100);
        }
        Assert.False(window.Length == 0, "no window appeared");
        // At once: the game may still be building the title, and what is done to a shown window counts.
        act(window);

        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not finish its frames");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{error.Result}");
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.GetProperty("scene").GetString();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_work, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display.Name;
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
