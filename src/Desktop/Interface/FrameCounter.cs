using System.Globalization;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>The F9 read-out: frames per second, the worst frame time and the frame number, refreshed twice a second.</summary>
internal sealed class FrameCounter
{
    private const double RefreshSeconds = 0.5;
    private string _text = string.Empty;
    private double _lastRefresh;
    private int _frames;
    private double _worstMs;

    public bool Visible { get; set; }

    /// <summary>Notes a finished frame of <paramref name="seconds"/>, <paramref name="now"/> seconds into the run.</summary>
    public void Record(double seconds, long frame, double now)
    {
        _frames++;
        _worstMs = Math.Max(_worstMs, seconds * 1000.0);
        double span = now - _lastRefresh;
        if (span < RefreshSeconds) return;
        if (Visible)
            _text = string.Create(CultureInfo.InvariantCulture, $"{_frames / span:0} fps   worst {_worstMs:0.0} ms   frame {frame}");
        _lastRefresh = now;
        _frames = 0;
        _worstMs = 0;
    }

    /// <summary>
    /// Draws the read-out at the bottom centre, above the key hints: the top corners carry the
    /// scenes' scores and shields.
    /// </summary>
    public void Draw(FontSet fonts, int width, int height, float scale)
    {
        if (!Visible || _text.Length == 0) return;
        var size = fonts.Measure(_text, 20f * scale);
        float x = (width - size.X) * 0.5f - 8f, y = height - 70f * scale - size.Y;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, size.X + 16f, size.Y + 8f), 0.3f, 6, new Color((byte)0, (byte)0, (byte)0, (byte)160));
        fonts.Draw(_text, 20f * scale, x + 8f, y + 4f, size.X, size.Y, -1, new Color((byte)140, (byte)255, (byte)160, (byte)255), null);
    }
}
