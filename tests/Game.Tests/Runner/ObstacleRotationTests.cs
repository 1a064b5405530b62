/*
 * Guards against state shared between scenes: obstacles must hold their own scene's character, and
 * neither the game nor the platform assembly may declare a thread-static field.
 */
using System.Reflection;
using OrbitArcade.Game.Runner;
using OrbitArcade.Platform.Animation;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Tests.Runner;

public class ObstacleRotationTests
{
    [Fact]
    public void EachObstacleTurnsTheCharacterOfItsOwnScene()
    {
        // Both scenes are open before either is checked, so a reference shared between them would
        // show up as the wrong animator.
        using var first = RunnerRun.Open();
        using var second = RunnerRun.Open();
        foreach (var run in new[] { first, second })
        {
            var own = run.Scene.FindWithTag(RunnerTags.Ninja)!.GetComponent<Animator>();
            var rotations = run.Scene.AllOfType<ObstacleRotation>().Cast<ObstacleRotation>().ToList();
            // Needed because a check over an empty list passes.
            Assert.NotEmpty(rotations);
            Assert.All(rotations, r => Assert.Same(own, r.anim));
        }
    }

    [Fact]
    public void NoShippingTypeKeepsAThreadStaticField()
    {
        var assemblies = new[] { typeof(ObstacleRotation).Assembly, typeof(Scene).Assembly };
        var found = assemblies.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => f.IsDefined(typeof(ThreadStaticAttribute)))
            .Select(f => $"{f.DeclaringType}.{f.Name}");
        Assert.Empty(found);
    }
}
