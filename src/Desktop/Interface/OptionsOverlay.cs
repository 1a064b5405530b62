/*
 * Turns key presses and mouse clicks into calls on the engine's options screen and paints that
 * screen's rows, keeping for itself only the hover, the press and the cached texts. Update sends
 * keys straight to the screen, while the pointer goes through HitTest, which names a row and a
 * part, and then Click, which picks the call for them. Draw first lets Refresh renew the texts,
 * then paints each row by its kind. Drawing and hit testing both take their rectangles from
 * RowRect and Box, so a layout change moves the picture and the clickable area together. Draw
 * shows the hover and press found by the last Update.
 */
using OrbitArcade.Desktop.Controls;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Options;
using OrbitArcade.Platform.UI;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>
/// Draws the engine's Options screen over the title or the paused game and hands it the
/// keyboard and the mouse: sound and screen on the left, the controls on the right, "Reset to
/// defaults" and "Back" below. Layout is in pixels of the 1280×720 reference screen, centred.
/// </summary>
internal sealed class OptionsOverlay
{
    /// <summary>
    /// Top of the first line in both columns, in reference pixels. With the steps below, seven
    /// settings end at 160 + 6 × 52 + 44 = 516 and eight key lines at 160 + 7 × 47 + 40 = 529; one
    /// more in either column would run into the buttons at 548.
    /// </summary>
    private const float RowTop = 160f;
    private const float LeftRowStep = 52f;
    private const float RightRowStep = 47f;
    private static readonly Color PanelFill = new((byte)13, (byte)18, (byte)31, (byte)240);
    private static readonly Color PanelEdge = new((byte)90, (byte)120, (byte)180, (byte)255);
    private static readonly Color RowFill = new((byte)28, (byte)38, (byte)62, (byte)255);
    private static readonly Color RowFocus = new((byte)46, (byte)70, (byte)118, (byte)255);
    private static readonly Color FocusEdge = new((byte)255, (byte)214, (byte)102, (byte)255);
    private static readonly Color KeyFill = new((byte)46, (byte)111, (byte)216, (byte)255);
    private static readonly Color WaitFill = new((byte)196, (byte)140, (byte)30, (byte)255);
    private static readonly Color Text = new((byte)240, (byte)244, (byte)255, (byte)255);
    private static readonly Color Dim = new((byte)170, (byte)180, (byte)205, (byte)255);
    private static readonly Color Shadow = new((byte)0, (byte)0, (byte)0, (byte)150);
    private static readonly Color ResetFill = new((byte)61, (byte)90, (byte)128, (byte)255);

    private readonly OptionsScreen _screen;
    private readonly Engine _engine;
    private readonly string[] _values;
    private readonly string[,] _keys;
    /// <summary>
    /// Last screen revision and settings version the texts were made for. Both start at −1 so that
    /// counters running from zero up differ at the first Refresh, which then fills the arrays.
    /// </summary>
    private int _revision = -1;
    private long _settingsVersion = -1;
    /// <summary>
    /// Where the button went down, numbered as HitTest returns it; row −1 means nowhere. It
    /// outlives the frame because the release usually comes in a later one.
    /// </summary>
    private (int Row, int Part) _pressed = (-1, 0);
    private (int Row, int Part) _hovered = (-1, 0);

    public OptionsOverlay(Engine engine)
    {
        _engine = engine;
        _screen = engine.OptionsScreen;
        // Both arrays are sized once and indexed by row number, so the screen's list of rows must
        // not grow after this. Their entries are null until the first Refresh.
        _values = new string[_screen.Rows.Count];
        _keys = new string[_screen.Rows.Count, KeyBindings.Slots];
    }

    /// <summary>Reads this frame's keys and clicks; call only while the screen is open.</summary>
    public void Update(int width, int height, KeyPresses keys, PointerButtons pointer)
    {
        var pressed = keys.Pressed;
        if (_screen.Capturing)
        {
            // Capturing is asked again before each key, so once one has been accepted the rest of
            // this frame's presses are dropped instead of binding again. Keys the game has no code
            // for are skipped and the wait goes on.
            for (int i = 0; i < pressed.Count && _screen.Capturing; i++)
            {
                var key = KeyMap.ToGame(pressed[i]);
                if (key != Key.None) _screen.KeyPressed(key);
            }
        }
        else
        {
            bool back = KeyPresses.Shift;
            // One chain, so at most one of these actions runs in a frame, the earlier test
            // winning. Tab goes down the list, or up it with Shift held.
            if (keys.WentDown(KeyboardKey.Escape)) _screen.Back();
            else if (keys.WentDown(KeyboardKey.Down) || (keys.WentDown(KeyboardKey.Tab) && !back)) _screen.MoveFocus(1);
            else if (keys.WentDown(KeyboardKey.Up) || (keys.WentDown(KeyboardKey.Tab) && back)) _screen.MoveFocus(-1);
            else if (keys.WentDown(KeyboardKey.Left)) _screen.Adjust(-1);
            else if (keys.WentDown(KeyboardKey.Right)) _screen.Adjust(1);
            else if (keys.Enter) _screen.Press();
        }

        var mouse = Raylib.GetMousePosition();
        _hovered = HitTest(mouse.X, mouse.Y, width, height);
        if (pointer.WentDown)
        {
            // The press is noted before the release is looked at, so a click that begins and ends
            // within one frame still counts.
            _pressed = _hovered;
            // A mouse press anywhere ends the wait for a key. The press stays noted, so letting go
            // over a key slot still clicks it and starts a new wait there.
            if (_screen.Capturing) _screen.CancelRebind();
        }
        if (pointer.WentUp)
        {
            // A click needs the release over the same row and part as the press: sliding off
            // before letting go cancels it, and so does sliding from a volume's lower half to its
            // upper one.
            if (_pressed.Row >= 0 && _pressed == _hovered) Click(_pressed.Row, _pressed.Part);
            _pressed = (-1, 0);
        }
    }

    public void Draw(FontSet fonts, int width, int height)
    {
        // Must come before any row is drawn, as the rows read their texts from the arrays it
        // fills.
        Refresh();
        float s = UiElement.ScaleFor(width, height);
        Raylib.DrawRectangle(0, 0, width, height, new Color((byte)4, (byte)6, (byte)14, (byte)170));
        var panel = Box(90f, 24f, 1100f, 672f, width, height);
        Raylib.DrawRectangleRounded(panel, 0.05f, 10, PanelFill);
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.05f, 10, MathF.Max(1f, 2f * s), PanelEdge);
        fonts.Draw("Options", 46f * s, panel.X, panel.Y + 8f * s, panel.Width, 64f * s, 0, Text, Shadow);
        var left = Box(130f, 104f, 480f, 40f, width, height);
        fonts.Draw("Sound and screen", 24f * s, left.X, left.Y, left.Width, left.Height, -1, Dim, null);
        var right = Box(660f, 104f, 500f, 40f, width, height);
        fonts.Draw("Controls", 24f * s, right.X, right.Y, right.Width, right.Height, -1, Dim, null);
        // The column headings borrow x and width from the slots of the first key line, so they
        // stay centred over them. This needs at least one binding row: without one the index would
        // be −1.
        fonts.Draw("main", 18f * s, RowRect(FirstBinding, 1, width, height).X, right.Y, RowRect(FirstBinding, 1, width, height).Width, right.Height, 0, Dim, null);
        fonts.Draw("spare", 18f * s, RowRect(FirstBinding, 2, width, height).X, right.Y, RowRect(FirstBinding, 2, width, height).Width, right.Height, 0, Dim, null);

        var rows = _screen.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool focused = i == _screen.Focus;
            switch (row.Kind)
            {
                case OptionsRowKind.Binding:
                    DrawBinding(fonts, i, row, focused, width, height, s);
                    break;
                case OptionsRowKind.ResetToDefaults:
                case OptionsRowKind.Back:
                    // The pressed look needs the pointer still on the button, matching the rule by
                    // which the release becomes a click.
                    ButtonLook.Draw(fonts, RowRect(i, 0, width, height), row.Kind == OptionsRowKind.Back ? KeyFill : ResetFill, Text, row.Caption, 26f, null,
                        enabled: true, hovered: _hovered.Row == i, pressed: _pressed.Row == i && _hovered.Row == i, focused: focused, s);
                    break;
                default:
                    DrawSetting(fonts, i, row, focused, width, height, s);
                    break;
            }
        }
        var message = Box(130f, 618f, 1020f, 34f, width, height);
        fonts.Draw(_screen.Message, 20f * s, message.X, message.Y, message.Width, message.Height, 0, _screen.Capturing ? FocusEdge : Text, null);
        var hint = Box(130f, 652f, 1020f, 30f, width, height);
        fonts.Draw("↑ ↓ move   ·   ← → change   ·   Enter choose   ·   Esc back", 18f * s, hint.X, hint.Y, hint.Width, hint.Height, 0, Dim, null);
    }

    private int FirstBinding => BindingRow(0);

    /// <summary>
    /// Row number of the index-th key line, counted from 0, or −1 when there are fewer. In a list
    /// of setting, setting, binding, binding, index 0 gives 2 and index 1 gives 3.
    /// </summary>
    private int BindingRow(int index)
    {
        var rows = _screen.Rows;
        for (int i = 0, seen = 0; i < rows.Count; i++)
        {
            if (rows[i].Kind != OptionsRowKind.Binding) continue;
            if (seen++ == index) return i;
        }
        return -1;
    }

    private void DrawSetting(FontSet fonts, int i, OptionsRow row, bool focused, int width, int height, float s)
    {
        var r = RowRect(i, 0, width, height);
        Raylib.DrawRectangleRounded(r, 0.3f, 8, focused ? RowFocus : RowFill);
        if (focused) Raylib.DrawRectangleRoundedLinesEx(r, 0.3f, 8, MathF.Max(1f, 2.5f * s), FocusEdge);
        // Left-aligned text starts at x whatever the width, and is not clipped: a caption longer
        // than the 284 reference pixels up to the value box runs on beneath it.
        fonts.Draw(row.Caption, 22f * s, r.X + 16f * s, r.Y, r.Width * 0.6f, r.Height, -1, Text, null);
        var value = RowRect(i, 1, width, height);
        string text = _values[i];
        // The colour follows the displayed text: exactly "On" is green, anything else grey.
        // Changing that wording in the screen's value text means changing it here too.
        var fill = row.IsVolume ? RowFill : (text == "On" ? new Color((byte)40, (byte)140, (byte)90, (byte)255) : new Color((byte)70, (byte)74, (byte)90, (byte)255));
        bool hot = _hovered.Row == i;
        Raylib.DrawRectangleRounded(value, 0.4f, 8, hot ? ShapePainter.Lighten(fill, 0.15f) : fill);
        fonts.Draw(text, 22f * s, value.X, value.Y, value.Width, value.Height, 0, Text, null);
    }

    private void DrawBinding(FontSet fonts, int i, OptionsRow row, bool focused, int width, int height, float s)
    {
        var r = RowRect(i, 0, width, height);
        Raylib.DrawRectangleRounded(r, 0.3f, 8, focused ? RowFocus : RowFill);
        fonts.Draw(row.Caption, 22f * s, r.X + 16f * s, r.Y, r.Width, r.Height, -1, Text, null);
        for (int slot = 0; slot < KeyBindings.Slots; slot++)
        {
            var k = RowRect(i, slot + 1, width, height);
            // The focus edge goes round the one slot that Enter would act on, not round the line.
            bool here = focused && _screen.Slot == slot;
            bool waiting = here && _screen.Capturing;
            var fill = waiting ? WaitFill : KeyFill;
            if (_hovered.Row == i && _hovered.Part == slot + 1) fill = ShapePainter.Lighten(fill, 0.15f);
            Raylib.DrawRectangleRounded(k, 0.4f, 8, fill);
            if (here) Raylib.DrawRectangleRoundedLinesEx(k, 0.4f, 8, MathF.Max(1f, 2.5f * s), FocusEdge);
            fonts.Draw(waiting ? "press a key" : _keys[i, slot], 20f * s, k.X, k.Y, k.Width, k.Height, 0, Text, null);
        }
    }

    private void Click(int row, int part)
    {
        var r = _screen.Rows[row];
        if (r.Kind == OptionsRowKind.Binding)
        {
            // A click on the caption only moves the focus and keeps the current slot; a click on a
            // slot, whose part is one more than its number, also starts what Enter would.
            if (part == 0)
            {
                _screen.FocusOn(row, _screen.Slot);
                return;
            }
            _screen.FocusOn(row, part - 1);
            _screen.Press();
            return;
        }
        _screen.FocusOn(row);
        if (r.IsVolume)
        {
            // Parts 2 and 3 are the halves of the value. A click elsewhere on a volume line just
            // focuses it, since Press is left to the other kinds of row.
            if (part == 2) _screen.Adjust(-1);
            else if (part == 3) _screen.Adjust(1);
            return;
        }
        _screen.Press();
    }

    /// <summary>The line and part under a point: part 0 the line, 1 and 2 a key line's slots; a volume's value splits into 2 (down) and 3 (up).</summary>
    private (int Row, int Part) HitTest(float x, float y, int width, int height)
    {
        for (int i = 0; i < _screen.Rows.Count; i++)
        {
            var row = _screen.Rows[i];
            if (row.Kind == OptionsRowKind.Binding)
            {
                // Slots are tried before the line because they lie inside its rectangle; the other
                // way round, part 0 would always win.
                for (int part = 1; part <= KeyBindings.Slots; part++)
                {
                    if (Raylib.CheckCollisionPointRec(new(x, y), RowRect(i, part, width, height))) return (i, part);
                }
            }
            else if (row.IsVolume)
            {
                var v = RowRect(i, 1, width, height);
                // The value box spans 430 to 600 in reference pixels, so it splits at 515: a click
                // at 500 turns the volume down, one at 520 up.
                if (Raylib.CheckCollisionPointRec(new(x, y), v)) return (i, x < v.X + v.Width * 0.5f ? 2 : 3);
            }
            if (Raylib.CheckCollisionPointRec(new(x, y), RowRect(i, 0, width, height))) return (i, 0);
        }
        return (-1, 0);
    }

    /// <summary>Where a line (part 0) or its value or key slot (part 1, 2) is drawn.</summary>
    private Rectangle RowRect(int i, int part, int width, int height)
    {
        var row = _screen.Rows[i];
        int first = FirstBinding;
        switch (row.Kind)
        {
            case OptionsRowKind.Binding:
            {
                // Counts from the first key line, so the key lines must follow one another in the
                // list; a row of another kind between them would leave a gap.
                float y = RowTop + (i - first) * RightRowStep;
                return part switch
                {
                    0 => Box(660f, y, 500f, 40f, width, height),
                    1 => Box(850f, y + 3f, 146f, 34f, width, height),
                    _ => Box(1004f, y + 3f, 146f, 34f, width, height),
                };
            }
            case OptionsRowKind.ResetToDefaults:
                return Box(370f, 548f, 260f, 56f, width, height);
            case OptionsRowKind.Back:
                return Box(650f, 548f, 260f, 56f, width, height);
            default:
            {
                // Uses the row number as it is, so the settings must open the list: row 0 lies at
                // 160, row 3 at 160 + 3 × 52 = 316.
                float y = RowTop + i * LeftRowStep;
                return part == 0 ? Box(130f, y, 480f, 44f, width, height) : Box(430f, y + 5f, 170f, 34f, width, height);
            }
        }
    }

    /// <summary>
    /// Scales a reference rectangle and centres the reference screen in the window. At scale 1.5 in
    /// a window 2560 wide, left is 1280 − 960 = 320, so x 130 lands at 320 + 195 = 515.
    /// </summary>
    private static Rectangle Box(float x, float y, float w, float h, int width, int height)
    {
        float s = UiElement.ScaleFor(width, height);
        float left = width * 0.5f - UiElement.ReferenceWidth * 0.5f * s;
        float top = height * 0.5f - UiElement.ReferenceHeight * 0.5f * s;
        return new Rectangle(left + x * s, top + y * s, w * s, h * s);
    }

    private void Refresh()
    {
        // Either counter moving rebuilds all the texts, so a change to a value or a key shows only
        // if it moves one of them.
        if (_revision == _screen.Revision && _settingsVersion == _engine.Settings.Version) return;
        _revision = _screen.Revision;
        _settingsVersion = _engine.Settings.Version;
        var rows = _screen.Rows;
        var bindings = _engine.Input.Bindings;
        for (int i = 0; i < rows.Count; i++)
        {
            // Texts are made here, only when something shown has changed, not in every frame.
            _values[i] = rows[i].IsVolume ? "←  " + _screen.ValueText(rows[i]) + "  →" : _screen.ValueText(rows[i]);
            if (rows[i].Kind != OptionsRowKind.Binding) continue;
            for (int slot = 0; slot < KeyBindings.Slots; slot++) _keys[i, slot] = KeyCodes.Label(bindings.Get(rows[i].Action, slot));
        }
    }
}
