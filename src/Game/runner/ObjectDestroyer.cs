using System.Collections;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The exit volume behind the player: every approaching obstacle that touches it is parked and
/// held briefly. The hold acts on whichever obstacle touched last, step by step.
/// </summary>
public sealed class ObjectDestroyer : Component
{
    private static readonly WaitForSeconds Wait01 = new(0.1f);
    private static readonly WaitForSeconds Wait02 = new(0.2f);

    /// <summary>The obstacle of the latest contact.</summary>
    public GameObject? touched;

    /// <summary>Parks an approaching obstacle that enters, at its start, and holds it briefly.</summary>
    protected override void OnTriggerEnter(Collider other) => Touched(other.GameObject);

    /// <summary>Parks an approaching obstacle that stays, at its start, and holds it briefly.</summary>
    protected override void OnTriggerStay(Collider other) => Touched(other.GameObject);

    /// <summary>Parks an approaching obstacle that leaves, at its start, and holds it briefly.</summary>
    protected override void OnTriggerExit(Collider other) => Left(other.GameObject);

    internal void Touched(GameObject other)
    {
        if (!other.CompareTag(RunnerTags.Cobstacle)) return;
        touched = other;
        StartRoutine(Starter());
        other.Transform.Teleport(other.GetComponent<Obstacle>()!.iniposition);
    }

    internal void Left(GameObject other)
    {
        if (!other.CompareTag(RunnerTags.Cobstacle)) return;
        touched = other;
        other.Transform.Teleport(other.GetComponent<Obstacle>()!.iniposition);
        StartRoutine(Starter());
    }

    private IEnumerator Starter()
    {
        TouchedObstacle.stop = true;
        yield return Wait01;
        touched!.Transform.Teleport(TouchedObstacle.iniposition);
        yield return Wait02;
        TouchedObstacle.stop = false;
    }

    private Obstacle TouchedObstacle => touched!.GetComponent<Obstacle>()!;
}
