using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>The game camera: behind the player, rising after it on high jumps so it stays in view.</summary>
public sealed class RunnerCamera : Component
{
    public Transform player = null!;
    public Vector3 Offset = new(0f, 4.2f, -9f);
    public Vector3 LookAhead = new(0f, 1.4f, 14f);
    /// <summary>Share of the player's height the camera rises by.</summary>
    public float Follow = 0.65f;
    public float Sharpness = 4f;

    private float _height;

    protected override void LateUpdate()
    {
        // The three-skin shop replaces the player object; follow the new one.
        if (player.GameObject.IsDestroyed) player = Scene.FindWithTag(RunnerTags.Player)!.Transform;
        float k = 1f - MathF.Exp(-Sharpness * Time.DeltaTime);
        _height += (player.Position.Y * Follow - _height) * k;
        Transform.Position = Offset + new Vector3(0f, _height, 0f);
        Transform.LookAt(LookAhead + new Vector3(0f, _height * 0.8f, 0f));
    }
}
