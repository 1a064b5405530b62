using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Starts the spawner's deal whenever the obstacle it rides on sets off: when the run starts
/// and every time the obstacles are sent back to their start. A disabled spawner deals nothing.
/// </summary>
public sealed class LaneDealer : Component
{
    /// <summary>The spawner whose deal starts.</summary>
    public Spawner spawner = null!;
    /// <summary>The obstacle whose restarts trigger a new deal.</summary>
    public Obstacle gate = null!;
    /// <summary>The menu manager, whose start of a run starts the first deal.</summary>
    public GameManager GM = null!;

    private bool _wasStarted;
    private bool _wasRestarting;

    /// <summary>Starts a deal when the run starts or the obstacle sets off again.</summary>
    protected override void Update()
    {
        bool started = GM.gamestarted;
        bool restarting = gate.restart;
        if (((started && !_wasStarted) || (restarting && !_wasRestarting)) && spawner.Enabled)
            spawner.StartRoutine(spawner.Randomize());
        _wasStarted = started;
        _wasRestarting = restarting;
    }
}
