using OrbitArcade.Platform.Pooling;

namespace Gyrohex;

/// <summary>Where a tile puts a hazard of a kind.</summary>
public enum HazardPlacement
{
    /// <summary>Nothing is placed: the "no hazard" row.</summary>
    None,

    /// <summary>On the tile's centre, turned as the tile is (bars, guns).</summary>
    Centre,

    /// <summary>One or two walkers on the tile's corners (patrols).</summary>
    Corners,
}

/// <summary>
/// One row of the hazard table: the pool template's name (empty for "no hazard"), where a tile
/// puts it, its weight on each difficulty, how many the pool holds and the template itself.
/// The chain builder's names, the weight records, the pool prefill and the tile's placement all
/// read the same rows, so a new hazard is one controller, one template and one row.
/// </summary>
/// <param name="Name">The pool template's name; the tile's <c>NameHazard</c>.</param>
/// <param name="Placement">Where a tile puts it.</param>
/// <param name="Weights">Weights of being drawn on easy, normal and hard.</param>
/// <param name="PoolSize">Copies the pool is filled with.</param>
/// <param name="Template">The pool template; none for the "no hazard" row.</param>
public sealed record HazardKind(string Name, HazardPlacement Placement, int[] Weights, int PoolSize, Template? Template)
{
    /// <summary>The weight on difficulty <paramref name="mode"/>; 0 for a difficulty the row does not name.</summary>
    public int Weight(int mode) => mode >= 0 && mode < Weights.Length ? Weights[mode] : 0;
}
