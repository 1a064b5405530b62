using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// The result of one exact overlap test of two contact volumes, with what it was computed from:
/// both shapes and the pose of the second in the frame of the first.
/// </summary>
internal struct OverlapMemo
{
    /// <summary>
    /// Memos each volume keeps: a volume carried by another meets few others, and the oldest memo
    /// makes way for a new pair.
    /// </summary>
    public const int Slots = 4;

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

/// <summary>A volume's <see cref="OverlapMemo.Slots"/> memos, kept inside its track rather than in an array of their own, one step further away.</summary>
[InlineArray(OverlapMemo.Slots)]
internal struct OverlapMemos
{
    private OverlapMemo _first;
}
