using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;
using Collision = OrbitArcade.Game.Runner.Collision;

namespace OrbitArcade.Game.Tests.Runner;

/// <summary>A headless runner scene on a fresh data directory, with short-hands for driving it.</summary>
internal sealed class RunnerRun : IDisposable
{
    public const int FramesPerSecond = 60;

    private RunnerRun(Engine engine, string directory)
    {
        Engine = engine;
        Directory = directory;
    }

    public Engine Engine { get; }

    public string Directory { get; }

    public Scene Scene => Engine.ActiveScene;

    public Collision1 Second => Scene.FindInstance<Collision1>()!;

    public Collision First => Scene.FindInstance<Collision>()!;

    public GameManager Manager => Scene.FindInstance<GameManager>()!;

    public ScoreManager Wallet => Scene.FindInstance<ScoreManager>()!;

    public AudioManager Audio => Scene.FindInstance<AudioManager>()!;

    /// <summary>A runner scene whose store holds <paramref name="tokens"/> tokens (none: an empty store).</summary>
    public static RunnerRun Open(int? tokens = 5, int seed = 1, bool autoplay = false, string scene = SceneNames.Runner)
    {
        string dir = Path.Combine(Path.GetTempPath(), "runner-tests-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(dir);
        var engine = Engine.Headless(GameBuildList.Create(), seed, dir, autoplay);
        if (tokens is { } t) engine.Settings.SetInt(RunnerKeys.Token, t);
        engine.Start(scene);
        // One frame lets every behaviour run its start before anything is pressed.
        engine.Step(1);
        return new RunnerRun(engine, dir);
    }

    /// <summary>
    /// The program quit and started again: this engine ends as the program's exit ends it (its
    /// stored settings written and the data directory let go), then a new engine opens the same
    /// directory in <paramref name="scene"/>. The directory now belongs to the new run.
    /// </summary>
    public RunnerRun Restarted(string scene = SceneNames.Runner, int seed = 1)
    {
        Engine.Dispose();
        var engine = Engine.Headless(GameBuildList.Create(), seed, Directory);
        engine.Start(scene);
        engine.Step(1);
        return new RunnerRun(engine, Directory);
    }

    public void Frames(int frames = 1) => Engine.Step(frames);

    public void Seconds(double seconds) => Engine.Step((int)Math.Round(seconds * FramesPerSecond));

    public void Press(string handler)
    {
        Engine.Input.Script.PressButton(handler);
        Engine.Step(1);
    }

    /// <summary>
    /// Starts a run with only the far restart carrier left in the course, so nothing reaches
    /// the player for half a minute and rules can be driven by hand.
    /// </summary>
    public void StartQuietRun()
    {
        Press(nameof(GameManager.StartButton));
        var carriers = Scene.AllWithTag(RunnerTags.Cobstacle);
        for (int i = 0; i < carriers.Count - 1; i++) carriers[i].SetActive(false);
    }

    public TextLabel Label(string name) => Scene.FindIncludingInactive(name)!.GetComponent<TextLabel>()!;

    public bool Shown(string name) => Scene.FindIncludingInactive(name)!.ActiveInHierarchy;

    public int Stored(string key) => Engine.Settings.GetInt(key);

    public void Dispose()
    {
        // The program's exit: the writer finishes before the directory goes.
        Engine.Dispose();
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
