using System.Numerics;

namespace OrbitArcade.Bench.Bare;

/// <summary>
/// One frame's draw calls as the game's renderer wrote them with --capture-draws, in the order
/// drawn: mesh draws, and the flushes of Raylib's batch (sky, effects, text, interface shapes).
/// </summary>
internal sealed class Capture
{
    private const string Magic = "ORBITDRAWS3";

    public int Width { get; private init; }
    public int Height { get; private init; }
    public Vector4 Clear { get; private init; }
    public Matrix4x4 Projection { get; private init; }
    public Matrix4x4 ModelView { get; private init; }
    public Vector3 SunDirection { get; private init; }
    public Vector4 Sun { get; private init; }
    public Vector4 Ambient { get; private init; }
    public required List<Part[]> Meshes { get; init; }
    public required List<Sheet> Textures { get; init; }

    /// <summary>Every step of the frame in order: a <see cref="Draw"/>, a <see cref="Batch"/> or a <see cref="HandOver"/>.</summary>
    public required List<object> Steps { get; init; }

    public IEnumerable<Draw> Draws => Steps.OfType<Draw>();

    public IEnumerable<Batch> Batches => Steps.OfType<Batch>();

    public static Capture Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadString() != Magic) throw new InvalidDataException($"{path} is not a draw capture of this version; capture it again with the game's --capture-draws");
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
        var textures = new List<Sheet>();
        int textureCount = r.ReadInt32();
        for (int t = 0; t < textureCount; t++)
        {
            int w = r.ReadInt32(), h = r.ReadInt32(), format = r.ReadInt32();
            textures.Add(new Sheet(w, h, format, r.ReadBytes(r.ReadInt32())));
        }
        var steps = new List<object>();
        int stepCount = r.ReadInt32();
        for (int s = 0; s < stepCount; s++)
        {
            switch (r.ReadByte())
            {
                case 0: steps.Add(new Draw(r.ReadInt32(), ReadMatrix(r), ReadVector4(r), r.ReadBoolean())); break;
                case 1: steps.Add(ReadBatch(r)); break;
                default: steps.Add(HandOver.Instance); break;
            }
        }
        return new Capture
        {
            Width = width, Height = height, Clear = clear, Projection = projection, ModelView = modelView,
            SunDirection = sunDirection, Sun = sun, Ambient = ambient, Meshes = meshes, Textures = textures, Steps = steps,
        };
    }

    private static Batch ReadBatch(BinaryReader r)
    {
        var projection = ReadMatrix(r);
        var modelView = ReadMatrix(r);
        bool mode3D = r.ReadBoolean(), blending = r.ReadBoolean();
        int blendMode = r.ReadInt32(), source = r.ReadInt32(), destination = r.ReadInt32(), equation = r.ReadInt32();
        var tint = r.ReadBytes(4);
        var calls = new BatchCall[r.ReadInt32()];
        for (int c = 0; c < calls.Length; c++)
        {
            int mode = r.ReadInt32(), texture = r.ReadInt32(), n = r.ReadInt32();
            var positions = ReadFloats(r, 3 * n);
            var texCoords = ReadFloats(r, 2 * n);
            var colors = r.ReadBytes(4 * n);
            // A button's quad takes its colour from the game's shader: here the vertices carry it.
            for (int i = 0; i < colors.Length; i++) colors[i] = (byte)(colors[i] * tint[i % 4] / 255);
            calls[c] = new BatchCall(mode, texture, positions, texCoords, colors);
        }
        return new Batch(projection, modelView, mode3D, blending, blendMode, source, destination, equation, calls);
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

    /// <summary>The game handed what it had drawn so far to the GPU (glFlush), so the software renderer shades it while the game goes on.</summary>
    internal sealed class HandOver
    {
        public static readonly HandOver Instance = new();
    }

    internal sealed record Part(float[] Positions, float[] Normals, byte[] Colors, ushort[] Indices);

    internal sealed record Draw(int Mesh, Matrix4x4 Transform, Vector4 Color, bool Transparent);

    /// <summary>A texture's pixels in Raylib's pixel format <paramref name="Format"/>.</summary>
    internal sealed record Sheet(int Width, int Height, int Format, byte[] Pixels);

    /// <summary>One flush of the game's batch: its draw calls, its matrices and how it blended; in 3D mode it is depth-tested without depth writes.</summary>
    internal sealed record Batch(Matrix4x4 Projection, Matrix4x4 ModelView, bool InMode3D, bool Blending, int BlendMode,
        int BlendSource, int BlendDestination, int BlendEquation, BatchCall[] Calls);

    /// <summary>One draw call: Raylib's mode (lines, triangles, quads), texture (−1 for Raylib's default) and vertices.</summary>
    internal sealed record BatchCall(int Mode, int Texture, float[] Positions, float[] TexCoords, byte[] Colors)
    {
        public int Vertices => Positions.Length / 3;

        public int Triangles => Mode switch
        {
            7 => Vertices / 4 * 2,
            4 => Vertices / 3,
            _ => 0,
        };
    }
}
