using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>Keeps a light hovering above the ball, outwards from the sphere's centre, in every state.</summary>
public sealed class LightController : Component
{
    private int lightHeight = 30;
    private PlayerController? playerController;

    /// <summary>Finds the ball to hover above.</summary>
    protected override void Start() => playerController = GameManager.Instance?.playerController;

    /// <summary>Moves the light above the ball, outwards from the sphere's centre.</summary>
    protected override void Update()
    {
        if (playerController is null) return;
        var ball = playerController.Transform.Position;
        if (ball.LengthSquared() < 1e-12f) return;
        Transform.Position = ball + Vector3.Normalize(ball) * lightHeight;
    }
}
