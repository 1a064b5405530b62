using System.Numerics;
using OrbitArcade.Platform.Rendering;
using Raylib_cs;
using Color = OrbitArcade.Platform.Rendering.Color;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// The sky's gradient with clouds of gas in it, as a grid of coloured quads over the screen: the
/// colour of each corner is worked out from the direction it looks in, so the clouds stay put in
/// the world while the camera turns, and the sky costs no more pixels than the plain gradient did.
/// </summary>
internal static class NebulaSky
{
    private const int Columns = 16, Rows = 9;

    // Where the clouds lie and how wide they spread (larger is wider), chosen so that every
    // mode's camera sees one: ahead and above the runner, all round the hex world's sphere (its
    // camera looks down), and behind the title's planet.
    private static readonly (Vector3 Direction, float Width, float Accent)[] Clouds =
    {
        (Vector3.Normalize(new Vector3(0.5f, 0.35f, 1f)), 0.22f, 0.9f),
        (Vector3.Normalize(new Vector3(-0.8f, 0.1f, 0.6f)), 0.16f, 0.3f),
        (Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)), 0.12f, 0.8f),
        (Vector3.Normalize(new Vector3(-0.4f, -0.9f, -0.5f)), 0.1f, 0.2f),
        (Vector3.Normalize(new Vector3(0.2f, 0.6f, -1f)), 0.2f, 0.6f),
    };

    // The band of the galaxy: a great circle about this axis.
    private static readonly Vector3 BandAxis = Vector3.Normalize(new Vector3(0.35f, 0.8f, -0.45f));
    private const float BandWidth = 0.06f;
    private const float BandShare = 0.3f;

    private static readonly Color32[] Corners = new Color32[(Columns + 1) * (Rows + 1)];

    /// <summary>Draws the gradient, clouded where the environment has a nebula, at <paramref name="depth"/> in clip space.</summary>
    public static void Draw(SceneEnvironment environment, in ViewProjection? view, float depth)
    {
        var top = environment.SkyTop;
        var bottom = environment.SkyBottom;
        var nebula = environment.Nebula;
        var accent = environment.NebulaAccent;
        bool clouded = nebula.A > 0f && view is not null;
        var v = view.GetValueOrDefault();
        for (int r = 0; r <= Rows; r++)
        {
            float y = 1f - 2f * r / Rows;
            var row = top.Lerp(bottom, r / (float)Rows);
            for (int c = 0; c <= Columns; c++)
            {
                var colour = row;
                if (clouded)
                {
                    float x = -1f + 2f * c / Columns;
                    var direction = Vector3.Normalize(v.Forward + v.Right * (x * v.Aspect / v.FocalY) + v.Up * (y / v.FocalY));
                    colour = Clouded(row, direction, nebula, accent);
                }
                Corners[r * (Columns + 1) + c] = Color32.From(colour);
            }
        }
        Rlgl.Begin(DrawMode.Quads);
        for (int r = 0; r < Rows; r++)
        {
            float y0 = 1f - 2f * r / Rows, y1 = 1f - 2f * (r + 1) / Rows;
            for (int c = 0; c < Columns; c++)
            {
                float x0 = -1f + 2f * c / Columns, x1 = -1f + 2f * (c + 1) / Columns;
                Corner(r, c, x0, y0, depth);
                Corner(r + 1, c, x0, y1, depth);
                Corner(r + 1, c + 1, x1, y1, depth);
                Corner(r, c + 1, x1, y0, depth);
            }
        }
        Rlgl.End();
    }

    /// <summary>The sky's colour looking along <paramref name="direction"/>: the gradient lit by the clouds' glow, never past white.</summary>
    internal static Color Clouded(Color sky, Vector3 direction, Color nebula, Color accent)
    {
        float glow = 0f, core = 0f;
        for (int i = 0; i < Clouds.Length; i++)
        {
            var (d, width, share) = Clouds[i];
            float k = MathF.Exp((Vector3.Dot(direction, d) - 1f) / width);
            glow += k;
            core += k * k * share;
        }
        float across = Vector3.Dot(direction, BandAxis);
        glow += BandShare * MathF.Exp(-across * across / BandWidth);
        glow = MathF.Min(glow, 1.5f) * nebula.A;
        core = MathF.Min(core, 1f) * nebula.A;
        // Added as light over what is still dark ("screen"), so no channel can clip.
        float Screen(float s, float a, float b) => 1f - (1f - s) * (1f - MathF.Min(1f, a * glow + b * core));
        return new Color(Screen(sky.R, nebula.R, accent.R), Screen(sky.G, nebula.G, accent.G), Screen(sky.B, nebula.B, accent.B));
    }

    private static void Corner(int r, int c, float x, float y, float depth)
    {
        var k = Corners[r * (Columns + 1) + c];
        Rlgl.Color4ub(k.R, k.G, k.B, 255);
        Rlgl.Vertex3f(x, y, depth);
    }

    private readonly record struct Color32(byte R, byte G, byte B)
    {
        public static Color32 From(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B));

        private static byte Byte(float v) => (byte)(255f * Math.Clamp(v, 0f, 1f) + 0.5f);
    }
}
