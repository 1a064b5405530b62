namespace Gyrohex;

/// <summary>
/// Designer weights of the hazard choices, in the order the chain builder's name list uses: the
/// five named ones, or one column of a hazard table with a weight for every row.
/// </summary>
public sealed class HazardRatio
{
    /// <summary>Weight of no hazard.</summary>
    public int Non;
    /// <summary>Weight of a patrol.</summary>
    public int Patrol;
    /// <summary>Weight of a short bar.</summary>
    public int ShortBar;
    /// <summary>Weight of a long bar.</summary>
    public int LongBar;
    /// <summary>Weight of a gun.</summary>
    public int Gun;

    private int[]? _table;

    /// <summary>The weights of difficulty <paramref name="mode"/> from a hazard table, row by row.</summary>
    public static HazardRatio From(IReadOnlyList<HazardKind> kinds, int mode)
    {
        var ratio = new HazardRatio { _table = new int[kinds.Count] };
        for (int i = 0; i < kinds.Count; i++)
        {
            int w = kinds[i].Weight(mode);
            ratio._table[i] = w;
            switch (kinds[i].Name)
            {
                case "": ratio.Non = w; break;
                case "PatrolHexagon": ratio.Patrol = w; break;
                case "ShortBar": ratio.ShortBar = w; break;
                case "LongBar": ratio.LongBar = w; break;
                case "Gun": ratio.Gun = w; break;
            }
        }
        return ratio;
    }

    /// <summary>The weights in table order.</summary>
    public int[] ToWeights() => _table is { } table ? (int[])table.Clone() : [Non, Patrol, ShortBar, LongBar, Gun];
}
