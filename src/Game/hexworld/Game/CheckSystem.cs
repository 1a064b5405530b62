namespace Gyrohex;

/// <summary>Wraps a tile's corner index into 0..5.</summary>
public static class CheckSystem
{
    public static readonly int verticesNumber = 6;
    public static readonly int maxVerticesIndex = 5;
    public static readonly int minVerticesIndex = 0;

    /// <summary>Wraps once: callers pass indices from −6 to 11.</summary>
    public static int CheckVertices(int x)
    {
        if (x > maxVerticesIndex) return x - verticesNumber;
        if (x < minVerticesIndex) return x + verticesNumber;
        return x;
    }
}
