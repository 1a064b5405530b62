namespace Gyrohex;

/// <summary>Something a tile places on itself (a core, a bar, a gun); it leaves with the tile.</summary>
public interface ITileOccupant
{
    /// <summary>The tile it stands on.</summary>
    HexagonController? ParentHex { get; set; }
}
