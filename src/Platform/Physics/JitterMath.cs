using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

/// <summary>Conversions between System.Numerics and Jitter's maths types (same layouts and conventions).</summary>
/// <remarks>
/// The helpers are forced inline: they run in every shape's and pair's per-step work, in methods
/// large enough to have spent the compiler's inlining budget before reaching them.
/// </remarks>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJitter(this Vector3 v)
    {
        // Field by field: the engine's constructor is not inlined into the callers.
        JVector r;
        r.X = v.X;
        r.Y = v.Y;
        r.Z = v.Z;
        return r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJitter(this Quaternion q)
    {
        JQuaternion r;
        r.X = q.X;
        r.Y = q.Y;
        r.Z = q.Z;
        r.W = q.W;
        return r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>True when both vectors hold the same bits (−0 and +0 differ; a NaN matches only its own bits).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool SameBits(in JVector a, in JVector b) =>
        SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z);

    /// <summary>True when the vectors are equal as the engine compares them: −0 equals +0, and NaN equals NaN.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool SameValue(in JVector a, in JVector b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z);

    /// <summary>True when both quaternions hold the same bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool SameBits(in JQuaternion a, in JQuaternion b) =>
        SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z) && SameBits(a.W, b.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>True when two placements differ by less than the drift of a pose round trip.</summary>
    public static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>True when two rotations are the same turn within float drift (q and −q are equal turns).</summary>
    public static bool NearlyEqual(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
