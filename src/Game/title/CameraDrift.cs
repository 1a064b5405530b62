using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Title;

/// <summary>
/// Carries the title's camera slowly round the planet, rising and sinking a little, always
/// looking at it, so the title lives while it waits. With reduced motion the camera stays put.
/// </summary>
public sealed class CameraDrift : Component
{
    /// <summary>The point looked at and circled.</summary>
    public Vector3 Target;

    /// <summary>Degrees per second round the target.</summary>
    public float DegreesPerSecond = 3f;

    /// <summary>How far the camera rises and sinks, and how many seconds one rise and sink takes.</summary>
    public float Bob = 0.8f;
    /// <summary>Seconds one rise and sink of the camera takes.</summary>
    public float BobSeconds = 23f;

    private Vector3 _start;
    private float _seconds;

    /// <inheritdoc />
    protected override void Start() => _start = Transform.Position;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Engine.Preferences.ReducedMotion) return;
        _seconds += Time.DeltaTime;
        Transform.Position = PlaceAt(_seconds);
        Transform.LookAt(Target);
    }

    /// <summary>Where the camera is <paramref name="seconds"/> after the title opened.</summary>
    internal Vector3 PlaceAt(float seconds)
    {
        var arm = _start - Target;
        var turned = Vector3.Transform(arm, Quaternion.CreateFromAxisAngle(Vector3.UnitY, seconds * DegreesPerSecond * MathF.PI / 180f));
        float rise = Bob * MathF.Sin(seconds * MathF.Tau / MathF.Max(BobSeconds, 1e-3f));
        return Target + turned + new Vector3(0f, rise, 0f);
    }
}
