using OrbitArcade.Platform.SceneGraph;
using Raylib_cs;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// Fades every change of scene: the last picture of the old scene darkens to black, then the new
/// scene comes up out of black; the first scene of a run shows at once. The old picture is kept from the frame in which the change was
/// asked for (the change happens at the end of that frame), so the new scene's first frames,
/// before its scenery is merged and placed, are never seen.
/// </summary>
internal sealed class SceneFade : IDisposable
{
    /// <summary>Seconds of the old picture going to black, and of the new scene coming out of it.</summary>
    public const double OutSeconds = 0.25, InSeconds = 0.25;

    // A fade runs on its own clock, which takes at most this much of a slow frame: the first
    // frames of a new scene can be slow, and must not swallow the fade.
    private const double LongestStep = 1.0 / 30.0;

    // The frame after the first one on screen, so the window opens without waiting for the copy.
    private const int WarmUpFrame = 2;

    private Texture2D _snapshot;
    private double _clock;
    private double _lastNow = double.NaN;
    private bool _hasSnapshot;
    private double _startedAt = double.NegativeInfinity;
    private bool _fromSnapshot;
    private bool _started;
    private int _framesDrawn;

    /// <summary>How dark the picture is now, 0 to 1 (for tests of the curve and the bench).</summary>
    public static float Darkness(double sinceChange, bool fromSnapshot)
    {
        if (fromSnapshot)
        {
            if (sinceChange < OutSeconds) return (float)Math.Clamp(sinceChange / OutSeconds, 0.0, 1.0);
            sinceChange -= OutSeconds;
        }
        return (float)Math.Clamp(1.0 - sinceChange / InSeconds, 0.0, 1.0);
    }

    /// <summary>The scene changed: fade from the kept picture. The first scene of a run shows at once.</summary>
    public void SceneChanged(double now)
    {
        Tick(now);
        _startedAt = _clock;
        _fromSnapshot = _hasSnapshot;
        _started = _hasSnapshot;
    }

    /// <summary>
    /// Whether the frame drawn at <paramref name="now"/> is covered by the old scene's picture,
    /// which is opaque and fills the window, so the scene under it need not be drawn.
    /// </summary>
    public bool HidesScene(double now)
    {
        double clock = double.IsNaN(_lastNow) ? _clock : _clock + Math.Clamp(now - _lastNow, 0.0, LongestStep);
        return ShowingOld(clock - _startedAt);
    }

    private bool ShowingOld(double since) => _hasSnapshot && _started && _fromSnapshot && since < OutSeconds;

    /// <summary>Draws the fade over the finished frame, and keeps the frame when a change of scene is due.</summary>
    public void Draw(Scene scene, int width, int height, double now)
    {
        Tick(now);
        double since = _clock - _startedAt;
        bool showingOld = ShowingOld(since);
        if (showingOld)
        {
            // The copy holds the picture bottom row first, as OpenGL stores a frame.
            var source = new Rectangle(0, 0, _snapshot.Width, -_snapshot.Height);
            Raylib.DrawTexturePro(_snapshot, source, new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
        }
        float dark = _started ? Darkness(since, _fromSnapshot) : 0f;
        if (dark > 0f) Raylib.DrawRectangle(0, 0, width, height, new Color((byte)0, (byte)0, (byte)0, (byte)(255 * dark + 0.5f)));
        else if (_hasSnapshot && !showingOld) Forget();

        // Kept after the fade is drawn, so a change asked for in the middle of a fade goes on from what is on screen.
        if (scene.Engine.Scenes.LoadPending) Keep();
        else if (++_framesDrawn == WarmUpFrame) WarmUpCopy();
    }

    public void Dispose() => Forget();

    private void Tick(double now)
    {
        if (!double.IsNaN(_lastNow)) _clock += Math.Clamp(now - _lastNow, 0.0, LongestStep);
        _lastNow = now;
    }

    /// <summary>
    /// Copies the frame into a texture inside the renderer: reading it back to the CPU and
    /// uploading it again would cost a software renderer two screen-sized buffers and three copies.
    /// </summary>
    private unsafe void Keep()
    {
        Batch.Flush();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Forget();
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return;
        Gl.BindTexture(Gl.Texture2D, id);
        Gl.CopyTexSubImage2D(Gl.Texture2D, 0, 0, 0, 0, 0, width, height);
        // What the frame's blending left in its alpha channel is no part of the picture.
        int* opaque = stackalloc int[] { Gl.Red, Gl.Green, Gl.Blue, Gl.One };
        Gl.TexParameteriv(Gl.Texture2D, Gl.TextureSwizzleRgba, opaque);
        Gl.BindTexture(Gl.Texture2D, 0);
        _snapshot = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _hasSnapshot = true;
    }

    /// <summary>
    /// Copies one pixel of the frame into a scratch texture. The software renderer compiles its
    /// copy routine the first time it copies from the window (about 40 ms on the game's thread,
    /// whatever the size), and that first time would otherwise fall in the frame in which a
    /// change of scene is asked for. The scratch texture is let go of as a kept picture is, so
    /// that call is bound to the library here too: bound on its first use, at the end of the
    /// first fade, it allocated in a frame in which nothing else happened.
    /// </summary>
    private static unsafe void WarmUpCopy()
    {
        Batch.Flush();
        uint id = Rlgl.LoadTexture(null, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return;
        Gl.BindTexture(Gl.Texture2D, id);
        Gl.CopyTexSubImage2D(Gl.Texture2D, 0, 0, 0, 0, 0, 1, 1);
        Gl.BindTexture(Gl.Texture2D, 0);
        Raylib.UnloadTexture(new Texture2D { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    private void Forget()
    {
        if (!_hasSnapshot) return;
        Raylib.UnloadTexture(_snapshot);
        _hasSnapshot = false;
    }
}
