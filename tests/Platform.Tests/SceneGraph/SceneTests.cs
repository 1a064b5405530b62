/*
 * Covers a scene's life from loading to teardown, along with look-ups, activation, delayed
 * destruction and pooling, all on a headless engine. Tests either hand named scenes to the engine
 * through Builder and switch between them, or fill a single fixture scene. Recorder components
 * write callback names to a journal, and the journal's order is what the assertions compare. Loads
 * and destructions wait for the frame to run, so a request is followed by RunFrame or Step before
 * its effect is checked. StaticSubscriber and TeardownWitness keep static state, which outlives
 * scenes and has to be reset or compared with an earlier value.
 */
using System.Numerics;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;
using OrbitArcade.Platform.Tests.Core;

namespace OrbitArcade.Platform.Tests.SceneGraph;

public class SceneTests
{
    /// <summary>
    /// Wraps a delegate as a scene builder. The delegate runs again on each load, so a reload makes
    /// new objects and components from the same code.
    /// </summary>
    private sealed class Builder : ISceneBuilder
    {
        private readonly Action<Scene> _build;

        public Builder(string name, Action<Scene> build)
        {
            Name = name;
            _build = build;
        }

        public string Name { get; }

        public void Build(Scene scene) => _build(scene);
    }

    /// <summary>
    /// Subscribes to a static event, which would go on holding and calling the component after its
    /// scene is gone. OnDisable must therefore undo exactly what OnEnable did.
    /// </summary>
    private sealed class StaticSubscriber : Component
    {
        public static event Action? Announce;
        /// <summary>
        /// Shared by the whole process, so a test compares it with the value it read at the start
        /// and does not assume zero.
        /// </summary>
        public static int Subscribers;
        public int Heard;

        public static void RaiseAnnounce() => Announce?.Invoke();

        protected internal override void OnEnable()
        {
            Announce += Hear;
            Subscribers++;
        }

        protected internal override void OnDisable()
        {
            Announce -= Hear;
            Subscribers--;
        }

        private void Hear() => Heard++;
    }

    [Fact]
    public void LoadHappensAtEndOfFrameAndTearsDownTheOldScene()
    {
        var journal = new List<string>();
        var list = new BuildList(
            new Builder("one", s => s.Create("x").AddComponent(new Recorder(journal, "one"))),
            new Builder("two", s => s.Create("y").AddComponent(new Recorder(journal, "two"))));
        var engine = Engine.Headless(list);
        engine.Start("one");
        engine.RunFrame();
        // Drops the entries from the start-up and first frame of "one", so the journal below holds
        // only what happens from the load request on.
        journal.Clear();

        engine.Scenes.Load("two");
        // Load only records the request. The old scene stays active until the end of the frame.
        Assert.Equal("one", engine.Scenes.ActiveName);
        engine.RunFrame();
        Assert.Equal("two", engine.Scenes.ActiveName);
        Assert.Equal(1, engine.Scenes.ActiveIndex);
        // The old scene still gets its full round of updates, then is disabled and destroyed
        // before the new one wakes. "two" has no update entry because it arrives after this
        // frame's updates have run.
        Assert.Equal(new[] { "one.FixedUpdate", "one.Update", "one.LateUpdate", "one.OnDisable", "one.OnDestroy", "two.Awake", "two.OnEnable" }, journal);
    }

    [Fact]
    public void ReloadUnsubscribesStaticEventsAndStopsRoutines()
    {
        var list = new BuildList(new Builder("s", s => s.Create("sub").AddComponent(new StaticSubscriber())));
        var engine = Engine.Headless(list);
        // Read before Start, since building the scene already enables one subscriber.
        int before = StaticSubscriber.Subscribers;
        engine.Start(0);
        var first = engine.ActiveScene.FindInstance<StaticSubscriber>()!;
        for (int i = 0; i < 3; i++)
        {
            engine.Scenes.ReloadActive();
            engine.RunFrame();
        }
        // The start and three reloads enable four subscribers in turn and disable three, which
        // leaves one more than before.
        Assert.Equal(before + 1, StaticSubscriber.Subscribers);
        var current = engine.ActiveScene.FindInstance<StaticSubscriber>()!;
        StaticSubscriber.RaiseAnnounce();
        // The first component belongs to a scene that was torn down, so the event must not reach
        // it. Only the component of the current scene hears the single announcement.
        Assert.Equal(0, first.Heard);
        Assert.Equal(1, current.Heard);
        Assert.Equal(0, engine.ActiveScene.Routines.Count);
        // Disables the last subscriber, so the static event does not carry it over into other
        // tests.
        engine.ActiveScene.Teardown();
    }

    [Fact]
    public void ScenesLoadedOneAfterAnotherSeeOnlyTheirOwnObjects()
    {
        // Each load takes over lists a scene before it emptied: nothing of that scene may show.
        var journal = new List<string>();
        var list = new BuildList(
            new Builder("wide", s =>
            {
                // The root and its twelve children make 13 tagged objects, but the root has no
                // Recorder, so the type look-up below expects 12.
                var root = s.Create("root", tag: "Gold");
                for (int i = 0; i < 12; i++) s.Create($"w{i}", root, tag: "Gold").AddComponent(new Recorder(journal, "wide"));
            }),
            new Builder("small", s => s.Create("only", tag: "Gold").AddComponent(new Recorder(journal, "small"))));
        var engine = Engine.Headless(list);
        engine.Start("wide");
        var scenes = new List<Scene>();
        // The scenes alternate from wide to small and back. The fifth pass sees "wide" and loads
        // "small", so the live scene after the loop holds a single Gold object.
        for (int load = 0; load < 5; load++)
        {
            var scene = engine.ActiveScene;
            scenes.Add(scene);
            int expected = scene.Name == "wide" ? 13 : 1;
            Assert.Equal(expected, scene.Objects.Count);
            Assert.Equal(expected, scene.FindAllWithTag("Gold").Length);
            Assert.All(scene.FindAllWithTag("Gold"), o => Assert.Same(scene, o.Scene));
            Assert.Same(scene, scene.FindInstance<Recorder>()!.Scene);
            Assert.Equal(scene.Name == "wide" ? 12 : 1, scene.AllOfType<Recorder>().Count);
            engine.Scenes.Load(scene.Name == "wide" ? "small" : "wide");
            engine.RunFrame();
        }
        var live = engine.ActiveScene;
        foreach (var dead in scenes)
        {
            // A scene that was torn down must be empty itself, and must not show the objects of
            // the scene that took over its lists.
            Assert.Empty(dead.Objects);
            Assert.Null(dead.FindWithTag("Gold"));
        }
        // Creating an object in a dead scene must not leak into the live one, which still finds
        // only its own Gold object.
        scenes[0].Create("late", tag: "Gold");
        Assert.Single(live.FindAllWithTag("Gold"));
    }

    /// <summary>Looks at the scene's live lists as the scene is torn down around it.</summary>
    private sealed class TeardownWitness : Component
    {
        /// <summary>
        /// Static because the scene builder creates the witness out of the test's reach, and the
        /// results are read after it has been destroyed. The test clears it just before the reload
        /// it watches.
        /// </summary>
        public static readonly List<string> Seen = new();

        protected internal override void OnDestroy()
        {
            foreach (var c in Scene.AllOfType<Recorder>()) Seen.Add(c.IsDestroyed ? "destroyed component" : "component");
            foreach (var o in Scene.AllWithTag("Gold")) Seen.Add(o.IsDestroyed ? "destroyed object" : "object");
            // "g0" is created before the witness and so is already gone here. The line is added
            // only if the name look-up still hands it out, which makes the comparison in the test
            // fail.
            if (Scene.FindIncludingInactive("g0") is { IsDestroyed: true }) Seen.Add("destroyed by name");
        }
    }

    [Fact]
    public void LookupsDuringTeardownNeverHandOutDestroyedObjects()
    {
        var list = new BuildList(new Builder("s", s =>
        {
            // Torn down in creation order: the witness sees two objects gone and two still there.
            for (int i = 0; i < 4; i++)
            {
                // The creation order is g0, g1, witness, g2, g3. When the witness is destroyed
                // only g2 and g3 remain, hence two components and two objects in the expected
                // list.
                if (i == 2) s.Create("witness").AddComponent(new TeardownWitness());
                s.Create($"g{i}", tag: "Gold").AddComponent(new Recorder(new List<string>(), "g"));
            }
        }));
        var engine = Engine.Headless(list);
        engine.Start(0);
        TeardownWitness.Seen.Clear();
        engine.Scenes.ReloadActive();
        engine.RunFrame();
        Assert.Equal(new[] { "component", "component", "object", "object" }, TeardownWitness.Seen);
    }

    [Fact]
    public void UnknownSceneLoadIsLoggedAndIgnored()
    {
        var engine = Engine.Headless(new BuildList(new Builder("only", _ => { })));
        engine.Start(0);
        // Both requests miss: the list holds only "only" at index 0. Each must leave the active
        // scene running and log its own message.
        engine.Scenes.Load("missing");
        engine.Scenes.Load(7);
        engine.RunFrame();
        Assert.Equal("only", engine.Scenes.ActiveName);
        Assert.True(engine.Log.Contains("no scene named \"missing\""));
        Assert.True(engine.Log.Contains("no scene at build index 7"));
    }

    [Fact]
    public void TagNameAndTypeLookupsSeeOnlyActiveObjectsOldestFirst()
    {
        var engine = Engine.Headless();
        var scene = engine.StartFixture(s =>
        {
            s.Create("a", tag: "Gold");
            s.Create("b", tag: "Gold").AddComponent(new Recorder(new List<string>(), "b"));
            s.Create("c", tag: "Gold").AddComponent(new Recorder(new List<string>(), "c"));
        });
        Assert.Equal("a", scene.FindWithTag("Gold")!.Name);
        // Switching "a" off makes "b" the oldest active Gold object. Later "a" can be reached only
        // through FindIncludingInactive.
        scene.Find("a")!.SetActive(false);
        Assert.Equal("b", scene.FindWithTag("Gold")!.Name);
        Assert.Equal(new[] { "b", "c" }, scene.FindAllWithTag("Gold").Select(o => o.Name));
        Assert.Equal("b", scene.FindInstance<Recorder>()!.GameObject.Name);
        // Retagging must take "b" out of the Gold results at once, without a frame in between.
        scene.Find("b")!.Tag = "Silver";
        Assert.Equal(new[] { "c" }, scene.FindAllWithTag("Gold").Select(o => o.Name));
        Assert.Null(scene.Find("a"));
        Assert.NotNull(scene.FindIncludingInactive("a"));
    }

    /// <summary>
    /// Look-ups remember recent tags, names and types: asked with another string of the same
    /// text, or before anything carries the tag, name or type, they still find what is there now.
    /// </summary>
    [Fact]
    public void RememberedLookupsFindWhatIsThereNow()
    {
        var engine = Engine.Headless();
        var scene = engine.StartFixture(_ => { });
        // Makes a separate string object with the same characters, so a look-up that compared
        // references instead of text would miss.
        string Copy(string text) => new(text.AsSpan());
        // These misses come first on purpose: if an empty answer were remembered as final, the
        // same questions after Create would still give null.
        Assert.Null(scene.FindWithTag("Gold"));
        Assert.Null(scene.Find("a"));
        Assert.Null(scene.FindInstance<Recorder>());
        scene.Create("a", tag: "Gold").AddComponent(new Recorder(new List<string>(), "a"));
        Assert.Equal("a", scene.FindWithTag("Gold")!.Name);
        Assert.Equal("a", scene.FindWithTag(Copy("Gold"))!.Name);
        Assert.Equal("a", scene.Find(Copy("a"))!.Name);
        Assert.Equal("a", scene.FindInstance<Recorder>()!.GameObject.Name);
        // More tags than are remembered, each asked for twice.
        for (int i = 0; i < 20; i++) scene.Create($"o{i}", tag: $"t{i}");
        // By the second round many other tags have been asked for since a given tag was last used,
        // so one that is no longer remembered must be found afresh.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 20; i++) Assert.Equal($"o{i}", scene.FindWithTag(Copy($"t{i}"))!.Name);
        }
        // The tag "Gold" has been looked up before and now has no carrier, so its remembered entry
        // must come up empty while "Silver" finds the same object.
        scene.Find("a")!.Tag = "Silver";
        Assert.Null(scene.FindWithTag("Gold"));
        Assert.Equal("a", scene.FindWithTag("Silver")!.Name);
    }

    /// <summary>
    /// A kept tag list is refilled only when something that decides it changed: after every kind
    /// of change it matches a fresh search, object for object and in order.
    /// </summary>
    [Fact]
    public void RefilledTagListIsTheFreshList()
    {
        var engine = Engine.Headless();
        var scene = engine.StartFixture(_ => { });
        var kept = new List<GameObject>();
        // Goes by reference with the kept list, so that RefillWithTag can tell whether the list is
        // still current. The two belong together and must both last from one call to the next.
        long changes = -1;
        void Check()
        {
            scene.RefillWithTag("Gold", kept, ref changes);
            Assert.Equal(scene.FindAllWithTag("Gold"), kept);
        }
        Check();
        var parent = scene.Create("parent");
        var a = scene.Create("a", parent, "Gold");
        var b = scene.Create("b", tag: "Gold");
        var c = scene.Create("c", tag: "Silver");
        // The steps build on each other, so their order matters. Once "b" sits under the parent,
        // for example, switching the parent off hides both "a" and "b", and detaching "b" brings
        // it back while "a" stays hidden.
        var steps = new Action[]
        {
            () => { },
            () => parent.SetActive(false),
            () => parent.SetActive(true),
            () => a.SetActive(false),
            () => a.SetActive(true),
            () => c.Tag = "Gold",
            () => a.Tag = "Silver",
            () => a.Tag = "Gold",
            () => b.Transform.SetParent(parent.Transform),
            () => parent.SetActive(false),
            () => b.Transform.SetParent(null),
            () => scene.Create("d", tag: "Gold"),
            () => { scene.Destroy(c); engine.RunFrame(); },
            () => { scene.Destroy(parent); engine.RunFrame(); },
        };
        foreach (var step in steps)
        {
            step();
            Check();
            // Nothing has changed since the check before, so this covers the case where the kept
            // list may be left as it is.
            Check();
        }
    }

    [Fact]
    public void ActivationFollowsTheHierarchy()
    {
        var journal = new List<string>();
        var engine = Engine.Headless();
        GameObject parent = null!, child = null!;
        engine.StartFixture(s =>
        {
            parent = s.Create("parent");
            child = s.Create("child", parent);
            child.AddComponent(new Recorder(journal, "child"));
            // Switched off while the scene is still being built, so the child has not woken when
            // the fixture starts and the journal is empty.
            child.SetActive(false);
        });
        Assert.Empty(journal);
        parent.SetActive(false);
        // Turns on the child's own flag under an inactive parent. That alone must neither make it
        // active in the hierarchy nor wake it.
        child.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal);
        // The first moment at which both child and parent are on, so Awake runs now, followed by
        // OnEnable.
        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal);
        parent.SetActive(false);
        Assert.Equal("child.OnDisable", journal[^1]);
    }

    [Fact]
    public void DelayedDestroyHappensAtTheEndOfTheFirstFrameAfterTheDelay()
    {
        var engine = Engine.Headless();
        GameObject target = null!;
        var scene = engine.StartFixture(s => target = s.Create("target"));
        scene.Destroy(target, 0.1f);
        // After five steps the 0.1 second delay has not yet led to destruction, and the sixth step
        // brings it. The counts depend on the engine's step length, which is not set here.
        engine.Step(5);
        Assert.False(target.IsDestroyed);
        engine.Step(1);
        Assert.True(target.IsDestroyed);
        Assert.Null(scene.Find("target"));
    }

    [Fact]
    public void SpawnedTemplateWakesAtOnceAndPoolHandsOutOnlyPrefilledCopies()
    {
        var journal = new List<string>();
        // The delegate builds the copy and returns its root, which is the object that Spawn
        // places.
        var template = new Template("Core", s =>
        {
            var root = s.Create("Core", tag: "Gold");
            s.Create("Glow", root).AddComponent(new Recorder(journal, "glow"));
            return root;
        });
        var engine = Engine.Headless();
        var scene = engine.StartFixture(s => s.Pool.Prefill(template, 2));
        // Prefill builds two copies without waking them, so the Recorder inside them has written
        // nothing yet.
        Assert.Empty(journal);
        // Spawn makes a copy of its own and takes none from the pool: both prefilled copies can
        // still be fetched afterwards.
        var spawned = scene.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new[] { "glow.Awake", "glow.OnEnable" }, journal);
        Assert.Equal(new Vector3(1, 2, 3), spawned.Transform.Position);

        var a = scene.Pool.Fetch("Core", Vector3.UnitX, Quaternion.Identity);
        var b = scene.Pool.Fetch("Core", Vector3.UnitY, Quaternion.Identity);
        Assert.NotNull(a);
        Assert.NotNull(b);
        // Two copies were prefilled and both are out, so a third Fetch gives null instead of
        // building another.
        Assert.Null(scene.Pool.Fetch("Core", Vector3.Zero, Quaternion.Identity));
        Assert.True(a!.ActiveInHierarchy);
        scene.Pool.GiveBack(a);
        Assert.False(a.ActiveInHierarchy);
        // Two copies exist in total: "b" is still out and "a" is back in the pool.
        Assert.Equal(new PoolStats(2, 1, 1), scene.Pool.Stats("Core"));
        // "a" is the only idle copy, so Fetch must return that very object.
        Assert.Same(a, scene.Pool.Fetch("Core", Vector3.Zero, Quaternion.Identity));
    }
}
