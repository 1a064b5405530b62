/*
 * Checks how game objects answer component queries by type. The first test adds three components
 * in a fixed order and asks for them by sealed class, base class, interface and a type that is
 * absent. The second carries one KeptComponent through additions, a switch between two objects and
 * a destruction, and compares it after each change with a direct GetComponent call.
 */
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Tests.SceneGraph;

public class ComponentLookupTests
{
    private interface IMarked;

    private class Part : Component;

    /// <summary>
    /// Matches queries for Wheel, Part, IMarked and Component, so one instance answers by sealed,
    /// base and interface type.
    /// </summary>
    private sealed class Wheel : Part, IMarked;

    private sealed class Lamp : Component;

    private sealed class Spare : Component;

    [Fact]
    public void The_first_live_component_of_a_sealed_base_or_interface_type_is_found_in_adding_order()
    {
        GameObject obj = null!;
        Engine.Headless().StartFixture(s => obj = s.Create("obj"));
        // The order of adding decides the results below: Lamp comes first, so a Component query
        // gives it, and Wheel comes before the plain Part, so a Part query gives Wheel.
        var lamp = obj.AddComponent(new Lamp());
        var wheel = obj.AddComponent(new Wheel());
        var part = obj.AddComponent(new Part());
        var results = new List<Part>();
        obj.GetComponents(results);

        Assert.Same(lamp, obj.GetComponent<Lamp>());
        Assert.Same(wheel, obj.GetComponent<Wheel>());
        Assert.Same(wheel, obj.GetComponent<Part>());
        Assert.Same(wheel, obj.GetComponent<IMarked>());
        Assert.Same(lamp, obj.GetComponent<Component>());
        Assert.Null(obj.GetComponent<Spare>());
        Assert.Equal(new Part[] { wheel, part }, results);
    }

    [Fact]
    public void A_kept_component_gives_what_a_fresh_look_up_gives_as_objects_gain_components_and_go()
    {
        var engine = Engine.Headless();
        GameObject first = null!, second = null!;
        var scene = engine.StartFixture(s =>
        {
            first = s.Create("first");
            second = s.Create("second");
        });
        var kept = default(KeptComponent<Part>);
        // The local function captures kept itself, so whatever it remembers from one object is
        // still there when the next is asked about.
        void Check(GameObject obj) => Assert.Same(obj.GetComponent<Part>(), kept.Of(obj));

        Check(first);
        first.AddComponent(new Lamp());
        Check(first);
        first.AddComponent(new Wheel());
        Check(first);
        first.AddComponent(new Part());
        Check(first);
        Check(second);
        second.AddComponent(new Part());
        Check(second);
        Check(first);
        scene.Destroy(first);
        // Destroy only takes effect as the frame runs, so IsDestroyed is read after it.
        engine.RunFrame();
        Assert.True(first.IsDestroyed);
        Check(first);
        Assert.Null(kept.Of(first));
        Check(second);
    }
}
