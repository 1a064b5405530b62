using System.Runtime.CompilerServices;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// The sort keys of a <see cref="ContactPair"/> and where it stands in its list, so sorting pairs
/// moves no references (each reference moved in the heap costs a write barrier).
/// </summary>
internal readonly struct PairKey
{
    private readonly long _objectA, _serialA, _objectB, _serialB;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public PairKey(in ContactPair pair, int index)
    {
        _objectA = pair.ObjectA;
        _serialA = pair.SerialA;
        _objectB = pair.ObjectB;
        _serialB = pair.SerialB;
        Index = index;
    }

    /// <summary>Where the pair stands in the list the keys were taken from.</summary>
    public int Index { get; }

    /// <summary>The order of <see cref="ContactPair.Compare(in ContactPair, in ContactPair)"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Compare(in PairKey x, in PairKey y)
    {
        int c = x._objectA.CompareTo(y._objectA);
        if (c != 0) return c;
        c = x._serialA.CompareTo(y._serialA);
        if (c != 0) return c;
        c = x._objectB.CompareTo(y._objectB);
        return c != 0 ? c : x._serialB.CompareTo(y._serialB);
    }
}
