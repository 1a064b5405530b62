using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// The contact pairs of one step, in plain arrays that keep their room from step to step. Pairs
/// stay where they were added; the list reads them through an order of their places, so putting
/// them in order (<see cref="SetOrder"/>) moves numbers rather than pairs, whose references
/// would each cost a write barrier. The list is the game's own: the standard list's code for
/// this pair type is not part of the precompiled game and would start out unoptimised.
/// </summary>
internal sealed class ContactPairList
{
    private ContactPair[] _items = new ContactPair[32];
    private int[] _order = new int[32];
    private int[] _reorder = new int[32];
    private int _added;

    /// <summary>Number of pairs in the list.</summary>
    public int Count { get; private set; }

    /// <summary>The <paramref name="index"/>-th pair, read in place.</summary>
    public ref readonly ContactPair this[int index]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if ((uint)index >= (uint)Count) OutOfRange(index);
            return ref _items[_order[index]];
        }
    }

    // Out of line, so the indexer is small enough to be inlined into every loop that reads pairs.
    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void OutOfRange(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, "past the last pair");

    /// <summary>Adds the pair of two shapes (<see cref="ContactPair"/> puts them in order) at the end.</summary>
    public void Add(Collider a, Collider b) => Slot().Fill(a, b);

    /// <summary>Adds the pair of two volumes, <paramref name="first"/> sorting before <paramref name="second"/>, at the end.</summary>
    public void Add(VolumeTrack first, VolumeTrack second) => Slot().Fill(first, second);

    /// <summary>Adds a copy of <paramref name="pair"/> at the end.</summary>
    public void Add(in ContactPair pair) => Slot() = pair;

    /// <summary>
    /// Keeps the pairs now at the first <paramref name="count"/> indices of <paramref name="places"/>,
    /// in that order; the others leave the list.
    /// </summary>
    public void SetOrder(int[] places, int count)
    {
        if (_reorder.Length < count) _reorder = new int[_order.Length];
        for (int i = 0; i < count; i++) _reorder[i] = _order[places[i]];
        Array.Copy(_reorder, _order, count);
        Count = count;
    }

    /// <summary>Drops every pair, letting go of the shapes they named.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, _added);
        _added = 0;
        Count = 0;
    }

    private ref ContactPair Slot()
    {
        if (_added != Count) NotInAddedOrder();
        if (_added == _items.Length)
        {
            Array.Resize(ref _items, 2 * _items.Length);
            Array.Resize(ref _order, _items.Length);
        }
        _order[Count++] = _added;
        return ref _items[_added++];
    }

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void NotInAddedOrder() => throw new InvalidOperationException("pairs are added only before the list is put in order");
}
