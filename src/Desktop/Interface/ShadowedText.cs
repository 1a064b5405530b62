using OrbitArcade.Desktop.Rendering;
using System.Numerics;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>
/// Text and its drop shadow in one pass: each glyph is one quad, grown by the shadow's offset,
/// that samples the sheet twice (at the glyph and one offset up and left) and puts the text over
/// the shadow itself, so the software renderer shades each pixel once instead of twice. The
/// picture is that of drawing a line's shadow first and its text over it, but for the frame's
/// rounding between those two passes and where a glyph's shadow reaches under the glyph before
/// it, as long as the clear space round each glyph in the sheet is wider than the offset
/// (see <see cref="Fits"/>).
/// </summary>
internal sealed unsafe class ShadowedText : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform sampler2D texture0;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec2 fragOffset;
        flat out float fragShade;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragOffset = vec2(vertexNormal.x / vertexNormal.z) / vec2(textureSize(texture0, 0));
            fragShade = vertexNormal.y / vertexNormal.z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The shadow is black. The batch makes every normal a unit vector, so it carries the shadow's
    // offset in texels and its opacity as ratios to its third component, which the vertices work
    // out (the same for every vertex of a line, so nothing is interpolated) rather than every
    // pixel. Text over shadow over the background: alpha = t + s - t·s, colour = text colour · t / alpha.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec2 fragOffset;
        flat in float fragShade;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float text = texture(texture0, fragTexCoord).a * fragColor.a;
            float shade = texture(texture0, fragTexCoord - fragOffset).a * fragShade;
            float alpha = text + shade - text * shade;
            finalColor = vec4(fragColor.rgb * (alpha > 0.0 ? text / alpha : 0.0), alpha);
        }
        """;

    private readonly Shader _shader;

    private ShadowedText(Shader shader) => _shader = shader;

    /// <summary>Compiles the shader; null when the driver refuses it (text then draws its shadow as a second pass).</summary>
    public static ShadowedText? Load()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new ShadowedText(shader);
    }

    /// <summary>
    /// Whether a shadow <paramref name="offset"/> pixels away fits in the clear space round the
    /// glyphs of <paramref name="font"/> drawn at <paramref name="size"/>: every sample the grown
    /// quad takes must stay clear of the neighbouring glyphs, which lie two clear spaces away.
    /// </summary>
    public static bool Fits(Font font, float size, float offset, int clearSpace)
    {
        float texels = offset * font.BaseSize / size;
        return font.GlyphPadding + texels + 0.5f < 2 * clearSpace;
    }

    public void Begin() => Batch.BeginShader(_shader);

    public void End() => Batch.EndShader();

    /// <summary>
    /// One line of zero-terminated UTF-8 at <paramref name="at"/>, laid out as Raylib's own text
    /// drawing does, with a black shadow of <paramref name="shadowAlpha"/> <paramref name="offset"/>
    /// pixels down and right. Call between <see cref="Begin"/> and <see cref="End"/>.
    /// </summary>
    public static void DrawLine(Font font, sbyte* text, Vector2 at, float size, float spacing, Color color, byte shadowAlpha, float offset)
    {
        float scale = size / font.BaseSize;
        float padding = font.GlyphPadding;
        float texWidth = font.Texture.Width, texHeight = font.Texture.Height;
        float grow = offset / scale;
        float x = 0f;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(grow, shadowAlpha / 255f, 1f);
        for (int i = 0; text[i] != 0;)
        {
            int bytes = 0;
            int codepoint = Raylib.GetCodepointNext(text + i, &bytes);
            i += Math.Max(bytes, 1);
            int index = Raylib.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                float left = at.X + x + glyph.OffsetX * scale - padding * scale;
                float top = at.Y + glyph.OffsetY * scale - padding * scale;
                float right = left + (rec.Width + 2f * padding) * scale + offset;
                float bottom = top + (rec.Height + 2f * padding) * scale + offset;
                float u0 = (rec.X - padding) / texWidth, v0 = (rec.Y - padding) / texHeight;
                float u1 = (rec.X + rec.Width + padding + grow) / texWidth, v1 = (rec.Y + rec.Height + padding + grow) / texHeight;
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(left, top);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(left, bottom);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(right, bottom);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(right, top);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
