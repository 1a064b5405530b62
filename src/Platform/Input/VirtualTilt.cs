using System.Numerics;

namespace OrbitArcade.Platform.Input;

/// <summary>
/// A phone's accelerometer stood in for on the desktop and in scripts: the tilt keys (the arrows
/// and WASD unless rebound, as merged from every input layer), a gamepad stick or a mouse drag lean a virtual device,
/// which reports in g with the device lying flat at (0, 0, −1); leaning right gives +x, leaning
/// forward gives +y. A key leans it quickly and lets it go quicker still, so a keyboard player
/// stops where they mean to: a press crosses the ball's 0.05 g dead zone in the frame it is
/// sampled, and a release falls back inside it within 0.1 s.
/// </summary>
public sealed class VirtualTilt
{
    /// <summary>How far the keys lean the device, in g.</summary>
    public const float KeyLean = 0.5f;

    /// <summary>How far a gamepad stick pushed to its end leans the device, in g.</summary>
    public const float StickLean = 0.8f;

    /// <summary>How fast the lean grows towards a held key or stick, in g per second.</summary>
    public const float LeanRate = 6f;

    /// <summary>How fast the lean eases back when the target is nearer flat, in g per second.</summary>
    public const float ReleaseRate = 9f;

    /// <summary>Lean per pixel of mouse movement with the right button held, in g.</summary>
    public const float MouseLeanPerPixel = 0.004f;

    private Vector2 _lean;
    private Vector2 _stick;
    private Vector2 _drag;
    private bool _dragging;

    /// <summary>The current lean in g (x right, y forward).</summary>
    public Vector2 Lean => _lean;

    /// <summary>True while the device leans at all.</summary>
    public bool IsLeaning => _lean != Vector2.Zero;

    /// <summary>The accelerometer reading for the current lean.</summary>
    public Vector3 Reading
    {
        get
        {
            float flat = MathF.Sqrt(MathF.Max(0f, 1f - _lean.LengthSquared()));
            return new Vector3(_lean.X, _lean.Y, -flat);
        }
    }

    /// <summary>
    /// A stick's deflection for the coming frame (x right, y up, each −1 … 1); the keys win
    /// over it while any of them is held.
    /// </summary>
    public void Stick(Vector2 deflection) => _stick = deflection;

    /// <summary>
    /// A mouse drag for the coming frame, in pixels (x right, y up): while a drag is held the
    /// device keeps the lean the hand gave it instead of easing back.
    /// </summary>
    public void Drag(Vector2 pixels)
    {
        _drag += pixels;
        _dragging = true;
    }

    /// <summary>Lets go of the stick and the drag and lays the device flat.</summary>
    public void Reset()
    {
        _lean = _stick = _drag = Vector2.Zero;
        _dragging = false;
    }

    /// <summary>Advances the lean by one frame of <paramref name="seconds"/>, reading the merged keys.</summary>
    internal void Advance(InputState input, float seconds)
    {
        var keys = new Vector2(Direction(input, InputAction.TiltRight, InputAction.TiltLeft), Direction(input, InputAction.TiltUp, InputAction.TiltDown));
        if (_dragging && keys == Vector2.Zero)
        {
            _lean += _drag * MouseLeanPerPixel;
            if (_lean.LengthSquared() > 1f) _lean = Vector2.Normalize(_lean);
        }
        else
        {
            var target = keys != Vector2.Zero ? Vector2.Normalize(keys) * KeyLean : _stick * StickLean;
            if (target.LengthSquared() > 1f) target = Vector2.Normalize(target);
            Follow(target, seconds);
        }
        _drag = Vector2.Zero;
        _dragging = false;
    }

    private void Follow(Vector2 target, float seconds)
    {
        var delta = target - _lean;
        float rate = target.LengthSquared() < _lean.LengthSquared() ? ReleaseRate : LeanRate;
        float step = rate * MathF.Max(0f, seconds);
        float length = delta.Length();
        _lean = length <= step ? target : _lean + delta / length * step;
    }

    private static float Direction(InputState input, InputAction plus, InputAction minus) =>
        (input.GetAction(plus) ? 1f : 0f) - (input.GetAction(minus) ? 1f : 0f);
}
