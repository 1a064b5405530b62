using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Rendering;

/// <summary>
/// A camera looking along its object's +z axis. The renderer draws from the enabled camera
/// that was enabled most recently.
/// </summary>
public sealed class Camera : Component
{
    private static long _enableSequence;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Farthest distance drawn.</summary>
    public float FarClip { get; set; } = 2000f;

    /// <summary>Order of the last enable; the highest among enabled cameras is drawn from.</summary>
    public long EnabledOrder { get; private set; }

    /// <summary>The camera the renderer draws from: the most recently enabled of the active ones.</summary>
    public static Camera? Current(Scene scene)
    {
        Camera? best = null;
        var cameras = scene.AllOfType<Camera>();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = (Camera)cameras[i];
            if (c.IsActiveAndEnabled && (best is null || c.EnabledOrder > best.EnabledOrder)) best = c;
        }
        return best;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => EnabledOrder = Interlocked.Increment(ref _enableSequence);
}
