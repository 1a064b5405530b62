using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Title;

/// <summary>
/// Starts the title's demo once the title has sat for <see cref="IdleSeconds"/> with no input
/// and no menu open: the runner and the hex world take turns, each for <see cref="DemoSeconds"/>,
/// and each new demo starts with the mode the last one did not. Not when the command line already
/// asked for a demo player (the title's own run is then what is wanted).
/// </summary>
public sealed class AttractTimer : Component
{
    private static readonly string[] DemoScenes = { SceneNames.Runner, SceneNames.HexWorld };

    /// <summary>Seconds of no input on the title before the demo starts.</summary>
    public float IdleSeconds = 30f;

    /// <summary>Seconds each mode plays before the other takes over.</summary>
    public float DemoSeconds = 45f;

    private float _idle;

    /// <summary>Seconds the title has been left alone so far.</summary>
    public float Idle => _idle;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Engine.Options.Autoplay || Engine.Attract.IsPlaying) return;
        if (Input.PlayerActivity || Engine.OptionsScreen.IsOpen || Engine.Paused)
        {
            _idle = 0f;
            return;
        }
        _idle += Time.DeltaTime;
        if (_idle >= IdleSeconds) Engine.Attract.Begin(Engine, DemoScenes, Engine.Attract.Sessions, SceneNames.Title, DemoSeconds);
    }
}
