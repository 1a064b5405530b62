using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Shared;

/// <summary>
/// Backdrop planet meshes, made once per process and shared by every load of the scenes that
/// show them: a planet takes longer to make than the rest of a scene, and a restart reloads it.
/// Nothing edits a planet mesh in place.
/// </summary>
public static class PlanetMeshes
{
    private static readonly Dictionary<(float, int, int, float, Color, Color), Mesh> Made = new();

    /// <summary>The planet <see cref="MeshFactory.Planet"/> makes from these values, made the first time it is asked for.</summary>
    public static Mesh Get(float radius, int subdivisions, int seed, float displacement, Color low, Color high)
    {
        var key = (radius, subdivisions, seed, displacement, low, high);
        lock (Made)
        {
            if (!Made.TryGetValue(key, out var mesh))
            {
                mesh = MeshFactory.Planet(radius, subdivisions, seed, displacement, low, high);
                Made[key] = mesh;
            }
            return mesh;
        }
    }
}
