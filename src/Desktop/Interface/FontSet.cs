using System.Numerics;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>
/// The shipped font rasterised at a ladder of sizes; text is drawn from the smallest atlas at
/// least as large as wanted and scaled down with bilinear filtering, which keeps it crisp at
/// every window size.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const string FileName = "DejaVuSans-Bold.ttf";
    private const float LineHeight = 1.18f;
    private static readonly int[] Sizes = { 16, 24, 34, 48, 68, 96, 136 };
    private static readonly string ExtraCharacters = "•·…–—‘’“”←→↑↓×✓★♥€°";

    private readonly Font[] _fonts;
    private readonly bool _owned;
    private readonly TextCache _text = new();

    private FontSet(Font[] fonts, bool owned)
    {
        _fonts = fonts;
        _owned = owned;
    }

    /// <summary>Loads the font next to the program, or Raylib's built-in one when it is missing.</summary>
    public static FontSet Load(out string? problem)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FileName);
        problem = null;
        if (!File.Exists(path))
        {
            problem = $"Font {path} is missing; using the built-in pixel font";
            return new FontSet(new[] { Raylib.GetFontDefault() }, owned: false);
        }
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        foreach (char c in ExtraCharacters) codepoints.Add(c);
        var points = codepoints.ToArray();
        var fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontEx(path, Sizes[i], points, points.Length);
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        return new FontSet(fonts, owned: true);
    }

    /// <summary>Width and height of the text at a size in pixels.</summary>
    public Vector2 Measure(string text, float size)
    {
        var lines = _text.Lines(text);
        var font = Pick(size);
        float width = 0f;
        foreach (var line in lines)
        {
            fixed (byte* p = line) width = MathF.Max(width, Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X);
        }
        return new Vector2(width, lines.Length * size * LineHeight);
    }

    /// <summary>Draws text aligned in a box: <paramref name="align"/> −1 left, 0 centre, 1 right; vertically centred.</summary>
    public void Draw(string text, float size, float x, float y, float width, float height, int align, Color color, Color? shadow)
    {
        if (text.Length == 0 || size < 1f) return;
        var lines = _text.Lines(text);
        var font = Pick(size);
        float spacing = Spacing(size);
        float step = size * LineHeight;
        float top = y + (height - lines.Length * step) * 0.5f + (step - size) * 0.5f;
        float offset = MathF.Max(1f, size / 18f);
        for (int i = 0; i < lines.Length; i++)
        {
            fixed (byte* p = lines[i])
            {
                var s = (sbyte*)p;
                float w = Raylib.MeasureTextEx(font, s, size, spacing).X;
                float left = align switch
                {
                    < 0 => x,
                    > 0 => x + width - w,
                    _ => x + (width - w) * 0.5f,
                };
                var at = new Vector2(MathF.Round(left), MathF.Round(top + i * step));
                if (shadow is { } sc) Raylib.DrawTextEx(font, s, at + new Vector2(offset, offset), size, spacing, sc);
                Raylib.DrawTextEx(font, s, at, size, spacing, color);
            }
        }
    }

    public void Dispose()
    {
        if (!_owned) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }

    private static float Spacing(float size) => size * 0.01f;

    private Font Pick(float size)
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i].BaseSize >= size * 0.95f) return _fonts[i];
        }
        return _fonts[^1];
    }
}
