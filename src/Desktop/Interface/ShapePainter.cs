/*
 * Paints small icons from circles, rings, rectangles and triangles, without image files. Draw
 * picks the picture by shape and sizes it in fractions of the rectangle's shorter side, measured
 * from its centre, so icons keep their proportions at any size; the two plain rectangle shapes
 * fill the whole area instead. Parts are painted back to front, and Shade and Lighten derive the
 * secondary tones from the one colour passed in. Nothing is kept between calls.
 */
using System.Numerics;
using OrbitArcade.Platform.UI;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>The procedural pictures of image elements and button icons, drawn from Raylib's 2D shapes.</summary>
internal static class ShapePainter
{
    private const int Segments = 28;

    /// <summary>
    /// A shape with no case here draws nothing.
    /// </summary>
    public static void Draw(ImageShape shape, Rectangle r, Color color)
    {
        if (color.A == 0) return;
        float s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        switch (shape)
        {
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(r, color);
                break;
            case ImageShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(r, 0.35f, 8, color);
                break;
            case ImageShape.Circle:
                Raylib.DrawCircleV(c, s * 0.5f, color);
                break;
            case ImageShape.Lock:
                DrawLock(c, s, color);
                break;
            case ImageShape.Speaker:
                DrawSpeaker(c, s, color);
                // Raylib measures ring angles in degrees from the right, so -50 to 50 is an arc
                // opening away from the cone.
                Raylib.DrawRing(c + new Vector2(0.02f * s, 0f), 0.16f * s, 0.22f * s, -50f, 50f, Segments, color);
                Raylib.DrawRing(c + new Vector2(0.02f * s, 0f), 0.3f * s, 0.36f * s, -50f, 50f, Segments, color);
                break;
            case ImageShape.SpeakerMuted:
                DrawSpeaker(c, s, color);
                float t = 0.07f * s;
                // The cone ends at 0.02 s, so a cross from 0.12 s to 0.4 s stands clear of it.
                Raylib.DrawLineEx(c + new Vector2(0.12f * s, -0.15f * s), c + new Vector2(0.4f * s, 0.15f * s), t, color);
                Raylib.DrawLineEx(c + new Vector2(0.12f * s, 0.15f * s), c + new Vector2(0.4f * s, -0.15f * s), t, color);
                break;
            case ImageShape.Coin:
                // Order matters, as each disc covers the one before: the face at 0.42 s leaves a
                // darker rim 0.08 s wide, and the highlight goes on last.
                Raylib.DrawCircleV(c, s * 0.5f, Shade(color, 0.72f));
                Raylib.DrawCircleV(c, s * 0.42f, color);
                Raylib.DrawRing(c, s * 0.27f, s * 0.32f, 0f, 360f, Segments, Shade(color, 0.8f));
                Raylib.DrawCircleV(c - new Vector2(s * 0.14f, s * 0.16f), s * 0.07f, Lighten(color, 0.55f));
                break;
            case ImageShape.Star:
                DrawStar(c, s * 0.5f, s * 0.21f, color);
                break;
            case ImageShape.Heart:
                Raylib.DrawCircleV(c + new Vector2(-0.22f * s, -0.12f * s), 0.25f * s, color);
                Raylib.DrawCircleV(c + new Vector2(0.22f * s, -0.12f * s), 0.25f * s, color);
                // The corners run left, bottom, right because Raylib wants triangles
                // counter-clockwise on screen and may cull the reverse.
                Raylib.DrawTriangle(c + new Vector2(-0.46f * s, -0.04f * s), c + new Vector2(0f, 0.44f * s), c + new Vector2(0.46f * s, -0.04f * s), color);
                break;
        }
    }

    /// <summary>
    /// Scales the channels and keeps alpha, dropping fractions: 200 at 0.72 gives 144. The factor
    /// should stay within 0 to 1, since a larger one can exceed a byte.
    /// </summary>
    public static Color Shade(Color c, float factor) =>
        new((byte)(c.R * factor), (byte)(c.G * factor), (byte)(c.B * factor), c.A);

    /// <summary>
    /// Moves each channel part of the way to 255, so 100 at 0.55 becomes 185 and 255 stays put;
    /// alpha is kept.
    /// </summary>
    public static Color Lighten(Color c, float amount) =>
        new((byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);

    private static void DrawLock(Vector2 c, float s, Color color)
    {
        var body = new Rectangle(c.X - 0.36f * s, c.Y - 0.06f * s, 0.72f * s, 0.52f * s);
        // With y growing downward, 180 to 360 degrees is the upper half. The ring's centre lies on
        // the body's top edge, so the shackle's ends meet the body.
        Raylib.DrawRing(new Vector2(c.X, c.Y - 0.06f * s), 0.17f * s, 0.27f * s, 180f, 360f, Segments, color);
        Raylib.DrawRectangleRounded(body, 0.25f, 6, color);
        var hole = Shade(color, 0.35f);
        Raylib.DrawCircleV(new Vector2(c.X, c.Y + 0.14f * s), 0.07f * s, hole);
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.03f * s, c.Y + 0.14f * s, 0.06f * s, 0.16f * s), hole);
    }

    private static void DrawSpeaker(Vector2 c, float s, Color color)
    {
        // The box reaches -0.22 s while the cone starts at -0.24 s; the small overlap avoids a
        // seam.
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.42f * s, c.Y - 0.12f * s, 0.2f * s, 0.24f * s), color);
        var a = c + new Vector2(-0.24f * s, -0.12f * s);
        var b = c + new Vector2(-0.24f * s, 0.12f * s);
        var d = c + new Vector2(0.02f * s, 0.32f * s);
        var e = c + new Vector2(0.02f * s, -0.32f * s);
        Raylib.DrawTriangle(a, b, d, color);
        Raylib.DrawTriangle(a, d, e, color);
    }

    private static void DrawStar(Vector2 c, float outer, float inner, Color color)
    {
        for (int i = 0; i < 10; i++)
        {
            float a0 = -MathF.PI / 2f + i * MathF.PI / 5f;
            float a1 = a0 + MathF.PI / 5f;
            // Ten steps of 36 degrees start at the top, with tips at even steps and notches at odd
            // ones, so each wedge spans one of each.
            float r0 = i % 2 == 0 ? outer : inner;
            float r1 = i % 2 == 0 ? inner : outer;
            Raylib.DrawTriangle(c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, color);
        }
    }
}
