using System.Globalization;
using System.Text.RegularExpressions;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Smoke.Tests;

/// <summary>
/// Every scene of the build list opens in the real window and draws its 3D scene: the window
/// says it drew triangles, and the middle of the picture is not the sky behind them.
/// </summary>
public sealed class SceneScreenshotTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private const int MinimumDistinctColours = 50;
    private const double MaximumShareOfOneColour = 0.95;

    /// <summary>Share of the middle of the picture (its central ninth) that must differ from the sky.</summary>
    private const double MinimumShareOfMiddleNotSky = 0.25;

    /// <summary>Per channel, how far a pixel may stray from the sky's gradient and still be sky.</summary>
    private const int SkyTolerance = 10;

    private static readonly Regex Drawn = new(@"^drawn: (?<scene>\S+), (?<triangles>\d+) triangles in (?<calls>\d+) draw calls$", RegexOptions.Multiline);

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
    public void SceneRendersAFullSizePictureThatIsNotBlank(string scene)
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

        var drawn = Drawn.Match(output);
        Assert.True(drawn.Success, $"the window did not say what it drew\n{output}");
        Assert.Equal(scene, drawn.Groups["scene"].Value);
        Assert.True(int.Parse(drawn.Groups["triangles"].Value, CultureInfo.InvariantCulture) > 0, drawn.Value);
        Assert.True(int.Parse(drawn.Groups["calls"].Value, CultureInfo.InvariantCulture) > 0, drawn.Value);

        double notSky = ShareOfMiddleNotSky(image, SkyOf(scene));
        Assert.True(notSky >= MinimumShareOfMiddleNotSky, $"the middle of the picture is {1 - notSky:P0} sky");
    }

    /// <summary>The sky the scene's first frame paints behind everything, built headless.</summary>
    private SceneEnvironment SkyOf(string scene)
    {
        using var engine = Engine.Headless(GameBuildList.Create(), dataDirectory: Path.Combine(_work, "sky-" + scene));
        engine.Start(scene);
        engine.Step(1);
        return engine.ActiveScene.Environment;
    }

    /// <summary>Share of the central ninth of the picture whose colour is off the sky's top-to-horizon gradient at its row.</summary>
    private static double ShareOfMiddleNotSky(PngImage image, SceneEnvironment sky)
    {
        int x0 = image.Width / 3, x1 = 2 * image.Width / 3, y0 = image.Height / 3, y1 = 2 * image.Height / 3;
        int off = 0, all = 0;
        for (int y = y0; y < y1; y++)
        {
            float t = y / (float)(image.Height - 1);
            var expected = Mix(sky.SkyTop, sky.SkyBottom, t);
            for (int x = x0; x < x1; x++)
            {
                uint p = image.Pixels[y * image.Width + x];
                all++;
                if (Math.Abs((int)(p >> 16 & 0xFF) - expected.R) > SkyTolerance ||
                    Math.Abs((int)(p >> 8 & 0xFF) - expected.G) > SkyTolerance ||
                    Math.Abs((int)(p & 0xFF) - expected.B) > SkyTolerance) off++;
            }
        }
        return off / (double)all;
    }

    private static (int R, int G, int B) Mix(Color top, Color bottom, float t) =>
        ((int)MathF.Round(255f * (top.R + (bottom.R - top.R) * t)),
         (int)MathF.Round(255f * (top.G + (bottom.G - top.G) * t)),
         (int)MathF.Round(255f * (top.B + (bottom.B - top.B) * t)));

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
