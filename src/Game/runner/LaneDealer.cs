using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Starts the spawner's deal whenever the obstacle it rides on sets off: when the run starts
/// and every time the obstacles are sent back to their start. A disabled spawner deals nothing.
/// </summary>
public sealed class LaneDealer : Component
{
    public Spawner spawner = null!;
    /// <summary>The obstacle whose restarts trigger a new deal.</summary>
    public Obstacle gate = null!;
    public GameManager GM = null!;

    private bool _wasStarted;
    private bool _wasRestarting;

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
