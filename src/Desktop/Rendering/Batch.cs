using Raylib_cs;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// The calls by which a frame hands Raylib's batch of immediate-mode vertices (the sky, the
/// effects, the particles and the whole interface) to the GPU: explicit flushes, shader and blend
/// switches and 3D mode. Going through here, a draw capture can read the batch just before each
/// one. With no capture running, each is the Raylib call alone.
/// </summary>
internal static class Batch
{
    /// <summary>The frame being recorded, or null: set only for the one frame a capture takes.</summary>
    internal static BatchRecorder? Recorder { get; set; }

    public static void Flush()
    {
        var recorder = Recorder;
        recorder?.BeforeFlush();
        Rlgl.DrawRenderBatchActive();
        recorder?.AfterFlush();
    }

    /// <summary>Switches to <paramref name="shader"/>; <paramref name="look"/> says how a plain replay shows what it draws.</summary>
    public static void BeginShader(Shader shader, BatchLook look = default)
    {
        var recorder = Recorder;
        recorder?.BeforeFlush();
        Raylib.BeginShaderMode(shader);
        recorder?.AfterFlush();
        if (recorder is not null) recorder.Look = look;
    }

    public static void EndShader()
    {
        var recorder = Recorder;
        recorder?.BeforeFlush();
        Raylib.EndShaderMode();
        recorder?.AfterFlush();
        if (recorder is not null) recorder.Look = default;
    }

    public static void BeginMode3D(Camera3D camera)
    {
        var recorder = Recorder;
        recorder?.BeforeFlush();
        Raylib.BeginMode3D(camera);
        recorder?.AfterFlush();
        if (recorder is not null) recorder.InMode3D = true;
    }

    public static void EndMode3D()
    {
        var recorder = Recorder;
        recorder?.BeforeFlush();
        Raylib.EndMode3D();
        recorder?.AfterFlush();
        if (recorder is not null) recorder.InMode3D = false;
    }

    /// <summary>Blending with custom OpenGL factors, taken by the next <see cref="SetBlendMode"/> to <see cref="BlendMode.Custom"/>.</summary>
    public static void SetBlendFactors(int source, int destination, int equation)
    {
        Rlgl.SetBlendFactors(source, destination, equation);
        Recorder?.BlendFactors(source, destination, equation);
    }

    public static void SetBlendMode(BlendMode mode)
    {
        var recorder = Recorder;
        recorder?.BeforeFlush();
        Rlgl.SetBlendMode(mode);
        recorder?.AfterFlush();
        recorder?.Blend(mode);
    }

    /// <summary>Turns blending off or on; call with the batch just flushed, as the switch holds for whatever is flushed next.</summary>
    public static void ColorBlend(bool on)
    {
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        if (Recorder is { } recorder) recorder.Blending = on;
    }
}
