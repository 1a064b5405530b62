using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// Where the broad phase last saw one contact volume: its pose, its world box, and where it was
/// the step before, for sweeping it along the path between.
/// </summary>
internal sealed class VolumeTrack
{
    /// <summary>World placement of the volume's frame: its object's for a static volume, its body's otherwise.</summary>
    public JVector Position;

    public JQuaternion Orientation = JQuaternion.Identity;

    /// <summary>World box at <see cref="Position"/> and <see cref="Orientation"/>, grown to cover the step's path while <see cref="Swept"/>.</summary>
    public JBoundingBox Box;

    /// <summary>True when the placement changed since the box was computed.</summary>
    public bool BoxDirty;

    /// <summary>Where the volume was tested in the previous step.</summary>
    public JVector PreviousPosition;

    /// <summary>True when <see cref="PreviousPosition"/> holds a place from the previous step (not after a jump or on entering).</summary>
    public bool HasPreviousPosition;

    /// <summary>True when the volume moved since the previous step and <see cref="Box"/> covers the path.</summary>
    public bool Swept;

    /// <summary>Where the volume's sweep starts this step: the previous place when it moved, else where it is.</summary>
    public JVector From => Swept ? PreviousPosition : Position;

    /// <summary>A volume entering the world, or placed by a jump, has no path behind it to sweep.</summary>
    public void Reset(in JVector position, in JQuaternion orientation)
    {
        Position = position;
        Orientation = orientation;
        BoxDirty = true;
        HasPreviousPosition = false;
    }
}
