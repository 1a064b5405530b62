using System.Numerics;
using OrbitArcade.Platform.Animation;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>Lays a prop over once its animation's "collision" flag is set, and stands it up while it is clear.</summary>
public sealed class TopplePose : Component
{
    /// <summary>How far the prop lies over when fallen, in degrees.</summary>
    public const float FallenDegrees = 80f;
    /// <summary>How fast the prop falls and stands up, in degrees per second.</summary>
    public const float DegreesPerSecond = 240f;

    /// <summary>The animation whose "collision" flag lays the prop over.</summary>
    public Animator anim = null!;
    /// <summary>The part that topples, pivoting at its foot.</summary>
    public Transform crown = null!;

    private float _angle;

    /// <summary>Turns the prop one frame's step towards fallen or upright.</summary>
    protected override void LateUpdate()
    {
        float target = anim.GetBool(RunnerFlags.Collision) ? FallenDegrees : 0f;
        float step = DegreesPerSecond * Time.DeltaTime;
        _angle = MathF.Abs(target - _angle) <= step ? target : _angle + MathF.Sign(target - _angle) * step;
        crown.LocalRotation = Euler.ToQuaternion(new Vector3(_angle, 0f, 0f));
    }
}
