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
        SaveNotice.Draw(fonts, _engine.Settings, width, height);
        if (_engine.OptionsScreen.IsOpen) Options.Draw(fonts, width, height);
        else if (_engine.Paused) Pause.Draw(fonts, width, height);
        Notice.Draw(fonts, width, height, scale, Now);
        Counter.Draw(fonts, scale);
    }
}
