using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// The result of one exact overlap test of two contact volumes, with what it was computed from:
/// both shapes and the pose of the second in the frame of the first.
/// </summary>
internal struct OverlapMemo
{
    public ColliderShape? ShapeA;
    public ColliderShape? ShapeB;
    public JQuaternion Orientation;
    public JVector Position;
    public bool Touches;

    /// <summary>True when this memo was made from exactly these inputs, bit for bit.</summary>
    public readonly bool Matches(ColliderShape a, ColliderShape b, in JQuaternion orientation, in JVector position) =>
        ReferenceEquals(ShapeA, a) && ReferenceEquals(ShapeB, b) &&
        JitterMath.SameBits(Position, position) && JitterMath.SameBits(Orientation, orientation);
}

/// <summary>
/// A few overlap memos held inside a volume's track, so remembering a pair allocates nothing.
/// A volume carried by another meets few others; the oldest memo makes way for a new pair.
/// </summary>
[InlineArray(Slots)]
internal struct OverlapMemos
{
    public const int Slots = 4;

    private OverlapMemo _first;
}
