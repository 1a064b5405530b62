/*
 * Builds headless scenes for the physics tests and advances them by hand. A test hands Start a
 * callback that places objects, usually through Box and Sphere, then calls StepPhysics for as many
 * fixed steps as it needs. ContactRecorder, when added to an object, turns its contact call-backs
 * into short strings kept in order of arrival.
 */
using System.Numerics;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Tests.Physics;

/// <summary>Small scenes for the physics tests, stepped one physics step at a time.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Simulated time per step: 50 steps make one unit of time.
    /// </summary>
    public const float Step = 0.02f;

    public static (Engine Engine, Scene Scene) Start(Action<Scene> build)
    {
        var engine = Engine.Headless();
        var scene = engine.StartFixture(build);
        return (engine, scene);
    }

    public static void StepPhysics(this Scene scene, int steps = 1)
    {
        for (int i = 0; i < steps; i++) scene.Physics.Step(Step);
    }

    /// <summary>
    /// Adds a collider but no PhysicsBody; a caller that wants the object to move under physics
    /// adds one to the returned object.
    /// </summary>
    public static GameObject Box(Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false, GameObject? parent = null)
    {
        var obj = scene.Create(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return obj;
    }

    public static GameObject Sphere(Scene scene, string name, Vector3 position, float radius, bool trigger = false, GameObject? parent = null)
    {
        var obj = scene.Create(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
        return obj;
    }
}

/// <summary>Writes down every contact call-back its object receives.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Events { get; } = new();

    public List<Collision> Collisions { get; } = new();

    /// <summary>
    /// Compares whole entries, so pass the full text, such as "enter Ball"; "enter" alone matches
    /// nothing.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e == prefix);

    /// <summary>
    /// Empties the strings only; Collisions keeps growing.
    /// </summary>
    public void Clear() => Events.Clear();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.GameObject.Name}");

    protected internal override void OnTriggerStay(Collider other) => Events.Add($"stay {other.GameObject.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit {other.GameObject.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"collide {collision.GameObject.Name}");
        Collisions.Add(collision);
    }
}
