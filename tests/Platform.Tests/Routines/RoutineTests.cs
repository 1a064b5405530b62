/*
 * Checks when routines start, wait, resume and stop. Host supplies iterators that write to a
 * journal, and the tests step a headless engine and compare the entries or their number. Fixture
 * runs one frame before it hands over the host, so routines started straight afterwards begin at
 * frame 1. StartRoutine runs the code up to the first yield at once, so the counts include one
 * entry made before any step.
 */
using System.Collections;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Journal = new();
        /// <summary>
        /// One wait object serves every routine of this host, so overlapping waits, as in the test
        /// with "a" and "b", work only if each routine's progress is kept outside it.
        /// </summary>
        private readonly WaitForSeconds _half = new(0.5f);

        public IEnumerator Waiter(string name)
        {
            Journal.Add($"{name} start {Time.FrameCount}");
            yield return _half;
            Journal.Add($"{name} after wait {Time.FrameCount}");
            yield return null;
            Journal.Add($"{name} next frame {Time.FrameCount}");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Journal.Add("tick");
                yield return null;
            }
        }
    }

    private static (Engine engine, Host host) Fixture()
    {
        var engine = Engine.Headless();
        Host host = null!;
        engine.StartFixture(scene => host = scene.Create("host").AddComponent(new Host()));
        engine.RunFrame();
        return (engine, host);
    }

    [Fact]
    public void FirstStepRunsInsideTheStartingCallAndWaitsCountGameSeconds()
    {
        var (engine, host) = Fixture();
        host.StartRoutine(host.Waiter("a"));
        Assert.Equal(new[] { "a start 1" }, host.Journal);
        engine.Step(60);
        // Started at t = 1/60; 0.5 s later is frame 31 (t = 31/60).
        Assert.Equal(new[] { "a start 1", "a after wait 31", "a next frame 32" }, host.Journal);
    }

    [Fact]
    public void StartingAgainRunsASecondIndependentCopy()
    {
        var (engine, host) = Fixture();
        host.StartRoutine(host.Waiter("a"));
        engine.Step(10);
        host.StartRoutine(host.Waiter("b"));
        engine.Step(60);
        // Each copy counts from its own start: "b" begins after ten more frames at 11, and its 30
        // frames of waiting end at 41.
        Assert.Equal(new[] { "a start 1", "b start 11", "a after wait 31", "a next frame 32", "b after wait 41", "b next frame 42" }, host.Journal);
    }

    [Fact]
    public void DisablingTheComponentDoesNotStopItsRoutines()
    {
        var (engine, host) = Fixture();
        host.StartRoutine(host.Forever());
        host.Enabled = false;
        engine.Step(3);
        // One tick inside StartRoutine and one for each of the three steps.
        Assert.Equal(4, host.Journal.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeactivatingOrDestroyingTheObjectStopsItsRoutines(bool destroy)
    {
        var (engine, host) = Fixture();
        host.StartRoutine(host.Forever());
        if (destroy) host.Scene.DestroyImmediate(host.GameObject);
        else host.GameObject.SetActive(false);
        engine.Step(3);
        // The single entry is the tick made by StartRoutine; the three steps added none.
        Assert.Single(host.Journal);
        if (!destroy)
        {
            // Activating the object again does not bring back a routine that was stopped.
            host.GameObject.SetActive(true);
            engine.Step(3);
            Assert.Single(host.Journal);
        }
    }

    [Fact]
    public void DeactivatingAParentStopsRoutinesBelowIt()
    {
        var engine = Engine.Headless();
        Host child = null!;
        GameObject parent = null!;
        engine.StartFixture(scene =>
        {
            parent = scene.Create("parent");
            child = scene.Create("child", parent).AddComponent(new Host());
        });
        // No frame has run yet, but the first tick is still written at once, and it must remain
        // the only one.
        child.StartRoutine(child.Forever());
        parent.SetActive(false);
        engine.Step(2);
        Assert.Single(child.Journal);
    }

    [Fact]
    public void StopRequestNamingAFreshRoutineStopsNothingButTheRunningEnumeratorStops()
    {
        var (engine, host) = Fixture();
        var running = host.Forever();
        host.StartRoutine(running);
        // Calling Forever again makes a new enumerator. Stopping goes by that object and not by
        // the method it came from, so the running routine carries on.
        host.StopRoutine(host.Forever());
        engine.Step(2);
        Assert.Equal(3, host.Journal.Count);
        host.StopRoutine(running);
        engine.Step(2);
        Assert.Equal(3, host.Journal.Count);
    }

    [Fact]
    public void StopByHandleAndWaitingForAnotherRoutine()
    {
        var (engine, host) = Fixture();
        var waited = host.StartRoutine(host.Waiter("w"))!;
        IEnumerator Follower()
        {
            yield return waited;
            host.Journal.Add($"follower {host.Time.FrameCount}");
        }
        host.StartRoutine(Follower());
        engine.Step(40);
        // The waited routine writes its last line and ends in frame 32, and the follower resumes
        // in that same frame, not one later.
        Assert.Contains("follower 32", host.Journal);

        var forever = host.StartRoutine(host.Forever());
        host.StopRoutine(forever);
        Assert.False(forever!.IsRunning);
    }
}
