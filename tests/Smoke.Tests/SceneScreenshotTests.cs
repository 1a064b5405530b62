using OrbitArcade.Game.Scenes;

namespace OrbitArcade.Smoke.Tests;

/// <summary>Every scene of the build list opens in the real window and draws a picture that is not blank.</summary>
public sealed class SceneScreenshotTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private const int MinimumDistinctColours = 50;
    private const double MaximumShareOfOneColour = 0.95;

    private readonly VirtualDisplay _display;
    private readonly string _work = Path.Combine(Path.GetTempPath(), "orbit-arcade-smoke-" + Guid.NewGuid().ToString("N"));

    public SceneScreenshotTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_work);
    }

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (string name in GameBuildList.Create().Names) data.Add(name);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void Scene_renders_a_full_size_picture_that_is_not_blank(string scene)
    {
        string shot = Path.Combine(_work, "shots", scene + ".png");
        var (exit, output, error) = GameProcess.Run(
            new[] { "--scene", scene, "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(_work, "data-" + scene) },
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Name });

        Assert.True(exit == 0, $"exit code {exit}\n{output}\n{error}");
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var counts = new Dictionary<uint, int>();
        foreach (uint p in image.Pixels) counts[p] = counts.GetValueOrDefault(p) + 1;
        Assert.True(counts.Count >= MinimumDistinctColours, $"only {counts.Count} distinct colours");
        double share = counts.Values.Max() / (double)image.Pixels.Length;
        Assert.True(share <= MaximumShareOfOneColour, $"one colour covers {share:P0} of the picture");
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
