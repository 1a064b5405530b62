using System.Numerics;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// The view and projection of a camera in the game's left-handed world: the camera looks along
/// its +z with +y up, and world +x lands on the right of the screen. Matrices are System.Numerics
/// row-vector ones; Raylib wants them transposed.
/// </summary>
internal struct ViewProjection
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Right;
    public Vector3 Up;
    public float FocalY;
    public float Aspect;

    public void Set(Vector3 position, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        Position = position;
        Forward = Vector3.Normalize(forward);
        // Left-handed: right = up × forward, so that right, up, forward keep x, y, z's order.
        Right = Vector3.Normalize(Vector3.Cross(up, Forward));
        Up = Vector3.Cross(Forward, Right);
        Aspect = aspect;
        FocalY = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);

        View = new Matrix4x4(
            Right.X, Up.X, Forward.X, 0f,
            Right.Y, Up.Y, Forward.Y, 0f,
            Right.Z, Up.Z, Forward.Z, 0f,
            -Vector3.Dot(Right, position), -Vector3.Dot(Up, position), -Vector3.Dot(Forward, position), 1f);

        float depth = far - near;
        Projection = new Matrix4x4(
            FocalY / aspect, 0f, 0f, 0f,
            0f, FocalY, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);

        var m = View * Projection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalise(c4 + c1);
        _right = Normalise(c4 - c1);
        _bottom = Normalise(c4 + c2);
        _top = Normalise(c4 - c2);
        _near = Normalise(c4 + c3);
        _far = Normalise(c4 - c3);
    }

    /// <summary>True when a sphere may be seen.</summary>
    public readonly bool SphereVisible(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    /// <summary>Distance along the view direction.</summary>
    public readonly float Depth(Vector3 point) => Vector3.Dot(point - Position, Forward);

    /// <summary>Screen position of a direction seen from the camera (a star); false when behind.</summary>
    public readonly bool ProjectDirection(Vector3 direction, float width, float height, out float x, out float y)
    {
        float z = Vector3.Dot(direction, Forward);
        x = y = 0f;
        if (z <= 0.01f) return false;
        float vx = Vector3.Dot(direction, Right) / z * FocalY / Aspect;
        float vy = Vector3.Dot(direction, Up) / z * FocalY;
        x = (vx * 0.5f + 0.5f) * width;
        y = (0.5f - vy * 0.5f) * height;
        return vx is >= -1.05f and <= 1.05f && vy is >= -1.05f and <= 1.05f;
    }

    private static Vector4 Normalise(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
