/*
 * Runs a four-button menu over a paused engine, worked by mouse or keyboard. Open pauses the
 * engine and resets the menu, Update turns input into a choice, and Draw shows the state that
 * Update left in the index fields. Both place the buttons through ButtonRect, so they need the
 * same width and height or clicks miss what is drawn. Choose carries out the pick.
 */
using OrbitArcade.Desktop.Controls;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.UI;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>The window's own pause screen over a held game: resume, the Options screen, back to the title, or quit.</summary>
internal sealed class PauseOverlay
{
    private const string TitleScene = "title";
    /// <summary>
    /// The order carries meaning: Choose tests these indexes, Open focuses 0, and Draw gives the
    /// last entry the quit colour.
    /// </summary>
    private static readonly string[] Captions = { "Resume", "Options", "Back to title", "Quit" };
    private static readonly Color ButtonFill = new((byte)46, (byte)111, (byte)216, (byte)255);
    private static readonly Color QuitFill = new((byte)138, (byte)44, (byte)59, (byte)255);
    private static readonly Color CaptionColor = new((byte)255, (byte)255, (byte)255, (byte)255);

    /// <summary>
    /// Index into Captions; -1 means no button.
    /// </summary>
    private int _hovered = -1;
    private int _pressed = -1;
    private int _focused;
    // The game behind darkens over a moment rather than at once.
    private const double DimSeconds = 0.15;
    private const float DimAlpha = 170f;
    /// <summary>
    /// Until Open sets it, the elapsed time is infinite and clamps to a full dim.
    /// </summary>
    private double _openedAt = double.NegativeInfinity;

    /// <summary>Holds the game and shows the overlay with the focus on Resume.</summary>
    public void Open(Engine engine)
    {
        engine.Paused = true;
        _openedAt = Raylib.GetTime();
        _focused = 0;
        _pressed = -1;
    }

    public void Update(Engine engine, int width, int height, KeyPresses keys, PointerButtons buttons)
    {
        var mouse = Raylib.GetMousePosition();
        _hovered = -1;
        for (int i = 0; i < Captions.Length; i++)
        {
            var r = ButtonRect(i, width, height);
            if (Raylib.CheckCollisionPointRec(mouse, r)) _hovered = i;
        }
        // A press on empty space stores -1, so releasing over a button afterwards chooses nothing.
        // Handling the press before the release lets a click that does both in one frame still
        // count.
        if (buttons.WentDown) _pressed = _hovered;
        if (buttons.WentUp)
        {
            if (_pressed >= 0 && _pressed == _hovered) Choose(engine, _pressed);
            _pressed = -1;
        }
        bool back = KeyPresses.Shift;
        bool tab = keys.WentDown(KeyboardKey.Tab);
        if (keys.WentDown(KeyboardKey.Down) || (tab && !back)) _focused = (_focused + 1) % Captions.Length;
        // Adding the length first keeps the sum from going negative: from 0, (0 + 4 - 1) % 4 = 3,
        // the last button.
        if (keys.WentDown(KeyboardKey.Up) || (tab && back)) _focused = (_focused + Captions.Length - 1) % Captions.Length;
        if (keys.Enter) Choose(engine, _focused);
    }

    public void Draw(FontSet fonts, int width, int height)
    {
        float scale = UiElement.ScaleFor(width, height);
        // At 0.075 s this is 0.5, giving the cover an alpha of 85.
        float dim = (float)Math.Clamp((Raylib.GetTime() - _openedAt) / DimSeconds, 0.0, 1.0);
        Raylib.DrawRectangle(0, 0, width, height, new Color((byte)4, (byte)6, (byte)14, (byte)(DimAlpha * dim)));
        var panel = Centred(width, height, 440f * scale, 458f * scale, 0f);
        Raylib.DrawRectangleRounded(panel, 0.12f, 10, new Color((byte)13, (byte)18, (byte)31, (byte)235));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.12f, 10, MathF.Max(1f, 2f * scale), new Color((byte)90, (byte)120, (byte)180, (byte)255));
        fonts.Draw("Paused", 54f * scale, panel.X, panel.Y + 18f * scale, panel.Width, 70f * scale, 0, CaptionColor, new Color((byte)0, (byte)0, (byte)0, (byte)150));
        for (int i = 0; i < Captions.Length; i++)
        {
            ButtonLook.Draw(fonts, ButtonRect(i, width, height), i == Captions.Length - 1 ? QuitFill : ButtonFill, CaptionColor, Captions[i], 28f, null,
                enabled: true, hovered: i == _hovered, pressed: i == _pressed && i == _hovered, focused: i == _focused, scale);
        }
        fonts.Draw("Esc to resume", 20f * scale, panel.X, panel.Y + panel.Height - 40f * scale, panel.Width, 30f * scale, 0,
            new Color((byte)170, (byte)180, (byte)205, (byte)255), null);
    }

    private static void Choose(Engine engine, int item)
    {
        if (item == 1)
        {
            // The game stays held behind the Options screen; Back returns to this menu.
            engine.OptionsScreen.Open();
            return;
        }
        // Resume needs only this; the other two items unpause first, then load the title or quit.
        engine.Paused = false;
        if (item == 2) engine.Scenes.Load(TitleScene);
        else if (item == 3) engine.Quit();
    }

    private static Rectangle ButtonRect(int i, int width, int height)
    {
        float scale = UiElement.ScaleFor(width, height);
        // Unscaled offsets from the centre are -99, -21, 57 and 135; the step of 78 less the
        // height of 60 leaves gaps of 18.
        return Centred(width, height, 320f * scale, 60f * scale, (-99f + i * 78f) * scale);
    }

    private static Rectangle Centred(int width, int height, float w, float h, float dy) =>
        new(width * 0.5f - w * 0.5f, height * 0.5f - h * 0.5f + dy, w, h);
}
