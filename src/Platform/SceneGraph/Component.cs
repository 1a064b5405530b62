using OrbitArcade.Platform.Core;
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Randomness;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.Scenes;
using OrbitArcade.Platform.Settings;
using OrbitArcade.Platform.Timing;

namespace OrbitArcade.Platform.SceneGraph;

/// <summary>
/// Base of every behaviour component. Override the call-backs a behaviour needs; the scene
/// only schedules the per-frame, physics-step and late calls of types that override them.
/// Call order: <see cref="Awake"/> once when the object is first active in a loaded scene,
/// <see cref="OnEnable"/> / <see cref="OnDisable"/> whenever the component becomes active and
/// enabled or stops being so, <see cref="Start"/> once before its first step, then
/// <see cref="FixedUpdate"/>, <see cref="Update"/> and <see cref="LateUpdate"/>, and
/// <see cref="OnDestroy"/> when the object goes.
/// </summary>
// Keeps every component type's call-backs findable by CallbackKindsOf in the native build.
[DynamicallyAccessedMembers(CallbackKindsOf.Searched)]
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;
    private CallbackKinds? _callbacks;

    /// <summary>The object this component is on.</summary>
    public GameObject GameObject => _gameObject ?? NotOnAnObject();

    // Kept out of line so the getter stays small enough to be inlined wherever a behaviour uses it.
    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameObject NotOnAnObject() => throw new InvalidOperationException("component is not on an object yet");

    /// <summary>The placement of the object this component is on.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The scene the component lives in.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>The running game's engine services.</summary>
    public Engine Engine => GameObject.Scene.Engine;

    /// <summary>Frame and physics-step time.</summary>
    public GameTime Time => Engine.Time;

    /// <summary>Input sampled for this frame.</summary>
    public InputState Input => Engine.Input;

    /// <summary>The persistent key/value store.</summary>
    public StoredSettings Settings => Engine.Settings;

    /// <summary>The game's one seeded random source.</summary>
    public GameRandom Random => Engine.Random;

    /// <summary>The diagnostic log.</summary>
    public DiagnosticLog Log => Engine.Log;

    /// <summary>Scene loading.</summary>
    public SceneManager Scenes => Engine.Scenes;

    /// <summary>The scene's physics world.</summary>
    public PhysicsWorld Physics => Scene.Physics;

    /// <summary>The component's own switch. Turning it off does not stop its timed routines.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is null || IsDestroyed || !IsAwake) return;
            if (value && _gameObject.ActiveInHierarchy) RunEnable();
            else if (!value && IsLiveEnabled) RunDisable();
        }
    }

    /// <summary>True while the object is active in the scene and this component is enabled.</summary>
    public bool IsActiveAndEnabled => IsLiveEnabled;

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool IsAwake { get; private set; }

    internal bool IsStarted { get; private set; }

    internal bool IsLiveEnabled { get; private set; }

    internal bool StartQueued { get; set; }

    /// <summary>Runs once when the object is first active in a loaded scene.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Runs whenever the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs whenever the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once, before the component's first step.</summary>
    protected internal virtual void Start() { }

    /// <summary>Runs every frame while active and enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs every physics step while active and enabled, before the world integrates.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Runs every frame after the per-frame calls and the timed routines.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Runs when the object is destroyed or its scene is torn down.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>A contact volume started to overlap another shape.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A contact volume still overlaps another shape, once per physics step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>A contact volume stopped overlapping another shape.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Two solid shapes started touching.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>
    /// Starts a timed routine. Its first step runs now, up to its first wait; it then resumes
    /// in game time. Starting the same routine again runs a second, independent copy.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>Stops the routine behind this handle; a handle of a finished routine is ignored.</summary>
    public void StopRoutine(Routine? routine) => Scene.Routines.Stop(routine);

    /// <summary>
    /// Stops the running routine that iterates exactly this enumerator. A freshly made
    /// enumerator matches nothing, so this stops nothing then.
    /// </summary>
    public void StopRoutine(IEnumerator routine) => Scene.Routines.Stop(this, routine);

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Removes an object at the end of this frame (or after <paramref name="delaySeconds"/>).</summary>
    public void Destroy(GameObject target, float delaySeconds = 0f) => target.Scene.Destroy(target, delaySeconds);

    internal bool HasOwner => _gameObject is not null;

    /// <summary>The call-backs this component's type overrides; contacts skip components that ignore them.</summary>
    internal CallbackKinds Callbacks => _callbacks ??= CallbackKindsOf.Get(GetType());

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!IsAwake)
        {
            IsAwake = true;
            Awake();
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (_enabled && !IsLiveEnabled) RunEnable();
    }

    internal void Deactivate()
    {
        if (IsLiveEnabled) RunDisable();
    }

    internal void Destroy(bool runCallbacks)
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (runCallbacks && IsAwake) OnDestroy();
        Scene.UnregisterComponent(this);
    }

    internal void RunStart()
    {
        IsStarted = true;
        Start();
    }

    private void RunEnable()
    {
        IsLiveEnabled = true;
        if (!IsStarted) Scene.QueueStart(this);
        OnEnable();
    }

    private void RunDisable()
    {
        IsLiveEnabled = false;
        OnDisable();
    }
}
