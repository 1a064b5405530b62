using System.Numerics;
using OrbitArcade.Desktop.Controls;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>
/// Mouse (and touch, which Raylib reports as the mouse) and keyboard focus for the scene's
/// buttons and joystick. A button clicks when the pointer is released over the button it went
/// down on; Tab and Shift+Tab move the focus among clickable buttons, and so do the arrows once a
/// button has the focus (from the start on a <see cref="MenuScreen"/>); Enter clicks it.
/// </summary>
internal sealed class PointerRouter
{
    private Scene? _scene;
    private Button? _pressed;
    private Button? _focused;
    private Joystick? _dragged;

    /// <summary>
    /// Reads the pointer and keys before the frame runs; clicks reach the game through
    /// <see cref="Engine.Click"/>. While <paramref name="held"/> (the pause overlay has the input)
    /// nothing in the scene is hovered, pressed or dragged.
    /// </summary>
    public void Update(Engine engine, int width, int height, bool held, KeyPresses keys, PointerButtons pointer)
    {
        var scene = engine.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _pressed = _focused = null;
            _dragged = null;
        }
        var buttons = scene.AllOfType<Button>();
        if (held)
        {
            for (int i = 0; i < buttons.Count; i++) ((Button)buttons[i]).Hovered = ((Button)buttons[i]).Pressed = false;
            ReleaseJoystick();
            _pressed = null;
            return;
        }

        var mouse = Raylib.GetMousePosition();
        bool down = pointer.Down;
        bool wentDown = pointer.WentDown;
        bool wentUp = pointer.WentUp;

        Button? over = null;
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = (Button)buttons[i];
            if (b.IsClickable && b.ScreenRect(width, height).Contains(mouse.X, mouse.Y))
            {
                over = b;
                break;
            }
        }
        if (wentDown)
        {
            _pressed = over;
            if (over is null) GrabJoystick(scene, mouse, width, height);
        }
        if (wentUp)
        {
            if (_pressed is not null && ReferenceEquals(_pressed, over)) engine.Click(_pressed);
            _pressed = null;
            ReleaseJoystick();
        }
        if (_dragged is not null)
        {
            if (!down || !_dragged.IsVisible) ReleaseJoystick();
            else
            {
                var r = _dragged.ScreenRect(width, height);
                float radius = MathF.Max(1f, MathF.Min(r.Width, r.Height) * 0.5f);
                _dragged.Value = (mouse.X - r.CenterX) / radius;
            }
        }

        UpdateFocus(engine, buttons, keys);
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = (Button)buttons[i];
            b.Hovered = ReferenceEquals(b, over);
            b.Pressed = down && ReferenceEquals(b, _pressed) && ReferenceEquals(b, over);
            b.Focused = ReferenceEquals(b, _focused);
        }
    }

    private void UpdateFocus(Engine engine, IReadOnlyList<Component> buttons, KeyPresses keys)
    {
        if (_focused is not null && !_focused.IsClickable) _focused = null;
        // A menu scene starts with its first button focused; elsewhere the arrows play the game
        // until Tab gives a button the focus.
        bool menu = engine.ActiveScene.FindInstance<MenuScreen>() is not null;
        if (_focused is null) _focused = DefaultFocus(buttons);
        if (menu && _focused is null) _focused = NextFocus(buttons, back: false);
        if (keys.WentDown(KeyboardKey.Tab)) _focused = NextFocus(buttons, KeyPresses.Shift);
        else if (_focused is not null && (keys.WentDown(KeyboardKey.Down) || keys.WentDown(KeyboardKey.Right))) _focused = NextFocus(buttons, back: false);
        else if (_focused is not null && (keys.WentDown(KeyboardKey.Up) || keys.WentDown(KeyboardKey.Left))) _focused = NextFocus(buttons, back: true);
        if (_focused is not null && keys.Enter) engine.Click(_focused);
    }

    // The newest shown default button: a dialog's answer is made after the panel under it.
    private static Button? DefaultFocus(IReadOnlyList<Component> buttons)
    {
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = (Button)buttons[i];
            if (b.IsDefault && b.IsClickable) return b;
        }
        return null;
    }

    private Button? NextFocus(IReadOnlyList<Component> buttons, bool back)
    {
        int count = buttons.Count;
        if (count == 0) return null;
        int start = -1;
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(buttons[i], _focused)) start = i;
        }
        if (start < 0) start = back ? 0 : count - 1;
        for (int step = 1; step <= count; step++)
        {
            int i = ((start + (back ? -step : step)) % count + count) % count;
            var b = (Button)buttons[i];
            if (b.IsClickable) return b;
        }
        return null;
    }

    private void GrabJoystick(Scene scene, Vector2 mouse, int width, int height)
    {
        var sticks = scene.AllOfType<Joystick>();
        for (int i = sticks.Count - 1; i >= 0; i--)
        {
            var j = (Joystick)sticks[i];
            if (j.IsVisible && j.ScreenRect(width, height).Contains(mouse.X, mouse.Y))
            {
                _dragged = j;
                return;
            }
        }
    }

    private void ReleaseJoystick()
    {
        if (_dragged is null) return;
        _dragged.Value = 0f;
        _dragged = null;
    }
}
