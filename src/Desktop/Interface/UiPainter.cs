/*
 * Turns the scene's interface elements into immediate-mode Raylib calls. One pass computes the
 * scale from the window size, resolves each visible element to a pixel rectangle and dispatches on
 * its type, either to a helper here or to a shared painter. Nothing is kept between passes except
 * the font set, so element state is read afresh on each call. Later elements paint over earlier
 * ones, which makes the list's order significant.
 */
using System.Numerics;
using OrbitArcade.Desktop.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>Draws the scene's screen elements in creation order, so parents lie under their children.</summary>
internal sealed class UiPainter
{
    private readonly FontSet _fonts;

    public UiPainter(FontSet fonts) => _fonts = fonts;

    public void Draw(Scene scene, int width, int height)
    {
        float scale = UiElement.ScaleFor(width, height);
        var elements = scene.AllOfType<UiElement>();
        for (int i = 0; i < elements.Count; i++)
        {
            var e = (UiElement)elements[i];
            if (!e.IsVisible) continue;
            var rect = ToRectangle(e.ScreenRect(width, height));
            // An element of a type without a case draws nothing, so a new visible kind needs its
            // own case.
            switch (e)
            {
                case Panel panel:
                    DrawPanel(panel, rect, scale);
                    break;
                case TextLabel label:
                    DrawLabel(label, rect, scale);
                    break;
                case UiImage image:
                    ShapePainter.Draw(image.Shape, rect, image.Color.ToRaylib());
                    break;
                case Bar bar:
                    DrawBar(bar, rect);
                    break;
                case Button button:
                    // The font size goes in unscaled with the scale beside it, unlike a label's,
                    // which is multiplied before the call.
                    ButtonLook.Draw(_fonts, rect, button.NormalColor.ToRaylib(), button.TextColor.ToRaylib(), button.Caption, button.FontSize, button.Icon,
                        button.Interactable, button.Hovered, button.Pressed, button.Focused, scale);
                    break;
                case Joystick joystick:
                    DrawJoystick(joystick, rect);
                    break;
            }
        }
    }

    public static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static void DrawPanel(Panel panel, Rectangle r, float scale)
    {
        float roundness = Math.Clamp(panel.Roundness, 0f, 1f);
        if (panel.Background.A > 0f) Raylib.DrawRectangleRounded(r, roundness, 10, panel.Background.ToRaylib());
        // The border is two units scaled but at least one pixel: at scale 0.25 it would be 0.5 and
        // is drawn as 1.
        if (panel.Border.A > 0f) Raylib.DrawRectangleRoundedLinesEx(r, roundness, 10, MathF.Max(1f, 2f * scale), panel.Border.ToRaylib());
    }

    private void DrawLabel(TextLabel label, Rectangle r, float scale)
    {
        var color = label.Color.ToRaylib();
        // The shadow's alpha follows the text's, so both fade together: 255 gives 153.
        Color? shadow = label.Shadow ? new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.6f)) : null;
        int align = label.Alignment switch
        {
            TextAlign.Left => -1,
            TextAlign.Right => 1,
            _ => 0,
        };
        _fonts.Draw(label.Text, label.FontSize * scale, r.X, r.Y, r.Width, r.Height, align, color, shadow);
    }

    private static void DrawBar(Bar bar, Rectangle r)
    {
        const float roundness = 0.5f;
        Raylib.DrawRectangleRounded(r, roundness, 8, bar.BackColor.ToRaylib());
        float fill = bar.Fill;
        // Leaving here keeps an empty bar empty, since the minimum width below would otherwise
        // still show a stub.
        if (fill <= 0f) return;
        float inset = MathF.Min(3f, r.Height * 0.12f);
        // The fill is at least as wide as it is high, which keeps its rounded ends: for a 200 by
        // 20 bar at 0.01, the inset is 2.4 and the width 15.2 rather than 1.95.
        var inner = new Rectangle(r.X + inset, r.Y + inset, MathF.Max(r.Height - 2f * inset, (r.Width - 2f * inset) * fill), r.Height - 2f * inset);
        // Caps that minimum in a bar narrower than it is high, and a fill above 1, at the inset
        // track.
        inner.Width = MathF.Min(inner.Width, r.Width - 2f * inset);
        Raylib.DrawRectangleRounded(inner, roundness, 8, bar.FillColor.ToRaylib());
    }

    private static void DrawJoystick(Joystick joystick, Rectangle r)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var ring = joystick.RingColor.ToRaylib();
        Raylib.DrawCircleV(centre, radius, new Color(ring.R, ring.G, ring.B, (byte)(ring.A * 0.45f)));
        Raylib.DrawRing(centre, radius * 0.92f, radius, 0f, 360f, 48, ring);
        float knob = radius * 0.42f;
        // Travel is horizontal only and stops with the knob touching the ring's outer edge: radius
        // 50 gives a knob of 21 and 29 of travel.
        var at = centre + new Vector2(Math.Clamp(joystick.Knob, -1f, 1f) * (radius - knob), 0f);
        Raylib.DrawCircleV(at, knob, joystick.KnobColor.ToRaylib());
    }
}
