using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Practice;

/// <summary>Keeps a pick-up spinning so it catches the eye.</summary>
public sealed class Rotator : Component
{
    private static readonly Vector3 DegreesPerSecond = new(15f, 30f, 45f);

    /// <inheritdoc />
    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
