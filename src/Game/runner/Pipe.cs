using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>Gives an obstacle body a random shape from one of four mesh sets and a random turn.</summary>
public sealed class Pipe : Component
{
    /// <summary>Sides of the obstacle body, which set <see cref="rotationDegrees"/>.</summary>
    public int numberOfSides = 4;
    /// <summary>Which mesh set to choose from, 0 to 3.</summary>
    public int obstType;
    /// <summary>Shapes of mesh set 0.</summary>
    public Mesh[] meshes0 = Array.Empty<Mesh>();
    /// <summary>Shapes of mesh set 1.</summary>
    public Mesh[] meshes1 = Array.Empty<Mesh>();
    /// <summary>Shapes of mesh set 2.</summary>
    public Mesh[] meshes2 = Array.Empty<Mesh>();
    /// <summary>Shapes of mesh set 3.</summary>
    public Mesh[] meshes3 = Array.Empty<Mesh>();
    /// <summary>One side's angle, in degrees; nothing turns by it.</summary>
    public float rotationDegrees;

    /// <summary>Turns the body at random and gives its display and its collider a random shape of its set.</summary>
    protected override void Awake()
    {
        rotationDegrees = 360f / numberOfSides;
        Transform.Rotate(0f, Random.Range(-360f, 360f), 0f);
        var set = obstType switch
        {
            0 => meshes0,
            1 => meshes1,
            2 => meshes2,
            3 => meshes3,
            _ => null,
        };
        if (set is null) return;
        var mesh = set[Random.Range(0, set.Length)];
        GameObject.GetComponent<MeshDisplay>()!.Mesh = mesh;
        GameObject.GetComponent<MeshCollider>()!.Mesh = mesh;
    }

    /// <summary>Gives the body a fresh random turn about the vertical.</summary>
    protected override void Start() => Transform.Rotation = Euler.ToQuaternion(0f, Random.Range(-360f, 360f), 0f);
}
