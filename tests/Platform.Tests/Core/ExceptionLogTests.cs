/*
 * Checks how the engine reports exceptions from components, routines and button handlers. With
 * plain options an exception is caught and logged: the first one from a site gets a full line,
 * later ones are only counted and summed up in "(repeated" lines. Under Engine.Headless the
 * exception leaves RunFrame instead, so that a test fails. Faulty supplies the three throwing
 * sites, and Steady shows that other components keep running.
 */
using System.Collections;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Platform.Tests.Core;

public class ExceptionLogTests
{
    /// <summary>
    /// Throws from three places: every second Update, a routine, and a button handler.
    /// </summary>
    private sealed class Faulty : Component
    {
        public int Updates;

        public void btnBreak() => throw new ArgumentException("the button broke");

        protected internal override void Start() => StartRoutine(Broken());

        protected internal override void Update()
        {
            // Counted before the throw, so Updates also includes the frames that fail.
            Updates++;
            if (Updates % 2 == 0) throw new InvalidOperationException("update went wrong");
        }

        private IEnumerator Broken()
        {
            while (true)
            {
                // Yields before the check, so the step that runs inside Start can't throw. Once
                // the exception leaves the iterator, the iterator is finished and can't be
                // resumed.
                yield return null;
                if (Time.FrameCount % 30 == 0) throw new KeyNotFoundException("routine lost its key");
            }
        }
    }

    private sealed class Steady : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void EachSiteIsLoggedOnceInFullAndItsRepeatsAreCountedAtMostOnceASecond()
    {
        var engine = new Engine(new BuildList(), new EngineOptions { Seed = 1 });
        Faulty faulty = null!;
        Steady steady = null!;
        Button button = null!;
        engine.StartFixture(scene =>
        {
            var obj = scene.Create("faulty");
            faulty = obj.AddComponent(new Faulty());
            // The routine stops at its first throw; a second copy on another object is the same site.
            scene.Create("faulty twin").AddComponent(new Faulty());
            steady = scene.Create("steady").AddComponent(new Steady());
            button = scene.Create("btnBreak").AddComponent(new Button()).Bind("btnBreak", faulty.btnBreak);
        });
        for (int i = 0; i < 10; i++)
        {
            // One click per sixty frames gives ten throwing handler calls over 600 frames.
            engine.Click(button);
            engine.Step(60);
        }
        // Disposing writes the repeats that are still waiting for a summary, so it must come
        // before the log is read.
        engine.Dispose();

        var lines = engine.Log.Tail();
        Assert.Equal(600, steady.Updates);
        Assert.Equal(600, faulty.Updates);
        // Two objects × 300 throwing updates, one routine throw each, ten clicks.
        Assert.Equal(600 + 2 + 10, engine.Exceptions.Count);
        // Sites are told apart by where the exception arises, not by object: the twin adds to the
        // count but not to the sites.
        Assert.Equal(3, engine.Exceptions.SiteCount);

        string[] firsts = lines.Where(l => !l.Contains("(repeated", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, firsts.Length);
        Assert.Contains(firsts, l => l.StartsWith("Exception in Faulty.Update on faulty: InvalidOperationException: update went wrong | at ", StringComparison.Ordinal));
        Assert.Contains(firsts, l => l.StartsWith("Exception in routine Broken of Faulty on faulty: KeyNotFoundException: routine lost its key | at ", StringComparison.Ordinal));
        Assert.Contains(firsts, l => l.StartsWith("Exception in button handler btnBreak on btnBreak: ArgumentException: the button broke | at ", StringComparison.Ordinal));
        // The full line carries a piece of the stack trace that leads back to this class.
        Assert.All(firsts, l => Assert.Contains("ExceptionLogTests", l));

        // Ten seconds of repeats: summaries after 1, 2, 4 and 8 s of pauses at most, plus the rest at exit.
        var updateRepeats = lines.Where(l => l.StartsWith("Exception in Faulty.Update: InvalidOperationException (repeated ", StringComparison.Ordinal)).ToArray();
        Assert.InRange(updateRepeats.Length, 2, 5);
        // Takes the number between "(repeated " and the next space.
        long counted = updateRepeats.Sum(l => long.Parse(l.Split("(repeated ")[1].Split(' ')[0]));
        // The twins throw 600 times from Update; the first has its full line, so the summaries
        // must add up to 599 with none lost or counted twice.
        Assert.Equal(600 - 1, counted);
    }

    [Fact]
    public void UnderTestExceptionsStillEscapeTheFrame()
    {
        var engine = Engine.Headless();
        engine.StartFixture(scene => scene.Create("faulty").AddComponent(new Faulty()));
        // The first Update makes the counter 1, which is odd and passes; the second makes it 2 and
        // throws.
        engine.RunFrame();
        Assert.Throws<InvalidOperationException>(() => engine.RunFrame());
    }
}
