/*
 * Plays a small scene through the launcher without a window and judges the run by the JSON dump it
 * leaves. The scene's walker moves by random steps, a scripted axis and the jump key, and writes
 * its position into a label, so the label sums up the whole run. Run gives each named run its own
 * data directory and dump file and returns the exit code with the parsed dump. The tests check the
 * dump's contents and that seed and script together decide the outcome.
 */
using System.Numerics;
using System.Text.Json;
using OrbitArcade.Platform.Hosting;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Platform.Tests.Hosting;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID keeps the files of tests running
    /// side by side apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "oa-run-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A scene whose outcome depends on the seed, the script's keys and axes, and a button.</summary>
    private sealed class WalkerScene : ISceneBuilder
    {
        public string Name => "walker";

        public void Build(Scene scene)
        {
            var walker = scene.Create("walker").AddComponent(new Walker());
            var label = scene.Create("positionText").AddComponent(new TextLabel());
            // Update writes to Label without a null check, so the label must be assigned here,
            // before the first frame.
            walker.Label = label;
            scene.Create("menu").AddComponent(new Panel());
            // The name given to Bind is the one a script's press line uses to reach the method.
            scene.Create("btnBoost").AddComponent(new Button()).Bind("btnBoost", walker.btnBoost);
        }
    }

    private sealed class Walker : Component
    {
        public TextLabel Label = null!;
        private float _boost = 1f;

        public void btnBoost()
        {
            _boost = 3f;
            Settings.SetInt("Boosts", Settings.GetInt("Boosts") + 1);
        }

        protected internal override void Update()
        {
            // One random number is drawn per frame, so the path depends on the seed even when no
            // input arrives. The boost scales both the random and the steered part.
            var step = new Vector3(Random.Range(-1f, 1f), 0f, Input.GetAxis("Horizontal")) * _boost;
            // Added after the boost was applied, so the jump is the same size with or without it.
            if (Input.GetKeyDown(Key.Space)) step.Y += 10f;
            Transform.Position += step * Time.DeltaTime;
            // Six fixed decimals in the invariant culture make the text comparable between runs
            // and independent of the machine's language.
            Label.Text = Transform.Position.ToString("F6", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The name picks both the data directory and the dump file. Runs with different names
    /// therefore do not see each other's stored settings, such as the Boosts count.
    /// </summary>
    private (int code, JsonElement dump, string dumpText) Run(string name, params string[] extra)
    {
        string dumpPath = Path.Combine(_dir, name + ".json");
        var args = new List<string> { "--headless", "--scene", "walker", "--data-dir", Path.Combine(_dir, name), "--dump", dumpPath };
        args.AddRange(extra);
        int code = Launcher.Run(args, new BuildList(new WalkerScene()), null, TextWriter.Null, TextWriter.Null);
        string text = File.ReadAllText(dumpPath);
        // Clone detaches the element from its JsonDocument, so it stays readable after this method
        // has returned.
        return (code, JsonDocument.Parse(text).RootElement.Clone(), text);
    }

    [Fact]
    public void DumpReportsFrameTimeLabelsPanelsSettingsAndLog()
    {
        File.WriteAllText(Path.Combine(_dir, "script.txt"), "at 0.5 press btnBoost\nat 1 press btnMissing\n");
        var (code, dump, _) = Run("a", "--frames", "120", "--seed", "3", "--input", Path.Combine(_dir, "script.txt"));
        Assert.Equal(0, code);
        Assert.Equal("walker", dump.GetProperty("scene").GetString());
        Assert.Equal(120, dump.GetProperty("frame").GetInt32());
        // The clock advances by a sixtieth of a second per frame: 120 / 60 = 2.0 seconds.
        Assert.Equal(2.0, dump.GetProperty("time").GetDouble(), 6);
        Assert.True(dump.GetProperty("labels").TryGetProperty("positionText", out _));
        Assert.Equal("menu", dump.GetProperty("panels")[0].GetString());
        Assert.Equal(1, dump.GetProperty("settings").GetProperty("Boosts").GetInt32());
        // Pressing a button the scene lacks is noted in the log and does not fail the run, as the
        // exit code of 0 above shows.
        Assert.Contains(dump.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("btnMissing"));
        // The button's change was on disk by the end of its frame, not only at exit.
        Assert.Contains("\"Boosts\": 1", File.ReadAllText(Path.Combine(_dir, "a", "settings.json")));
    }

    [Fact]
    public void SameSeedAndScriptGiveTheSameRunAndAnotherSeedDoesNot()
    {
        File.WriteAllText(Path.Combine(_dir, "script.txt"), "at 0.2 axis Horizontal 1\nat 0.4 tap Space\nat 0.6 press btnBoost\nat 0.8 axis Horizontal -0.5\n");
        // 90 frames last 1.5 seconds, so the last script event, at 0.8, still has time to affect
        // the position.
        string[] common = { "--frames", "90", "--input", Path.Combine(_dir, "script.txt") };
        var first = Run("one", [.. common, "--seed", "42"]);
        var second = Run("two", [.. common, "--seed", "42"]);
        var other = Run("three", [.. common, "--seed", "43"]);
        string Position(JsonElement d) => d.GetProperty("labels").GetProperty("positionText").GetString()!;
        Assert.Equal(Position(first.dump), Position(second.dump));
        Assert.NotEqual(Position(first.dump), Position(other.dump));
    }
}
