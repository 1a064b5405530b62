using OrbitArcade.Platform.Settings;
using OrbitArcade.Platform.UI;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>
/// The small strip at the top of the window that says progress is not reaching the disk:
/// while writes fail, or in a second copy of the game on the same data directory.
/// </summary>
internal static class SaveNotice
{
    private const float FontSize = 15f;
    private static readonly Color Fill = new((byte)40, (byte)14, (byte)10, (byte)225);
    private static readonly Color Border = new((byte)230, (byte)120, (byte)60, (byte)255);
    private static readonly Color Text = new((byte)255, (byte)214, (byte)170, (byte)255);

    public static void Draw(FontSet fonts, StoredSettings settings, int width, int height)
    {
        string? notice = settings.Notice;
        if (notice is null) return;
        float scale = UiElement.ScaleFor(width, height);
        float size = FontSize * scale;
        var text = fonts.Measure(notice, size);
        float w = MathF.Min(text.X + 28f * scale, width - 8f);
        float h = text.Y + 6f * scale;
        // Along the top edge: the scenes keep their hints and buttons along the bottom.
        var box = new Rectangle((width - w) * 0.5f, 2f * scale, w, h);
        Raylib.DrawRectangleRounded(box, 0.35f, 8, Fill);
        Raylib.DrawRectangleRoundedLinesEx(box, 0.35f, 8, MathF.Max(1f, 1.5f * scale), Border);
        fonts.Draw(notice, size, box.X, box.Y, box.Width, box.Height, 0, Text, null);
    }
}
