using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// The contact pairs of one step, in a plain array that keeps its room from step to step. Pairs
/// are written and read every physics step, so the list is the game's own: the standard list's
/// code for this pair type is not part of the precompiled game and would start out unoptimised.
/// </summary>
internal sealed class ContactPairList
{
    private ContactPair[] _items = new ContactPair[32];

    /// <summary>Number of pairs held.</summary>
    public int Count { get; private set; }

    /// <summary>The pair at <paramref name="index"/>, read in place.</summary>
    public ref readonly ContactPair this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) OutOfRange(index);
            return ref _items[index];
        }
    }

    // Out of line, so the indexer is small enough to be inlined into every loop that reads pairs.
    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void OutOfRange(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, "past the last pair");

    /// <summary>The array behind the list: the first <see cref="Count"/> entries are the pairs.</summary>
    internal ContactPair[] Items => _items;

    /// <summary>Adds the pair of two shapes (<see cref="ContactPair"/> puts them in order).</summary>
    public void Add(Collider a, Collider b)
    {
        if (Count == _items.Length) Array.Resize(ref _items, 2 * _items.Length);
        _items[Count++] = new ContactPair(a, b);
    }

    /// <summary>Adds a copy of <paramref name="pair"/>.</summary>
    public void Add(in ContactPair pair)
    {
        if (Count == _items.Length) Array.Resize(ref _items, 2 * _items.Length);
        _items[Count++] = pair;
    }

    /// <summary>Drops every pair, letting go of the shapes they named.</summary>
    public void Clear() => Truncate(0);

    /// <summary>Keeps the first <paramref name="count"/> pairs and drops the rest.</summary>
    public void Truncate(int count)
    {
        if (count >= Count) return;
        Array.Clear(_items, count, Count - count);
        Count = count;
    }
}
