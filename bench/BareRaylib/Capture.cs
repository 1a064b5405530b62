using System.Numerics;

namespace OrbitArcade.Bench.Bare;

/// <summary>One frame's mesh draw calls as the game's renderer wrote them with --capture-draws.</summary>
internal sealed class Capture
{
    private const string Magic = "ORBITDRAWS1";

    public int Width { get; private init; }
    public int Height { get; private init; }
    public Vector4 Clear { get; private init; }
    public Matrix4x4 Projection { get; private init; }
    public Matrix4x4 ModelView { get; private init; }
    public Vector3 SunDirection { get; private init; }
    public Vector4 Sun { get; private init; }
    public Vector4 Ambient { get; private init; }
    public required List<Part[]> Meshes { get; init; }
    public required List<Draw> Draws { get; init; }

    public static Capture Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadString() != Magic) throw new InvalidDataException($"{path} is not a draw capture");
        int width = r.ReadInt32(), height = r.ReadInt32();
        var clear = ReadVector4(r);
        var projection = ReadMatrix(r);
        var modelView = ReadMatrix(r);
        var sunDirection = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        var sun = ReadVector4(r);
        var ambient = ReadVector4(r);
        var meshes = new List<Part[]>();
        int meshCount = r.ReadInt32();
        for (int m = 0; m < meshCount; m++)
        {
            var parts = new Part[r.ReadInt32()];
            for (int p = 0; p < parts.Length; p++)
            {
                int vertices = r.ReadInt32(), indices = r.ReadInt32();
                var positions = ReadFloats(r, vertices * 3);
                var normals = ReadFloats(r, vertices * 3);
                var colors = r.ReadBytes(vertices * 4);
                var triangles = new ushort[indices];
                for (int i = 0; i < indices; i++) triangles[i] = r.ReadUInt16();
                parts[p] = new Part(positions, normals, colors, triangles);
            }
            meshes.Add(parts);
        }
        var draws = new List<Draw>();
        int drawCount = r.ReadInt32();
        for (int d = 0; d < drawCount; d++) draws.Add(new Draw(r.ReadInt32(), ReadMatrix(r), ReadVector4(r), r.ReadBoolean()));
        return new Capture
        {
            Width = width, Height = height, Clear = clear, Projection = projection, ModelView = modelView,
            SunDirection = sunDirection, Sun = sun, Ambient = ambient, Meshes = meshes, Draws = draws,
        };
    }

    private static float[] ReadFloats(BinaryReader r, int n)
    {
        var values = new float[n];
        for (int i = 0; i < n; i++) values[i] = r.ReadSingle();
        return values;
    }

    private static Vector4 ReadVector4(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Matrix4x4 ReadMatrix(BinaryReader r)
    {
        var m = new Matrix4x4();
        for (int row = 0; row < 4; row++)
        {
            for (int c = 0; c < 4; c++) m[row, c] = r.ReadSingle();
        }
        return m;
    }

    internal sealed record Part(float[] Positions, float[] Normals, byte[] Colors, ushort[] Indices);

    internal readonly record struct Draw(int Mesh, Matrix4x4 Transform, Vector4 Color, bool Transparent);
}
