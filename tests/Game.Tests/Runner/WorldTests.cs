/*
 * Checks the moving parts of the runner's world one by one: the spawner, obstacles and their exit,
 * steering, tokens, trees and the planet. Most tests open a run, find the object in the scene and
 * call its contact method directly, such as ReachedExit or PlayerTouched, so that no real
 * collision is needed. They then step a known time and compare positions, flags or drawn numbers.
 * Timed routines are sampled shortly before and after each step, so a change to a delay in the
 * game shows up here.
 */
using System.Numerics;
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Tests.Runner;

public class WorldTests
{
    [Fact]
    public void SpawnerDrawsOnItsTimelineAndPlacesAfterSixTenths()
    {
        using var run = RunnerRun.Open();
        var spawner = run.Scene.FindInstance<Spawner>()!;
        var block = spawner.obstacle1.Transform;
        var turn = Euler.ToQuaternion(0f, 30f, 0f);
        // The block gets a turn of its own first, to show later that placing it changes the
        // position and leaves the rotation alone.
        block.Rotation = turn;
        Vector3 before = block.Position;
        // Draws run from 1 to 4, so a zero marks a number that has not been drawn yet.
        spawner.number1 = spawner.number2 = spawner.number3 = spawner.number4 = 0;
        spawner.StartRoutine(spawner.Randomize());
        int[] NumbersAt(double seconds)
        {
            run.Seconds(seconds);
            return new[] { spawner.number1, spawner.number2, spawner.number3, spawner.number4 };
        }
        // Times add up from the start of the routine: nothing is drawn after 0.08 seconds, number2
        // is still open at about 0.13, number4 is drawn by about 0.43 with the block unmoved, and
        // at about 0.63 the block stands at its point.
        Assert.Equal(new[] { 0, 0, 0, 0 }, NumbersAt(0.08));
        Assert.Equal(0, NumbersAt(0.05)[1]);
        Assert.NotEqual(0, NumbersAt(0.3)[3]);
        Assert.Equal(before, block.Position);
        run.Seconds(0.2);
        AssertNear(PointOf(spawner, spawner.number1).Position, block.Position);
        // The dot product of two equal unit rotations is 1, so this allows only rounding error.
        Assert.True(Quaternion.Dot(turn, block.Rotation) > 0.9999f);
    }

    [Fact]
    public void DrawsStayInRangeAndTwoObstaclesCanShareALane()
    {
        // Whether two obstacles share a lane depends on the draw, so the result is gathered over
        // 30 seeds and one shared lane among them is enough.
        bool shared = false;
        for (int seed = 1; seed <= 30; seed++)
        {
            using var run = RunnerRun.Open(seed: seed);
            var spawner = run.Scene.FindInstance<Spawner>()!;
            spawner.StartRoutine(spawner.Randomize());
            // Twice the placing time has passed, so every number is drawn and every block is in
            // place.
            run.Seconds(1.2);
            int[] n = { spawner.number1, spawner.number2, spawner.number3, spawner.number4 };
            Assert.All(n, v => Assert.InRange(v, 1, 4));
            GameObject[] blocks = { spawner.obstacle1, spawner.obstacle2, spawner.obstacle3, spawner.obstacle4 };
            for (int i = 0; i < 4; i++) AssertNear(PointOf(spawner, n[i]).Position, blocks[i].Transform.Position);
            // Fewer than four distinct numbers means that at least two blocks got the same point:
            // 2, 4, 1, 2 has three.
            shared |= n.Distinct().Count() < 4;
        }
        Assert.True(shared, "the single redraw lets two obstacles draw the same lane");
    }

    [Fact]
    public void GateIsDealtAtTheStartOfARun()
    {
        using var run = RunnerRun.Open();
        var spawner = run.Scene.FindInstance<Spawner>()!;
        run.Press(nameof(GameManager.StartButton));
        run.Seconds(0.7);
        Assert.InRange(spawner.number4, 1, 4);
    }

    [Theory]
    [InlineData(true, 32f)]
    [InlineData(false, 16f)]
    public void ObstaclesMoveOnceForEachControllerPresent(bool both, float unitsPerSecond)
    {
        using var run = RunnerRun.Open();
        // The object is switched off before the start, which leaves one controller to move the
        // obstacles.
        if (!both) run.Scene.FindIncludingInactive("PaceKeeper")!.SetActive(false);
        run.Press(nameof(GameManager.StartButton));
        run.Frames(2);
        var carrier = run.Scene.FindIncludingInactive("Carrier2")!;
        float z = carrier.Transform.Position.Z;
        run.Seconds(1);
        // Both controllers move the same carrier in each frame, so two give 2 * 16 = 32 units a
        // second. Anyone who changes the speed of one changes this sum.
        Assert.Equal(unitsPerSecond, z - carrier.Transform.Position.Z, 1);
    }

    [Fact]
    public void ExitParksAnObstacleThatThenDriftsFromTheParkingPlace()
    {
        using var run = RunnerRun.Open();
        run.Press(nameof(GameManager.StartButton));
        var carrier = run.Scene.FindIncludingInactive("Carrier3")!;
        var obstacle = carrier.GetComponent<Obstacle>()!;
        obstacle.ReachedExit();
        Assert.True(obstacle.stop);
        // Parking happens within the call, before a frame is stepped.
        Assert.Equal(Obstacle.ParkingPosition, carrier.Transform.Position);
        run.Seconds(0.5);
        var p = carrier.Transform.Position;
        Assert.Equal(new Vector2(-500f, -500f), new Vector2(p.X, p.Y));
        // The parked obstacle keeps moving along Z only, so X and Y stay at -500 while Z falls.
        Assert.True(p.Z < -888f);
    }

    [Fact]
    public void ExitHoldActsOnWhicheverObstacleTouchedLast()
    {
        using var run = RunnerRun.Open();
        var exit = run.Scene.FindInstance<ObjectDestroyer>()!;
        var first = run.Scene.FindIncludingInactive("Carrier1")!;
        var second = run.Scene.FindIncludingInactive("Carrier2")!;
        exit.Touched(first);
        // The second touch has to come while the hold on the first obstacle is still running.
        run.Seconds(0.05);
        exit.Touched(second);
        AssertNear(Obstacle.ParkingPosition, first.Transform.Position);
        run.Seconds(0.4);
        // The first hold's release went to the second obstacle; nothing released the first.
        Assert.True(first.GetComponent<Obstacle>()!.stop);
        Assert.False(second.GetComponent<Obstacle>()!.stop);
        // The exit remembers a single touched object, so the second touch replaces the first, and
        // a release that comes later acts on whatever is stored then.
        Assert.Same(second, exit.touched);
    }

    [Fact]
    public void LeavingAnObstacleScoresEveryTime()
    {
        using var run = RunnerRun.Open();
        var obstacle = run.Scene.FindIncludingInactive("Carrier1")!.GetComponent<Obstacle>()!;
        // Nothing marks an obstacle as already scored, so two calls give two points.
        obstacle.PlayerLeft();
        obstacle.PlayerLeft();
        Assert.Equal(2, run.Wallet.score);
        Assert.True(run.Audio.scoreSound.IsPlaying);
    }

    [Theory]
    [InlineData(0.99f, 20f, 0f)]
    [InlineData(1f, 20f, 1f)]
    [InlineData(1f, 5f, -1f)]
    [InlineData(-1f, 20f, -1f)]
    [InlineData(1f, 12f, 0f)]
    public void SteeringTurnsObstaclesOnlyAtFullDeflectionAndFlipsAtTwelve(float axis, float z, float turnSign)
    {
        using var run = RunnerRun.Open();
        var carrier = run.Scene.FindIncludingInactive("Carrier1")!;
        var rotation = carrier.GetComponent<ObstacleRotation>()!;
        // No run is started here, so the speed is set by hand.
        rotation.movementSpeed = 16f;
        carrier.Transform.Position = new Vector3(0f, 0f, z);
        float yaw = Yaw(carrier);
        run.Engine.Input.Script.Horizontal = axis;
        run.Frames();
        float turned = Yaw(carrier) - yaw;
        // A deflection of 0.99 turns nothing, and neither does full deflection at exactly Z 12.
        // Beyond 12 the turn follows the stick; nearer than 12 it goes the other way.
        if (turnSign == 0f) Assert.Equal(0f, turned, 4);
        else Assert.Equal(turnSign, MathF.Sign(turned));
    }

    [Fact]
    public void SteeringTurnsTheNinjaAndTheLastTurnStays()
    {
        using var run = RunnerRun.Open();
        run.Press(nameof(GameManager.StartButton));
        var ninja = run.Second.ninja;
        run.Engine.Input.Script.Horizontal = 1f;
        run.Frames();
        Assert.Equal(45f, Euler.FromQuaternion(ninja.Transform.Rotation).Y, 2);
        Assert.True(run.Second.anim.GetBool(RunnerFlags.Right));
        // Half deflection is below the full deflection that turns, so the ninja should keep its 45
        // degrees and not swing back.
        run.Engine.Input.Script.Horizontal = 0.5f;
        run.Scene.FindInstance<ObstacleRotation>()!.stop = true;
        foreach (var c in run.Scene.AllOfType<ObstacleRotation>()) ((ObstacleRotation)c).stop = true;
        run.Frames();
        Assert.Equal(45f, Euler.FromQuaternion(ninja.Transform.Rotation).Y, 2);
    }

    [Fact]
    public void TokenHidesThenReturnsToItsParentInTwoSteps()
    {
        using var run = RunnerRun.Open();
        var token = run.Scene.FindInstance<Token>()!;
        var parent = token.Parent;
        token.PlayerTouched();
        run.Seconds(0.05);
        // The token is still in place after 0.05 seconds and hidden by 0.15. Five seconds later it
        // is back at its parent's position, and after five more it stands at the show offset from
        // it.
        Assert.NotEqual(Token.HiddenPosition, token.Transform.Position);
        run.Seconds(0.1);
        AssertNear(Token.HiddenPosition, token.Transform.Position);
        run.Seconds(5);
        AssertNear(parent.Position, token.Transform.Position);
        run.Seconds(5);
        AssertNear(parent.Position + Token.ShowOffset, token.Transform.Position);
    }

    [Fact]
    public void TreeTopplesOnEveryTouchAndFallIsOnlyCleared()
    {
        using var run = RunnerRun.Open();
        var fall = run.Scene.FindInstance<Fall>()!;
        // The flag is raised by hand so that its clearing can be seen; after 0.6 seconds Fall is
        // down while Collision stays up.
        fall.anim.SetBool(RunnerFlags.Fall, true);
        fall.PlayerTouched();
        Assert.True(fall.anim.GetBool(RunnerFlags.Collision));
        run.Seconds(0.6);
        Assert.False(fall.anim.GetBool(RunnerFlags.Fall));
        Assert.True(fall.anim.GetBool(RunnerFlags.Collision));
    }

    [Fact]
    public void PlanetSpinsFastAboutXFirstThenAboutRandomPositiveAxes()
    {
        using var run = RunnerRun.Open();
        var planet = run.Scene.FindInstance<PlanetController>()!;
        Assert.Equal(new Vector3(90f, 0f, 0f), planet.rotateDir);
        run.Seconds(3.2);
        // The first axis has length 90 and the later ones length 1, so at the same rotateSpeed the
        // planet starts out far faster.
        Assert.Equal(1f, planet.rotateDir.Length(), 4);
        Assert.True(planet.rotateDir.X >= 0f && planet.rotateDir.Y >= 0f && planet.rotateDir.Z >= 0f);
        // With no speed the rotation must stay exactly equal, with no drift over ten frames.
        planet.rotateSpeed = 0f;
        var still = planet.Transform.Rotation;
        run.Frames(10);
        Assert.Equal(still, planet.Transform.Rotation);
    }

    [Fact]
    public void FirstControllerKeepsThePlanetInStepWithTheObstacles()
    {
        using var run = RunnerRun.Open();
        run.Press(nameof(GameManager.StartButton));
        run.Frames(3);
        // The planet's speed is the obstacles' speed divided by 3.8; a movementSpeed of 16, for
        // instance, gives about 4.2.
        Assert.Equal(run.First.Obstacleexample.movementSpeed / 3.8f, run.Scene.FindInstance<PlanetController>()!.rotateSpeed, 1);
    }

    /// <summary>
    /// Allows a distance of a thousandth, since positions reached by float arithmetic need not
    /// match exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    /// <summary>
    /// The heading in radians, taken from the forward direction: 0 along positive Z and about 1.57
    /// along positive X.
    /// </summary>
    private static float Yaw(GameObject obj) => MathF.Atan2(obj.Transform.Forward.X, obj.Transform.Forward.Z);

    /// <summary>
    /// Any number other than 1, 2 or 3 gives the fourth point, even an undrawn 0, so check the
    /// range of a draw before relying on the result.
    /// </summary>
    private static Transform PointOf(Spawner spawner, int n) => n switch
    {
        1 => spawner.spawn1,
        2 => spawner.spawn2,
        3 => spawner.spawn3,
        _ => spawner.spawn4,
    };
}
