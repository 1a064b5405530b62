using System.Collections;
using System.Numerics;
using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// A collectible that spins in place and, once touched, hides and comes back on its parent:
/// at the parent's origin after 5 s, then 1.4 units above it after 5 s more. Counting it is
/// the controllers' business. A touched token takes no further touch until it is put back on
/// its parent, so a hit that throws the course back onto the player cannot count it twice.
/// </summary>
public sealed class Token : Component
{
    /// <summary>Where a touched token waits, out of sight.</summary>
    public static readonly Vector3 HiddenPosition = new(-500f, -500f, -500f);
    /// <summary>How far above its parent the token shows once it is back.</summary>
    public static readonly Vector3 ShowOffset = new(0f, 1.4f, 0f);

    private static readonly WaitForSeconds HideDelay = new(0.1f);
    private static readonly WaitForSeconds ReturnDelay = new(5f);

    /// <summary>Spin in degrees per second.</summary>
    public float rotationSpeed = 90f;
    /// <summary>Where the token's parent stood at start.</summary>
    public Vector3 STARTposition;
    /// <summary>The placement of the token's parent.</summary>
    public Transform Parent = null!;

    private Collider? _volume;

    /// <summary>Turns the token over, finds its parent and its own volume.</summary>
    protected override void Start()
    {
        Transform.Rotate(0f, 0f, 180f);
        Parent = Transform.Parent!;
        STARTposition = Parent.Position;
        _volume = GameObject.GetComponent<Collider>();
    }

    /// <summary>Spins the token in place.</summary>
    protected override void Update() => Transform.Rotate(0f, rotationSpeed * Time.DeltaTime, 0f);

    /// <summary>Takes the player's touch.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(RunnerTags.Player)) PlayerTouched();
    }

    internal void PlayerTouched()
    {
        if (_volume is not null) _volume.Enabled = false;
        Scene.FindInstance<EventEffects>()?.Pickup(Transform.Position);
        StartRoutine(Starty());
    }

    private IEnumerator Starty()
    {
        yield return HideDelay;
        Transform.Teleport(HiddenPosition);
        yield return ReturnDelay;
        Transform.Teleport(Parent.Position);
        if (_volume is not null) _volume.Enabled = true;
        yield return ReturnDelay;
        Transform.Teleport(Parent.Position + ShowOffset);
    }
}
