namespace Gyrohex;

/// <summary>Designer weights of the five hazard choices, in the order the chain builder's name list uses.</summary>
public sealed class HazardRatio
{
    public int Non;
    public int Patrol;
    public int ShortBar;
    public int LongBar;
    public int Gun;

    /// <summary>The weights in table order.</summary>
    public int[] ToWeights() => [Non, Patrol, ShortBar, LongBar, Gun];
}
