using System.Numerics;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.Meshes;

public static partial class MeshFactory
{
    /// <summary>Most subdivisions a planet accepts; level 6 already has 81,920 triangles.</summary>
    public const int MaxPlanetSubdivisions = 6;

    private const int PlanetOctaves = 4;
    private const float PlanetNoiseScale = 2.2f;
    private const float PlanetContrast = 2f;

    /// <summary>No vertex of an icosphere has more than six neighbours.</summary>
    private const int IcosphereMaxValence = 6;

    /// <summary>
    /// A rocky planet: an icosphere subdivided <paramref name="subdivisions"/> times (0 to
    /// <see cref="MaxPlanetSubdivisions"/>, 20·4ⁿ triangles) whose surface is raised or sunk by
    /// up to <paramref name="displacement"/> with fractal noise drawn from
    /// <paramref name="seed"/>. Vertex colours run from <paramref name="low"/> in the valleys to
    /// <paramref name="high"/> on the heights, paling on the highest peaks. The same arguments
    /// always give the same planet, so detail levels of one seed match each other.
    /// </summary>
    public static Mesh Planet(float radius, int subdivisions, int seed, float displacement, Color low, Color high)
    {
        RequirePositive(radius, nameof(radius));
        ArgumentOutOfRangeException.ThrowIfNegative(subdivisions);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(subdivisions, MaxPlanetSubdivisions);
        if (!(displacement >= 0f) || !(displacement < radius))
            throw new ArgumentOutOfRangeException(nameof(displacement), displacement, "must be at least 0 and below the radius");

        // The icosphere's directions become the positions in place, so the only large arrays a
        // planet allocates are the ones its mesh keeps.
        var (positions, indices) = Icosphere(subdivisions);
        var colors = new Color[positions.Length];
        var peak = high.Lerp(Color.White, 0.6f);
        for (var i = 0; i < positions.Length; i++)
        {
            var direction = positions[i];
            var height = PlanetHeight(direction, seed);
            positions[i] = direction * (radius + displacement * height);
            var t = (height + 1f) / 2f;
            colors[i] = low.Lerp(high, SmoothStep(0.3f, 0.7f, t)).Lerp(peak, SmoothStep(0.8f, 0.95f, t));
        }
        var normals = SmoothNormals(positions, indices);
        return new Mesh("planet", positions, normals, indices, colors);
    }

    /// <summary>Surface height at a unit direction, in −1..1.</summary>
    private static float PlanetHeight(Vector3 direction, int seed)
    {
        var noise = ValueNoise.Fractal(direction * PlanetNoiseScale, seed, PlanetOctaves);
        // Layered noise bunches up around zero; stretch the middle so hills and valleys show,
        // while ±1 still maps to ±1.
        return noise * PlanetContrast / (1f + MathF.Abs(noise) * (PlanetContrast - 1f));
    }

    /// <summary>
    /// Unit vertex directions and outward-wound triangles of a subdivided icosahedron, in arrays of
    /// their exact final sizes (10·4ⁿ + 2 vertices, 20·4ⁿ triangles).
    /// </summary>
    private static (Vector3[] Directions, int[] Indices) Icosphere(int subdivisions)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var directions = new Vector3[10 * (1 << (2 * subdivisions)) + 2];
        Vector3[] corners =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (var i = 0; i < corners.Length; i++)
            directions[i] = Vector3.Normalize(corners[i]);
        var count = corners.Length;
        int[] indices =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = directions[indices[i]];
            if (Vector3.Dot(Vector3.Cross(directions[indices[i + 1]] - a, directions[indices[i + 2]] - a), a) < 0f)
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }

        for (var level = 0; level < subdivisions; level++)
        {
            // Each edge's midpoint is filed under the edge's lower vertex: the other end (plus one,
            // so zero means a free slot) and the midpoint's index.
            var ends = new int[count * IcosphereMaxValence];
            var midpoints = new int[count * IcosphereMaxValence];
            var finer = new int[indices.Length * 4];
            var f = 0;
            for (var i = 0; i < indices.Length; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                var ab = Midpoint(directions, ref count, ends, midpoints, a, b);
                var bc = Midpoint(directions, ref count, ends, midpoints, b, c);
                var ca = Midpoint(directions, ref count, ends, midpoints, c, a);
                finer[f++] = a; finer[f++] = ab; finer[f++] = ca;
                finer[f++] = b; finer[f++] = bc; finer[f++] = ab;
                finer[f++] = c; finer[f++] = ca; finer[f++] = bc;
                finer[f++] = ab; finer[f++] = bc; finer[f++] = ca;
            }
            indices = finer;
        }
        return (directions, indices);
    }

    private static int Midpoint(Vector3[] directions, ref int count, int[] ends, int[] midpoints, int a, int b)
    {
        var slot = Math.Min(a, b) * IcosphereMaxValence;
        var end = Math.Max(a, b) + 1;
        for (var s = slot; s < slot + IcosphereMaxValence; s++)
        {
            if (ends[s] == end)
                return midpoints[s];
            if (ends[s] != 0)
                continue;
            directions[count] = Vector3.Normalize(directions[a] + directions[b]);
            ends[s] = end;
            midpoints[s] = count;
            return count++;
        }
        throw new InvalidOperationException("an icosphere vertex has more than six neighbours");
    }

    /// <summary>
    /// Area-weighted vertex normals of a displaced surface; a vertex whose faces cancel out keeps
    /// the direction from the centre.
    /// </summary>
    private static Vector3[] SmoothNormals(Vector3[] positions, int[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (var i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.Normalize(positions[i]);
        return normals;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
