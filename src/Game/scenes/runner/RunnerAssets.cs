using System.Numerics;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Scenes.Runner;

/// <summary>
/// Meshes of the runner, made once per process and shared by every load of the three runner
/// scenes (its sounds are in <see cref="Sounds.GameSounds"/>).
/// </summary>
internal static class RunnerAssets
{
    private static readonly Dictionary<(int Detail, int Index), Mesh> Planets = new();

    /// <summary>A planet shape, made the first time it is asked for.</summary>
    public static Mesh Planet(int subdivisions, int index, float radius, int seed, float displacement, Color low, Color high)
    {
        lock (Planets)
        {
            if (!Planets.TryGetValue((subdivisions, index), out var mesh))
            {
                mesh = MeshFactory.Planet(radius, subdivisions, seed, displacement, low, high);
                Planets[(subdivisions, index)] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>One mesh made of parts placed by their own transforms.</summary>
    public static Mesh Compose(string name, params (Mesh Mesh, Matrix4x4 Place, Color? Tint)[] parts) => MeshFactory.Merge(parts, name);

    /// <summary>A placement: scale, then a yaw-pitch-roll in degrees, then a shift.</summary>
    public static Matrix4x4 Place(Vector3 shift, Vector3? eulerDegrees = null, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One);
        if (eulerDegrees is { } e)
            m *= Matrix4x4.CreateFromYawPitchRoll(e.Y * MathF.PI / 180f, e.X * MathF.PI / 180f, e.Z * MathF.PI / 180f);
        return m * Matrix4x4.CreateTranslation(shift);
    }
}
