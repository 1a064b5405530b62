using System.Numerics;
using Raylib_cs;
using PColor = OrbitArcade.Platform.Rendering.Color;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// Every draw call of one frame, in the order drawn, written to a file so that a bare Raylib
/// program can replay the same triangles in the same draw calls and the renderer's own cost can
/// be told apart: the meshes with their transforms and colours, and each flush of Raylib's batch
/// (the sky, the effects, the text and shapes of the interface) with its draw calls, their
/// vertices and textures (the font sheets' pixels are kept once each) and the state drawn in,
/// and where the renderer handed the frame so far to the GPU.
/// </summary>
internal sealed class DrawCapture
{
    /// <summary>First bytes of a capture file.</summary>
    public const string Magic = "ORBITDRAWS3";

    private const byte MeshStep = 0, BatchStep = 1, HandOverStep = 2;

    private readonly List<(GpuMesh Mesh, Matrix4x4 Transform, PColor Color, bool Transparent)> _draws = new();
    private readonly List<CapturedBatch> _batches = new();
    // In drawing order: which list, and where in it.
    private readonly List<(byte Kind, int Index)> _steps = new();
    private BatchRecorder? _recorder;

    public DrawCapture(string path) => Path = path;

    public string Path { get; }

    /// <summary>Batch triangles and draw calls in the frame.</summary>
    public (int Triangles, int DrawCalls) BatchCounts
    {
        get
        {
            int triangles = 0, calls = 0;
            foreach (var b in _batches)
            {
                foreach (var d in b.Draws) triangles += d.Triangles;
                calls += b.Draws.Count;
            }
            return (triangles, calls);
        }
    }

    /// <summary>Starts recording Raylib's batch; the frame must not have drawn anything yet.</summary>
    public void Begin()
    {
        _recorder = new BatchRecorder(this);
        Batch.Recorder = _recorder;
    }

    /// <summary>Stops recording, after the frame's last flush; returns a problem to report, or null.</summary>
    public string? End()
    {
        if (_recorder is null) return null;
        Batch.Recorder = null;
        _recorder.Dispose();
        string? problem = _recorder.Problem;
        _recorder = null;
        return problem;
    }

    public void Add(GpuMesh mesh, Matrix4x4 raylibTransform, PColor color, bool transparent)
    {
        _steps.Add((MeshStep, _draws.Count));
        _draws.Add((mesh, raylibTransform, color, transparent));
    }

    /// <summary>The renderer handed what it had drawn so far to the GPU (a flush of OpenGL's own, not a draw call).</summary>
    public void AddHandOver() => _steps.Add((HandOverStep, 0));

    public void AddBatch(CapturedBatch batch)
    {
        _steps.Add((BatchStep, _batches.Count));
        _batches.Add(batch);
    }

    /// <summary>Writes the frame; <paramref name="textures"/> are those whose pixels a batch may sample. Returns a problem to report, or null.</summary>
    public string? Write(int width, int height, PColor clear, in ViewProjection view, Vector3 sunDirection, PColor sun, PColor ambient, Texture2D[] textures)
    {
        try
        {
            using var writer = new BinaryWriter(File.Create(Path));
            writer.Write(Magic);
            writer.Write(width);
            writer.Write(height);
            WriteColor(writer, clear);
            WriteMatrix(writer, Matrix4x4.Transpose(view.Projection));
            WriteMatrix(writer, Matrix4x4.Transpose(view.View));
            var dir = sunDirection.LengthSquared() > 0f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
            writer.Write(dir.X);
            writer.Write(dir.Y);
            writer.Write(dir.Z);
            WriteColor(writer, sun);
            WriteColor(writer, ambient);
            WriteMeshes(writer, out var meshIndex);
            var textureIndex = WriteTextures(writer, textures);

            writer.Write(_steps.Count);
            foreach (var (kind, i) in _steps)
            {
                writer.Write(kind);
                if (kind == MeshStep)
                {
                    var d = _draws[i];
                    writer.Write(meshIndex[d.Mesh]);
                    WriteMatrix(writer, d.Transform);
                    WriteColor(writer, d.Color);
                    writer.Write(d.Transparent);
                }
                else if (kind == BatchStep) WriteBatch(writer, _batches[i], textureIndex);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write the draw capture {Path}: {e.Message}";
        }
    }

    private void WriteMeshes(BinaryWriter writer, out Dictionary<GpuMesh, int> index)
    {
        var meshes = new List<GpuMesh>();
        index = new Dictionary<GpuMesh, int>(ReferenceEqualityComparer.Instance);
        foreach (var d in _draws)
        {
            if (index.TryAdd(d.Mesh, meshes.Count)) meshes.Add(d.Mesh);
        }
        writer.Write(meshes.Count);
        foreach (var mesh in meshes)
        {
            var parts = mesh.Copies ?? [];
            writer.Write(parts.Length);
            foreach (var part in parts)
            {
                writer.Write(part.Positions.Length / 3);
                writer.Write(part.Indices.Length);
                foreach (float f in part.Positions) writer.Write(f);
                foreach (float f in part.Normals) writer.Write(f);
                writer.Write(part.Colors);
                foreach (ushort i in part.Indices) writer.Write(i);
            }
        }
    }

    /// <summary>
    /// The pixels of every known texture a batch draws from, read back once each; a draw from
    /// Raylib's default texture, or one the capture does not know, is written as texture −1.
    /// </summary>
    private unsafe Dictionary<uint, int> WriteTextures(BinaryWriter writer, Texture2D[] textures)
    {
        var used = new HashSet<uint>();
        foreach (var b in _batches)
        {
            foreach (var d in b.Draws) used.Add(d.TextureId);
        }
        var kept = Array.FindAll(textures, t => t.Id != 0 && used.Contains(t.Id));
        var index = new Dictionary<uint, int>();
        writer.Write(kept.Length);
        foreach (var texture in kept)
        {
            index[texture.Id] = index.Count;
            var image = Raylib.LoadImageFromTexture(texture);
            int bytes = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
            writer.Write(image.Width);
            writer.Write(image.Height);
            writer.Write((int)image.Format);
            writer.Write(bytes);
            writer.Write(image.Data is null ? new byte[bytes] : new ReadOnlySpan<byte>(image.Data, bytes));
            Raylib.UnloadImage(image);
        }
        return index;
    }

    private static void WriteBatch(BinaryWriter writer, CapturedBatch b, Dictionary<uint, int> textureIndex)
    {
        WriteMatrix(writer, b.Projection);
        WriteMatrix(writer, b.ModelView);
        writer.Write(b.InMode3D);
        writer.Write(b.Blending);
        writer.Write(b.BlendMode);
        writer.Write(b.Factors.Source);
        writer.Write(b.Factors.Destination);
        writer.Write(b.Factors.Equation);
        writer.Write(b.Tint.R);
        writer.Write(b.Tint.G);
        writer.Write(b.Tint.B);
        writer.Write(b.Tint.A);
        writer.Write(b.Draws.Count);
        foreach (var d in b.Draws)
        {
            writer.Write(d.Mode);
            writer.Write(textureIndex.TryGetValue(d.TextureId, out int t) ? t : -1);
            writer.Write(d.Vertices);
            foreach (float f in d.Positions) writer.Write(f);
            foreach (float f in d.TexCoords) writer.Write(f);
            writer.Write(d.Colors);
        }
    }

    private static void WriteMatrix(BinaryWriter writer, in Matrix4x4 m)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++) writer.Write(m[r, c]);
        }
    }

    private static void WriteColor(BinaryWriter writer, PColor c)
    {
        writer.Write(c.R);
        writer.Write(c.G);
        writer.Write(c.B);
        writer.Write(c.A);
    }
}
