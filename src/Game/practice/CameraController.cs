using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Practice;

/// <summary>Follows the ball at the distance it started at, without turning.</summary>
public sealed class CameraController : Component
{
    public GameObject player = null!;
    public Vector3 offset;

    protected override void Start() => offset = Transform.Position - player.Transform.Position;

    protected override void LateUpdate() => Transform.Position = player.Transform.Position + offset;
}
