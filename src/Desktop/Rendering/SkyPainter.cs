using System.Numerics;
using OrbitArcade.Platform.Randomness;
using OrbitArcade.Platform.Rendering;
using Raylib_cs;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>The backdrop: a vertical gradient from the sky's top to its horizon colour, and fixed stars for space scenes.</summary>
internal sealed class SkyPainter
{
    private const int StarCount = 420;
    private const int StarSeed = 90210;
    private readonly Vector3[] _starDirections = new Vector3[StarCount];
    private readonly float[] _starBrightness = new float[StarCount];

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
    }

    public void Draw(SceneEnvironment environment, in ViewProjection? view, int width, int height)
    {
        var top = environment.SkyTop.ToRaylib();
        var bottom = environment.SkyBottom.ToRaylib();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex2f(0f, 0f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex2f(0f, height);
        Rlgl.Vertex2f(width, height);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex2f(width, 0f);
        Rlgl.End();

        if (!environment.Stars || view is not { } v) return;
        float size = MathF.Max(1f, height / 480f);
        for (int i = 0; i < StarCount; i++)
        {
            if (!v.ProjectDirection(_starDirections[i], width, height, out float x, out float y)) continue;
            byte a = (byte)(255 * _starBrightness[i]);
            float s = _starBrightness[i] > 0.85f ? size * 2f : size;
            Raylib.DrawRectangleV(new Vector2(x, y), new Vector2(s, s), new Raylib_cs.Color((byte)255, (byte)250, (byte)235, a));
        }
    }
}
