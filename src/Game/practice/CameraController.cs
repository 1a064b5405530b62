using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Practice;

/// <summary>Follows the ball at the distance it started at, without turning.</summary>
public sealed class CameraController : Component
{
    /// <summary>The ball followed.</summary>
    public GameObject player = null!;
    /// <summary>The camera's place relative to the ball, taken at start.</summary>
    public Vector3 offset;

    /// <inheritdoc />
    protected override void Start() => offset = Transform.Position - player.Transform.Position;

    /// <inheritdoc />
    protected override void LateUpdate() => Transform.Position = player.Transform.Position + offset;
}
