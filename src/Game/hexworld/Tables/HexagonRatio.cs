namespace Gyrohex;

/// <summary>Designer weights of the five tile kinds, in the order the chain builder's name list uses.</summary>
public sealed class HexagonRatio
{
    /// <summary>Weight of a flat tile.</summary>
    public int Flat;
    /// <summary>Weight of a skew tile.</summary>
    public int Skew;
    /// <summary>Weight of a flat tile with a stud.</summary>
    public int FlatCenter;
    /// <summary>Weight of a skew tile with a stud.</summary>
    public int SkewCenter;
    /// <summary>Weight of a switch tile.</summary>
    public int Switch;

    /// <summary>The weights in table order.</summary>
    public int[] ToWeights() => [Flat, Skew, FlatCenter, SkewCenter, Switch];
}
