using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// Turns the contacts of one step into call-backs. Solid contacts are reported once, when the
/// engine starts a contact between two shapes. Volume pairs are compared with the previous
/// step's: a new pair enters, a kept one stays, a lost one exits. Delivery follows the pairs'
/// stable order (creation order of the objects, then the order the shapes entered the world),
/// each pair to its first shape's object, then to its second's, and to the object of the body a
/// shape belongs to when that is another one.
/// </summary>
internal sealed class ContactDispatch
{
    private readonly Scene _scene;
    private readonly Dictionary<ulong, ColliderShape> _shapesById;
    private ContactPairList _previousPairs = new();
    private ContactPairList _currentPairs = new();
    // Sized and made with the scene (the call-backs' delegates too, which a lambda would make the first
    // time its line runs), so the step in which the first contacts begin or end allocates nothing.
    private readonly List<CollisionBegin> _collisionBegins = new(16);
    private readonly List<Arbiter> _beganArbiters = new(16);
    private readonly Collision _collisionForA = new();
    private readonly Collision _collisionForB = new();
    private readonly Action<Component, Collision> _collisionEnter = static (c, e) => c.OnCollisionEnter(e);
    private readonly Action<Component, Collider> _triggerEnter = static (c, o) => c.OnTriggerEnter(o);
    private readonly Action<Component, Collider> _triggerStay = static (c, o) => c.OnTriggerStay(o);
    private readonly Action<Component, Collider> _triggerExit = static (c, o) => c.OnTriggerExit(o);

    public ContactDispatch(Scene scene, Dictionary<ulong, ColliderShape> shapesById)
    {
        _scene = scene;
        _shapesById = shapesById;
    }

    /// <summary>Contacts the engine began, reported or not; a count that only grows.</summary>
    public long Begun { get; private set; }

    /// <summary>The volume pairs of this step, for the broad phase to fill before <see cref="Dispatch"/>.</summary>
    public ContactPairList CurrentPairs => _currentPairs;

    /// <summary>Forgets the solid contacts begun before this step's engine step.</summary>
    public void BeginStep() => _collisionBegins.Clear();

    public void Clear()
    {
        _previousPairs.Clear();
        _currentPairs.Clear();
        _collisionBegins.Clear();
        _beganArbiters.Clear();
    }

    /// <summary>The engine began a contact between two solid shapes; it is reported at <see cref="Dispatch"/>.</summary>
    public void OnBeginCollide(Arbiter arbiter)
    {
        for (int i = 0; i < _beganArbiters.Count; i++)
        {
            if (ReferenceEquals(_beganArbiters[i], arbiter)) return;
        }
        Begun++;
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

    /// <summary>Delivers this step's solid contacts, then the volume pairs' enter, stay and exit, in the stable order.</summary>
    public void Dispatch()
    {
        _beganArbiters.Clear();
        if (_collisionBegins.Count > 0) DispatchCollisionBegins();

        var previous = _previousPairs;
        var current = _currentPairs;
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            int order = i == previous.Count ? 1 : j == current.Count ? -1 : ContactPair.Compare(previous[i], current[j]);
            // Each pair is copied out before its call-backs run: whatever they do to the lists,
            // the pair being delivered stays as it was found.
            if (order < 0)
            {
                var pair = previous[i++];
                DispatchVolume(pair, VolumeEvent.Exit);
            }
            else if (order > 0)
            {
                var pair = current[j++];
                DispatchVolume(pair, VolumeEvent.Enter);
            }
            else
            {
                var pair = current[j];
                DispatchVolume(pair, VolumeEvent.Stay);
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
            var forA = _collisionForA;
            var forB = _collisionForB;
            forA.Set(pair.B, begin.Point, -begin.NormalAToB, begin.VelocityB - begin.VelocityA);
            forB.Set(pair.A, begin.Point, begin.NormalAToB, begin.VelocityA - begin.VelocityB);
            Deliver(pair.A.GameObject, pair.BodyObjectA, forA, CallbackKinds.CollisionEnter, _collisionEnter, "OnCollisionEnter");
            Deliver(pair.B.GameObject, pair.BodyObjectB, forB, CallbackKinds.CollisionEnter, _collisionEnter, "OnCollisionEnter");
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
                Deliver(pair.A.GameObject, pair.BodyObjectA, pair.B, CallbackKinds.TriggerEnter, _triggerEnter, "OnTriggerEnter");
                Deliver(pair.B.GameObject, pair.BodyObjectB, pair.A, CallbackKinds.TriggerEnter, _triggerEnter, "OnTriggerEnter");
                break;
            case VolumeEvent.Stay:
                Deliver(pair.A.GameObject, pair.BodyObjectA, pair.B, CallbackKinds.TriggerStay, _triggerStay, "OnTriggerStay");
                Deliver(pair.B.GameObject, pair.BodyObjectB, pair.A, CallbackKinds.TriggerStay, _triggerStay, "OnTriggerStay");
                break;
            default:
                Deliver(pair.A.GameObject, pair.BodyObjectA, pair.B, CallbackKinds.TriggerExit, _triggerExit, "OnTriggerExit");
                Deliver(pair.B.GameObject, pair.BodyObjectB, pair.A, CallbackKinds.TriggerExit, _triggerExit, "OnTriggerExit");
                break;
        }
    }

    /// <summary>
    /// Calls every active, enabled component of the shape's object, and of its body's object when
    /// that is another one, that overrides the call-back; the others would do nothing with it.
    /// </summary>
    private void Deliver<TArg>(GameObject target, GameObject? bodyObject, TArg arg, CallbackKinds kind, Action<Component, TArg> call, string phase)
    {
        DeliverTo(target, arg, kind, call, phase);
        if (bodyObject is not null && bodyObject != target) DeliverTo(bodyObject, arg, kind, call, phase);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void DeliverTo<TArg>(GameObject target, TArg arg, CallbackKinds kind, Action<Component, TArg> call, string phase)
    {
        // Most objects in a contact have no component that takes this call-back: the test is
        // made in line, and only the others pay for the call.
        if ((target.ComponentCallbacks & kind) != 0) DeliverToComponents(target, arg, kind, call, phase);
    }

    private void DeliverToComponents<TArg>(GameObject target, TArg arg, CallbackKinds kind, Action<Component, TArg> call, string phase)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Callbacks & kind) != 0 && c.IsActiveAndEnabled) _scene.Engine.Invoke(c, arg, call, phase);
        }
    }

    /// <summary>Insertion sort: the list is short and comes nearly in order.</summary>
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
