using System.Globalization;
using System.Text.RegularExpressions;
using OrbitArcade.Game.Scenes;

namespace OrbitArcade.Smoke.Tests;

/// <summary>
/// A window frame in which nothing happens allocates nothing: every scene's opening screen, a
/// hex world game on each difficulty and a run of the runner's demo player, drawn in the real
/// window for a few hundred frames, as the render bench counts them.
/// </summary>
public sealed class WindowAllocationTests : IClassFixture<VirtualDisplay>, IDisposable
{
    // Few enough that the title's demo, which waits for half a minute of game time without
    // input, cannot start even on a slow machine, where each frame's step is capped.
    private const int Frames = 400;

    // Enough for the demo player to start a run, the fade into it to end and the first new
    // obstacle carriers to come into play.
    private const int PlayFrames = 700;

    private static readonly Regex Allocation = new(@"^render bench: allocation: (?<quiet>\d+) frames without an event allocated (?<bytes>\d+) bytes \((?<any>\d+) of them any\), (?<eventful>\d+) frames with an event", RegexOptions.Multiline);

    private readonly VirtualDisplay _display;
    private readonly string _work = Path.Combine(Path.GetTempPath(), "orbit-arcade-alloc-" + Guid.NewGuid().ToString("N"));

    public WindowAllocationTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_work);
    }

    public static TheoryData<string, string?, bool> Scenes()
    {
        var data = new TheoryData<string, string?, bool>();
        foreach (string name in GameBuildList.Create().Names) data.Add(name, null, false);
        // The hex world played on each difficulty, its ball rolled for a moment.
        foreach (string button in new[] { "Mode0Btn", "Mode1Btn", "Mode2Btn" }) data.Add(SceneNames.HexWorld, button, false);
        data.Add(SceneNames.Runner, null, true);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void QuietWindowFramesAllocateNothing(string scene, string? button, bool demoPlayer)
    {
        string dataDir = Path.Combine(_work, scene + button + (demoPlayer ? "-demo" : ""));
        int frames = demoPlayer ? PlayFrames : Frames;
        var args = new List<string> { "--scene", scene, "--bench-render", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir };
        if (demoPlayer) args.AddRange(["--autoplay", "--seed", "1"]);
        if (button is not null)
        {
            string script = Path.Combine(_work, button + ".txt");
            File.WriteAllText(script, $"at 0.5 press {button}\nat 0.8 key Right down\nat 1.3 key Right up\n");
            args.AddRange(["--input", script]);
        }
        var (exit, output, error) = GameProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = _display.Name });

        Assert.True(exit == 0, $"exit code {exit}\n{output}\n{error}");
        var m = Allocation.Match(output);
        Assert.True(m.Success, $"the render bench did not report allocation\n{output}");
        int quiet = int.Parse(m.Groups["quiet"].Value, CultureInfo.InvariantCulture);
        int eventful = int.Parse(m.Groups["eventful"].Value, CultureInfo.InvariantCulture);
        Assert.True(quiet > eventful, $"too few quiet frames to judge: {m.Value}");
        Assert.True(m.Groups["bytes"].Value == "0", m.Value);
        // The JIT-compiled build's shared cast cache grows when every thread's casts fill it, in any
        // frame; the bench must see it to leave it out, or this test would fail now and then.
        Assert.Contains("the runtime's cast cache grew in", output);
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
