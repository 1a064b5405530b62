using System.Numerics;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Input;
using Raylib_cs;

namespace OrbitArcade.Desktop.Controls;

/// <summary>
/// Writes the keyboard, mouse and first gamepad into the engine's device input layer once a
/// frame: every game key, the left stick as the axes "Horizontal" and "Vertical", and the stick
/// and mouse drag that lean the engine's virtual tilt (the bound keys steer and lean through the
/// engine's own merge, as a script's keys do). Gamepad A presses the jump action.
/// A key tapped within one frame still reads as pressed in the next.
/// </summary>
internal sealed class DeviceControls
{
    private const int Gamepad = 0;
    private const float StickDeadZone = 0.15f;
    private const float StickEndStop = 0.9f;

    private readonly (Key Game, KeyboardKey Keyboard)[] _keys = KeyMap.Build();

    public void Write(Engine engine, KeyPresses presses)
    {
        var layer = engine.Input.Device;
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        foreach (var (game, keyboard) in _keys) layer.SetKey(game, Raylib.IsKeyDown(keyboard));
        // A key pressed and let go since the last frame is not held any more; it still presses.
        var pressed = presses.Pressed;
        for (int i = 0; i < pressed.Count; i++)
        {
            var game = KeyMap.ToGame(pressed[i]);
            if (game != Key.None && !Raylib.IsKeyDown(pressed[i])) layer.Tap(game);
        }
        layer.SetAction(InputAction.Jump, pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown));

        // The bound keys count towards the axes in the engine's own merge; only the stick is ours.
        var left = pad ? Stick(GamepadAxis.LeftX, GamepadAxis.LeftY) : Vector2.Zero;
        var right = pad ? Stick(GamepadAxis.RightX, GamepadAxis.RightY) : Vector2.Zero;
        if (left != Vector2.Zero || right != Vector2.Zero || (pad && Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown)) engine.Input.NoteActivity();
        layer.Horizontal = EndStop(left.X);
        layer.Vertical = EndStop(left.Y);

        var tilt = engine.Input.VirtualTilt;
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            var move = Raylib.GetMouseDelta();
            tilt.Drag(new Vector2(move.X, -move.Y));
        }
        tilt.Stick(right != Vector2.Zero ? right : left);
    }

    /// <summary>A stick with its dead zone removed; y reads +1 pushed up.</summary>
    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var v = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, x), -Raylib.GetGamepadAxisMovement(Gamepad, y));
        if (MathF.Abs(v.X) < StickDeadZone) v.X = 0f;
        if (MathF.Abs(v.Y) < StickDeadZone) v.Y = 0f;
        return v;
    }

    /// <summary>Past its end stop a stick reads exactly ±1, as the arcade rules expect.</summary>
    private static float EndStop(float v) => MathF.Abs(v) >= StickEndStop ? MathF.Sign(v) : v;
}
