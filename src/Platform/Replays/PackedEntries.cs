using System.Collections;
using System.Numerics;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Replays;

/// <summary>
/// A finished game's entries as the recorder packed them, five numbers an entry instead of a
/// 48-byte <see cref="ReplayEntry"/>: a long game's replay is kept (to be watched, and while it
/// is written) in less than half the memory, and made by one block copy per tape block.
/// </summary>
internal sealed class PackedEntries : IReadOnlyList<ReplayEntry>
{
    /// <summary>Numbers one entry takes.</summary>
    public const int Stride = 5;

    private readonly int[] _packed;
    private readonly string[] _handlers;

    /// <summary>Wraps <paramref name="packed"/> (<see cref="Stride"/> numbers an entry, as <see cref="Pack"/> writes them).</summary>
    public PackedEntries(int[] packed, string[] handlers)
    {
        _packed = packed;
        _handlers = handlers;
    }

    /// <inheritdoc />
    public int Count => _packed.Length / Stride;

    /// <inheritdoc />
    public ReplayEntry this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            int at = index * Stride;
            return Unpack(_packed[at], _packed[at + 1], _packed[at + 2], _packed[at + 3], _packed[at + 4], _handlers);
        }
    }

    /// <inheritdoc />
    public IEnumerator<ReplayEntry> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// The five numbers of <paramref name="entry"/>: its frame; its verb with the key, the action
    /// or the press's handler code above it; then the value's three floats, or the step's eight bytes.
    /// </summary>
    public static (int Frame, int Verb, int A, int B, int C) Pack(in ReplayEntry entry, int handlerCode)
    {
        int code = entry.Verb switch
        {
            ReplayVerb.KeyDown or ReplayVerb.KeyUp or ReplayVerb.Tap => (int)entry.Key,
            ReplayVerb.ActionDown or ReplayVerb.ActionUp or ReplayVerb.ActionTap => (int)entry.Action,
            ReplayVerb.Press => handlerCode,
            _ => 0,
        };
        int verb = (int)entry.Verb | code << 8;
        if (entry.Verb == ReplayVerb.Step)
        {
            long bits = BitConverter.DoubleToInt64Bits(entry.Step);
            return (entry.Frame, verb, (int)bits, (int)(bits >> 32), 0);
        }
        return (entry.Frame, verb, BitConverter.SingleToInt32Bits(entry.Value.X),
            BitConverter.SingleToInt32Bits(entry.Value.Y), BitConverter.SingleToInt32Bits(entry.Value.Z));
    }

    /// <summary>The entry that <see cref="Pack"/> made these numbers of.</summary>
    public static ReplayEntry Unpack(int frame, int packedVerb, int a, int b, int c, IReadOnlyList<string> handlers)
    {
        var verb = (ReplayVerb)(packedVerb & 0xff);
        int code = packedVerb >> 8;
        return verb switch
        {
            ReplayVerb.Step => ReplayEntry.StepOf(frame, BitConverter.Int64BitsToDouble((uint)a | (long)b << 32)),
            ReplayVerb.Press => ReplayEntry.PressOf(frame, handlers[code]),
            ReplayVerb.KeyDown or ReplayVerb.KeyUp or ReplayVerb.Tap => ReplayEntry.KeyChange(frame, verb, (Key)code),
            ReplayVerb.ActionDown or ReplayVerb.ActionUp or ReplayVerb.ActionTap => ReplayEntry.ActionChange(frame, verb, (InputAction)code),
            _ => new ReplayEntry(frame, verb, Value: new Vector3(
                BitConverter.Int32BitsToSingle(a), BitConverter.Int32BitsToSingle(b), BitConverter.Int32BitsToSingle(c))),
        };
    }
}
