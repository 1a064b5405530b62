using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>A one-line message at the foot of the window for a few seconds, such as where a screenshot went.</summary>
internal sealed class Notice
{
    /// <summary>How long a message stays up, in seconds of wall time.</summary>
    public const double ShowSeconds = 4.0;

    private const double FadeSeconds = 0.6;
    private string _text = string.Empty;
    private double _shownAt = double.NegativeInfinity;

    /// <summary>The message on screen, or empty.</summary>
    public string Text => _text;

    /// <summary>Puts up <paramref name="text"/>, replacing any message still showing.</summary>
    public void Show(string text, double now)
    {
        _text = text;
        _shownAt = now;
    }

    public void Draw(FontSet fonts, int width, int height, float scale, double now)
    {
        double age = now - _shownAt;
        if (_text.Length == 0 || age > ShowSeconds) return;
        float alpha = (float)Math.Clamp((ShowSeconds - age) / FadeSeconds, 0.0, 1.0);
        float size = 20f * scale;
        var measured = fonts.Measure(_text, size);
        float w = MathF.Min(width - 16f, measured.X + 28f), h = measured.Y + 14f;
        var box = new Rectangle((width - w) * 0.5f, height - h - 56f * scale, w, h);
        Raylib.DrawRectangleRounded(box, 0.35f, 8, new Color((byte)8, (byte)12, (byte)24, (byte)(215 * alpha)));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.35f, 8, MathF.Max(1f, 1.5f * scale), new Color((byte)120, (byte)200, (byte)140, (byte)(255 * alpha)));
        fonts.Draw(_text, size, box.X + 8f, box.Y, box.Width - 16f, box.Height, 0, new Color((byte)225, (byte)245, (byte)230, (byte)(255 * alpha)), null);
    }
}
