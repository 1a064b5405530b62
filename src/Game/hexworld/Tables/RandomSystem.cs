using System.Globalization;
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Randomness;

namespace Gyrohex;

/// <summary>
/// A weight table: loaded once from integer weights, each draw returns the position of one
/// weight with a chance proportional to it. Weights of zero or below can never be drawn.
/// </summary>
public sealed class RandomSystem
{
    private readonly GameRandom _random;
    private readonly DiagnosticLog _log;

    /// <summary>A table drawing from <paramref name="random"/> and writing each draw to <paramref name="log"/>.</summary>
    public RandomSystem(GameRandom random, DiagnosticLog log)
    {
        _random = random;
        _log = log;
    }

    /// <summary>One entry per positive weight: [0] its position, [1] the running sum up to it.</summary>
    public List<int[]> RandomBoard { get; } = new();

    /// <summary>Sum of the positive weights loaded.</summary>
    public int Total { get; private set; }

    /// <summary>Rebuilds the table from <paramref name="info"/>.</summary>
    public void LoadIndex(int[] info)
    {
        RandomBoard.Clear();
        Total = 0;
        int sum = 0;
        for (int i = 0; i < info.Length; i++)
        {
            if (info[i] < 1) continue;
            sum += info[i];
            RandomBoard.Add([i, sum]);
            Total = sum;
        }
    }

    /// <summary>
    /// Draws one position. An empty table has nothing to give, so it answers position 0 (the
    /// plain tile, or no hazard) rather than failing in the middle of play.
    /// </summary>
    public int RandomValue()
    {
        int r = _random.Range(0, Total);
        int position = 0;
        for (int i = 0; i < RandomBoard.Count; i++)
        {
            if (RandomBoard[i][1] > r)
            {
                position = RandomBoard[i][0];
                break;
            }
        }
        _log.Write(string.Concat("Total:", Total.ToString(CultureInfo.InvariantCulture), " -- Rand:", r.ToString(CultureInfo.InvariantCulture)));
        return position;
    }
}
