using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// Where the broad phase last saw one contact volume: its pose, its world box, and where it was
/// the step before, for sweeping it along the path between.
/// </summary>
internal sealed class VolumeTrack
{
    public VolumeTrack(Collider owner, ShapeRecord record)
    {
        Owner = owner;
        Record = record;
    }

    /// <summary>The collider this track belongs to.</summary>
    public Collider Owner { get; }

    /// <summary>The collider's bookkeeping, read here without going through the collider.</summary>
    public ShapeRecord Record { get; }

    /// <summary>The <see cref="SceneGraph.GameObject.Id"/> of the collider's object, kept once the volume is in the world (an object's components stay on it).</summary>
    public long ObjectId;

    /// <summary>The placement of the collider's object, kept once the volume is in the world.</summary>
    public SceneGraph.Transform Placement = null!;

    /// <summary>The volume's shape while it is in the world.</summary>
    public ColliderShape? Shape;

    /// <summary>The engine body the volume moves with, or null for a static volume.</summary>
    public Jitter2.Dynamics.RigidBody? Rigid;

    /// <summary>The object's <see cref="SceneGraph.Transform.Jumps"/> when the volume was last tested.</summary>
    public int SeenJumps;

    /// <summary>World placement of the volume's frame: its object's for a static volume, its body's otherwise.</summary>
    public JVector Position;

    public JQuaternion Orientation = JQuaternion.Identity;

    /// <summary>World box at <see cref="Position"/> and <see cref="Orientation"/>, grown to cover the step's path while <see cref="Swept"/>.</summary>
    public JBoundingBox Box;

    /// <summary>World box of <see cref="PlaceShape"/> at <see cref="PlacePosition"/> and <see cref="PlaceOrientation"/>, without any sweep.</summary>
    public JBoundingBox PlaceBox;

    /// <summary>What <see cref="PlaceBox"/> was computed from; null before the first box.</summary>
    public ColliderShape? PlaceShape;

    public JVector PlacePosition;

    public JQuaternion PlaceOrientation;

    /// <summary>Half the smallest side of the box where the volume stands, before any sweep widens it.</summary>
    public float HalfThickness;

    /// <summary>The box's lower and upper edge along the broad phase's sweep axis this step.</summary>
    public float SweepMin, SweepMax;

    /// <summary>True when the placement changed since the box was computed.</summary>
    public bool BoxDirty;

    /// <summary>Where the volume was tested in the previous step.</summary>
    public JVector PreviousPosition;

    /// <summary>True when <see cref="PreviousPosition"/> holds a place from the previous step (not after a jump or on entering).</summary>
    public bool HasPreviousPosition;

    /// <summary>True when the volume moved since the previous step and <see cref="Box"/> covers the path.</summary>
    public bool Swept;

    // The orientation-only part of the box (see ColliderShape.BoxReach) and what it was computed for.
    private ColliderShape? _reachShape;
    private JQuaternion _reachOrientation;
    private JVector _reachOffset, _reachExtent, _reachCentre;

    /// <summary>Exact overlap tests of this volume against volumes ordered before it in a pair, for reuse while their relative pose holds.</summary>
    public OverlapMemos Memos;

    /// <summary>The memo slot the next new pair takes.</summary>
    public int NextMemo;

    /// <summary>Where the volume's sweep starts this step: the previous place when it moved, else where it is.</summary>
    public JVector From => Swept ? PreviousPosition : Position;

    /// <summary>
    /// True when <see cref="PlaceBox"/> is the box of <paramref name="shape"/> at exactly this
    /// pose, bit for bit, so it can stand in for computing that box again.
    /// </summary>
    public bool PlaceBoxFits(ColliderShape shape, in JQuaternion orientation, in JVector position) =>
        ReferenceEquals(PlaceShape, shape) && JitterMath.SameBits(PlacePosition, position) && JitterMath.SameBits(PlaceOrientation, orientation);

    /// <summary>Computes <see cref="PlaceBox"/> for <paramref name="shape"/> where the volume stands now.</summary>
    public void SetPlaceBox(ColliderShape shape)
    {
        BoxAt(shape, Position, out PlaceBox);
        // Written only when it changes: storing a reference costs a write barrier every step.
        if (!ReferenceEquals(PlaceShape, shape)) PlaceShape = shape;
        PlacePosition = Position;
        PlaceOrientation = Orientation;
    }

    /// <summary>
    /// The box of <paramref name="shape"/> at <see cref="Orientation"/> and <paramref name="position"/>,
    /// exactly as the engine computes it; the part that depends on the orientation alone is kept
    /// while the orientation holds bit for bit.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void BoxAt(ColliderShape shape, in JVector position, out JBoundingBox box)
    {
        if (!shape.SplitsBox)
        {
            EngineBox(shape, Orientation, position, out box);
            return;
        }
        if (!ReferenceEquals(_reachShape, shape) || !JitterMath.SameBits(_reachOrientation, Orientation))
        {
            shape.BoxReach(Orientation, out _reachOffset, out _reachExtent, out _reachCentre);
            _reachShape = shape;
            _reachOrientation = Orientation;
        }
        shape.BoxAt(_reachOffset, _reachExtent, _reachCentre, position, out box);
    }

    // Out of line: hulls and capsules are few, and the engine's box code would crowd the common path.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void EngineBox(ColliderShape shape, in JQuaternion orientation, in JVector position, out JBoundingBox box) =>
        shape.CalculateBoundingBox(orientation, position, out box);

    /// <summary>The order of <see cref="ContactPair.Compare(Collider, Collider)"/> for the two volumes' colliders, from what the tracks keep.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int Compare(VolumeTrack x, VolumeTrack y)
    {
        int c = x.ObjectId.CompareTo(y.ObjectId);
        return c != 0 ? c : x.Record.Serial.CompareTo(y.Record.Serial);
    }

    /// <summary>A volume entering the world has no path behind it to sweep.</summary>
    public void Enter(ColliderShape shape, Jitter2.Dynamics.RigidBody? rigid, in JVector position, in JQuaternion orientation)
    {
        Shape = shape;
        Rigid = rigid;
        Placement = Owner.Transform;
        ObjectId = Owner.GameObject.Id;
        SeenJumps = Placement.Jumps;
        Position = position;
        Orientation = orientation;
        BoxDirty = true;
        HasPreviousPosition = false;
    }
}
