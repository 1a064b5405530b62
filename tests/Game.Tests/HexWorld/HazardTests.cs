/*
 * Tests the dangers on the tiles: patrols that walk the corners, turning bars, guns and their
 * bullets. Most tests start a game with Playing, put a hazard from the scene's pool on the head
 * tile with PlacePatrol or Place, and step the engine while watching positions and pool counts.
 * Pooled objects keep part of their state between uses, which two tests pin down. The last tests
 * cover the messages for badly built templates and the one table from which weights, pool sizes
 * and placements come.
 */
using System.Numerics;
using Gyrohex;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Tests;

namespace OrbitArcade.Game.Tests.HexWorld;

[Collection("Gyrohex statics")]
public class HazardTests
{
    /// <summary>A game under way on the first tile, with the hazard tables out of the way.</summary>
    private static HexWorldRun Playing(int mode = 0, int seed = 7)
    {
        var run = new HexWorldRun(seed, mode: mode);
        run.StartPlaying(mode switch { 1 => "Mode1Btn", 2 => "Mode2Btn", _ => "Mode0Btn" });
        return run;
    }

    /// <summary>
    /// Puts a patrol on a corner by hand, tied to the tile's game object. The steps are added to
    /// the list and not put in its place, so a patrol that comes back from the pool still has its
    /// earlier ones in front.
    /// </summary>
    private static PatrolObjectController PlacePatrol(HexWorldRun run, HexagonController tile, int anchor, params int[] steps)
    {
        var obj = run.Scene.Pool.Fetch("PatrolHexagon", tile.Transform.Position, tile.Transform.Rotation)!;
        var patrol = obj.GetComponent<PatrolObjectController>()!;
        patrol.ParentObject = tile.GameObject;
        patrol.Anchor = anchor;
        obj.Transform.Position = tile.PointUnit[anchor]!.Transform.Position;
        patrol.StepList.AddRange(steps);
        return patrol;
    }

    /// <summary>
    /// A bar or gun stays at the tile's centre and is tied to its controller through ParentHex.
    /// Each call is a new fetch from the pool, so an object given back earlier may be returned
    /// again.
    /// </summary>
    private static T Place<T>(HexWorldRun run, string name, HexagonController tile) where T : Component, ITileOccupant
    {
        var obj = run.Scene.Pool.Fetch(name, tile.Transform.Position, tile.Transform.Rotation)!;
        var hazard = obj.GetComponent<T>()!;
        hazard.ParentHex = tile;
        return hazard;
    }

    /// <summary>
    /// Finds the corner the position is on, or -1 on the way between two. The limit is on the
    /// squared distance, so 1e-10 means within 0.00001 units: passing close by does not count, only
    /// landing.
    /// </summary>
    private static int CornerAt(HexagonController tile, Vector3 position)
    {
        for (int i = 0; i < 6; i++)
        {
            if (Vector3.DistanceSquared(tile.PointUnit[i]!.Transform.Position, position) < 1e-10f) return i;
        }
        return -1;
    }

    /// <summary>
    /// Each step is added to the corner and wrapped into 0 to 5, and the list starts over at its
    /// end. From corner 0, steps 2 and 1 give 2, 3, 5, then 6 which is 0, then 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new[] { 1, 2, 3, 4, 5, 0, 1 })]
    [InlineData(new[] { -2 }, new[] { 4, 2, 0, 4 })]
    [InlineData(new[] { 2, 1 }, new[] { 2, 3, 5, 0, 2, 3 })]
    [InlineData(new[] { -2, -1 }, new[] { 4, 3, 1, 0, 4, 3 })]
    public void APatrolWalksItsStepsCornerToCornerRestingOneFrameOnEach(int[] steps, int[] corners)
    {
        var run = Playing();
        var tile = run.Manager.HeadHex!;
        var patrol = PlacePatrol(run, tile, 0, steps);
        var visited = new List<int>();
        var framesOn = new List<int>();
        int last = 0;
        // Stops after 12 seconds of play, so a patrol that stands still fails the comparison below
        // and does not hang the test.
        for (int frame = 0; frame < 60 * 12 && visited.Count < corners.Length; frame++)
        {
            run.Engine.Step();
            int at = CornerAt(tile, patrol.Transform.Position);
            // A corner is noted when it differs from the last one, so the start at 0 is left out
            // at first. If the patrol is still there after four frames, 0 is noted after all and
            // the comparison fails, as no expected walk begins with 0.
            if (at >= 0 && (at != last || framesOn.Count == 0 && visited.Count == 0 && frame > 3))
            {
                visited.Add(at);
                framesOn.Add(0);
            }
            // Counts the frames spent on the newest corner, the frame of arrival included.
            if (at >= 0 && visited.Count > 0 && at == visited[^1]) framesOn[^1]++;
            if (at >= 0) last = at;
        }
        Assert.Equal(corners, visited);
        // Reached in one frame, set off only in the frame after it.
        Assert.All(framesOn.Take(framesOn.Count - 1), n => Assert.Equal(2, n));
        // Walking moves the patrol but must not turn it away from the tile's own rotation.
        Assert.Equal(tile.Transform.Rotation, patrol.Transform.Rotation);
    }

    [Fact]
    public void APatrolReusedFromThePoolKeepsItsStepsAndItsPlaceInThem()
    {
        var run = Playing();
        var first = run.Manager.HeadHex!;
        var patrol = PlacePatrol(run, first, 0, 1);
        run.Seconds(1f);
        // Pointer is the place in StepList. With a single step it wraps back to 0 each time.
        Assert.Equal(0, patrol.Pointer);
        // Marking the tile makes the patrol go back to the pool in the next frame, ready to be
        // used again.
        first.IsDestroy = true;
        run.Engine.Step();
        Assert.False(patrol.GameObject.ActiveSelf);

        // Placed again only once its old tile has gone back to the pool: a patrol whose old
        // tile is still leaving would follow it straight back.
        var second = run.Grow();
        run.Seconds(1.5f);
        Assert.False(first.GameObject.ActiveSelf);
        // The pool hands out the same object, and the new step joins the old one, making the list
        // 1, -2.
        Assert.Same(patrol, PlacePatrol(run, second, 0, -2));
        Assert.Equal([1, -2], patrol.StepList);
        var seen = new List<int>();
        for (int frame = 0; frame < 60 * 6 && seen.Count < 4; frame++)
        {
            run.Engine.Step();
            int at = CornerAt(second, patrol.Transform.Position);
            // Here the starting corner is noted as well. From 0, step 1 leads to 1, step -2 to -1
            // which is 5, and step 1 to 6 which is 0.
            if (at >= 0 && (seen.Count == 0 || seen[^1] != at)) seen.Add(at);
        }
        // The pointer carries over: the walk resumes with step 1, then alternates with −2.
        Assert.Equal([0, 1, 5, 0], seen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void ATilePlacesOneOrTwoPatrolsWithTheStepsOfTheirPattern(int seed)
    {
        var run = Playing(seed: seed);
        // All the weight on one entry makes each draw certain, so the next tile has the first kind
        // and carries patrols. The seeds then vary the pattern.
        run.Manager.TileTable(0).LoadIndex([1, 0, 0, 0, 0]);
        run.Manager.HazardTable(0).LoadIndex([0, 1, 0, 0, 0]);
        run.Score.AddScore(1);
        var head = run.Manager.HeadHex!;
        var tile = run.Grow();
        run.Seconds(0.05f);
        // The pool also holds patrols not in use, so only active ones that belong to the new tile
        // are counted.
        var patrols = run.Scene.AllOfType<PatrolObjectController>().Cast<PatrolObjectController>()
            .Where(p => p.GameObject.ActiveInHierarchy && p.ParentObject == tile.GameObject).ToList();
        Assert.InRange(patrols.Count, 1, 2);
        var steps = patrols.Select(p => string.Join(",", p.StepList)).ToList();
        if (patrols.Count == 1)
        {
            Assert.Contains(steps[0], new[] { "-2", "2", "1", "-1", "2,1", "-2,-1" });
        }
        else
        {
            // Two patrols on one tile walk with equal steps, so they go round the same way. A pair
            // has four possible patterns, a single patrol six.
            Assert.Equal(steps[0], steps[1]);
            Assert.Contains(steps[0], new[] { "1", "-1", "1,2", "-1,-2" });
        }
        Assert.NotSame(head, tile);
    }

    [Theory]
    [InlineData("PatrolHexagon")]
    [InlineData("ShortBar")]
    [InlineData("LongBar")]
    [InlineData("Gun")]
    public void HazardsLeaveWithTheirTileInTheFrameTheySeeIt(string name)
    {
        var run = Playing();
        var tile = run.Manager.HeadHex!;
        var obj = name == "PatrolHexagon"
            ? PlacePatrol(run, tile, 2, 1).GameObject
            : name == "Gun" ? Place<GunController>(run, name, tile).GameObject : Place<BarController>(run, name, tile).GameObject;
        // Half a second shows that the hazard stays while its tile does, so its leaving below is
        // due to the mark alone.
        run.Seconds(0.5f);
        Assert.True(obj.ActiveSelf);
        tile.IsDestroy = true;
        run.Engine.Step();
        Assert.False(obj.ActiveSelf);
        // Hidden is not enough: the object must be back in the pool, or the pool would run short
        // as the chain grows.
        Assert.Equal(0, run.Scene.Pool.Stats(name).InUse);
    }

    [Fact]
    public void BarsAndGunsDrawTheirTurnAtEachPlacementAndTurnAboutTheTilesUp()
    {
        var run = Playing();
        var tile = run.Manager.HeadHex!;
        var bars = new HashSet<int>();
        var guns = new HashSet<int>();
        // Both are given back in each round, so the next fetch is a new placement with a new draw.
        // Twelve rounds have to show both directions.
        for (int i = 0; i < 12; i++)
        {
            var bar = Place<BarController>(run, "ShortBar", tile);
            var gun = Place<GunController>(run, "Gun", tile);
            bars.Add(bar.Dir);
            guns.Add(gun.Dir);
            run.Scene.Pool.GiveBack(bar.GameObject);
            run.Scene.Pool.GiveBack(gun.GameObject);
        }
        // A set has no promised order, so it is sorted before the comparison.
        Assert.Equal([-1, 1], bars.Order());
        Assert.Equal([-1, 1], guns.Order());

        var turning = Place<BarController>(run, "LongBar", tile);
        var start = turning.Transform.Forward;
        run.Seconds(1f);
        float turned = HexWorldRun.Degrees(start, turning.Transform.Forward);
        // The speed is in degrees a second, so one second of turning must give that angle to
        // within half a degree.
        Assert.Equal(HexWorldSceneBuilder.BarSpeedEasy, turned, 0.5f);
        Assert.True(Vector3.Distance(tile.Transform.Up, turning.Transform.Up) < 1e-4f);
        Assert.Equal(tile.Transform.Position, turning.Transform.Position);
    }

    [Fact]
    public void ABulletFliesStraightFromTheMuzzleUntilItsAgePassesOneSecond()
    {
        var run = Playing();
        var tile = run.Manager.HeadHex!;
        var gun = Place<GunController>(run, "Gun", tile);
        var muzzle = gun.GameObject.FindChild("Point")!.Transform;
        Vector3 from, along;
        do
        {
            // The gun fires before it turns, so the shot leaves along the barrel as the frame found it.
            from = muzzle.Position;
            along = Vector3.Normalize(from - gun.Transform.Position);
            run.Engine.Step();
        }
        while (run.Scene.Pool.Stats("Bullet").InUse == 0);
        // The loop ended in the frame of the shot, so from and along still hold the muzzle as it
        // was before that frame. The bullet has not moved yet and sits exactly there.
        var bullet = run.Scene.FindInstance<BulletController>()!;
        Assert.True(Vector3.Distance(along, bullet.Direction) < 1e-5f, $"{along} {bullet.Direction}");
        Assert.Equal(from, bullet.Transform.Position);
        Assert.Equal(HexWorldSceneBuilder.BulletSpeedEasy, bullet.MoveSpeed);

        // Its age is summed frame by frame from its first step on; the flight ends in the first
        // frame in which that sum is above one second.
        float age = 0f;
        var last = bullet.Transform.Position;
        while (bullet.GameObject.ActiveSelf)
        {
            Assert.True(age <= 1f);
            // Kept from before each step, because the step that ends the flight takes the bullet
            // out of play.
            last = bullet.Transform.Position;
            run.Engine.Step();
            // Summed in floats as the bullet does it, since sixty additions of 1/60 need not give
            // exactly 1 and the flight may take a frame more or less.
            age += 1f / 60f;
        }
        Assert.True(age > 1f);
        // The last step ends the flight and its travel is not in the distance measured, so one
        // frame is taken off the age.
        Assert.Equal(HexWorldSceneBuilder.BulletSpeedEasy * (age - 1f / 60f), Vector3.Distance(from, last), 0.01f);
    }

    [Fact]
    public void AGunFetchedAgainKeepsItsShotTimer()
    {
        var run = Playing();
        var tile = run.Manager.HeadHex!;
        var gun = Place<GunController>(run, "Gun", tile);
        Assert.Equal(HexWorldSceneBuilder.GunDelayEasy, gun.TimeShootDelay);
        // The gun has now used 2 s of its delay. The second it then spends in the pool must not
        // count.
        run.Seconds(2f);
        run.Scene.Pool.GiveBack(gun.GameObject);
        run.Seconds(1f);
        Assert.Same(gun, Place<GunController>(run, "Gun", tile));
        int frames = 0;
        // Fetched counts every bullet taken so far, so a shot fired too early would leave frames
        // at 0 and fail.
        while (run.Scene.Pool.Stats("Bullet").Fetched == 0)
        {
            run.Engine.Step();
            frames++;
        }
        // Only the rest of the delay is left: a delay of 3 s would leave 60 frames, with two
        // allowed either way.
        Assert.InRange(frames, (HexWorldSceneBuilder.GunDelayEasy - 2f) * 60f - 2, (HexWorldSceneBuilder.GunDelayEasy - 2f) * 60f + 2);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void ABarKillsOnHardAndOnlyShovesOtherwise(int mode, bool dies)
    {
        var run = Playing(mode);
        var tile = run.Manager.HeadHex!;
        run.Seconds(1f);
        var ball = run.Ball;
        var before = ball.Transform.Position;
        var bar = Place<BarController>(run, "LongBar", tile);
        bar.Transform.Rotate(Vector3.UnitY, 90f, Space.Self);
        // A trigger reports the touch without pushing, which is how the bar kills on hard. In the
        // other modes the collider is solid and pushes the ball away.
        Assert.Equal(mode == 2, bar.GameObject.GetComponent<Collider>()!.IsTrigger);
        run.Seconds(3f);
        Assert.Equal(dies, run.Engine.Log.Contains("Player died: Hazard"));
        Assert.Equal(dies, run.Manager.GameState == GameState.GameOver);
        // The ball must have been moved by more than 0.3 units, which shows that the bar did reach
        // it and was not merely harmless.
        if (!dies) Assert.True(Vector3.Distance(before, ball.Transform.Position) > 0.3f);
    }

    [Fact]
    public void ASteadyFrameWithHazardsAtWorkAllocatesNothing()
    {
        var run = Playing(2);
        var tile = run.Manager.HeadHex!;
        PlacePatrol(run, tile, 0, 1);
        Place<BarController>(run, "ShortBar", tile);
        Place<GunController>(run, "Gun", tile);
        // While the first bullet (fired just after 2 s) is in flight: everything turns, walks and
        // flies, and nothing comes out of or goes into the pool.
        run.Seconds(2.1f);
        // Makes sure the measured stretch begins with exactly one bullet flying.
        Assert.Equal(1, run.Scene.Pool.Stats("Bullet").InUse);
        // The 45 frames last 0.75 s, so a bullet about 0.1 s old at the start is still under its
        // one second at the end and does not go back to the pool.
        Assert.Equal(0, AllocationMeter.BytesAllocatedBy(() => run.Engine.Step(45)));
    }

    /// <summary>
    /// Each row pairs a broken template with a line it must log. The empty switch tile logs two, so
    /// it has two rows.
    /// </summary>
    public static TheoryData<string, string> BrokenTemplates => new()
    {
        { "patrol-no-body", "need add tag = Hazard for PatrolBody or miss PatrolBodyObject" },
        { "patrol-no-shape", "need Collider for PatrolBody" },
        { "bar-no-body", "need add tag = Hazard for BarBody or miss BarBodyObject" },
        { "bar-no-body-shape", "need Collider for BarBody" },
        { "bar-no-own-shape", "need Collider for BarObject" },
        { "switch-empty", "miss Points Object or miss tag name is Point for Points Object" },
        { "switch-empty", "miss Triangles Object or miss tag name is Triangles for Triangles Object" },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void ATemplateMissingItsPartsSaysSo(string kind, string line)
    {
        var run = new HexWorldRun();
        run.Seconds(0.1f);
        // In each case the controller is added last, after the children and colliders it looks
        // for, so a complaint is about a part that is really absent and not about one that comes
        // later.
        var template = new Template(kind, scene =>
        {
            var root = scene.Create(kind);
            switch (kind)
            {
                case "patrol-no-body":
                    // The child exists but has no tag, and the body is looked up by its Hazard
                    // tag, so it counts as absent.
                    scene.Create("Body", root);
                    root.AddComponent(new PatrolObjectController());
                    break;
                case "patrol-no-shape":
                    scene.Create("Body", root, "Hazard");
                    root.AddComponent(new PatrolObjectController());
                    break;
                case "bar-no-body":
                    root.AddComponent(new BoxCollider());
                    root.AddComponent(new BarController());
                    break;
                case "bar-no-body-shape":
                    scene.Create("Arm", root, "Hazard");
                    // The root has its own collider, which leaves the arm's missing one as the
                    // only thing to complain about.
                    root.AddComponent(new BoxCollider());
                    root.AddComponent(new BarController());
                    break;
                case "bar-no-own-shape":
                    scene.Create("Arm", root, "Hazard").AddComponent(new BoxCollider());
                    root.AddComponent(new BarController());
                    break;
                default:
                    // The child has the right name but no tag, and there is no Triangles child, so
                    // both lines are logged.
                    scene.Create("Points", root);
                    root.AddComponent(new SwitchHexagonController());
                    break;
            }
            return root;
        });
        long before = run.Engine.Log.TotalLines;
        // Filling the pool with one object runs the factory above, and with it the checks that
        // write the messages.
        run.Scene.Pool.Prefill(template, 1);
        Assert.True(run.Engine.Log.Contains(line));
        // One line for most templates and two for the switch tile; more would mean that a
        // complaint is repeated or that something else fails too.
        Assert.InRange(run.Engine.Log.TotalLines - before, 1, 2);
    }

    [Fact]
    public void OneTableGivesTheChainItsNamesWeightsPoolAndPlacements()
    {
        var run = new HexWorldRun();
        run.Engine.Step();
        var table = HexWorldSceneBuilder.HazardTable(new OrbitArcade.Game.Scenes.HexWorld.HexHazardTemplates());
        for (int mode = 0; mode < 3; mode++)
        {
            // The weights must come out in the table's own order, since a draw gives an index that
            // has to name the same hazard.
            var ratio = HazardRatio.From(table, mode);
            Assert.Equal(table.Select(k => k.Weight(mode)), ratio.ToWeights());
            Assert.Equal(ratio.ToWeights().Sum(), run.Manager.HazardTable(mode).Total);
        }
        foreach (var kind in table)
        {
            Assert.Equal(kind.Placement, run.Manager.PlacementOf(kind.Name));
            // A kind without a template has nothing to pool. For the others the whole stock is
            // still free, because only one frame has run and no tile has been placed.
            if (kind.Template is not null) Assert.Equal(kind.PoolSize, run.Scene.Pool.Stats(kind.Name).Free);
        }
        // An unknown name gets None and does not throw.
        Assert.Equal(HazardPlacement.None, run.Manager.PlacementOf("NoSuchHazard"));
    }
}
