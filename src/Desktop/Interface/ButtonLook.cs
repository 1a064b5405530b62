using OrbitArcade.Platform.UI;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>How a button looks in each of its states; shared by the scene's buttons and the pause overlay.</summary>
internal static class ButtonLook
{
    private const float Roundness = 0.4f;

    private static byte ShadowAlpha(byte fillAlpha) => (byte)(fillAlpha * 0.35f);

    /// <summary>
    /// The button's own shape, dropped by <paramref name="lift"/>, in a translucent black, when
    /// the one-pass shader is not there. Under an opaque button only the band below it shows, so
    /// only that band is drawn: the same pixels for the software renderer to fill in a fraction
    /// of the area.
    /// </summary>
    private static void DrawShadow(Rectangle dropped, float lift, byte fillAlpha)
    {
        var shadow = new Color((byte)0, (byte)0, (byte)0, ShadowAlpha(fillAlpha));
        float radius = ButtonSurface.Radius(dropped, Roundness);
        float band = lift + 2f * radius;
        if (fillAlpha < 255 || band >= dropped.Height || band >= dropped.Width)
        {
            Raylib.DrawRectangleRounded(dropped, Roundness, 8, shadow);
            return;
        }
        // Its top corners lie where the button above is still full width, so they stay hidden.
        var below = new Rectangle(dropped.X, dropped.Y + dropped.Height - band, dropped.Width, band);
        Raylib.DrawRectangleRounded(below, 2f * radius / band, 8, shadow);
    }

    public static void Draw(FontSet fonts, Rectangle r, Color fill, Color text, string caption, float fontSize, ImageShape? icon,
        bool enabled, bool hovered, bool pressed, bool focused, float scale)
    {
        if (!enabled)
        {
            byte grey = (byte)((fill.R + fill.G + fill.B) / 3);
            fill = new Color((byte)((grey + 90) / 2), (byte)((grey + 90) / 2), (byte)((grey + 100) / 2), (byte)(fill.A * 0.75f));
            text = new Color(text.R, text.G, text.B, (byte)(text.A * 0.55f));
        }
        else if (pressed) fill = ShapePainter.Shade(fill, 0.72f);
        else if (hovered) fill = ShapePainter.Lighten(fill, 0.2f);

        float lift = MathF.Max(2f, 4f * scale);
        bool shadowed = !pressed && fill.A > 0;
        var dropped = new Rectangle(r.X, r.Y + lift, r.Width, r.Height);
        if (pressed) r.Y += lift * 0.5f;
        // A lighter upper half gives the button some body.
        var sheenRect = new Rectangle(r.X + r.Height * 0.08f, r.Y + r.Height * 0.06f, r.Width - r.Height * 0.16f, r.Height * 0.42f);
        var lighter = ShapePainter.Lighten(fill, 0.12f);
        var sheen = new Color(lighter.R, lighter.G, lighter.B, (byte)(fill.A * 0.55f));
        bool onePass = ButtonSurface.Draw(dropped, ButtonSurface.Radius(dropped, Roundness), shadowed ? ShadowAlpha(fill.A) : (byte)0,
            r, ButtonSurface.Radius(r, Roundness), fill, sheenRect, ButtonSurface.Radius(sheenRect, Roundness), sheen);
        if (!onePass)
        {
            if (shadowed) DrawShadow(dropped, lift, fill.A);
            Raylib.DrawRectangleRounded(r, Roundness, 8, fill);
            Raylib.DrawRectangleRounded(sheenRect, Roundness, 8, sheen);
        }
        if (focused)
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X - 3f * scale, r.Y - 3f * scale, r.Width + 6f * scale, r.Height + 6f * scale), Roundness, 8,
                MathF.Max(2f, 3f * scale), new Color((byte)255, (byte)236, (byte)120, (byte)255));

        float textLeft = r.X, textWidth = r.Width;
        if (icon is { } shape)
        {
            float side = r.Height * 0.6f;
            var iconRect = new Rectangle(r.X + r.Height * 0.25f, r.Y + (r.Height - side) * 0.5f, side, side);
            ShapePainter.Draw(shape, iconRect, text);
            if (caption.Length > 0)
            {
                textLeft = iconRect.X + side;
                textWidth = r.X + r.Width - textLeft - r.Height * 0.15f;
            }
        }
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(text.A * 0.35f));
        fonts.Draw(caption, fontSize * scale, textLeft, r.Y, textWidth, r.Height, 0, text, shadow);
    }
}
