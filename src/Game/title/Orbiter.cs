using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Title;

/// <summary>Keeps the title backdrop alive: spins its object and carries it round a centre.</summary>
public sealed class Orbiter : Component
{
    /// <summary>Degrees per second about the object's own y axis.</summary>
    public float SpinSpeed = 20f;

    /// <summary>Degrees per second about <see cref="Axis"/> through <see cref="Centre"/>; 0 for none.</summary>
    public float OrbitSpeed;

    /// <summary>The point the object orbits.</summary>
    public Vector3 Centre;

    /// <summary>The world axis the orbit turns about.</summary>
    public Vector3 Axis = Vector3.UnitY;

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (SpinSpeed != 0f) Transform.Rotate(0f, SpinSpeed * dt, 0f);
        if (OrbitSpeed != 0f) Transform.RotateAround(Centre, Axis, OrbitSpeed * dt);
    }
}
