using OrbitArcade.Platform.Attract;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.UI;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>What the window draws over the scene's own interface: the saving notice, the pause screen, the frame counter and passing notices.</summary>
internal sealed class WindowOverlays
{
    private readonly Engine _engine;

    public WindowOverlays(Engine engine)
    {
        _engine = engine;
        Options = new OptionsOverlay(engine);
    }

    public PauseOverlay Pause { get; } = new();

    public OptionsOverlay Options { get; }

    public FrameCounter Counter { get; } = new();

    public Notice Notice { get; } = new();

    /// <summary>Seconds of wall time since the window opened, for fades and notices.</summary>
    public double Now => Raylib.GetTime();

    public void Draw(FontSet fonts, int width, int height)
    {
        float scale = UiElement.ScaleFor(width, height);
        SaveNotice.Draw(fonts, _engine.StoredValues, width, height);
        if (_engine.Attract.IsPlaying) DrawDemoBanner(fonts, width, height, scale);
        ReplayBanner.Draw(fonts, _engine, width, height);
        if (_engine.OptionsScreen.IsOpen) Options.Draw(fonts, width, height);
        else if (_engine.Paused && !_engine.Replays.IsPlaying) Pause.Draw(fonts, width, height);
        Notice.Draw(fonts, width, height, scale, Now);
        Counter.Draw(fonts, width, height, scale);
    }

    private void DrawDemoBanner(FontSet fonts, int width, int height, float scale)
    {
        // A slow pulse says the banner is alive without pulling the eye off the demo.
        float pulse = 0.75f + 0.25f * MathF.Sin((float)Now * 3f);
        var box = new Rectangle(width * 0.5f - 300f * scale, height - 132f * scale, 600f * scale, 72f * scale);
        Raylib.DrawRectangleRounded(box, 0.45f, 10, new Color((byte)8, (byte)12, (byte)24, (byte)200));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.45f, 10, MathF.Max(1f, 2.5f * scale), new Color((byte)255, (byte)214, (byte)102, (byte)(255 * pulse)));
        fonts.Draw(AttractMode.Banner, 38f * scale, box.X, box.Y, box.Width, box.Height, 0, new Color((byte)255, (byte)236, (byte)170, (byte)(255 * pulse)), new Color((byte)0, (byte)0, (byte)0, (byte)160));
    }
}
