using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Physics;

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The object of the shape that was hit.</summary>
    public GameObject GameObject => Collider.GameObject;
}
