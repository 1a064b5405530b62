using System.Numerics;
using PColor = OrbitArcade.Platform.Rendering.Color;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// The mesh draw calls of one frame, written to a file so that a bare Raylib program can replay
/// the same triangles in the same draw calls and the renderer's own cost can be told apart.
/// </summary>
internal sealed class DrawCapture
{
    /// <summary>First bytes of a capture file.</summary>
    public const string Magic = "ORBITDRAWS1";

    private readonly List<(GpuMesh Mesh, Matrix4x4 Transform, PColor Color, bool Transparent)> _draws = new();

    public DrawCapture(string path) => Path = path;

    public string Path { get; }

    public void Add(GpuMesh mesh, Matrix4x4 raylibTransform, PColor color, bool transparent) =>
        _draws.Add((mesh, raylibTransform, color, transparent));

    /// <summary>Writes the frame; returns a problem to report, or null.</summary>
    public string? Write(int width, int height, PColor clear, in ViewProjection view, Vector3 sunDirection, PColor sun, PColor ambient)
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

            var meshes = new List<GpuMesh>();
            var index = new Dictionary<GpuMesh, int>(ReferenceEqualityComparer.Instance);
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
            writer.Write(_draws.Count);
            foreach (var d in _draws)
            {
                writer.Write(index[d.Mesh]);
                WriteMatrix(writer, d.Transform);
                WriteColor(writer, d.Color);
                writer.Write(d.Transparent);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write the draw capture {Path}: {e.Message}";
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
