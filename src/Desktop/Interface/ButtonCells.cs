using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>
/// A button's drop shadow, fill and sheen cut into whole-pixel cells along every edge and corner
/// square of the three rounded rectangles. In most cells each layer either covers every pixel or
/// none, so the cell is one flat colour: the three layers laid over one another, worked out once
/// here. Only the cells in a corner square of some layer hold a curved edge and need the surface
/// shader, a few hundred pixels of a button instead of all of them. Coverage follows the shader's
/// rule (a pixel belongs to a rectangle when its centre lies inside it), so a flat cell holds
/// exactly the pixels the shader would give that colour.
/// </summary>
internal static class ButtonCells
{
    /// <summary>One run of cells: whole pixels [X0, X1) × [Y0, Y1), flat in <see cref="Colour"/> or, when <see cref="Shaded"/>, left to the shader.</summary>
    internal readonly record struct Cell(int X0, int Y0, int X1, int Y1, bool Shaded, Color Colour);

    private enum Cover : byte { Out, In, Curved }

    private const int Layers = 3;
    // Four edges a layer in each direction, and the two of the bounds.
    private const int MaxEdges = Layers * 4 + 2;

    private static readonly int[] Xs = new int[MaxEdges];
    private static readonly int[] Ys = new int[MaxEdges];
    private static readonly Cell[] Found = new Cell[(MaxEdges - 1) * (MaxEdges - 1)];
    private static readonly LayerEdges[] Edges = new LayerEdges[Layers];

    /// <summary>
    /// Cuts the pixels [<paramref name="left"/>, <paramref name="right"/>) × [<paramref name="top"/>,
    /// <paramref name="bottom"/>) by the shadow, fill and sheen (alphas 0 to 1; a layer of alpha 0
    /// is left out) and returns the cells that draw anything, neighbours that look the same
    /// merged. The span is reused by the next call.
    /// </summary>
    public static ReadOnlySpan<Cell> Cut(int left, int top, int right, int bottom,
        Rectangle shadowRect, float shadowRadius, float shadowAlpha,
        Rectangle fillRect, float fillRadius, Color fill,
        Rectangle sheenRect, float sheenRadius, Color sheen)
    {
        Edges[0] = LayerEdges.Of(shadowRect, shadowRadius, shadowAlpha);
        Edges[1] = LayerEdges.Of(fillRect, fillRadius, fill.A / 255f);
        Edges[2] = LayerEdges.Of(sheenRect, sheenRadius, sheen.A / 255f);
        int xs = Breaks(Xs, left, right, vertical: false);
        int ys = Breaks(Ys, top, bottom, vertical: true);
        int count = 0;
        for (int j = 0; j + 1 < ys; j++)
        {
            int y0 = Ys[j], y1 = Ys[j + 1];
            for (int i = 0; i + 1 < xs; i++)
            {
                int x0 = Xs[i], x1 = Xs[i + 1];
                var s = Edges[0].Covers(x0, y0, x1, y1);
                var f = Edges[1].Covers(x0, y0, x1, y1);
                var h = Edges[2].Covers(x0, y0, x1, y1);
                Cell cell;
                if (s == Cover.Curved || f == Cover.Curved || h == Cover.Curved)
                    cell = new Cell(x0, y0, x1, y1, true, default);
                else if (Composite(s == Cover.In ? Edges[0].Alpha : 0f, f == Cover.In ? Edges[1].Alpha : 0f, h == Cover.In ? Edges[2].Alpha : 0f,
                    fill, sheen) is { } colour)
                    cell = new Cell(x0, y0, x1, y1, false, colour);
                else continue;
                if (count > 0 && Found[count - 1] is var last && last.X1 == x0 && last.Y0 == y0 && last.Shaded == cell.Shaded && Same(last.Colour, cell.Colour))
                    Found[count - 1] = last with { X1 = x1 };
                else
                    Found[count++] = cell;
            }
        }
        return Found.AsSpan(0, MergeDown(count));
    }

    /// <summary>
    /// Merges each run into the one just above it where both span the same columns and look the
    /// same, so a band of rows of one colour is one quad; returns how many runs are left.
    /// </summary>
    private static int MergeDown(int count)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var cell = Found[i];
            int above = -1;
            for (int k = 0; k < kept && above < 0; k++)
            {
                var a = Found[k];
                if (a.Y1 == cell.Y0 && a.X0 == cell.X0 && a.X1 == cell.X1 && a.Shaded == cell.Shaded && Same(a.Colour, cell.Colour)) above = k;
            }
            if (above >= 0) Found[above] = Found[above] with { Y1 = cell.Y1 };
            else Found[kept++] = cell;
        }
        return kept;
    }

    /// <summary>
    /// The black shadow (alpha <paramref name="s"/>), the fill (<paramref name="f"/>) and the
    /// sheen (<paramref name="h"/>), each over what lies under it, as one colour to blend over the
    /// background; null where nothing covers. The shader's own arithmetic.
    /// </summary>
    internal static Color? Composite(float s, float f, float h, Color fill, Color sheen)
    {
        float alpha = 1f - (1f - s) * (1f - f) * (1f - h);
        if (alpha <= 0f) return null;
        float fillShare = f * (1f - h) / alpha, sheenShare = h / alpha;
        return new Color(
            Byte((fill.R * fillShare + sheen.R * sheenShare) / 255f),
            Byte((fill.G * fillShare + sheen.G * sheenShare) / 255f),
            Byte((fill.B * fillShare + sheen.B * sheenShare) / 255f),
            Byte(alpha));
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>Every edge of the layers across one direction, clamped to the bounds, sorted, each once; returns how many.</summary>
    private static int Breaks(int[] into, int lo, int hi, bool vertical)
    {
        int n = 0;
        into[n++] = lo;
        into[n++] = hi;
        foreach (var e in Edges)
        {
            if (e.Alpha <= 0f) continue;
            var (a, b, c, d) = vertical ? (e.Top, e.TopInner, e.BottomInner, e.Bottom) : (e.Left, e.LeftInner, e.RightInner, e.Right);
            into[n++] = Math.Clamp(a, lo, hi);
            into[n++] = Math.Clamp(b, lo, hi);
            into[n++] = Math.Clamp(c, lo, hi);
            into[n++] = Math.Clamp(d, lo, hi);
        }
        // A dozen edges: inserted one by one, the repeats dropped on the way.
        int unique = 0;
        for (int i = 0; i < n; i++)
        {
            int v = into[i], at = unique;
            while (at > 0 && into[at - 1] > v) at--;
            if (at > 0 && into[at - 1] == v) continue;
            for (int k = unique; k > at; k--) into[k] = into[k - 1];
            into[at] = v;
            unique++;
        }
        return unique;
    }

    /// <summary>
    /// One rounded rectangle's edges as pixel indices: a pixel column x lies inside where
    /// <c>Left ≤ x &lt; Right</c> (its centre x + ½ at or past the left edge and short of the right
    /// one, as the shader tests it), and clear of the corner squares where
    /// <c>LeftInner ≤ x &lt; RightInner</c>; rows likewise.
    /// </summary>
    private readonly record struct LayerEdges(float Alpha, int Left, int LeftInner, int RightInner, int Right, int Top, int TopInner, int BottomInner, int Bottom)
    {
        public static LayerEdges Of(Rectangle r, float radius, float alpha)
        {
            if (alpha <= 0f) return default;
            float right = r.X + r.Width, bottom = r.Y + r.Height;
            return new LayerEdges(alpha,
                First(r.X), First(r.X + radius), First(right - radius), First(right),
                First(r.Y), First(r.Y + radius), First(bottom - radius), First(bottom));
        }

        /// <summary>
        /// The first pixel whose centre lies at or past <paramref name="edge"/>. Past the inner
        /// edges of the far side a pixel whose centre lies exactly on it counts as in the corner:
        /// the shader decides it, which is always right.
        /// </summary>
        private static int First(float edge) => (int)MathF.Ceiling(edge - 0.5f);

        public Cover Covers(int x0, int y0, int x1, int y1)
        {
            if (Alpha <= 0f || x0 < Left || x1 > Right || y0 < Top || y1 > Bottom) return Cover.Out;
            bool clearX = x0 >= LeftInner && x1 <= RightInner;
            bool clearY = y0 >= TopInner && y1 <= BottomInner;
            return clearX || clearY ? Cover.In : Cover.Curved;
        }
    }
}
