using System.Numerics;
using OrbitArcade.Platform.Randomness;
using OrbitArcade.Platform.Rendering;
using Raylib_cs;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// The backdrop: a vertical gradient from the sky's top to its horizon colour, clouded by a
/// nebula where the scene has one, and for space scenes two layers of stars: a far one fixed in
/// the world and a nearer, brighter one that turns slowly against it. It is drawn first, over
/// the whole screen, without depth test or depth writes, with a shader that does nothing but
/// pass the colour on: the gradient replaces the colour clear, and a software renderer fills
/// whole screen tiles of it without reading anything back, which costs less than testing each
/// pixel against the meshes drawn before it would.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private const int StarCount = 420;
    private const int NearStarCount = 110;
    // The near layer turns about this axis.
    private static readonly Vector3 DriftAxis = Vector3.Normalize(new Vector3(0.2f, 1f, 0.35f));
    private const int StarSeed = 90210;
    // Anywhere inside the depth range: the sky is drawn without depth test.
    private const float Depth = 0f;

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

    private readonly Vector3[] _starDirections = new Vector3[StarCount];
    private readonly float[] _starBrightness = new float[StarCount];
    private readonly Vector3[] _nearDirections = new Vector3[NearStarCount];
    private readonly float[] _nearBrightness = new float[NearStarCount];
    private readonly Shader _shader;

    public SkyPainter()
    {
        // A fixed sequence of its own, so the sky never draws from the game's random source.
        var scatter = new GameRandom(StarSeed);
        for (int i = 0; i < StarCount; i++)
        {
            _starDirections[i] = scatter.OnUnitSphere();
            float b = scatter.Value;
            _starBrightness[i] = 0.3f + 0.55f * b * b;
        }
        for (int i = 0; i < NearStarCount; i++)
        {
            _nearDirections[i] = scatter.OnUnitSphere();
            float b = scatter.Value;
            _nearBrightness[i] = 0.6f + 0.4f * b;
        }
        _shader = Raylib.LoadShaderFromMemory(VertexShader, LitShaderSource.VertexColourFragment);
    }

    /// <summary>Fills the whole screen, before anything else is drawn; the caller restores its matrices, culling and depth test.</summary>
    public void Draw(SceneEnvironment environment, in ViewProjection? view, int width, int height)
    {
        Batch.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Batch.BeginShader(_shader, BatchLook.Clip);
        // The gradient is opaque: without blending, its pixels are written without reading
        // what lies under them.
        Batch.ColorBlend(false);
        NebulaSky.Draw(environment, view, Depth);
        Batch.Flush();
        Batch.ColorBlend(true);

        if (environment.Stars && view is { } v)
        {
            float size = MathF.Max(1f, height / 480f);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < StarCount; i++)
            {
                // Blended over the gradient as the old rectangles were: brightness is the alpha.
                float s = _starBrightness[i] > 0.75f ? size * 2f : size;
                Star(v, _starDirections[i], s, 255, 250, 235, _starBrightness[i], width, height);
            }
            var turn = Quaternion.CreateFromAxisAngle(DriftAxis, (float)(Raylib.GetTime() * environment.NearStarDrift * MathF.PI / 180.0));
            for (int i = 0; i < NearStarCount; i++)
                Star(v, Vector3.Transform(_nearDirections[i], turn), size * 2f, 225, 238, 255, _nearBrightness[i], width, height);
            Rlgl.End();
        }
        Batch.Flush();
        Batch.EndShader();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    private static void Star(in ViewProjection view, Vector3 direction, float s, byte r, byte g, byte b, float brightness, int width, int height)
    {
        if (!view.ProjectDirection(direction, width, height, out float x, out float y)) return;
        float x0 = x / width * 2f - 1f, x1 = (x + s) / width * 2f - 1f;
        float y0 = 1f - y / height * 2f, y1 = 1f - (y + s) / height * 2f;
        Rlgl.Color4ub(r, g, b, (byte)(255 * brightness));
        Rlgl.Vertex3f(x0, y0, Depth);
        Rlgl.Vertex3f(x0, y1, Depth);
        Rlgl.Vertex3f(x1, y1, Depth);
        Rlgl.Vertex3f(x1, y0, Depth);
    }
}
