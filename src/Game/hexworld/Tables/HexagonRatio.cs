namespace Gyrohex;

/// <summary>Designer weights of the five tile kinds, in the order the chain builder's name list uses.</summary>
public sealed class HexagonRatio
{
    public int Flat;
    public int Skew;
    public int FlatCenter;
    public int SkewCenter;
    public int Switch;

    /// <summary>The weights in table order.</summary>
    public int[] ToWeights() => [Flat, Skew, FlatCenter, SkewCenter, Switch];
}
