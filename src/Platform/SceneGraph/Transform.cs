using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace OrbitArcade.Platform.SceneGraph;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent,
/// with the world placement derived on demand and cached until something above changes.
/// Forward is +z, up is +y, right is +x.
/// </summary>
public sealed class Transform
{
    /// <summary>Shared by every placement without children, so a leaf costs no list of its own; never added to.</summary>
    private static readonly List<Transform> NoChildren = new(0);

    private List<Transform> _children = NoChildren;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;
    /// <summary>Made the first time the matrix is asked for: most placements (pooled copies waiting, markers, bodies' parts) never are.</summary>
    private StrongBox<Matrix4x4>? _worldMatrix;
    private bool _matrixDirty = true;
    private Quaternion _inverseWorldRotation;
    private bool _inverseValid;
    private int _version;

    // The parts of the world pose that depend on the parent's turn and scale, not on where the
    // parent stands, kept with the turn and scale they were worked out from: a parent carried
    // along without turning, as most are, leaves them the same bit for bit.
    private bool _parentPoseKnown;
    private Quaternion _parentTurn;
    private Vector3 _parentScale;
    private bool _turnKnown;
    private bool _offsetKnown;
    /// <summary>The local position scaled and turned by the parent: where the object stands from the parent's origin.</summary>
    private Vector3 _offset;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this placement belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent placement, or null at the root of the scene.</summary>
    public Transform? Parent => _parent;

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Direct children in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list itself: walking it with foreach boxes no enumerator.</summary>
    internal List<Transform> ChildList => _children;

    /// <summary>
    /// Incremented on every change of this placement or of one above it; lets readers such as
    /// physics shapes notice movement without comparing matrices.
    /// </summary>
    public int Version
    {
        get
        {
            EnsureWorld();
            return _version;
        }
    }

    /// <summary>The i-th direct child.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _offsetKnown = false;
            Invalidate();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _turnKnown = false;
            Invalidate();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _worldPosition;
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : _parent.InverseRotation() * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>Scale in the world, ignoring any shear a rotated parent would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _worldScale;
        }
    }

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            var matrix = _worldMatrix ??= new StrongBox<Matrix4x4>();
            if (_matrixDirty)
            {
                // Built only when asked for: most readers want the position or rotation alone.
                matrix.Value = Matrix4x4.CreateScale(_worldScale) *
                    Matrix4x4.CreateFromQuaternion(_worldRotation) *
                    Matrix4x4.CreateTranslation(_worldPosition);
                _matrixDirty = false;
            }
            return matrix.Value;
        }
    }

    /// <summary>The object's +z axis in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's +y axis in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The object's +x axis in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Sets world position and rotation at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Puts the object somewhere new as a jump, not as motion: until the next physics step, its
    /// contact volumes and those of everything below it are tested only where they land, so they
    /// meet nothing on the straight line between the old place and the new one. Every other
    /// change of placement counts as motion, and a moving volume meets whatever it passed within
    /// the step, however far it went. Use this for a placement that is a real jump: a copy
    /// fetched from the pool, a fresh spawn, a course sent back to its start.
    /// </summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        SetPositionAndRotation(position, rotation);
        MarkJumped();
    }

    /// <summary>Moves the object to a world position as a jump (see <see cref="Teleport(Vector3, Quaternion)"/>), keeping its rotation.</summary>
    public void Teleport(Vector3 position)
    {
        Position = position;
        MarkJumped();
    }

    /// <summary>Counts the jumps of this placement or of one above it; physics compares it with the count it saw last step.</summary>
    internal int Jumps { get; private set; }

    /// <summary>
    /// Attaches this object under <paramref name="parent"/> (null: the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local
    /// placement is kept and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        }
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        _parent?.DetachChild(this);
        _parent = parent;
        parent?.AttachChild(this);
        _parentPoseKnown = false;
        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = position;
                _localRotation = rotation;
                _localScale = scale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(position);
                _localRotation = Quaternion.Normalize(parent.InverseRotation() * rotation);
                Vector3 ps = parent.LossyScale;
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        Invalidate();
        GameObject.OnParentChanged();
    }

    /// <summary>Turns by Euler angles in degrees about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        Quaternion turn = Euler.ToQuaternion(eulerDegrees);
        if (relativeTo == Space.Self)
            LocalRotation = _localRotation * turn;
        else
            Rotation = turn * Rotation;
    }

    /// <summary>Turns by Euler angles in degrees about the object's own axes or the world's.</summary>
    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>Turns by <paramref name="degrees"/> about an axis of the object or of the world.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        if (relativeTo == Space.Self)
            LocalRotation = _localRotation * turn;
        else
            Rotation = turn * Rotation;
    }

    /// <summary>Turns the object by <paramref name="degrees"/> about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        Vector3 position = Position;
        Position = point + Vector3.Transform(position - point, turn);
        Rotation = turn * Rotation;
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(forward, worldUp);
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>, up kept near +y.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: any right vector at a right angle will do.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>A local point of this object in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
    }

    /// <summary>A local direction of this object in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world point in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        Vector3 unrotated = Vector3.Transform(world - _worldPosition, InverseRotation());
        return new Vector3(Div(unrotated.X, _worldScale.X), Div(unrotated.Y, _worldScale.Y), Div(unrotated.Z, _worldScale.Z));
    }

    /// <summary>A world direction in this object's local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) =>
        Vector3.Transform(world, InverseRotation());

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name) return child;
        }
        return null;
    }

    /// <summary>True when <paramref name="ancestor"/> is this placement or one above it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    /// <summary>
    /// Drops a child, looking from the newest end: a subtree is torn down last child first, so
    /// the child is almost always the last one and tearing down a wide parent is not quadratic.
    /// </summary>
    internal void DetachChild(Transform child)
    {
        var children = _children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(children[i], child)) continue;
            children.RemoveAt(i);
            return;
        }
    }

    private void AttachChild(Transform child)
    {
        if (ReferenceEquals(_children, NoChildren)) _children = new List<Transform>();
        _children.Add(child);
    }

    private void MarkJumped()
    {
        Jumps++;
        foreach (var child in CollectionsMarshal.AsSpan(_children)) child.MarkJumped();
    }

    // The checks stay small enough to be inlined into every getter and setter; the work is out of line.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Invalidate()
    {
        if (!_worldDirty) InvalidateSubtree();
    }

    private void InvalidateSubtree()
    {
        _worldDirty = true;
        // Walked as a span: marking children dirty never changes who they are.
        foreach (var child in CollectionsMarshal.AsSpan(_children)) child.Invalidate();
    }

    /// <summary>
    /// The inverse of the world rotation, kept until the world pose is worked out again: children
    /// placed in world terms every frame (approaching obstacles, a straightened character) ask
    /// their parent for it each time, and the parent rarely turns.
    /// </summary>
    private Quaternion InverseRotation()
    {
        EnsureWorld();
        if (!_inverseValid)
        {
            _inverseWorldRotation = Quaternion.Inverse(_worldRotation);
            _inverseValid = true;
        }
        return _inverseWorldRotation;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EnsureWorld()
    {
        if (_worldDirty) ComputeWorld();
    }

    private void ComputeWorld()
    {
        var parent = _parent;
        if (parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
            _inverseValid = false;
            _parentPoseKnown = false;
        }
        else
        {
            parent.EnsureWorld();
            // The same inputs, bit for bit, give the same turn and offset: each is worked out
            // again only when the parent's turn or scale, or the local value it uses, changed.
            if (!_parentPoseKnown || !SameBits(parent._worldRotation, _parentTurn))
            {
                _parentTurn = parent._worldRotation;
                _parentPoseKnown = true;
                _turnKnown = false;
                _offsetKnown = false;
            }
            if (!SameBits(parent._worldScale, _parentScale))
            {
                _parentScale = parent._worldScale;
                _offsetKnown = false;
            }
            if (!_turnKnown)
            {
                _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
                _inverseValid = false;
                _turnKnown = true;
            }
            if (!_offsetKnown)
            {
                _offset = Vector3.Transform(parent._worldScale * _localPosition, parent._worldRotation);
                _offsetKnown = true;
            }
            _worldScale = parent._worldScale * _localScale;
            _worldPosition = parent._worldPosition + _offset;
        }
        _matrixDirty = true;
        _version++;
        _worldDirty = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SameBits(in Quaternion a, in Quaternion b) =>
        Unsafe.As<Quaternion, Vector128<int>>(ref Unsafe.AsRef(in a)) == Unsafe.As<Quaternion, Vector128<int>>(ref Unsafe.AsRef(in b));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SameBits(in Vector3 a, in Vector3 b) =>
        Unsafe.As<Vector3, long>(ref Unsafe.AsRef(in a)) == Unsafe.As<Vector3, long>(ref Unsafe.AsRef(in b)) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
