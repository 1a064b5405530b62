namespace OrbitArcade.Smoke.Tests;

/// <summary>
/// A display whose OpenGL is older than 3.3 (Mesa told to offer 3.0) is turned down before the
/// window opens, with one line of advice and exit code 3, instead of a crash in the window library.
/// </summary>
public sealed class NoOpenGlTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public NoOpenGlTests(VirtualDisplay display) => _display = display;

    [WindowTheory]
    [InlineData("3.0")]
    [InlineData("2.1")]
    public void AnOldOpenGLIsReportedInOneLineAndExits3(string version)
    {
        var (exit, output, error) = GameProcess.Run(
            new[] { "--scene", "practice", "--frames", "10", "--no-data-dir" },
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Name, ["MESA_GL_VERSION_OVERRIDE"] = version });

        Assert.True(exit == 3, $"exit code {exit}\n{output}\n{error}");
        var lines = (output + error).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.Contains("OpenGL 3.3", line);
        Assert.Contains("--headless", line);
    }
}
