namespace OrbitArcade.Desktop.Rendering;

/// <summary>The vertex data of one uploaded mesh part, as the GPU received it.</summary>
internal sealed class CapturedPart
{
    private CapturedPart(float[] positions, float[] normals, byte[] colors, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
    }

    /// <summary>Three floats a vertex.</summary>
    public float[] Positions { get; }

    /// <summary>Three floats a vertex.</summary>
    public float[] Normals { get; }

    /// <summary>Four bytes (RGBA) a vertex.</summary>
    public byte[] Colors { get; }

    /// <summary>Three 16-bit indices a triangle.</summary>
    public ushort[] Indices { get; }

    public static unsafe CapturedPart Copy(in Raylib_cs.Mesh mesh)
    {
        int n = mesh.VertexCount;
        return new CapturedPart(
            new ReadOnlySpan<float>(mesh.Vertices, n * 3).ToArray(),
            new ReadOnlySpan<float>(mesh.Normals, n * 3).ToArray(),
            new ReadOnlySpan<byte>(mesh.Colors, n * 4).ToArray(),
            new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3).ToArray());
    }
}
