/*
 * Follows a chain tile through its whole life: it widens, rises to its place, receives a core and
 * perhaps a hazard, counts down, blinks, falls and returns to the pool. Most tests start an easy
 * game, collect a core so that the manager appends a tile, and step the engine while watching that
 * tile. Frame counts are derived from seconds at 60 frames a second, with a small margin for
 * rounding. Other tests force the draws through the tile and hazard tables, or set the tile's
 * destroy flag directly to skip the countdown.
 */
using System.Numerics;
using Gyrohex;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Tests.HexWorld;

[Collection("Gyrohex statics")]
public class TileTests
{
    /// <summary>
    /// Stands in for a real hazard and does nothing but remember the tile it was given, which is
    /// all the placement test needs.
    /// </summary>
    private sealed class FakeHazard : Component, ITileOccupant
    {
        public HexagonController? ParentHex { get; set; }
    }

    /// <summary>
    /// Returns while the new tile is still widening, as no frame is stepped after the collect. The
    /// old head is taken first so that the search can leave it out.
    /// </summary>
    private static (HexWorldRun Run, HexagonController Head, HexagonController Tile) Appended(int seed = 7)
    {
        var run = new HexWorldRun(seed);
        run.StartPlaying();
        var head = run.Manager.HeadHex!;
        run.Collect();
        return (run, head, run.NewestTile(head));
    }

    private static bool Lit(HexagonController tile) => tile.Body!.GetComponent<MeshDisplay>()!.Enabled;

    /// <summary>
    /// Looks only at active cores, so one that has left play but still names its old tile is not
    /// found; null means the tile has none.
    /// </summary>
    private static CoreController? CoreOn(HexWorldRun run, HexagonController tile)
    {
        foreach (var c in run.Scene.AllOfType<CoreController>())
        {
            var core = (CoreController)c;
            if (core.GameObject.ActiveInHierarchy && core.ParentHex == tile) return core;
        }
        return null;
    }

    [Fact]
    public void ATileWidensAndRisesIntoPlaceThenPutsItsCoreOnACorner()
    {
        var (run, _, tile) = Appended();
        // The margin of 0.4 takes in the first widening step of 20 / 60, about 0.33, which is
        // already done by now.
        Assert.Equal(1f, tile.Body!.Transform.LocalScale.X, 0.4f);
        run.Engine.Step(7);
        Assert.Equal(new Vector3(3f, 1f, 3f), tile.Body.Transform.LocalScale);

        var start = tile.Transform.Position;
        int frames = 0;
        // Exact equality works because the tile ends precisely on its place instead of stopping
        // near it.
        while (tile.Transform.Position != tile.Pos)
        {
            Assert.Null(CoreOn(run, tile));
            run.Engine.Step();
            frames++;
        }
        // 0.1 s of waiting, then 19.7 units at 15 per second.
        Assert.InRange(frames + 7, 84, 87);
        // The tile rises straight outwards, so its direction from the centre is the same at both
        // ends.
        Assert.True(Vector3.Distance(Vector3.Normalize(start), Vector3.Normalize(tile.Pos)) < 1e-5f);

        // The core comes about 0.1 s after arrival: not yet after 3 frames, but there after 7.
        run.Seconds(0.05f);
        Assert.Null(CoreOn(run, tile));
        run.Seconds(0.07f);
        var core = CoreOn(run, tile)!;
        // The core floats 0.8 above its corner, so that height is taken off before comparing it
        // with the corner points.
        var lift = core.Transform.Position - Vector3.Normalize(tile.Transform.Position) * 0.8f;
        Assert.Contains(tile.PointUnit, p => Vector3.Distance(p!.Transform.Position, lift) < 1e-3f);
    }

    [Fact]
    public void ALifeRunsOnlyWhilePlayingAndEndsInFasterAndFasterBlinksThenAFall()
    {
        var (run, _, tile) = Appended();
        var darkStarts = new List<int>();
        bool wasLit = true;
        int frame = 0;
        while (!tile.IsDestroy)
        {
            run.Engine.Step();
            frame++;
            bool lit = Lit(tile);
            // Only the change from lit to dark is noted, so each dark phase is counted once
            // however long it lasts.
            if (wasLit && !lit) darkStarts.Add(frame);
            wasLit = lit;
            Assert.True(frame < 2000);
        }
        Assert.True(Lit(tile));
        // The life starts after a 0.1 s wait; the first dark phase comes once 30 % of it is
        // left, each later one once half the rest is left; dark frames do not count.
        float life = tile.timeLife;
        int dark = (int)MathF.Ceiling(tile.timeFlicker * 60f);
        // With a life of 10 s the first dark phase would start 7.1 s in, at frame 426; the next
        // would follow after 1.5 s plus one dark phase, the third after 0.75 s plus another.
        Assert.InRange(darkStarts[0], (0.1f + 0.7f * life) * 60f - 2, (0.1f + 0.7f * life) * 60f + 2);
        Assert.InRange(darkStarts[1] - darkStarts[0], 0.15f * life * 60f + dark - 3, 0.15f * life * 60f + dark + 3);
        Assert.InRange(darkStarts[2] - darkStarts[1], 0.075f * life * 60f + dark - 3, 0.075f * life * 60f + dark + 3);
        Assert.True(darkStarts.Count >= 5);
        // Dark frames stretch the time to the end, so the upper limit grows with the number of
        // dark phases.
        Assert.InRange(frame, (0.1f + life) * 60f, (0.1f + life) * 60f + darkStarts.Count * (dark + 1) + 2);

        var fallFrom = tile.Transform.Position.Length();
        run.Seconds(1f);
        // The tile falls 7.5 units a second for about 0.95 s of this second, and narrows from 3 to
        // about 2 meanwhile.
        Assert.Equal(fallFrom - 7.5f * 0.95f, tile.Transform.Position.Length(), 0.2f);
        Assert.InRange(tile.Body!.Transform.LocalScale.X, 1.9f, 2.1f);
        run.Seconds(1.9f);
        Assert.False(tile.GameObject.ActiveSelf);
        Assert.True(run.Scene.Pool.Owns(tile.GameObject));
    }

    [Fact]
    public void NoLifeIsCountedOutsidePlay()
    {
        var run = new HexWorldRun();
        // Waiting in the menu must use up none of the life, and neither must the time after the
        // game is over.
        run.Seconds(20f);
        var first = run.Manager.HeadHex!;
        Assert.False(first.IsDestroy);
        Assert.True(Lit(first));
        run.Press("Mode0Btn");
        run.Seconds(3f);
        run.Manager.GameOver();
        run.Seconds(10f);
        Assert.False(first.IsDestroy);
        Assert.True(Lit(first));
    }

    [Fact]
    public void DestroyingDuringADarkPhaseRelightsAtTheNextFrameAndFalls()
    {
        var (run, _, tile) = Appended();
        Assert.True(run.Engine.RunUntil(() => !Lit(tile), 1000));
        // A plain tile cuts its dark phase short when told to go, unlike a switch tile, which sees
        // it through.
        tile.IsDestroy = true;
        run.Engine.Step();
        Assert.True(Lit(tile));
        float before = tile.Transform.Position.Length();
        run.Seconds(0.2f);
        Assert.True(tile.Transform.Position.Length() < before);
    }

    [Fact]
    public void ATileFetchedAgainStartsAfresh()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        var first = run.Manager.HeadHex!;
        // An edge and the destroy flag are spoilt on purpose, so that the second fetch has
        // something to restore.
        first.Edges[2] = false;
        first.IsDestroy = true;
        // Three seconds cover the fall and the return to the pool; without them the fetch could
        // not hand out this same object.
        run.Seconds(3f);
        Assert.False(first.GameObject.ActiveSelf);

        var again = run.Scene.Pool.Fetch("FlatHexagon", Vector3.UnitY * 20f, Quaternion.Identity)!;
        Assert.Same(first.GameObject, again);
        Assert.All(first.Edges, Assert.True);
        Assert.False(first.IsDestroy);
        // Widening takes its first step inside the fetch.
        Assert.Equal(new Vector3(1f + 20f / 60f, 1f, 1f + 20f / 60f), first.Body!.Transform.LocalScale);
    }

    [Fact]
    public void AColourIndexBeyondTheMaterialsFallsBackToTheFirst()
    {
        var (run, head, _) = Appended();
        // The appended tile must have become the head before the next collect, so that both
        // settled tiles can be left out of the search below.
        run.Seconds(1.6f);
        run.Manager.CurrentColorIndex = 7;
        run.Collect();
        var tile = run.NewestTile(head, run.Manager.HeadHex!);
        Assert.Equal(0, run.Manager.CurrentColorIndex);
        Assert.Same(tile.materialList[0], tile.Body!.GetComponent<MeshDisplay>()!.Material);
    }

    [Theory]
    [InlineData(new[] { 1, 0, 0, 0, 0 }, true, true)]
    [InlineData(new[] { 0, 1, 0, 0, 0 }, true, false)]
    [InlineData(new[] { 0, 0, 1, 0, 0 }, true, false)]
    [InlineData(new[] { 1, 0, 0, 0, 0 }, false, false)]
    public void OnlyFlatTilesCarryAHazardAndOnlyOnceAPointIsScored(int[] kinds, bool scored, bool hazard)
    {
        var run = new HexWorldRun();
        // Fills the pool with two fakes under the name the hazard draw gives, so the tile fetches
        // these.
        run.Scene.Pool.Prefill(new Template("Gun", s =>
        {
            var gun = s.Create("Gun");
            gun.AddComponent(new FakeHazard());
            return gun;
        }), 2);
        run.StartPlaying();
        // Both tables must be loaded before the collect, because that is when the new tile's kind
        // and hazard are drawn.
        run.Manager.TileTable(0).LoadIndex(kinds);
        run.Manager.HazardTable(0).LoadIndex([0, 0, 0, 0, 1]);
        var head = run.Manager.HeadHex!;
        run.Collect();
        // The score is cleared after the draw but before the tile arrives, which shows that it is
        // checked when the hazard is placed.
        if (!scored) run.Score.ResetScore();
        var tile = run.NewestTile(head);
        Assert.Equal("Gun", tile.NameHazard);
        run.Seconds(1.6f);
        Assert.NotNull(CoreOn(run, tile));
        // The fakes waiting in the pool must not be found here, so null means that none was
        // placed.
        var placed = run.Scene.FindInstance<FakeHazard>();
        Assert.Equal(hazard, placed is not null);
        if (hazard)
        {
            Assert.Same(tile, placed!.ParentHex);
            Assert.Equal(tile.Transform.Position, placed.Transform.Position);
        }
    }

    [Fact]
    public void ACoreLeavesWithItsTile()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        var first = run.Manager.HeadHex!;
        var core = CoreOn(run, first)!;
        first.IsDestroy = true;
        run.Engine.Step();
        Assert.False(core.GameObject.ActiveSelf);
    }
}
