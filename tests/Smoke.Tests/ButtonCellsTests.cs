using OrbitArcade.Desktop.Interface;
using Raylib_cs;

namespace OrbitArcade.Smoke.Tests;

/// <summary>
/// The flat cells of a button give every pixel the colour the surface shader would, pixel by
/// pixel, in a few quads, and leave the shader only a small share of the button: checked
/// against the shader's own coverage rule, ported here, over whole buttons at awkward sizes and
/// positions.
/// </summary>
public sealed class ButtonCellsTests
{
    // x, y, width, height, scale, whether the shadow shows, fill alpha.
    [Theory]
    [InlineData(460f, 376f, 360f, 64f, 1f, true, 255)]
    [InlineData(210.3f, 445.7f, 200.4f, 63.9f, 1f, true, 255)]
    [InlineData(33.5f, 12.25f, 181.75f, 47.1f, 0.75f, true, 200)]
    [InlineData(600f, 300.5f, 540.5f, 96.2f, 1.5f, false, 255)]
    [InlineData(10f, 10f, 30f, 80f, 1f, true, 128)]
    public void FlatCellsMatchTheShaderAndTheShaderKeepsOnlyTheCorners(float x, float y, float width, float height, float scale, bool shadowed, int fillAlpha)
    {
        // As the buttons lay out their layers.
        var fill = new Color((byte)52, (byte)120, (byte)220, (byte)fillAlpha);
        var sheen = new Color((byte)90, (byte)150, (byte)230, (byte)(fillAlpha * 0.55f));
        float lift = MathF.Max(2f, 4f * scale);
        var fillRect = new Rectangle(x, y, width, height);
        var shadowRect = new Rectangle(x, y + lift, width, height);
        var sheenRect = new Rectangle(x + height * 0.08f, y + height * 0.06f, width - height * 0.16f, height * 0.42f);
        float shadowAlpha = shadowed ? (byte)(fillAlpha * 0.35f) / 255f : 0f;
        float fillRadius = Radius(fillRect), sheenRadius = Radius(sheenRect);
        int left = (int)MathF.Floor(x), top = (int)MathF.Floor(y);
        int right = (int)MathF.Ceiling(x + width), bottom = (int)MathF.Ceiling(y + height + (shadowed ? lift : 0f));

        var cells = ButtonCells.Cut(left, top, right, bottom, shadowRect, fillRadius, shadowAlpha, fillRect, fillRadius, fill, sheenRect, sheenRadius, sheen).ToArray();

        int w = right - left, h = bottom - top, shaded = 0;
        var owner = new int[w * h];
        for (int c = 0; c < cells.Length; c++)
        {
            var cell = cells[c];
            Assert.True(cell.X0 >= left && cell.X1 <= right && cell.Y0 >= top && cell.Y1 <= bottom && cell.X0 < cell.X1 && cell.Y0 < cell.Y1, $"cell {cell} outside the button");
            for (int py = cell.Y0; py < cell.Y1; py++)
            {
                for (int px = cell.X0; px < cell.X1; px++)
                {
                    int i = (py - top) * w + px - left;
                    Assert.True(owner[i] == 0, $"pixel {px},{py} lies in two cells");
                    owner[i] = c + 1;
                    if (cell.Shaded) shaded++;
                }
            }
        }
        for (int py = top; py < bottom; py++)
        {
            for (int px = left; px < right; px++)
            {
                float cx = px + 0.5f, cy = py + 0.5f;
                var wanted = ButtonCells.Composite(
                    Inside(shadowRect, fillRadius, cx, cy) * shadowAlpha,
                    Inside(fillRect, fillRadius, cx, cy) * fill.A / 255f,
                    Inside(sheenRect, sheenRadius, cx, cy) * sheen.A / 255f, fill, sheen);
                int o = owner[(py - top) * w + px - left];
                if (o == 0)
                {
                    Assert.True(wanted is null, $"pixel {px},{py} is left out but the shader draws it");
                    continue;
                }
                var cell = cells[o - 1];
                if (cell.Shaded) continue;
                Assert.True(wanted is { } k && k.R == cell.Colour.R && k.G == cell.Colour.G && k.B == cell.Colour.B && k.A == cell.Colour.A,
                    $"pixel {px},{py}: flat {cell.Colour.R},{cell.Colour.G},{cell.Colour.B},{cell.Colour.A} where the shader gives {wanted?.R},{wanted?.G},{wanted?.B},{wanted?.A}");
            }
        }
        // The corner squares of three layers, a pixel of slack round each.
        float corners = 4f * (fillRadius + 1f) * (fillRadius + 1f) * (shadowed ? 2f : 1f) + 4f * (sheenRadius + 1f) * (sheenRadius + 1f);
        Assert.True(shaded <= corners, $"{shaded} of {w * h} pixels shaded, more than the {corners:0} of the corners");
        // A few quads a button: bands of one colour merge across rows as well as along them.
        Assert.True(cells.Length <= 24, $"{cells.Length} cells for one button");
    }

    private static float Radius(Rectangle r) => MathF.Min(r.Width, r.Height) * 0.4f * 0.5f;

    /// <summary>The surface shader's test: centre inside the bounds, and within the radius of the inner rectangle.</summary>
    private static float Inside(Rectangle r, float radius, float x, float y)
    {
        float right = r.X + r.Width, bottom = r.Y + r.Height;
        if (x < r.X || x >= right || y < r.Y || y >= bottom) return 0f;
        float ox = x - Math.Clamp(x, r.X + radius, right - radius), oy = y - Math.Clamp(y, r.Y + radius, bottom - radius);
        return ox * ox + oy * oy > radius * radius ? 0f : 1f;
    }
}
