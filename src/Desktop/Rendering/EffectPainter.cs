using System.Numerics;
using OrbitArcade.Desktop.Interface;
using OrbitArcade.Platform.Effects;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;
using Raylib_cs;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// Draws the scene's effects from their components: contact shadows and hit rings on the
/// ground, glows over everything, and floating words over the 3D picture. Each kind goes out in
/// one batch of plain coloured triangles, so a frame of effects costs a few draw calls.
/// </summary>
internal static class EffectPainter
{
    // A soft disc fades to nothing at its rim, so a few sides look round.
    private const int DiscSides = 12;
    private const int RingSides = 32;
    // Lifts a shadow off its ground, so the depth test never mixes the two: a little along the
    // normal and a share of its distance towards the eye, which keeps its place on screen and
    // beats the depth buffer's coarseness far away (a software display may give only 16 bits).
    private const float ShadowLift = 0.02f;
    private const float EyeLift = 0.02f;
    // OpenGL's blend factors: glow adds light in proportion to what is still dark ("screen"),
    // so it brightens without ever clipping a colour to white.
    private const int GlOne = 1;
    private const int GlOneMinusSrcColor = 0x0301;
    private const int GlFuncAdd = 0x8006;

    private static readonly Vector2[] Circle = MakeCircle(DiscSides);

    /// <summary>The kinds drawn; the effects bench takes them away in turn.</summary>
    public static EffectKinds Shown { get; set; } = EffectKinds.All;
    private static readonly Vector2[] RingCircle = MakeCircle(RingSides);

    /// <summary>Shadows and rings, after the meshes: over a see-through floor (the runner's track) as well as a solid one.</summary>
    public static void DrawGround(Scene scene, in ViewProjection view)
    {
        if ((Shown & EffectKinds.Ground) == 0) return;
        var shadows = scene.AllOfType<BlobShadow>();
        var rings = scene.AllOfType<EffectRing>();
        if (shadows.Count == 0 && rings.Count == 0) return;
        Batch.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = (BlobShadow)shadows[i];
            if (!s.IsActiveAndEnabled) continue;
            s.Refresh();
            if (s.Strength <= 0.003f) continue;
            if (!view.SphereVisible(s.Point, s.Extent)) continue;
            Disc(Lifted(view, s.Point, s.Normal), s.AxisA, s.AxisB, 0, 0, 0, (byte)(255 * Math.Clamp(s.Strength, 0f, 1f)), 0, 0, 0, 0);
        }
        for (int i = 0; i < rings.Count; i++)
        {
            var r = (EffectRing)rings[i];
            if (!r.Showing || !r.IsActiveAndEnabled) continue;
            float radius = r.Radius;
            var centre = r.Transform.Position;
            if (!view.SphereVisible(centre, radius + r.Width)) continue;
            var up = r.Transform.Up;
            Basis(up, out var a, out var b);
            float fade = 1f - r.Progress;
            var c = r.Color;
            byte alpha = (byte)(255 * Math.Clamp(c.A * fade, 0f, 1f));
            Ring(Lifted(view, centre, up), a, b, radius, r.Width, Byte(c.R), Byte(c.G), Byte(c.B), alpha);
        }
        Batch.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Glows round bright parts, last of the 3D picture; depth-tested, so what stands in front hides them.</summary>
    public static void DrawGlow(Scene scene, in ViewProjection view, double time)
    {
        if ((Shown & EffectKinds.Glow) == 0) return;
        var halos = scene.AllOfType<Halo>();
        if (halos.Count == 0) return;
        bool begun = false;
        for (int i = 0; i < halos.Count; i++)
        {
            var h = (Halo)halos[i];
            if (!h.IsActiveAndEnabled) continue;
            var centre = h.Transform.Position;
            if (!view.SphereVisible(centre, h.Radius)) continue;
            float k = Math.Clamp(h.Strength(time), 0f, 1f);
            if (k <= 0.003f) continue;
            if (!begun)
            {
                Batch.Flush();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                Batch.SetBlendFactors(GlOne, GlOneMinusSrcColor, GlFuncAdd);
                Batch.SetBlendMode(BlendMode.Custom);
                begun = true;
            }
            var c = h.Color;
            Disc(centre, view.Right * h.Radius, view.Up * h.Radius, Byte(c.R * k), Byte(c.G * k), Byte(c.B * k), 255, 0, 0, 0, 255);
        }
        if (!begun) return;
        Batch.Flush();
        Batch.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Floating words, after the 3D picture and before the screen's elements.</summary>
    public static void DrawWords(Scene scene, in ViewProjection view, FontSet fonts, int width, int height)
    {
        if ((Shown & EffectKinds.Words) == 0) return;
        var words = scene.AllOfType<FloatingText>();
        if (words.Count == 0) return;
        float scale = UiElement.ScaleFor(width, height);
        var viewProjection = view.View * view.Projection;
        for (int i = 0; i < words.Count; i++)
        {
            var w = (FloatingText)words[i];
            if (!w.Showing || !w.IsActiveAndEnabled) continue;
            float opacity = Math.Clamp(w.Opacity, 0f, 1f);
            if (opacity <= 0f) continue;
            var clip = Vector4.Transform(new Vector4(w.Transform.Position, 1f), viewProjection);
            if (clip.W <= 0.05f) continue;
            float x = (clip.X / clip.W * 0.5f + 0.5f) * width;
            float y = (0.5f - clip.Y / clip.W * 0.5f) * height - w.Rise * w.Progress * scale;
            float size = w.FontSize * w.Scale * scale;
            var c = w.Color;
            var color = new Color(Byte(c.R), Byte(c.G), Byte(c.B), Byte(opacity));
            var shadow = new Color((byte)0, (byte)0, (byte)0, Byte(opacity * 0.7f));
            fonts.Draw(w.Text, size, x - 4f * size, y - size, 8f * size, 2f * size, 0, color, shadow);
        }
    }

    private static void Disc(Vector3 centre, Vector3 a, Vector3 b, byte r, byte g, byte bl, byte alpha, byte rr, byte rg, byte rb, byte rimAlpha)
    {
        Rlgl.CheckRenderBatchLimit(3 * DiscSides);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < DiscSides; i++)
        {
            var p = Circle[i];
            var q = Circle[(i + 1) % DiscSides];
            Rlgl.Color4ub(r, g, bl, alpha);
            Vertex(centre);
            Rlgl.Color4ub(rr, rg, rb, rimAlpha);
            Vertex(centre + a * q.X + b * q.Y);
            Vertex(centre + a * p.X + b * p.Y);
        }
        Rlgl.End();
    }

    private static void Ring(Vector3 centre, Vector3 a, Vector3 b, float radius, float width, byte r, byte g, byte bl, byte alpha)
    {
        float inner = MathF.Max(0f, radius - width * 0.5f), outer = radius + width * 0.5f;
        Rlgl.CheckRenderBatchLimit(4 * RingSides);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, bl, alpha);
        for (int i = 0; i < RingSides; i++)
        {
            var p = RingCircle[i];
            var q = RingCircle[(i + 1) % RingSides];
            Vertex(centre + (a * p.X + b * p.Y) * inner);
            Vertex(centre + (a * p.X + b * p.Y) * outer);
            Vertex(centre + (a * q.X + b * q.Y) * outer);
            Vertex(centre + (a * q.X + b * q.Y) * inner);
        }
        Rlgl.End();
    }

    private static Vector3 Lifted(in ViewProjection view, Vector3 point, Vector3 normal) =>
        point + normal * ShadowLift + (view.Position - point) * EyeLift;

    /// <summary>Two unit vectors across <paramref name="normal"/>.</summary>
    private static void Basis(Vector3 normal, out Vector3 a, out Vector3 b)
    {
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        a = Vector3.Normalize(Vector3.Cross(helper, n));
        b = Vector3.Cross(n, a);
    }

    private static Vector2[] MakeCircle(int sides)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float angle = i * MathF.Tau / sides;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }

    private static byte Byte(float v) => (byte)(255f * Math.Clamp(v, 0f, 1f) + 0.5f);

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
