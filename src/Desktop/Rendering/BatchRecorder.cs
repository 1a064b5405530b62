using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// Records, for one frame, every batch of immediate-mode vertices Raylib hands the GPU: the sky,
/// the effects and particles, the text and every 2D shape of the interface, each batch with the
/// draw calls Raylib makes of it (mode, texture, vertices as Raylib was given them) and the
/// matrices and blending it is drawn with. While it runs, Raylib writes into a batch of the
/// recorder's own, large enough for a frame's drawing between two flushes and double-buffered so
/// that each flush shows as a change of buffer; <see cref="Batch"/> calls it just before and just
/// after each call that may flush.
/// </summary>
internal sealed unsafe class BatchRecorder : IDisposable
{
    // Quads the recorder's batch holds between two flushes: a frame's interface draws a few
    // thousand at most between flushes.
    private const int BatchQuads = 16384;

    private readonly DrawCapture _capture;
    private RenderBatch* _batch;
    private int _buffer;
    private CapturedBatch? _pending;
    private BlendMode _blendMode = BlendMode.Alpha;
    private (int Source, int Destination, int Equation) _factors;

    public BatchRecorder(DrawCapture capture)
    {
        _capture = capture;
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = LoadWithNormals();
        // Hands over (and so flushes) whatever the default batch held.
        Rlgl.SetRenderBatchActive(_batch);
        _buffer = _batch->CurrentBuffer;
    }

    /// <summary>
    /// A batch whose vertex normals reach the shaders that read them (the text's carries its
    /// shadow in them). Raylib binds a batch's vertex attributes to the locations the current
    /// shader reports, and its default shader reads no normal, so, as Raylib does for its own
    /// batch, the default shader is made to report the normal's standard location while the
    /// batch is made.
    /// </summary>
    private static RenderBatch LoadWithNormals()
    {
        const int normalIndex = 3, normalLocation = 2;
        int* defaults = Rlgl.GetShaderLocsDefault();
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), defaults);
        int kept = defaults[normalIndex];
        defaults[normalIndex] = normalLocation;
        var batch = Rlgl.LoadRenderBatch(2, BatchQuads);
        defaults[normalIndex] = kept;
        return batch;
    }

    /// <summary>How a plain replay shows what is drawn from here on (set when a shader is switched).</summary>
    public BatchLook Look { get; set; }

    /// <summary>Between the starts and ends of 3D mode, where what is drawn is depth-tested against the meshes.</summary>
    public bool InMode3D { get; set; }

    /// <summary>Whether blending is on for what is flushed next.</summary>
    public bool Blending { get; set; } = true;

    /// <summary>What went wrong, or null: a flush the recorder never saw loses what it drew.</summary>
    public string? Problem { get; private set; }

    public void BlendFactors(int source, int destination, int equation) => _factors = (source, destination, equation);

    public void Blend(BlendMode mode) => _blendMode = mode;

    /// <summary>Copies what the batch holds now, in case the next call draws it.</summary>
    public void BeforeFlush()
    {
        if (_batch is null) return;
        if (_batch->CurrentBuffer != _buffer)
        {
            Problem ??= "the frame's batch was drawn where the capture could not read it; the capture misses some of its 2D drawing";
            _buffer = _batch->CurrentBuffer;
        }
        _pending = Read();
    }

    /// <summary>Keeps what <see cref="BeforeFlush"/> copied when the call did draw it.</summary>
    public void AfterFlush()
    {
        if (_batch is null) return;
        if (_batch->CurrentBuffer != _buffer && _pending is { Draws.Count: > 0 } drawn) _capture.AddBatch(drawn);
        _buffer = _batch->CurrentBuffer;
        _pending = null;
    }

    /// <summary>Flushes and records what is left, and gives Raylib its own batch back.</summary>
    public void Dispose()
    {
        if (_batch is null) return;
        BeforeFlush();
        Rlgl.SetRenderBatchActive(null);
        AfterFlush();
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }

    private CapturedBatch Read()
    {
        var look = Look;
        var group = new CapturedBatch
        {
            Projection = look.ClipSpace ? Matrix4x4.Identity : Rlgl.GetMatrixProjection(),
            ModelView = look.ClipSpace ? Matrix4x4.Identity : Rlgl.GetMatrixModelview(),
            InMode3D = InMode3D,
            Blending = Blending,
            BlendMode = (int)_blendMode,
            Factors = _factors,
            Tint = look.Tinted ? look.Tint : Color.White,
        };
        var buffer = _batch->VertexBuffer[_batch->CurrentBuffer];
        int offset = 0;
        for (int i = 0; i < _batch->DrawCounter; i++)
        {
            var draw = _batch->Draws[i];
            int n = draw.VertexCount;
            if (n > 0)
            {
                group.Draws.Add(new CapturedDraw(
                    (int)draw.Mode,
                    draw.TextureId,
                    new ReadOnlySpan<float>(buffer.Vertices + 3 * offset, 3 * n).ToArray(),
                    new ReadOnlySpan<float>(buffer.TexCoords + 2 * offset, 2 * n).ToArray(),
                    new ReadOnlySpan<byte>(buffer.Colors + 4 * offset, 4 * n).ToArray()));
            }
            // The open draw's alignment is left over from an earlier batch; only closed ones pad.
            offset += n + (i < _batch->DrawCounter - 1 ? draw.VertexAlignment : 0);
        }
        return group;
    }
}

/// <summary>One flush of the batch: its draw calls and the state they were drawn in.</summary>
internal sealed class CapturedBatch
{
    public Matrix4x4 Projection { get; init; }
    public Matrix4x4 ModelView { get; init; }
    public bool InMode3D { get; init; }
    public bool Blending { get; init; }
    public int BlendMode { get; init; }
    public (int Source, int Destination, int Equation) Factors { get; init; }

    /// <summary>Multiplies the vertex colours in a replay (white but for a button's quad, whose shader colours it).</summary>
    public Color Tint { get; init; }

    public List<CapturedDraw> Draws { get; } = new();
}

/// <summary>One draw call of a batch: its mode (Raylib's lines, triangles or quads), texture and vertices.</summary>
internal sealed record CapturedDraw(int Mode, uint TextureId, float[] Positions, float[] TexCoords, byte[] Colors)
{
    public int Vertices => Positions.Length / 3;

    public int Triangles => Mode switch
    {
        (int)DrawMode.Quads => Vertices / 4 * 2,
        (int)DrawMode.Triangles => Vertices / 3,
        _ => 0,
    };
}
