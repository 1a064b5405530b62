using System.Numerics;

namespace OrbitArcade.Desktop.Controls;

/// <summary>
/// A phone's accelerometer stood in for on the desktop: the device leans towards a target tilt
/// at a steady rate and eases back to flat when let go. Readings are in g with the device lying
/// flat at (0, 0, −1); leaning right gives +x, leaning forward gives +y.
/// </summary>
internal sealed class VirtualTilt
{
    /// <summary>How far the keys lean the device, in g.</summary>
    public const float KeyLean = 0.6f;

    /// <summary>How fast the lean follows its target, in g per second.</summary>
    public const float LeanRate = 1.8f;

    /// <summary>Lean per pixel of mouse movement with the right button held, in g.</summary>
    public const float MouseLeanPerPixel = 0.004f;

    private Vector2 _lean;

    /// <summary>The current lean in g (x right, y forward).</summary>
    public Vector2 Lean => _lean;

    /// <summary>Moves the lean towards <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public void Follow(Vector2 target, float seconds)
    {
        var delta = target - _lean;
        float step = LeanRate * seconds;
        _lean = delta.Length() <= step ? target : _lean + Vector2.Normalize(delta) * step;
    }

    /// <summary>Leans directly, as dragging the mouse does.</summary>
    public void Push(Vector2 amount)
    {
        _lean += amount;
        if (_lean.Length() > 1f) _lean = Vector2.Normalize(_lean);
    }

    /// <summary>The accelerometer reading for the current lean.</summary>
    public Vector3 Reading()
    {
        float flat = MathF.Sqrt(MathF.Max(0f, 1f - _lean.LengthSquared()));
        return new Vector3(_lean.X, _lean.Y, -flat);
    }
}
