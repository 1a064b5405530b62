/*
 * Pins down the order in which a frame calls components, routines and button handlers, and how
 * many physics steps it takes. Most tests build a scene in StartFixture, let Recorder components
 * write into one shared journal, run frames and compare the journal line by line. Awake and
 * OnEnable are already written when StartFixture returns; Start waits for the first frame in which
 * the component is enabled. Journals are cleared between phases so that each comparison covers
 * only the frames just run.
 */
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.SceneGraph;
using System.Collections;

namespace OrbitArcade.Platform.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Writes one entry each time the routine is resumed, and never ends by itself.
    /// </summary>
    private sealed class RoutineProbe : Component
    {
        /// <summary>
        /// Replaced by the test with the shared list before the first frame; the routine body reads
        /// the field only when it runs.
        /// </summary>
        public List<string> Journal = new();

        protected internal override void Start() => StartRoutine(Body());

        private IEnumerator Body()
        {
            while (true)
            {
                Journal.Add("routine");
                yield return null;
            }
        }
    }

    [Fact]
    public void OneFrameRunsCallbacksInTheDocumentedOrder()
    {
        var journal = new List<string>();
        var engine = Engine.Headless();
        engine.StartFixture(scene =>
        {
            scene.Create("a").AddComponent(new Recorder(journal, "a"));
            scene.Create("b").AddComponent(new Recorder(journal, "b"));
        });
        // Each component finishes Awake and OnEnable before the next object's begin, whereas in a
        // frame one callback runs on both before the next callback starts.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);

        journal.Clear();
        engine.RunFrame();
        // 1/60 s fits no whole 0.02 s physics step yet; the second frame holds one.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, journal);

        journal.Clear();
        engine.RunFrame();
        // After two frames 0.033 s have gathered, enough for one 0.02 s step, which runs ahead of
        // Update. Start does not come again.
        Assert.Equal(new[] { "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, journal);
    }

    /// <summary>Components run in the order they were added to the scene, not by the age of their objects.</summary>
    [Fact]
    public void AComponentAddedLaterToAnOlderObjectRunsAfterTheOnesAddedBeforeIt()
    {
        var journal = new List<string>();
        var engine = Engine.Headless();
        GameObject older = null!;
        engine.StartFixture(scene =>
        {
            older = scene.Create("older");
            scene.Create("newer").AddComponent(new Recorder(journal, "newer"));
        });
        // Added after the scene was built, so the older object holds the newer component.
        older.AddComponent(new Recorder(journal, "older"));
        engine.RunFrame();
        // The first frame contains the Start calls; dropping it leaves only the callbacks that
        // return in each frame.
        journal.Clear();
        engine.RunFrame();
        Assert.Equal(new[] { "newer.FixedUpdate", "older.FixedUpdate", "newer.Update", "older.Update", "newer.LateUpdate", "older.LateUpdate" }, journal);
    }

    [Fact]
    public void RoutinesResumeAfterUpdateAndBeforeLateUpdate()
    {
        var engine = Engine.Headless();
        RoutineProbe probe = null!;
        var journal = new List<string>();
        engine.StartFixture(scene =>
        {
            probe = scene.Create("p").AddComponent(new RoutineProbe());
            probe.Journal = journal;
            scene.Create("r").AddComponent(new Recorder(journal, "r"));
        });
        engine.Step(2);
        // Frame 1: the routine's first step runs inside Start; frame 2: it resumes after Update.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "routine", "r.Start", "r.Update", "r.LateUpdate", "r.FixedUpdate", "r.Update", "routine", "r.LateUpdate" }, journal);
    }

    /// <summary>
    /// Sixty frames of 1/60 s and fifty of 0.02 s both make one second, which is fifty steps of
    /// 0.02 s. Rounding in the sum must not lose the last one.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 60, 50)]
    [InlineData(0.02, 50, 50)]
    [InlineData(0.5, 10, 50)] // each 0.5 s frame is clamped to 0.1 s: fifty steps, not two hundred and fifty
    public void PhysicsStepsFollowAccumulatedTimeWithClampedFrames(double frameSeconds, int frames, int expectedSteps)
    {
        // Advances by a set amount per frame, so the result does not depend on real time.
        var clock = new OrbitArcade.Platform.Timing.ManualClock(frameSeconds);
        var engine = new Engine(new OrbitArcade.Platform.Scenes.BuildList(), new EngineOptions { PropagateExceptions = true }, clock);
        engine.StartFixture(_ => { });
        engine.Step(frames);
        Assert.Equal(expectedSteps, engine.Time.FixedStepCount);
    }

    [Fact]
    public void AStepAsLongAsTheFrameRunsExactlyOnceEveryFrame()
    {
        var engine = Engine.Headless();
        var scene = engine.StartFixture(s => s.FixedDeltaTime = 1.0 / 60.0);
        // Over 6000 frames small rounding errors could add up until a frame ran no step or two.
        // Checking after each frame catches both, even if they would cancel out in the total.
        for (int frame = 1; frame <= 6000; frame++)
        {
            engine.RunFrame();
            Assert.Equal(frame, engine.Time.FixedStepCount);
        }
    }

    [Fact]
    public void DisabledComponentGetsNoStepsAndStartsWhenFirstEnabled()
    {
        var journal = new List<string>();
        var engine = Engine.Headless();
        Recorder rec = null!;
        engine.StartFixture(scene =>
        {
            rec = scene.Create("a").AddComponent(new Recorder(journal, "a"));
            // Disabling inside the build callback comes before OnEnable would run, so the journal
            // shows Awake alone, with neither OnEnable nor OnDisable.
            rec.Enabled = false;
        });
        engine.Step(3);
        Assert.Equal(new[] { "a.Awake" }, journal);
        rec.Enabled = true;
        engine.RunFrame();
        // OnEnable and Start come first, even ahead of the physics step. Three frames left 0.01 s
        // over, and the fourth brings it to 0.027 s, so exactly one step falls due.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void ExceptionInBehaviourIsLoggedAndOthersStillRunOutsideTests()
    {
        var journal = new List<string>();
        // Without PropagateExceptions the engine logs an exception and carries on; the Headless
        // engines of the other tests let it out.
        var engine = new Engine(new OrbitArcade.Platform.Scenes.BuildList(), new EngineOptions());
        engine.StartFixture(scene =>
        {
            // Created first, so its exception comes before the recorder's turn and would stop it
            // if it ended the loop.
            scene.Create("bad").AddComponent(new Thrower());
            scene.Create("good").AddComponent(new Recorder(journal, "good"));
        });
        engine.RunFrame();
        Assert.Contains("good.Update", journal);
        Assert.True(engine.Log.Contains("Exception in Thrower.Update on bad"));
    }

    [Fact]
    public void APressInTheFirstFrameWaitsForStartAndAThrowingHandlerIsLoggedAndPlayGoesOn()
    {
        var journal = new List<string>();
        var engine = new Engine(new OrbitArcade.Platform.Scenes.BuildList(), new EngineOptions());
        engine.StartFixture(scene =>
        {
            var panel = scene.Create("panel");
            panel.AddComponent(new OrbitArcade.Platform.UI.Panel());
            var rec = scene.Create("rec").AddComponent(new Recorder(journal, "rec"));
            scene.Create("go", panel).AddComponent(new OrbitArcade.Platform.UI.Button()).Bind("Go", () => journal.Add("Go"));
            scene.Create("bad", panel).AddComponent(new OrbitArcade.Platform.UI.Button()).Bind("Bad", () => throw new InvalidOperationException("boom"));
        });
        journal.Clear();
        // Pressed before Go, so the throwing handler must not swallow the press that follows it.
        engine.Input.Script.PressButton("Bad");
        engine.Input.Script.PressButton("Go");
        engine.RunFrame();
        // Both presses were waiting before the frame began, yet the handler runs only after Start
        // and still before Update. Bad leaves no entry because its handler throws.
        Assert.Equal(new[] { "rec.Start", "Go", "rec.Update", "rec.LateUpdate" }, journal);
        Assert.True(engine.Log.Contains("Exception in button handler Bad on bad: InvalidOperationException: boom"));
        engine.RunFrame();
        Assert.Contains("rec.FixedUpdate", journal);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
