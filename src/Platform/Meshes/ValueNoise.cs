using System.Numerics;

namespace OrbitArcade.Platform.Meshes;

/// <summary>
/// Seeded lattice value noise. A planet must look the same on every run and every machine for
/// a given seed, so this hashes integer lattice points instead of drawing random numbers.
/// </summary>
internal static class ValueNoise
{
    /// <summary>Fractal sum of <paramref name="octaves"/> noise layers, in −1..1.</summary>
    public static float Fractal(Vector3 point, int seed, int octaves)
    {
        var sum = 0f;
        var amplitudeSum = 0f;
        var amplitude = 1f;
        var frequency = 1f;
        for (var octave = 0; octave < octaves; octave++)
        {
            sum += amplitude * Value(point * frequency, seed + octave * 7919);
            amplitudeSum += amplitude;
            amplitude *= 0.5f;
            frequency *= 2f;
        }
        return sum / amplitudeSum;
    }

    /// <summary>Smoothly interpolated lattice values at <paramref name="point"/>, in −1..1.</summary>
    public static float Value(Vector3 point, int seed)
    {
        var x0 = (int)MathF.Floor(point.X);
        var y0 = (int)MathF.Floor(point.Y);
        var z0 = (int)MathF.Floor(point.Z);
        var fx = Fade(point.X - x0);
        var fy = Fade(point.Y - y0);
        var fz = Fade(point.Z - z0);

        var x00 = Lerp(Lattice(x0, y0, z0, seed), Lattice(x0 + 1, y0, z0, seed), fx);
        var x10 = Lerp(Lattice(x0, y0 + 1, z0, seed), Lattice(x0 + 1, y0 + 1, z0, seed), fx);
        var x01 = Lerp(Lattice(x0, y0, z0 + 1, seed), Lattice(x0 + 1, y0, z0 + 1, seed), fx);
        var x11 = Lerp(Lattice(x0, y0 + 1, z0 + 1, seed), Lattice(x0 + 1, y0 + 1, z0 + 1, seed), fx);
        return Lerp(Lerp(x00, x10, fy), Lerp(x01, x11, fy), fz);
    }

    private static float Lattice(int x, int y, int z, int seed) =>
        (Hash(x, y, z, seed) & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;

    private static uint Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            var h = (uint)seed * 0x27D4EB2Du;
            h ^= (uint)x * 0x8DA6B343u;
            h ^= (uint)y * 0xD8163841u;
            h ^= (uint)z * 0xCB1AB31Fu;
            h ^= h >> 16;
            h *= 0x85EBCA6Bu;
            h ^= h >> 13;
            h *= 0xC2B2AE35u;
            h ^= h >> 16;
            return h;
        }
    }

    private static float Fade(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
