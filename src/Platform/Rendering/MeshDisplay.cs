using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's placement while active and enabled.</summary>
public sealed class MeshDisplay : Component
{
    /// <summary>Creates an empty display; set <see cref="Mesh"/> and <see cref="Material"/>.</summary>
    public MeshDisplay()
    {
    }

    /// <summary>Creates a display of a mesh with a material.</summary>
    public MeshDisplay(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    /// <summary>The mesh to draw.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material to draw it with.</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// True when the object never moves after the scene loads, so the renderer may merge it
    /// with other static geometry into one draw call.
    /// </summary>
    public bool IsStatic { get; set; }
}
