/*
 * Checks the weighted random table against a second, independent calculation. Loading turns a list
 * of weights into pairs of position and running bound, and a draw picks a number below the total
 * and answers the position whose bound first exceeds it. The table logs the number behind each
 * draw, so the tests read it back from the log and work out the expected position themselves. No
 * engine or scene is needed.
 */
using System.Globalization;
using Gyrohex;
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Randomness;

namespace OrbitArcade.Game.Tests.HexWorld;

public class RandomSystemTests
{
    /// <summary>
    /// The generator's seed is fixed, so a given list of weights yields the same draws on every
    /// run.
    /// </summary>
    private static (RandomSystem Table, DiagnosticLog Log) Table(params int[] weights)
    {
        var log = new DiagnosticLog();
        var table = new RandomSystem(new GameRandom(3), log);
        table.LoadIndex(weights);
        return (table, log);
    }

    /// <summary>
    /// Parses what follows "Rand:" in the newest log line, so it must be called before anything
    /// else is logged.
    /// </summary>
    private static int LastDraw(DiagnosticLog log)
    {
        var line = log.Tail()[^1];
        return int.Parse(line[(line.IndexOf("Rand:", StringComparison.Ordinal) + 5)..], CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 5, 0, 0 }, new[] { 2, 5 })]
    [InlineData(new[] { 3, 0, 1, 0, 0 }, new[] { 0, 3, 2, 4 })]
    [InlineData(new[] { 2, -4, 0, 1, 7 }, new[] { 0, 2, 3, 3, 4, 10 })]
    public void LoadingKeepsOnePositionAndRunningBoundPerPositiveWeight(int[] weights, int[] board)
    {
        // Weights 2, -4, 0, 1, 7 leave the pairs (0, 2), (3, 3) and (4, 10): weights below 1 get
        // no pair, and the last bound is the total.
        var (table, _) = Table(weights);
        var flat = table.RandomBoard.SelectMany(e => e).ToArray();
        Assert.Equal(board, flat);
        Assert.Equal(board[^1], table.Total);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 5, 0, 0 })]
    [InlineData(new[] { 3, 0, 1, 0, 0 })]
    [InlineData(new[] { 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 0, -2, 4, 0, 9 })]
    public void EachDrawIsThePositionWhoseBoundFirstExceedsTheLoggedNumber(int[] weights)
    {
        var (table, log) = Table(weights);
        var counts = new int[weights.Length];
        for (int i = 0; i < 2000; i++)
        {
            int position = table.RandomValue();
            int r = LastDraw(log);
            Assert.Equal("Total:" + table.Total + " -- Rand:" + r, log.Tail()[^1]);
            Assert.InRange(r, 0, table.Total - 1);
            // With weights 3, 0, 1, 0, 0 the total is 4: numbers 0 to 2 give position 0, and 3
            // gives position 2.
            int expected = -1, bound = 0;
            for (int k = 0; k < weights.Length && expected < 0; k++)
            {
                if (weights[k] < 1) continue;
                bound += weights[k];
                if (r < bound) expected = k;
            }
            Assert.Equal(expected, position);
            counts[position]++;
        }
        Assert.Equal(2000, log.TotalLines);
        for (int k = 0; k < weights.Length; k++)
        {
            // A negative weight counts as zero, so its position must come up in at most 5 % of the
            // draws here, as the exact check above already demands none.
            double share = Math.Max(0, weights[k]) / (double)table.Total;
            Assert.InRange(counts[k] / 2000.0, share - 0.05, share + 0.05);
        }
    }

    [Fact]
    public void LoadingAgainReplacesTheWholeTable()
    {
        var (table, _) = Table(5, 5, 5, 5, 5);
        // Had the second load added to the first, the total would be 27 and other positions could
        // be drawn.
        table.LoadIndex([0, 0, 0, 2, 0]);
        Assert.Equal(2, table.Total);
        Assert.Single(table.RandomBoard);
        Assert.Equal(3, table.RandomValue());
    }

    [Fact]
    public void AnEmptyTableAnswersTheFirstPositionAndStillLogs()
    {
        var (table, log) = Table(0, 0, -1, 0, 0);
        // With no positive weight there is nothing to choose from, so the answer is 0 even though
        // position 0 has no weight.
        Assert.Equal(0, table.RandomValue());
        Assert.Equal("Total:0 -- Rand:0", log.Tail()[^1]);
    }
}
