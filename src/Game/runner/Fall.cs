using System.Collections;
using OrbitArcade.Platform.Animation;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>Sets the "collision" flag of its object's animation when the player touches it; "fall" is cleared 0.5 s later.</summary>
public sealed class Fall : Component
{
    private static readonly WaitForSeconds FallDelay = new(0.5f);

    /// <summary>The animation whose flags the touch sets; found on the object at start.</summary>
    public Animator anim = null!;

    /// <summary>Finds the object's animation and clears its "fall" flag.</summary>
    protected override void Start()
    {
        anim = GameObject.GetComponent<Animator>()!;
        anim.SetBool(RunnerFlags.Fall, false);
    }

    /// <summary>Reacts when the player touches the object.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(RunnerTags.Player)) PlayerTouched();
    }

    internal void PlayerTouched()
    {
        StartRoutine(Fally());
        anim.SetBool(RunnerFlags.Collision, true);
    }

    private IEnumerator Fally()
    {
        yield return FallDelay;
        anim.SetBool(RunnerFlags.Fall, false);
    }
}
