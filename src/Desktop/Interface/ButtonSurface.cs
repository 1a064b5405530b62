using OrbitArcade.Desktop.Rendering;
using System.Numerics;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>
/// A button's drop shadow, fill and sheen in one pass: each pixel is drawn and blended once, in
/// the colour the three rounded rectangles laid over one another give it, instead of up to three
/// times, and without fans of corner slivers. Most of a button is flat: its pixels go into the
/// batch as a few plain quads in their colour (see <see cref="ButtonCells"/>); only the corner
/// squares, where a curved edge runs, go through a shader that works out for each pixel which
/// of the three rectangles cover it. Coverage follows the rasterised shapes' rule: a pixel
/// belongs to a rectangle when its centre lies inside it, its corners are true quarter circles
/// (the fans' chords lie within a tenth of a pixel of them) and nothing is smoothed, so the
/// picture is that of the layers but for 8-bit rounding between them.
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
        // Cut one button now: the cells' storage and code are then ready before the first
        // button comes on screen, which may be in the middle of play.
        var warm = new Rectangle(0f, 0f, 64f, 32f);
        ButtonCells.Cut(0, 0, 64, 36, warm, 6f, 0.5f, warm, 6f, Color.White, warm, 6f, Color.White);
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
    /// Draws the three layers; false when the shader is not there, and the caller draws them
    /// itself. A <paramref name="shadowAlpha"/> of 0 draws no shadow. The cells every layer
    /// covers whole or not at all go into the current batch as flat quads of their colour (call
    /// with the flat shading on); only the cells with a curved edge in them are drawn with the
    /// surface shader, as one draw call after them.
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
        // Whole pixels: the cells cover every pixel the shapes could touch.
        int x0 = (int)MathF.Floor(left), y0 = (int)MathF.Floor(top), x1 = (int)MathF.Ceiling(right), y1 = (int)MathF.Ceiling(bottom);
        if (x1 <= x0 || y1 <= y0) return true;

        var cells = ButtonCells.Cut(x0, y0, x1, y1, shadowRect, shadowRadius, shadowAlpha / 255f, fillRect, fillRadius, fill, sheenRect, sheenRadius, sheen);
        bool curved = false;
        Rlgl.Begin(DrawMode.Quads);
        foreach (var cell in cells)
        {
            if (cell.Shaded)
            {
                curved = true;
                continue;
            }
            Rlgl.Color4ub(cell.Colour.R, cell.Colour.G, cell.Colour.B, cell.Colour.A);
            Quad(cell);
        }
        Rlgl.End();
        if (!curved) return true;

        bool flat = FlatShading.StepOut();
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
        foreach (var cell in cells)
        {
            if (cell.Shaded) Quad(cell);
        }
        Rlgl.End();
        // The uniforms hold for these cells only: draw them before the next button sets its own.
        Batch.Flush();
        Batch.EndShader();
        FlatShading.StepBackIn(flat);
        return true;
    }

    private static void Quad(in ButtonCells.Cell cell)
    {
        Rlgl.Vertex2f(cell.X0, cell.Y0);
        Rlgl.Vertex2f(cell.X0, cell.Y1);
        Rlgl.Vertex2f(cell.X1, cell.Y1);
        Rlgl.Vertex2f(cell.X1, cell.Y0);
    }

    private static Vector4 AsVector(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);

    private static Vector4 AsVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
