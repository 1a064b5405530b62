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
    /// Draws the read-out small in the bottom-left corner, under everything the scenes place there:
    /// the top corners carry the scores and shields, the bottom centre the key hints and the title's
    /// buttons.
    /// </summary>
    public void Draw(FontSet fonts, int width, int height, float scale)
    {
        if (!Visible || _text.Length == 0) return;
        float textSize = 15f * scale;
        var size = fonts.Measure(_text, textSize);
        float x = 4f, y = height - size.Y - 8f;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, size.X + 12f, size.Y + 6f), 0.3f, 6, new Color((byte)0, (byte)0, (byte)0, (byte)160));
        fonts.Draw(_text, textSize, x + 6f, y + 3f, size.X, size.Y, -1, new Color((byte)140, (byte)255, (byte)160, (byte)255), null);
    }
}
