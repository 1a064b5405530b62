using System.Numerics;
using System.Runtime.InteropServices;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Replays;

/// <summary>
/// The recorder's store: replay entries packed into 20 bytes each (no references) in native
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

    // Frame; verb | code << 8 (the key, the action or the press's handler); then either the
    // value's three floats or the step's eight bytes.
    private const int EntryBytes = 20;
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
        int code = entry.Verb switch
        {
            ReplayVerb.KeyDown or ReplayVerb.KeyUp or ReplayVerb.Tap => (int)entry.Key,
            ReplayVerb.ActionDown or ReplayVerb.ActionUp or ReplayVerb.ActionTap => (int)entry.Action,
            ReplayVerb.Press => HandlerCode(entry.Handler ?? string.Empty),
            _ => 0,
        };
        Marshal.WriteInt32(at, entry.Frame);
        Marshal.WriteInt32(at, 4, (int)entry.Verb | code << 8);
        if (entry.Verb == ReplayVerb.Step)
        {
            Marshal.WriteInt64(at, 8, BitConverter.DoubleToInt64Bits(entry.Step));
            return;
        }
        Marshal.WriteInt32(at, 8, BitConverter.SingleToInt32Bits(entry.Value.X));
        Marshal.WriteInt32(at, 12, BitConverter.SingleToInt32Bits(entry.Value.Y));
        Marshal.WriteInt32(at, 16, BitConverter.SingleToInt32Bits(entry.Value.Z));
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
            int frame = Marshal.ReadInt32(at);
            int packed = Marshal.ReadInt32(at, 4);
            var verb = (ReplayVerb)(packed & 0xff);
            int code = packed >> 8;
            return verb switch
            {
                ReplayVerb.Step => ReplayEntry.StepOf(frame, BitConverter.Int64BitsToDouble(Marshal.ReadInt64(at, 8))),
                ReplayVerb.Press => ReplayEntry.PressOf(frame, _handlers[code]),
                ReplayVerb.KeyDown or ReplayVerb.KeyUp or ReplayVerb.Tap => ReplayEntry.KeyChange(frame, verb, (Key)code),
                ReplayVerb.ActionDown or ReplayVerb.ActionUp or ReplayVerb.ActionTap => ReplayEntry.ActionChange(frame, verb, (InputAction)code),
                _ => new ReplayEntry(frame, verb, Value: new Vector3(
                    BitConverter.Int32BitsToSingle(Marshal.ReadInt32(at, 8)),
                    BitConverter.Int32BitsToSingle(Marshal.ReadInt32(at, 12)),
                    BitConverter.Int32BitsToSingle(Marshal.ReadInt32(at, 16)))),
            };
        }
    }

    /// <summary>A copy of the entries written, in order.</summary>
    public ReplayEntry[] ToArray()
    {
        var entries = new ReplayEntry[_count];
        for (int i = 0; i < entries.Length; i++) entries[i] = this[i];
        return entries;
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
