using System.Numerics;
using System.Runtime.InteropServices;

namespace OrbitArcade.Platform.Replays;

/// <summary>
/// The recorder's store: replay entries packed into 20 bytes each (<see cref="PackedEntries"/>, no references) in native
/// blocks outside the collected heap. The first block is small and each next one twice the size
/// of the one before, so a long game grows without copying what it wrote and without a large
/// managed buffer, and recording allocates nothing the collector sees. Blocks are kept from game
/// to game; the ones past <see cref="KeptEntries"/> go back after a long game.
/// </summary>
internal sealed class ReplayTape : IDisposable
{
    /// <summary>Entries the first block holds.</summary>
    public const int FirstBlock = 512;

    /// <summary>Entries the blocks kept between games hold together (2.6 MB, half an hour of a busy game).</summary>
    public const int KeptEntries = FirstBlock * ((1 << 8) - 1);

    private const int EntryBytes = PackedEntries.Stride * sizeof(int);
    private const int MaxBlocks = 31 - 9;
    private const int MaxEntries = FirstBlock * ((1 << MaxBlocks) - 1);

    private readonly IntPtr[] _blocks = new IntPtr[MaxBlocks];
    private readonly List<string> _handlers = [];
    private int _count;

    /// <summary>Entries written since the last <see cref="Clear"/>.</summary>
    public int Count => _count;

    /// <summary>True when the tape holds as many entries as it ever can (over two billion).</summary>
    public bool IsFull => _count == MaxEntries;

    /// <summary>Native bytes the tape holds now, written or not.</summary>
    public long ReservedBytes
    {
        get
        {
            long entries = 0;
            for (int b = 0; b < MaxBlocks && _blocks[b] != IntPtr.Zero; b++) entries += BlockLength(b);
            return entries * EntryBytes;
        }
    }

    ~ReplayTape() => Release(0);

    /// <summary>Empties the tape for a new game, keeping the first blocks for it.</summary>
    public void Clear()
    {
        _count = 0;
        _handlers.Clear();
        Release(BlockOf(KeptEntries - 1) + 1);
    }

    /// <summary>Writes <paramref name="entry"/> after the last; a full tape drops it.</summary>
    public void Add(in ReplayEntry entry)
    {
        if (IsFull) return;
        int block = BlockOf(_count);
        if (_blocks[block] == IntPtr.Zero) _blocks[block] = Marshal.AllocHGlobal((nint)BlockLength(block) * EntryBytes);
        IntPtr at = _blocks[block] + (_count - Capacity(block)) * EntryBytes;
        _count++;
        var (frame, verb, a, b, c) = PackedEntries.Pack(entry, entry.Verb == ReplayVerb.Press ? HandlerCode(entry.Handler ?? string.Empty) : 0);
        Marshal.WriteInt32(at, frame);
        Marshal.WriteInt32(at, 4, verb);
        Marshal.WriteInt32(at, 8, a);
        Marshal.WriteInt32(at, 12, b);
        Marshal.WriteInt32(at, 16, c);
    }

    /// <summary>The entry at <paramref name="index"/>, as it was written.</summary>
    public ReplayEntry this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
            int block = BlockOf(index);
            IntPtr at = _blocks[block] + (index - Capacity(block)) * EntryBytes;
            return PackedEntries.Unpack(Marshal.ReadInt32(at), Marshal.ReadInt32(at, 4), Marshal.ReadInt32(at, 8),
                Marshal.ReadInt32(at, 12), Marshal.ReadInt32(at, 16), _handlers);
        }
    }

    /// <summary>A packed copy of the entries written, in order: one block copy per block.</summary>
    public PackedEntries Copy()
    {
        var packed = new int[(long)_count * PackedEntries.Stride];
        for (int block = 0, copied = 0; copied < _count; block++)
        {
            int n = Math.Min(BlockLength(block), _count - copied);
            Marshal.Copy(_blocks[block], packed, copied * PackedEntries.Stride, n * PackedEntries.Stride);
            copied += n;
        }
        return new PackedEntries(packed, [.. _handlers]);
    }

    /// <summary>Gives every block back; a tape written to again takes new ones (and the finaliser frees those).</summary>
    public void Dispose()
    {
        Release(0);
        _count = 0;
        _handlers.Clear();
    }

    // A press names one of a scene's few handlers; each name is kept once per game.
    private int HandlerCode(string handler)
    {
        int code = _handlers.IndexOf(handler);
        if (code >= 0) return code;
        _handlers.Add(handler);
        return _handlers.Count - 1;
    }

    private void Release(int fromBlock)
    {
        for (int b = fromBlock; b < MaxBlocks; b++)
        {
            if (_blocks[b] == IntPtr.Zero) continue;
            Marshal.FreeHGlobal(_blocks[b]);
            _blocks[b] = IntPtr.Zero;
        }
    }

    // Block b holds FirstBlock·2^b entries and starts at entry FirstBlock·(2^b − 1).
    private static int BlockOf(int index) => BitOperations.Log2((uint)(index / FirstBlock + 1));

    private static int BlockLength(int block) => FirstBlock << block;

    private static int Capacity(int blocks) => (int)((long)FirstBlock * ((1L << blocks) - 1));
}
