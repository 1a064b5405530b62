using System.Globalization;
using System.Text.RegularExpressions;
using OrbitArcade.Game.Scenes;

namespace OrbitArcade.Smoke.Tests;

/// <summary>
/// A window frame in which nothing happens allocates nothing: every scene's opening screen, drawn
/// in the real window for a few hundred frames, as the render bench counts them.
/// </summary>
public sealed class WindowAllocationTests : IClassFixture<VirtualDisplay>, IDisposable
{
    // Few enough that the title's demo, which waits for half a minute of game time without
    // input, cannot start even on a slow machine, where each frame's step is capped.
    private const int Frames = 400;

    private static readonly Regex Allocation = new(@"^render bench: allocation: (?<quiet>\d+) frames without an event allocated (?<bytes>\d+) bytes \((?<any>\d+) of them any\), (?<eventful>\d+) frames with an event", RegexOptions.Multiline);

    private readonly VirtualDisplay _display;
    private readonly string _work = Path.Combine(Path.GetTempPath(), "orbit-arcade-alloc-" + Guid.NewGuid().ToString("N"));

    public WindowAllocationTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_work);
    }

    // The hex world's menu grows its physics world over its first half second of game time
    // (headless: frames 2 to 32), which an uncapped window reaches after the bench's warm-up
    // frames or before them, depending on the machine's speed.
    private static readonly string[] Unsettled = [SceneNames.HexWorld];

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (string name in GameBuildList.Create().Names)
        {
            if (!Unsettled.Contains(name)) data.Add(name);
        }
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void QuietWindowFramesAllocateNothing(string scene)
    {
        var (exit, output, error) = GameProcess.Run(
            new[] { "--scene", scene, "--bench-render", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(_work, scene) },
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Name });

        Assert.True(exit == 0, $"exit code {exit}\n{output}\n{error}");
        var m = Allocation.Match(output);
        Assert.True(m.Success, $"the render bench did not report allocation\n{output}");
        int quiet = int.Parse(m.Groups["quiet"].Value, CultureInfo.InvariantCulture);
        int eventful = int.Parse(m.Groups["eventful"].Value, CultureInfo.InvariantCulture);
        Assert.True(quiet > eventful, $"too few quiet frames to judge: {m.Value}");
        Assert.True(m.Groups["bytes"].Value == "0", m.Value);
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
