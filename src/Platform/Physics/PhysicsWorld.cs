using OrbitArcade.Platform.SceneGraph;
using System.Numerics;

namespace OrbitArcade.Platform.Physics;

/// <summary>The rigid-body world of one scene, stepped at the fixed physics step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    /// <summary>The scene this world simulates.</summary>
    public Scene Scene { get; }

    /// <summary>Acceleration of gravity on bodies that use it.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// The nearest solid shape along a ray from <paramref name="origin"/> in <paramref name="direction"/>
    /// within <paramref name="maxDistance"/>; contact volumes are skipped.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return false;
    }

    /// <summary>Integrates one physics step and dispatches the contact call-backs it produced.</summary>
    internal void Step(float dt)
    {
    }

    internal void Dispose()
    {
    }
}
