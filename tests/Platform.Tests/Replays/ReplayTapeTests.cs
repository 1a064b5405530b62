using System.Numerics;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Replays;

namespace OrbitArcade.Platform.Tests.Replays;

// One test counts its thread's allocations, so the class runs with the others that do, alone.
[Collection(AllocationCollection.Name)]
public sealed class ReplayTapeTests : IDisposable
{
    private readonly ReplayTape _tape = new();

    public void Dispose() => _tape.Dispose();

    // Every verb, with the awkward values a game can read: negative zero, a NaN, tiny and
    // huge steps, the last key and action, presses of a few handlers over and over.
    private static ReplayEntry Sample(int i)
    {
        int frame = i / 3 + 1;
        return (i % 11) switch
        {
            0 => ReplayEntry.StepOf(frame, i % 2 == 0 ? 1 / 60.0 : 1e-300 * i),
            1 => ReplayEntry.KeyChange(frame, ReplayVerb.KeyDown, (Key)(i % Enum.GetValues<Key>().Length)),
            2 => ReplayEntry.KeyChange(frame, ReplayVerb.KeyUp, Key.Keypad9),
            3 => ReplayEntry.KeyChange(frame, ReplayVerb.Tap, Key.Space),
            4 => ReplayEntry.ActionChange(frame, ReplayVerb.ActionDown, (InputAction)(i % Enum.GetValues<InputAction>().Length)),
            5 => ReplayEntry.ActionChange(frame, ReplayVerb.ActionUp, InputAction.Jump),
            6 => ReplayEntry.ActionChange(frame, ReplayVerb.ActionTap, Enum.GetValues<InputAction>()[^1]),
            7 => ReplayEntry.PressOf(frame, "btn" + (i % 4)),
            8 => ReplayEntry.AxisOf(frame, ReplayVerb.AxisHorizontal, i % 2 == 0 ? -0f : i / 7f),
            9 => ReplayEntry.AxisOf(frame, ReplayVerb.AxisVertical, float.NaN),
            _ => ReplayEntry.TiltOf(frame, new Vector3(i * 1e-7f, -1f / 3f, float.MaxValue)),
        };
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(ReplayTape.FirstBlock)]
    [InlineData(ReplayTape.FirstBlock * 3 + 1)]
    [InlineData(ReplayTape.KeptEntries + 5000)]
    public void EntriesReadBackBitForBitAcrossBlocksAndTheCopyOutlivesTheNextGame(int count)
    {
        IReadOnlyList<ReplayEntry>? lastGame = null;
        for (int game = 0; game < 2; game++)
        {
            _tape.Clear();
            for (int i = 0; i < count; i++) _tape.Add(Sample(i + game));
            Assert.Equal(count, _tape.Count);
            var copy = _tape.Copy();
            Assert.Equal(count, copy.Count);
            for (int i = 0; i < count; i++)
            {
                AssertSame(Sample(i + game), _tape[i]);
                AssertSame(Sample(i + game), copy[i]);
            }
            if (lastGame is not null)
            {
                for (int i = 0; i < count; i++) AssertSame(Sample(i), lastGame[i]);
            }
            lastGame = copy;
        }
    }

    // Records compare floats by value; NaN and −0 must come back as the same bits.
    private static void AssertSame(ReplayEntry expected, ReplayEntry actual)
    {
        Assert.Equal(expected with { Value = default }, actual with { Value = default });
        Assert.Equal(Bits(expected.Value), Bits(actual.Value));
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    [Fact]
    public void AGrowingTapeAllocatesNothingAndAClearGivesBackTheBlocksPastTheKeptOnes()
    {
        var entry = ReplayEntry.AxisOf(1, ReplayVerb.AxisHorizontal, 0.5f);
        var press = ReplayEntry.PressOf(2, "btnPlay");
        _tape.Add(entry);
        _tape.Add(press);
        long allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            // Over eight blocks, each new one taken in the middle of the game.
            for (int i = 0; i < ReplayTape.KeptEntries * 2; i++) _tape.Add(i % 1000 == 0 ? press : entry);
        });
        Assert.Equal(0, allocated);
        long grown = _tape.ReservedBytes;
        _tape.Clear();
        Assert.InRange(_tape.ReservedBytes, 1, grown / 2);
        Assert.True(_tape.ReservedBytes <= ReplayTape.KeptEntries * 20L);
    }
}
