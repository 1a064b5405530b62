/*
 * Checks GameRandom through raw draws, whole-number and fractional ranges, and points in or on
 * unit shapes. Each test seeds a generator of its own, so runs repeat exactly and no state passes
 * between tests. The draws of one generator share a single sequence, so adding or moving a draw
 * shifts the values that follow it.
 */
using OrbitArcade.Platform.Randomness;

namespace OrbitArcade.Platform.Tests.Randomness;

/// <summary>
/// The random source on its own. The expected sequences come from a separate implementation of
/// splitmix64 seeding and xoshiro128**, so a change of algorithm, seeding or range mapping shows
/// here rather than as a different run somewhere in the game's tests.
/// </summary>
public class GameRandomTests
{
    [Theory]
    [InlineData(1, new uint[] { 264704485, 1194741267, 1678852802, 535420451, 3471461366 })]
    [InlineData(42, new uint[] { 204391854, 1829846404, 4021786942 })]
    [InlineData(-7, new uint[] { 3689676563, 2977962151, 3997109879 })]
    public void ASeedGivesItsFixedSequenceAndReseedingStartsItAgain(int seed, uint[] expected)
    {
        var random = new GameRandom(seed);
        Assert.Equal(expected, expected.Select(_ => random.NextUInt()).ToArray());
        // A spare draw moves the state on, so the check after Reseed passes only if the sequence
        // really goes back to its start.
        random.NextUInt();
        random.Reseed(seed);
        Assert.Equal(expected[0], random.NextUInt());
        Assert.Equal(seed, random.Seed);
    }

    [Fact]
    public void WholeNumberDrawsMapTheSequenceOntoTheRangeWithTheUpperEndExcluded()
    {
        var random = new GameRandom(1);
        // The expected values fit a remainder added to the minimum: the first draw, 264704485 % 4,
        // is 1, which gives 1 + 1 = 2.
        Assert.Equal(new[] { 2, 4, 3, 4, 3, 3, 3, 4, 4, 1 }, Enumerable.Range(0, 10).Select(_ => random.Range(1, 5)).ToArray());
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(-3, 3)]
    [InlineData(0, 2)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void WholeNumberDrawsStayInRangeAndReachBothEndsOfASmallOne(int min, int maxExclusive)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 4000; i++)
        {
            int v = random.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }
        // The span is taken as long because int.MaxValue - int.MinValue overflows an int. For a
        // small span, as many distinct values as its width means both ends were reached.
        if ((long)maxExclusive - min <= 10) Assert.Equal((int)((long)maxExclusive - min), seen.Count);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void AnEmptyWholeNumberRangeGivesItsMinimumWithoutDrawing(int min, int maxExclusive)
    {
        var random = new GameRandom(1);
        Assert.Equal(min, random.Range(min, maxExclusive));
        Assert.Equal(264704485u, random.NextUInt());
    }

    [Fact]
    public void FractionsComeFromTheTop24BitsAndStayWithinBothEnds()
    {
        var random = new GameRandom(1);
        // The shift leaves 24 bits, at most 16777215, so 1 itself can come out. Here 264704485 >>
        // 8 is 1034001, about 0.0616.
        Assert.Equal((264704485u >> 8) / 16777215f, random.Value);
        for (int i = 0; i < 4000; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
            Assert.InRange(random.Range(-2.5f, 4f), -2.5f, 4f);
            Assert.InRange(random.InsideUnitSphere().Length(), 0f, 1f);
            Assert.InRange(random.OnUnitSphere().Length(), 0.999f, 1.001f);
            Assert.InRange(random.InsideUnitCircle().Length(), 0f, 1f);
        }
    }
}
