using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.UI;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>
/// What the window shows over a replay: "REPLAY" at the top, under the modes' own read-outs,
/// how far it has played, and how to stop or pause it; "PAUSED" while Space holds it.
/// </summary>
internal static class ReplayBanner
{
    private const string Title = "REPLAY";
    private const string Paused = "PAUSED";
    private const string Hint = "Esc or click stops  ·  Space pauses";
    private const float TitleSize = 34f;
    private const float HintSize = 16f;
    private static readonly Color Fill = new((byte)10, (byte)12, (byte)30, (byte)200);
    private static readonly Color Red = new((byte)235, (byte)64, (byte)64, (byte)255);
    private static readonly Color Text = new((byte)240, (byte)240, (byte)250, (byte)255);
    private static readonly Color Track = new((byte)255, (byte)255, (byte)255, (byte)60);

    public static void Draw(FontSet fonts, Engine engine, int width, int height)
    {
        var desk = engine.Replays;
        if (desk.Playing is not { } replay) return;
        float s = UiElement.ScaleFor(width, height);
        float w = 360f * s;
        var box = new Rectangle((width - w) * 0.5f, 74f * s, w, 84f * s);
        Raylib.DrawRectangleRounded(box, 0.2f, 8, Fill);
        Raylib.DrawRectangleRoundedLinesEx(box, 0.2f, 8, MathF.Max(1f, 2f * s), Red);
        // The recording dot blinks while the replay runs and stays lit while it is paused.
        bool lit = engine.Paused || (int)(Raylib.GetTime() * 2.0) % 2 == 0;
        if (lit) Raylib.DrawCircleV(new System.Numerics.Vector2(box.X + 26f * s, box.Y + 28f * s), 10f * s, Red);
        fonts.Draw(engine.Paused ? Paused : Title, TitleSize * s, box.X + 46f * s, box.Y + 6f * s, 300f * s, 44f * s, 0, Text, null);
        fonts.Draw(Hint, HintSize * s, box.X + 16f * s, box.Y + 48f * s, 330f * s, 20f * s, 0, Text, null);
        float done = replay.Frames == 0 ? 1f : Math.Clamp(desk.PlayedFrames / (float)replay.Frames, 0f, 1f);
        var track = new Rectangle(box.X + 16f * s, box.Y + box.Height - 12f * s, box.Width - 32f * s, 5f * s);
        Raylib.DrawRectangleRec(track, Track);
        Raylib.DrawRectangleRec(new Rectangle(track.X, track.Y, track.Width * done, track.Height), Red);
    }
}
