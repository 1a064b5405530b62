using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Settings;

namespace OrbitArcade.Platform.Attract;

/// <summary>
/// The title's demo: after a while with no input, the title hands over to its demo scenes,
/// one after another, each driven by its demo player behind the banner, on an in-memory copy
/// of the stored settings so nothing a demo does is kept. Any key, click or stick of the
/// player (anything but the demo's own input) brings the title back at once.
/// </summary>
public sealed class AttractMode
{
    /// <summary>What the window shows over a demo.</summary>
    public const string Banner = "DEMO - press any key";

    private readonly List<string> _scenes = new();
    private string _returnScene = string.Empty;
    private double _secondsEach;
    private double _shownFor;
    private int _next;

    /// <summary>True while a demo plays.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The demo's copy of the stored settings while it plays, else null.</summary>
    public StoredSettings? Settings { get; private set; }

    /// <summary>How many demos have started since the program did; the title alternates its first scene by it.</summary>
    public int Sessions { get; private set; }

    /// <summary>
    /// Starts the demo: <paramref name="scenes"/> take turns for <paramref name="secondsEach"/>
    /// game seconds each, starting with the one at <paramref name="first"/>; input returns to
    /// <paramref name="returnScene"/>. Scene names not in the build list are skipped.
    /// </summary>
    public void Begin(Engine engine, IReadOnlyList<string> scenes, int first, string returnScene, double secondsEach)
    {
        _scenes.Clear();
        foreach (string name in scenes)
        {
            if (engine.Scenes.BuildList.IndexOf(name) >= 0) _scenes.Add(name);
        }
        if (_scenes.Count == 0 || IsPlaying) return;
        var copy = new StoredSettings(null, engine.Log);
        foreach (var (key, value) in engine.StoredValues.Snapshot()) copy.SetInt(key, value);
        Settings = copy;
        IsPlaying = true;
        Sessions++;
        _returnScene = returnScene;
        _secondsEach = Math.Max(1.0, secondsEach);
        _next = ((first % _scenes.Count) + _scenes.Count) % _scenes.Count;
        ShowNext(engine);
        engine.Log.Write($"Demo: playing {_scenes[(_next + _scenes.Count - 1) % _scenes.Count]}");
    }

    /// <summary>Ends the demo and loads the scene it was started from.</summary>
    public void End(Engine engine)
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Settings = null;
        engine.Input.Demo.Clear();
        engine.Scenes.Load(_returnScene);
    }

    /// <summary>
    /// Called once a frame after input is sampled: true when the player's input ended the demo
    /// this frame, in which case that input must not reach the demo scene.
    /// </summary>
    internal bool AfterSample(Engine engine)
    {
        if (!IsPlaying) return false;
        if (engine.Input.PlayerActivity)
        {
            End(engine);
            return true;
        }
        _shownFor += engine.Time.FrameDeltaTime;
        if (_shownFor >= _secondsEach && _scenes.Count > 1) ShowNext(engine);
        return false;
    }

    private void ShowNext(Engine engine)
    {
        _shownFor = 0;
        engine.Input.Demo.Clear();
        engine.Scenes.Load(_scenes[_next]);
        _next = (_next + 1) % _scenes.Count;
    }
}
