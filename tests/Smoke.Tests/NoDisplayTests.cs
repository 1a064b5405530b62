namespace OrbitArcade.Smoke.Tests;

/// <summary>Without a display the window does not try to open: one line of advice and exit code 3.</summary>
public sealed class NoDisplayTests
{
    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExits3()
    {
        var (exit, output, error) = GameProcess.Run(
            new[] { "--scene", "practice", "--frames", "10", "--data-dir", Path.Combine(Path.GetTempPath(), "orbit-arcade-nodisplay") },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(3, exit);
        var lines = (output + error).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.Contains("display", line);
        Assert.Contains("--headless", line);
    }
}
