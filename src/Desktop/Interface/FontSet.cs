using System.Buffers.Binary;
using System.Numerics;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>
/// The shipped font rasterised at a ladder of sizes; text is drawn from the smallest atlas at
/// least as large as wanted and scaled down with bilinear filtering, which keeps it crisp at
/// every window size. The largest sizes (headings, big numbers) hold only the ASCII letters,
/// which halves their memory; a line with other letters at such a size is drawn from the largest
/// size that has them.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const string FileName = "DejaVuSans-Bold.ttf";
    private const float LineHeight = 1.18f;
    private static readonly int[] Sizes = { 16, 24, 34, 48, 68, 96, 136 };
    // From this size on the ladder holds ASCII only.
    private const int AsciiOnlyFrom = 96;
    private static readonly string ExtraCharacters = "•·…–—‘’“”←→↑↓×✓★♥€°";

    private readonly Font[] _fonts;
    private readonly bool _owned;
    private readonly ShadowedText? _shadowed;
    private readonly TextCache _text = new();

    /// <summary>Strings drawn or measured for the first time so far (each allocates its encoded lines once).</summary>
    public long TextsEncoded => _text.Encoded;

    private FontSet(Font[] fonts, bool owned)
    {
        _fonts = fonts;
        _owned = owned;
        // Raylib's built-in font packs its glyphs tight: its shadows need a pass of their own.
        if (owned) _shadowed = ShadowedText.Load();
    }

    /// <summary>
    /// Starts rasterising the shipped font at every size of the ladder, on workers: that needs no
    /// window, so it runs while the window opens. Null when the font is missing.
    /// </summary>
    public static Task<GlyphSheet?[]>? StartRasterising()
    {
        string path = FontPath;
        if (!File.Exists(path)) return null;
        return Task.Run(() =>
        {
            byte[] file = File.ReadAllBytes(path);
            if (!LooksLikeFont(file)) return new GlyphSheet?[Sizes.Length];
            var all = Codepoints(ascii: false);
            var ascii = Codepoints(ascii: true);
            var sheets = new GlyphSheet?[Sizes.Length];
            Parallel.For(0, Sizes.Length, i => sheets[i] = GlyphSheet.Rasterise(file, Sizes[i], Sizes[i] >= AsciiOnlyFrom ? ascii : all));
            return sheets;
        });
    }

    /// <summary>
    /// Uploads the sizes <paramref name="rasterising"/> made (see <see cref="StartRasterising"/>),
    /// or falls back to Raylib's built-in font when the shipped one is missing or unreadable.
    /// </summary>
    public static FontSet Load(Task<GlyphSheet?[]>? rasterising, out string? problem)
    {
        problem = null;
        GlyphSheet?[]? sheets = null;
        try
        {
            sheets = rasterising?.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Font {FontPath} could not be read ({e.Message}); using the built-in pixel font";
        }
        if (sheets is null || Array.Exists(sheets, s => s is null))
        {
            if (sheets is not null)
            {
                foreach (var sheet in sheets) sheet?.Discard();
            }
            problem ??= rasterising is null
                ? $"Font {FontPath} is missing; using the built-in pixel font"
                : $"Font {FontPath} could not be read; using the built-in pixel font";
            return new FontSet(new[] { Raylib.GetFontDefault() }, owned: false);
        }
        var fonts = new Font[sheets.Length];
        for (int i = 0; i < sheets.Length; i++) fonts[i] = sheets[i]!.Upload();
        return new FontSet(fonts, owned: true);
    }

    /// <summary>
    /// A TrueType or OpenType header whose tables all lie inside the file: the rasteriser
    /// trusts the file's offsets, so a truncated or foreign file must not reach it.
    /// </summary>
    internal static bool LooksLikeFont(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return false;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (tag is not (0x00010000u or 0x74727565u or 0x4F54544Fu)) return false; // 1.0, "true", "OTTO"
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12 + 16 * tables > file.Length) return false;
        for (int i = 0; i < tables; i++)
        {
            var record = file.Slice(12 + 16 * i, 16);
            ulong end = (ulong)BinaryPrimitives.ReadUInt32BigEndian(record[8..]) + BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (end > (ulong)file.Length) return false;
        }
        return true;
    }

    private static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FileName);

    private static int[] Codepoints(bool ascii)
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        if (ascii) return codepoints.ToArray();
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        foreach (char c in ExtraCharacters) codepoints.Add(c);
        return codepoints.ToArray();
    }

    /// <summary>The textures the sizes draw from, for a draw capture to keep.</summary>
    public Texture2D[] Textures() => Array.ConvertAll(_fonts, f => f.Texture);

    /// <summary>Width and height of the text at a size in pixels.</summary>
    public Vector2 Measure(string text, float size)
    {
        var lines = _text.Lines(text);
        var font = Pick(size, lines);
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
        var font = Pick(size, lines);
        float spacing = Spacing(size);
        float step = size * LineHeight;
        float top = y + (height - lines.Length * step) * 0.5f + (step - size) * 0.5f;
        float offset = MathF.Max(1f, size / 18f);
        bool flat = FlatShading.StepOut();
        bool onePass = shadow is { R: 0, G: 0, B: 0 } && _shadowed is not null && ShadowedText.Fits(font, size, offset, GlyphSheet.ClearSpaceFor(font.BaseSize));
        if (onePass) _shadowed!.Begin();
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
                if (onePass) ShadowedText.DrawLine(font, s, at, size, spacing, color, shadow!.Value.A, offset);
                else if (shadow is { } sc) Raylib.DrawTextEx(font, s, at + new Vector2(offset, offset), size, spacing, sc);
                if (!onePass) Raylib.DrawTextEx(font, s, at, size, spacing, color);
            }
        }
        if (onePass) _shadowed!.End();
        FlatShading.StepBackIn(flat);
    }

    public void Dispose()
    {
        if (!_owned) return;
        _shadowed?.Dispose();
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }

    private static float Spacing(float size) => size * 0.01f;

    private Font Pick(float size, byte[][] lines)
    {
        bool ascii = _owned && IsAscii(lines);
        int best = 0;
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_owned && !ascii && _fonts[i].BaseSize >= AsciiOnlyFrom) break;
            best = i;
            if (_fonts[i].BaseSize >= size * 0.95f) break;
        }
        return _fonts[best];
    }

    private static bool IsAscii(byte[][] lines)
    {
        foreach (var line in lines)
        {
            if (System.Text.Ascii.IsValid(line)) continue;
            return false;
        }
        return true;
    }
}
