using System.Numerics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Carries an introduction camera along its path while the camera is enabled, starting again
/// each time it is enabled: from <see cref="From"/> to <see cref="To"/>, swung about
/// <see cref="Pivot"/> by up to <see cref="OrbitDegrees"/>, always looking at its target.
/// </summary>
public sealed class FlyThrough : Component
{
    /// <summary>The introduction camera this path belongs to; the path runs while it is enabled.</summary>
    public Camera view = null!;
    /// <summary>Where the path starts.</summary>
    public Vector3 From;
    /// <summary>Where the path ends.</summary>
    public Vector3 To;
    /// <summary>Seconds the path takes; the camera rests at its end afterwards.</summary>
    public float Duration = 5f;
    /// <summary>Swing about the vertical axis through <see cref="Pivot"/> over the whole path.</summary>
    public float OrbitDegrees;
    /// <summary>The point the path swings about.</summary>
    public Vector3 Pivot;
    /// <summary>What the camera looks at; <see cref="LookAt"/> when unset.</summary>
    public Transform? Target;
    /// <summary>The fixed point looked at when there is no <see cref="Target"/>.</summary>
    public Vector3 LookAt;
    /// <summary>Added to the target's position to get the point looked at.</summary>
    public Vector3 TargetOffset;

    private float _elapsed;

    /// <summary>Moves the camera one frame along its eased path and turns it to its target; restarts the path while the camera is off.</summary>
    protected override void LateUpdate()
    {
        if (!view.IsActiveAndEnabled)
        {
            _elapsed = 0f;
            return;
        }
        // The three-skin shop replaces the player object; look at the new one.
        if (Target is { GameObject.IsDestroyed: true }) Target = Scene.FindWithTag(RunnerTags.Player)?.Transform;
        _elapsed += Time.DeltaTime;
        float u = Math.Clamp(_elapsed / Duration, 0f, 1f);
        u = u * u * (3f - 2f * u);
        Vector3 along = Vector3.Lerp(From, To, u) - Pivot;
        var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, OrbitDegrees * u * MathF.PI / 180f);
        Transform.Position = Pivot + Vector3.Transform(along, swing);
        Transform.LookAt(Target is null ? LookAt : Target.Position + TargetOffset);
    }
}
