using System.Numerics;
using OrbitArcade.Platform.Randomness;
using OrbitArcade.Platform.Rendering;
using Raylib_cs;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// The backdrop: a vertical gradient from the sky's top to its horizon colour, and fixed stars
/// for space scenes. It is drawn after the opaque meshes, at the far end of the depth range, so
/// that only the pixels nothing covers are filled, with a shader that does nothing but that.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private const int StarCount = 420;
    private const int StarSeed = 90210;
    // Just in front of the far plane, so that everything drawn hides the sky.
    private const float FarDepth = 0.99999f;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Vector3[] _starDirections = new Vector3[StarCount];
    private readonly float[] _starBrightness = new float[StarCount];
    private readonly Shader _shader;

    public SkyPainter()
    {
        // A fixed sequence of its own, so the sky never draws from the game's random source.
        var scatter = new GameRandom(StarSeed);
        for (int i = 0; i < StarCount; i++)
        {
            _starDirections[i] = scatter.OnUnitSphere();
            float b = scatter.Value;
            _starBrightness[i] = 0.35f + 0.65f * b * b;
        }
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
    }

    /// <summary>Fills what the opaque meshes left uncovered; the caller restores its matrices and culling.</summary>
    public void Draw(SceneEnvironment environment, in ViewProjection? view, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shader);
        var top = environment.SkyTop.ToRaylib();
        var bottom = environment.SkyBottom.ToRaylib();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1f, 1f, FarDepth);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1f, -1f, FarDepth);
        Rlgl.Vertex3f(1f, -1f, FarDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, FarDepth);
        Rlgl.End();

        if (environment.Stars && view is { } v)
        {
            float size = MathF.Max(1f, height / 480f);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < StarCount; i++)
            {
                if (!v.ProjectDirection(_starDirections[i], width, height, out float x, out float y)) continue;
                float s = _starBrightness[i] > 0.85f ? size * 2f : size;
                float x0 = x / width * 2f - 1f, x1 = (x + s) / width * 2f - 1f;
                float y0 = 1f - y / height * 2f, y1 = 1f - (y + s) / height * 2f;
                // Blended over the gradient as the old rectangles were: brightness is the alpha.
                Rlgl.Color4ub(255, 250, 235, (byte)(255 * _starBrightness[i]));
                Rlgl.Vertex3f(x0, y0, FarDepth);
                Rlgl.Vertex3f(x0, y1, FarDepth);
                Rlgl.Vertex3f(x1, y1, FarDepth);
                Rlgl.Vertex3f(x1, y0, FarDepth);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
