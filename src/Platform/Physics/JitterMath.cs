using System.Numerics;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

/// <summary>Conversions between System.Numerics and Jitter's maths types (same layouts and conventions).</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>True when both vectors hold the same bits (−0 and +0 differ; a NaN matches only its own bits).</summary>
    public static bool SameBits(in JVector a, in JVector b) =>
        SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z);

    /// <summary>True when the vectors are equal as the engine compares them: −0 equals +0, and NaN equals NaN.</summary>
    public static bool SameValue(in JVector a, in JVector b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z);

    /// <summary>True when both quaternions hold the same bits.</summary>
    public static bool SameBits(in JQuaternion a, in JQuaternion b) =>
        SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z) && SameBits(a.W, b.W);

    public static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>True when two placements differ by less than the drift of a pose round trip.</summary>
    public static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>True when two rotations are the same turn within float drift (q and −q are equal turns).</summary>
    public static bool NearlyEqual(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
