using System.Globalization;
using System.Text.RegularExpressions;

namespace OrbitArcade.Smoke.Tests;

/// <summary>
/// A draw capture (<c>--capture-draws</c>) records the whole frame, Raylib's batch with it, and
/// the frame it records is the frame the player sees: the practice scene's white count and
/// captions are on screen as much as in a frame without a capture.
/// </summary>
public sealed class DrawCaptureTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private static readonly Regex Captured = new(
        @"^draw capture: (?<triangles>\d+) triangles in (?<calls>\d+) draw calls: meshes (?<meshTriangles>\d+) in (?<meshCalls>\d+), Raylib's batch (?<batchTriangles>\d+) in (?<batchCalls>\d+)$",
        RegexOptions.Multiline);

    private readonly VirtualDisplay _display;
    private readonly string _work = Path.Combine(Path.GetTempPath(), "orbit-arcade-capture-" + Guid.NewGuid().ToString("N"));

    public DrawCaptureTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_work);
    }

    [WindowTheory]
    [InlineData("practice")]
    public void CaptureHoldsTheBatchAndLeavesTheFrameAsItWas(string scene)
    {
        string capture = Path.Combine(_work, scene + ".draws");
        var (captureExit, output, error, capturedShot) = Run(scene, "captured", "--capture-draws", capture);
        Assert.True(captureExit == 0, $"exit code {captureExit}\n{output}\n{error}");
        var counts = Captured.Match(output);
        Assert.True(counts.Success, $"the window did not say what it captured\n{output}");
        int Count(string name) => int.Parse(counts.Groups[name].Value, CultureInfo.InvariantCulture);
        Assert.True(Count("meshCalls") > 0 && Count("meshTriangles") > 0, counts.Value);
        // The sky alone is a grid of quads; the count, the button and the captions add more.
        Assert.True(Count("batchCalls") >= 4 && Count("batchTriangles") > 300, counts.Value);
        Assert.Equal(Count("meshCalls") + Count("batchCalls"), Count("calls"));
        Assert.True(new FileInfo(capture).Length > 0);

        var (plainExit, plainOutput, plainError, plainShot) = Run(scene, "plain");
        Assert.True(plainExit == 0, $"exit code {plainExit}\n{plainOutput}\n{plainError}");
        int withCapture = WhitePixelsInTopThird(capturedShot), without = WhitePixelsInTopThird(plainShot);
        Assert.True(without > 500, $"only {without} white pixels in the top third without a capture");
        Assert.True(Math.Abs(withCapture - without) <= without / 10, $"{withCapture} white pixels in the top third of the captured frame against {without} without a capture");
    }

    private (int Exit, string Output, string Error, PngImage Shot) Run(string scene, string name, params string[] extra)
    {
        string shot = Path.Combine(_work, name + ".png");
        var args = new List<string> { "--scene", scene, "--frames", "40", "--bench-render", "--screenshot", shot, "--data-dir", Path.Combine(_work, "data-" + name) };
        args.AddRange(extra);
        var (exit, output, error) = GameProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = _display.Name });
        return (exit, output, error, exit == 0 ? PngImage.Read(shot) : null!);
    }

    /// <summary>Near-white pixels in the top third of the picture, where the scene's count and its button stand.</summary>
    private static int WhitePixelsInTopThird(PngImage image)
    {
        int white = 0;
        for (int i = 0; i < image.Width * (image.Height / 3); i++)
        {
            uint p = image.Pixels[i];
            if ((p >> 16 & 0xFF) >= 235 && (p >> 8 & 0xFF) >= 235 && (p & 0xFF) >= 235) white++;
        }
        return white;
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
}
