using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Keeps the pace keeper's volume on exactly while the player's is. The end of a run turns
/// both off, but a continue bought on the player's controller turns only the player's back
/// on; without this the first controller would miss the speed zones for the rest of the run.
/// </summary>
public sealed class PaceVolume : Component
{
    private Collider _own = null!;

    /// <summary>Finds the pace keeper's own volume.</summary>
    protected override void Awake() => _own = GameObject.GetComponent<Collider>()!;

    /// <summary>Turns the pace keeper's volume on or off with the player's.</summary>
    protected override void LateUpdate()
    {
        var player = Scene.FindInstance<Collision1>();
        if (player is not null) _own.Enabled = player.GameObject.GetComponent<Collider>()!.Enabled;
    }
}
