using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Physics;

// Contacts: contact volumes are kept out of the engine world and found by an overlap pass of our
// own after every step (the engine's tree for solids, a sweep along x among the volumes),
// compared with the previous step's pairs; solid contacts are reported when the engine starts a
// contact between two shapes.
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Collider> _volumes = new();
    private List<ContactPair> _previousPairs = new();
    private List<ContactPair> _currentPairs = new();
    private readonly List<CollisionBegin> _collisionBegins = new();
    private readonly List<Arbiter> _beganArbiters = new();
    private Collision? _collisionForA;
    private Collision? _collisionForB;

    /// <summary>Every pair with at least one contact volume whose shapes overlap now, in a stable order.</summary>
    private void FindVolumeContacts()
    {
        _currentPairs.Clear();
        if (_volumes.Count == 0)
        {
            _movedSolids.Clear();
            return;
        }
        RefreshVolumeBoxes();
        var tree = _world!.DynamicTree;
        for (int i = 0; i < _volumes.Count; i++)
        {
            var volume = _volumes[i];
            FindSolidsTouching(tree, volume);
            FindVolumesTouching(i);
        }
        FindVolumesPassedBySolids();
        SortPairs(_currentPairs);
        DropRepeatedPairs(_currentPairs);
        RememberVolumePositions();
    }

    /// <summary>Solid shapes in the engine's tree whose box meets the volume's, tested exactly.</summary>
    private void FindSolidsTouching(DynamicTree tree, Collider volume)
    {
        var shape = volume.Shape!;
        var own = volume.LinkedBody?.Rigid;
        _candidates.Clear();
        tree.Query(_candidates, volume.VolumeBox);
        for (int k = 0; k < _candidates.Count; k++)
        {
            if (_candidates[k] is not ColliderShape other) continue;
            var otherRigid = other.RigidBody;
            if (otherRigid == own) continue;
            var otherPosition = otherRigid.Position;
            var otherOrientation = otherRigid.Orientation;
            if (!NarrowPhase.Overlap(shape, other, volume.VolumeOrientation, otherOrientation, volume.VolumePosition, otherPosition) &&
                !OverlappedOnTheWay(volume, other, otherOrientation, otherPosition)) continue;
            _currentPairs.Add(new ContactPair(volume, other.Collider));
        }
    }

    /// <summary>
    /// Volumes after the <paramref name="index"/>-th in the sweep whose boxes meet its box, tested
    /// exactly; each pair of volumes is looked at once, from the side that starts further left.
    /// </summary>
    private void FindVolumesTouching(int index)
    {
        var volume = _volumes[index];
        ref readonly var box = ref volume.VolumeBox;
        for (int j = index + 1; j < _volumes.Count; j++)
        {
            var other = _volumes[j];
            ref readonly var otherBox = ref other.VolumeBox;
            if (otherBox.Min.X > box.Max.X + BoxMargin) break;
            if (otherBox.Min.Y > box.Max.Y + BoxMargin || box.Min.Y > otherBox.Max.Y + BoxMargin ||
                otherBox.Min.Z > box.Max.Z + BoxMargin || box.Min.Z > otherBox.Max.Z + BoxMargin) continue;
            // Shapes of one body move together and never touch each other.
            if (volume.LinkedBody is not null && volume.LinkedBody == other.LinkedBody) continue;
            var (a, b) = ContactPair.Compare(volume, other) < 0 ? (volume, other) : (other, volume);
            if (!NarrowPhase.Overlap(a.Shape!, b.Shape!, a.VolumeOrientation, b.VolumeOrientation, a.VolumePosition, b.VolumePosition) &&
                !OverlappedOnTheWay(a, b)) continue;
            _currentPairs.Add(new ContactPair(a, b));
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        for (int i = 0; i < _beganArbiters.Count; i++)
        {
            if (ReferenceEquals(_beganArbiters[i], arbiter)) return;
        }
        ref var data = ref arbiter.Handle.Data;
        if (!_shapesById.TryGetValue(data.Key.Key1, out var shape1) || !_shapesById.TryGetValue(data.Key.Key2, out var shape2)) return;
        _beganArbiters.Add(arbiter);

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        if (shape1.RigidBody != body1) (body1, body2) = (body2, body1);
        Vector3 normal = Vector3.UnitY;
        Vector3 point = (body1.Position.ToNumerics() + body2.Position.ToNumerics()) * 0.5f;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            normal = data.Contact0.Normal.ToNumerics();
            point = arbiter.Body1.Position.ToNumerics() + data.Contact0.RelativePosition1.ToNumerics();
            if (arbiter.Body1 != body1) normal = -normal;
        }
        Vector3 v1 = body1.Velocity.ToNumerics(), v2 = body2.Velocity.ToNumerics();
        var pair = new ContactPair(shape1.Collider, shape2.Collider);
        _collisionBegins.Add(pair.A == shape1.Collider
            ? new CollisionBegin(pair, point, normal, v1, v2)
            : new CollisionBegin(pair, point, -normal, v2, v1));
    }

    private void DispatchContacts()
    {
        _beganArbiters.Clear();
        if (_collisionBegins.Count > 0) DispatchCollisionBegins();

        var previous = _previousPairs;
        var current = _currentPairs;
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            int order = i == previous.Count ? 1 : j == current.Count ? -1 : ContactPair.Compare(previous[i], current[j]);
            if (order < 0)
            {
                DispatchVolume(previous[i++], VolumeEvent.Exit);
            }
            else if (order > 0)
            {
                DispatchVolume(current[j++], VolumeEvent.Enter);
            }
            else
            {
                DispatchVolume(current[j], VolumeEvent.Stay);
                i++;
                j++;
            }
        }
        _previousPairs = current;
        _currentPairs = previous;
    }

    private void DispatchCollisionBegins()
    {
        SortBegins(_collisionBegins);
        for (int i = 0; i < _collisionBegins.Count; i++)
        {
            var begin = _collisionBegins[i];
            var pair = begin.Pair;
            if (!pair.A.IsInWorld || !pair.B.IsInWorld) continue;
            // Each side sees the other shape, the normal pointing at itself and the other's velocity relative to its own.
            var forA = _collisionForA ??= new Collision(pair.B, begin.Point, -begin.NormalAToB, begin.VelocityB - begin.VelocityA);
            var forB = _collisionForB ??= new Collision(pair.A, begin.Point, begin.NormalAToB, begin.VelocityA - begin.VelocityB);
            forA.Set(pair.B, begin.Point, -begin.NormalAToB, begin.VelocityB - begin.VelocityA);
            forB.Set(pair.A, begin.Point, begin.NormalAToB, begin.VelocityA - begin.VelocityB);
            Deliver(pair.A.GameObject, pair.BodyObjectA, forA, static (c, e) => c.OnCollisionEnter(e), "OnCollisionEnter");
            Deliver(pair.B.GameObject, pair.BodyObjectB, forB, static (c, e) => c.OnCollisionEnter(e), "OnCollisionEnter");
        }
        _collisionBegins.Clear();
    }

    private void DispatchVolume(in ContactPair pair, VolumeEvent kind)
    {
        // A shape that left the world since the pair was found gets its exit at the next step, not a stay now.
        if (kind != VolumeEvent.Exit && (!pair.A.IsInWorld || !pair.B.IsInWorld)) return;
        switch (kind)
        {
            case VolumeEvent.Enter:
                Deliver(pair.A.GameObject, pair.BodyObjectA, pair.B, static (c, o) => c.OnTriggerEnter(o), "OnTriggerEnter");
                Deliver(pair.B.GameObject, pair.BodyObjectB, pair.A, static (c, o) => c.OnTriggerEnter(o), "OnTriggerEnter");
                break;
            case VolumeEvent.Stay:
                Deliver(pair.A.GameObject, pair.BodyObjectA, pair.B, static (c, o) => c.OnTriggerStay(o), "OnTriggerStay");
                Deliver(pair.B.GameObject, pair.BodyObjectB, pair.A, static (c, o) => c.OnTriggerStay(o), "OnTriggerStay");
                break;
            default:
                Deliver(pair.A.GameObject, pair.BodyObjectA, pair.B, static (c, o) => c.OnTriggerExit(o), "OnTriggerExit");
                Deliver(pair.B.GameObject, pair.BodyObjectB, pair.A, static (c, o) => c.OnTriggerExit(o), "OnTriggerExit");
                break;
        }
    }

    /// <summary>Calls every active, enabled component of the shape's object, and of its body's object when that is another one.</summary>
    private void Deliver<TArg>(GameObject target, GameObject? bodyObject, TArg arg, Action<Component, TArg> call, string phase)
    {
        DeliverTo(target, arg, call, phase);
        if (bodyObject is not null && bodyObject != target) DeliverTo(bodyObject, arg, call, phase);
    }

    private void DeliverTo<TArg>(GameObject target, TArg arg, Action<Component, TArg> call, string phase)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled) Scene.Engine.Invoke(c, arg, call, phase);
        }
    }

    // Insertion sorts: the lists are short and come out of the overlap pass nearly in order,
    // and List.Sort with a comparer allocates a delegate on every call.
    private static void SortPairs(List<ContactPair> pairs)
    {
        for (int i = 1; i < pairs.Count; i++)
        {
            var item = pairs[i];
            int j = i - 1;
            while (j >= 0 && ContactPair.Compare(pairs[j], item) > 0)
            {
                pairs[j + 1] = pairs[j];
                j--;
            }
            pairs[j + 1] = item;
        }
    }

    /// <summary>A pair found both at the end of the step and on the way is one contact.</summary>
    private static void DropRepeatedPairs(List<ContactPair> sorted)
    {
        if (sorted.Count < 2) return;
        int kept = 1;
        for (int i = 1; i < sorted.Count; i++)
        {
            if (ContactPair.Compare(sorted[kept - 1], sorted[i]) == 0) continue;
            sorted[kept++] = sorted[i];
        }
        sorted.RemoveRange(kept, sorted.Count - kept);
    }

    private static void SortBegins(List<CollisionBegin> begins)
    {
        for (int i = 1; i < begins.Count; i++)
        {
            var item = begins[i];
            int j = i - 1;
            while (j >= 0 && ContactPair.Compare(begins[j].Pair, item.Pair) > 0)
            {
                begins[j + 1] = begins[j];
                j--;
            }
            begins[j + 1] = item;
        }
    }

    private enum VolumeEvent
    {
        Enter,
        Stay,
        Exit,
    }
}
