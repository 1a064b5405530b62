using OrbitArcade.Desktop.Rendering;
using System.Numerics;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>
/// A button's drop shadow, fill and sheen in one pass: one quad over the button and its shadow,
/// whose shader works out for each pixel which of the three rounded rectangles cover it and lays
/// them over one another as three blended layers would. A software renderer then shades and
/// blends each of the button's pixels once instead of up to three times, and rasterises two
/// triangles instead of three fans of corner slivers. Coverage follows the rasterised shapes'
/// rule: a pixel belongs to a rectangle when its centre lies inside it, its corners are true
/// quarter circles (the fans' chords lie within a tenth of a pixel of them) and nothing is
/// smoothed, so the picture is that of the layers but for 8-bit rounding between them.
/// </summary>
internal static class ButtonSurface
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec2 fragPosition;
        void main()
        {
            fragPosition = vertexPosition.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Rectangles are x, y, width, height in screen pixels, y down. Black shadow, then fill, then
    // sheen, each "over" what lies under it: the premultiplied colour and the share of the
    // background still showing are carried through the three layers.
    private const string FragmentShader = """
        #version 330
        in vec2 fragPosition;
        uniform vec4 shadowRect;
        uniform vec4 fillRect;
        uniform vec4 sheenRect;
        uniform vec3 radii;
        uniform float shadowAlpha;
        uniform vec4 fillColor;
        uniform vec4 sheenColor;
        out vec4 finalColor;
        float inside(vec4 rect, float radius)
        {
            vec2 lo = rect.xy;
            vec2 hi = rect.xy + rect.zw;
            vec2 edges = step(lo, fragPosition) * (vec2(1.0) - step(hi, fragPosition));
            vec2 off = fragPosition - clamp(fragPosition, lo + radius, hi - radius);
            return edges.x * edges.y * step(dot(off, off), radius * radius);
        }
        void main()
        {
            float s = inside(shadowRect, radii.x) * shadowAlpha;
            float f = inside(fillRect, radii.y) * fillColor.a;
            float h = inside(sheenRect, radii.z) * sheenColor.a;
            float alpha = 1.0 - (1.0 - s) * (1.0 - f) * (1.0 - h);
            if (alpha <= 0.0) discard;
            vec3 colour = fillColor.rgb * (f * (1.0 - h)) + sheenColor.rgb * h;
            finalColor = vec4(colour / alpha, alpha);
        }
        """;

    private static Shader _shader;
    private static bool _loaded;
    private static int _shadowRect, _fillRect, _sheenRect, _radii, _shadowAlpha, _fillColor, _sheenColor;

    /// <summary>Compiles the shader; without it (a driver that refuses it) buttons keep their three layers.</summary>
    public static void Load()
    {
        if (_loaded) return;
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _loaded = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_loaded) return;
        _shadowRect = Raylib.GetShaderLocation(_shader, "shadowRect");
        _fillRect = Raylib.GetShaderLocation(_shader, "fillRect");
        _sheenRect = Raylib.GetShaderLocation(_shader, "sheenRect");
        _radii = Raylib.GetShaderLocation(_shader, "radii");
        _shadowAlpha = Raylib.GetShaderLocation(_shader, "shadowAlpha");
        _fillColor = Raylib.GetShaderLocation(_shader, "fillColor");
        _sheenColor = Raylib.GetShaderLocation(_shader, "sheenColor");
    }

    public static void Unload()
    {
        if (_loaded) Raylib.UnloadShader(_shader);
        _loaded = false;
    }

    /// <summary>
    /// Corner radius Raylib gives a rounded rectangle of <paramref name="roundness"/>: half the
    /// shorter side times the roundness, which is at most 1.
    /// </summary>
    public static float Radius(Rectangle r, float roundness) =>
        roundness <= 0f ? 0f : MathF.Min(r.Width, r.Height) * MathF.Min(roundness, 1f) * 0.5f;

    /// <summary>
    /// Draws the three layers as one quad; false when the shader is not there, and the caller
    /// draws them itself. A <paramref name="shadow"/> of alpha 0 draws none. Call with the
    /// default shader current; it is current again afterwards.
    /// </summary>
    public static bool Draw(Rectangle shadowRect, float shadowRadius, byte shadowAlpha, Rectangle fillRect, float fillRadius, Color fill,
        Rectangle sheenRect, float sheenRadius, Color sheen)
    {
        if (!_loaded) return false;
        float left = fillRect.X, top = fillRect.Y, right = fillRect.X + fillRect.Width, bottom = fillRect.Y + fillRect.Height;
        if (shadowAlpha > 0)
        {
            left = MathF.Min(left, shadowRect.X);
            top = MathF.Min(top, shadowRect.Y);
            right = MathF.Max(right, shadowRect.X + shadowRect.Width);
            bottom = MathF.Max(bottom, shadowRect.Y + shadowRect.Height);
        }
        // Whole pixels: the shader decides every pixel the shapes could touch.
        left = MathF.Floor(left);
        top = MathF.Floor(top);
        right = MathF.Ceiling(right);
        bottom = MathF.Ceiling(bottom);
        if (right <= left || bottom <= top) return true;

        Batch.BeginShader(_shader, BatchLook.TintedBy(fill));
        Raylib.SetShaderValue(_shader, _shadowRect, AsVector(shadowRect), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _fillRect, AsVector(fillRect), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _sheenRect, AsVector(sheenRect), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _radii, new Vector3(shadowRadius, fillRadius, sheenRadius), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _shadowAlpha, shadowAlpha / 255f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _fillColor, AsVector(fill), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _sheenColor, AsVector(sheen), ShaderUniformDataType.Vec4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(left, top);
        Rlgl.Vertex2f(left, bottom);
        Rlgl.Vertex2f(right, bottom);
        Rlgl.Vertex2f(right, top);
        Rlgl.End();
        // The uniforms hold for this quad only: draw it before the next button sets its own.
        Batch.Flush();
        Batch.EndShader();
        return true;
    }

    private static Vector4 AsVector(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);

    private static Vector4 AsVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
