using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Scenes.HexWorld;

/// <summary>Turns the backdrop planet slowly about its own axes.</summary>
internal sealed class BackdropSpinner : Component
{
    public Vector3 DegreesPerSecond { get; set; } = new(0f, 4f, 1.5f);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
