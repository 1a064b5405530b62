using System.Numerics;

namespace Gyrohex;

/// <summary>
/// The way round a round keep-out zone in the middle of a tile (a centre stud, or the sweep of
/// a bar): when the straight way to the target cuts through the zone, the next waypoint is a
/// little further round its rim, on the side the target lies.
/// </summary>
internal static class Detour
{
    private const float Step = 50f * (MathF.PI / 180f);
    private const float RimClearance = 0.1f;

    public static Vector3 Around(Vector3 ball, Vector3 target, Vector3 centre, float radius, Vector3 outward)
    {
        if (radius <= 0f) return target;
        var b = Flatten(ball - centre, outward);
        var t = Flatten(target - centre, outward);
        var d = t - b;
        float lengthSquared = d.LengthSquared();
        float s = lengthSquared < 1e-6f ? 0f : Math.Clamp(-Vector3.Dot(b, d) / lengthSquared, 0f, 1f);
        if ((b + d * s).Length() >= radius) return target;

        float bl = b.Length();
        if (bl < 1e-3f) return t.Length() < 1e-3f ? target : centre + Vector3.Normalize(t) * (radius + RimClearance);
        var bearing = b / bl;
        var side = Vector3.Cross(outward, bearing);
        float turn = MathF.Atan2(Vector3.Dot(t, side), Vector3.Dot(t, bearing));
        float step = Math.Clamp(turn, -Step, Step);
        return centre + (bearing * MathF.Cos(step) + side * MathF.Sin(step)) * (radius + RimClearance);
    }

    private static Vector3 Flatten(Vector3 v, Vector3 outward) => v - outward * Vector3.Dot(v, outward);
}
