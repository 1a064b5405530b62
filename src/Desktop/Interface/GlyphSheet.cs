using System.Runtime.InteropServices;
using OrbitArcade.Desktop.Rendering;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>
/// One size of the font, rasterised and packed into a single coverage image of one byte a
/// pixel, cut to the rows the glyphs fill. Raylib's own atlas keeps two bytes a pixel in a
/// power-of-two square and a second copy of every glyph on the CPU; on a software renderer
/// the texture lives in the process's memory, so the ladder of sizes cost about 25 MiB that
/// way, against about 5 MiB like this. Rasterising needs no window, so it runs on a worker
/// while the window opens; only <see cref="Upload"/> needs the window.
/// </summary>
internal sealed unsafe class GlyphSheet
{
    /// <summary>
    /// Clear pixels round every glyph in the sheet, so bilinear filtering never picks up a
    /// neighbour, not even where a text's shadow is sampled from the same quad one shadow offset
    /// away (<see cref="ShadowedText"/>): the offset is an eighteenth of the size.
    /// </summary>
    public static int ClearSpaceFor(int size) => Math.Max(4, (int)MathF.Ceiling((DrawnPadding + size / 18f + 1f) / 2f));

    /// <summary>
    /// The border drawn round each glyph: bilinear filtering reaches at most one texel past a
    /// glyph's edge, so a wider one would only add fully transparent pixels for the software
    /// renderer to shade.
    /// </summary>
    public const int DrawnPadding = 1;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private byte* _pixels;

    private GlyphSheet(int size, int count, GlyphInfo* glyphs, Rectangle* recs, byte* pixels, int width, int height)
    {
        Size = size;
        Count = count;
        _glyphs = glyphs;
        _recs = recs;
        _pixels = pixels;
        Width = width;
        Height = height;
    }

    public int Size { get; }

    public int Count { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when the font data cannot be read.</summary>
    public static GlyphSheet? Rasterise(byte[] fontFile, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = fontFile)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, fontFile.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null) return null;
        int count = codepoints.Length;
        int clear = ClearSpaceFor(size);
        int rowHeight = size + 2 * clear, widest = 0;
        for (int i = 0; i < count; i++)
        {
            widest = Math.Max(widest, glyphs[i].Image.Width + 2 * clear);
            rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height + 2 * clear);
        }
        long area = 0;
        for (int i = 0; i < count; i++) area += (long)(glyphs[i].Image.Width + 2 * clear) * rowHeight;
        // Roughly square, in whole blocks of 64 pixels; the height is whatever the rows need.
        int width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) / 64.0) * 64);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = clear, y = clear;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width;
            if (x + w + clear > width)
            {
                x = clear;
                y += rowHeight;
            }
            recs[i] = new Rectangle(x, y, w, glyphs[i].Image.Height);
            x += w + 2 * clear;
        }
        int height = y + rowHeight - clear;
        var pixels = (byte*)NativeMemory.AllocZeroed((nuint)(width * height));
        for (int i = 0; i < count; i++)
        {
            ref var image = ref glyphs[i].Image;
            var source = (byte*)image.Data;
            if (source is not null)
            {
                int left = (int)recs[i].X, top = (int)recs[i].Y;
                for (int row = 0; row < image.Height; row++)
                    new ReadOnlySpan<byte>(source + row * image.Width, image.Width).CopyTo(new Span<byte>(pixels + (top + row) * width + left, image.Width));
            }
            // Drawing text needs only the metrics and the sheet.
            Raylib.UnloadImage(image);
            image = default;
        }
        return new GlyphSheet(size, count, glyphs, recs, pixels, width, height);
    }

    /// <summary>
    /// Makes the sheet a texture and hands its glyphs to the returned font, which Raylib draws and
    /// frees as any other (<see cref="Raylib.UnloadFont"/>). The texture samples as white with the
    /// coverage as alpha, as Raylib's own font textures do, so text draws with the default shader.
    /// </summary>
    public Font Upload()
    {
        var image = new Image
        {
            Data = _pixels,
            Width = Width,
            Height = Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        NativeMemory.Free(_pixels);
        _pixels = null;
        Rlgl.DrawRenderBatchActive();
        Gl.BindTexture(Gl.Texture2D, texture.Id);
        int* swizzle = stackalloc int[] { Gl.One, Gl.One, Gl.One, Gl.Red };
        Gl.TexParameteriv(Gl.Texture2D, Gl.TextureSwizzleRgba, swizzle);
        Gl.BindTexture(Gl.Texture2D, 0);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = DrawnPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _recs = null;
        _glyphs = null;
        return font;
    }

    /// <summary>Frees a sheet that was never uploaded.</summary>
    public void Discard()
    {
        if (_pixels is not null) NativeMemory.Free(_pixels);
        if (_recs is not null) Raylib.MemFree(_recs);
        if (_glyphs is not null) Raylib.UnloadFontData(_glyphs, Count);
        _pixels = null;
        _recs = null;
        _glyphs = null;
    }
}
