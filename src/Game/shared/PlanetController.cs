using System.Collections;
using System.Numerics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Shared;

/// <summary>
/// The spinning planet in the background of both modes. It takes one of its shapes with the
/// matching material at random and turns about its own axes at <see cref="rotateSpeed"/>; the
/// spin axis changes to a new random direction every <see cref="timeChangeDir"/> seconds.
/// </summary>
public sealed class PlanetController : Component
{
    /// <summary>Spin rate per unit of speed before the first change of axis, in degrees per second.</summary>
    public static readonly Vector3 FirstSpin = new(90f, 0f, 0f);

    /// <summary>Highest component of a drawn spin axis before it is normalised.</summary>
    public const float AxisDrawMax = 1.1f;

    /// <summary>Spin speed factor; anything may set it at any time.</summary>
    public float rotateSpeed = 5f;
    /// <summary>Seconds between changes of the spin axis.</summary>
    public float timeChangeDir = 3f;
    /// <summary>Planet shapes to choose from.</summary>
    public Mesh[] meshes = Array.Empty<Mesh>();
    /// <summary>The material of each shape, same index as <see cref="meshes"/>.</summary>
    public Material[] materialPlanet = Array.Empty<Material>();

    /// <summary>Euler-angle rate per unit of <see cref="rotateSpeed"/>, degrees per second.</summary>
    internal Vector3 rotateDir = Vector3.UnitY;
    internal int meshIndex;
    private MeshDisplay _meshRender = null!;

    /// <inheritdoc />
    protected override void Start()
    {
        _meshRender = GameObject.GetComponent<MeshDisplay>()!;
        meshIndex = Random.Range(0, meshes.Length);
        rotateDir = FirstSpin;
        _meshRender.Mesh = meshes[meshIndex];
        _meshRender.Material = materialPlanet[meshIndex];
        StartRoutine(SetDirection(timeChangeDir));
    }

    /// <inheritdoc />
    protected override void Update() => Transform.Rotate(rotateDir * rotateSpeed * Time.DeltaTime);

    private IEnumerator SetDirection(float timeDir)
    {
        float t = timeDir;
        while (true)
        {
            if (t > 0f)
            {
                t -= Time.DeltaTime;
            }
            else
            {
                var axis = new Vector3(Random.Range(0f, AxisDrawMax), Random.Range(0f, AxisDrawMax), Random.Range(0f, AxisDrawMax));
                // Three zero draws would leave no direction; the previous axis is kept then.
                if (axis.LengthSquared() > 0f) rotateDir = Vector3.Normalize(axis);
                t = timeDir;
            }
            yield return null;
        }
    }
}
