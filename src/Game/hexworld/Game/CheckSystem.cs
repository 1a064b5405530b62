namespace Gyrohex;

/// <summary>Wraps a tile's corner index into 0..5.</summary>
public static class CheckSystem
{
    /// <summary>Corners of a tile.</summary>
    public static readonly int verticesNumber = 6;
    /// <summary>The highest corner index.</summary>
    public static readonly int maxVerticesIndex = 5;
    /// <summary>The lowest corner index.</summary>
    public static readonly int minVerticesIndex = 0;

    /// <summary>Wraps once: callers pass indices from −6 to 11.</summary>
    public static int CheckVertices(int x)
    {
        if (x > maxVerticesIndex) return x - verticesNumber;
        if (x < minVerticesIndex) return x + verticesNumber;
        return x;
    }
}
