/*
 * Follows the chain of tiles as it grows over the sphere: where each tile lands, which sides it
 * uses up, when head and tail move on, and how kind, hazard and colour are chosen. Collect takes a
 * core and so brings a new tile, NewestTile finds that tile given the ones already known, and Grow
 * goes on until it is the head. The tests lean on the delay between a tile's birth and its
 * becoming the head, so the seconds between calls matter.
 */
using System.Numerics;
using Gyrohex;
using OrbitArcade.Game.Scenes;

namespace OrbitArcade.Game.Tests.HexWorld;

[Collection("Gyrohex statics")]
public class ChainTests
{
    [Fact]
    public void TheFirstTileSitsOnTopOfTheSphereAfterAThirdOfASecond()
    {
        var run = new HexWorldRun();
        // The two waits bracket the delay: no tile yet at 0.28 s, and one by 0.33 s.
        run.Seconds(0.28f);
        Assert.Null(run.Manager.HeadHex);
        run.Seconds(0.05f);
        var first = run.Manager.HeadHex!;
        Assert.Equal(new Vector3(0f, HexWorldRun.Radius, 0f), first.Transform.Position);
        Assert.Equal(new Vector3(0f, -1f, 0f), first.DirGravity);
        Assert.All(first.Edges, Assert.True);
        Assert.Null(run.Manager.TailHex);
        // The middle of a tile is 2.4 from its side, so a neighbour lies twice the angle atan(2.4
        // / Radius) away. That puts the centres just under 4.8 apart, which is why the other tests
        // accept 4.75 to 4.85.
        float expected = -2f * MathF.Atan(2.4f / HexWorldRun.Radius) * 180f / MathF.PI;
        Assert.Equal(expected, run.Manager.RotateAngle, 0.01f);
    }

    [Fact]
    public void ANewTileFoldsDownAcrossAFreeSideAndRisesOntoTheSphere()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        var head = run.Manager.HeadHex!;
        run.Collect();
        var tile = run.NewestTile(head);

        Assert.Equal(-Vector3.Normalize(head.Transform.Position), tile.DirGravity);
        Assert.Equal(HexWorldRun.Radius, tile.Pos.Length(), 0.001f);
        // Pos is where the tile will rest, while the transform starts 20 units nearer the sphere's
        // centre and rises to it.
        Assert.Equal(tile.Pos - Vector3.Normalize(tile.Pos) * 20f, tile.Transform.Position);
        Assert.InRange(HexWorldRun.Degrees(tile.Transform.Up, tile.Pos), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(tile.Pos, head.Pos), 4.75f, 4.85f);
        // An entry of Edges is true while that side is free. The join costs each of the two tiles
        // one side, so the head keeps five of its six.
        Assert.Equal(5, head.Edges.Count(free => free));
        int back = Array.IndexOf(tile.Edges, false);
        Assert.Equal(1, tile.Edges.Count(free => !free));
        // The used side of the new tile is the one facing the head.
        var mid = (tile.PointUnit[back]!.Transform.Position + tile.PointUnit[CheckSystem.CheckVertices(back + 1)]!.Transform.Position) / 2f;
        var centre = tile.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(mid - centre), Vector3.Normalize(head.Pos - tile.Pos)) > 0.95f);
    }

    [Fact]
    public void TheHeadMovesOnAfterATenthOfASecondAndOnlyThenTheOldHeadBecomesTheTail()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        var a = run.Manager.HeadHex!;
        run.Collect();
        var b = run.NewestTile(a);
        // The head changes 0.1 s after the core is taken, so 0.08 s falls short of it and the
        // further 0.04 s passes it.
        run.Seconds(0.08f);
        Assert.Same(a, run.Manager.HeadHex);
        Assert.Null(run.Manager.TailHex);
        run.Seconds(0.04f);
        Assert.Same(b, run.Manager.HeadHex);
        Assert.Same(a, run.Manager.TailHex);
        Assert.False(a.IsDestroy);

        // Becoming the tail does not mark a tile for removal; the mark comes with the next core
        // taken.
        run.Seconds(1.6f);
        run.Collect();
        Assert.True(a.IsDestroy);
    }

    [Fact]
    public void TwoCoresInsideTheWindowBothGrowFromTheSameHead()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        var a = run.Manager.HeadHex!;
        run.Collect();
        var b = run.NewestTile(a);
        // One frame is well inside the 0.1 s delay, so the second core still finds the first tile
        // as head and uses up another of its sides, leaving four.
        run.Engine.Step();
        run.Collect();
        var c = run.NewestTile(a, b);
        Assert.Equal(4, a.Edges.Count(free => free));
        run.Seconds(0.2f);
        // Both delays have now run out in turn, so the head went from a to b to c. The tail is the
        // head before this one, b, although c grew from a.
        Assert.Same(c, run.Manager.HeadHex);
        Assert.Same(b, run.Manager.TailHex);
    }

    [Fact]
    public void ALongChainStaysOnTheSphereAndNeverTurnsBack()
    {
        var run = new HexWorldRun(seed: 11);
        run.StartPlaying();
        var previous = run.Manager.HeadHex!;
        for (int i = 0; i < 70; i++)
        {
            var head = run.Grow();
            Assert.NotSame(previous, head);
            Assert.InRange(Vector3.Distance(head.Pos, previous.Pos), 4.75f, 4.85f);
            Assert.Equal(HexWorldRun.Radius, head.Pos.Length(), 0.001f);
            Assert.InRange(HexWorldRun.Degrees(head.Transform.Up, head.Pos), 0f, 0.05f);
            previous = head;
        }
    }

    [Fact]
    public void TheColourAdvancesAfterEveryEightTilesAndWrapsAtTheColourCount()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        // Starting at the last colour brings the wrap early: tiles 1 to 8 keep 2, the ninth (index
        // 8) goes to 0, the seventeenth to 1 and the twenty-fifth back to 2.
        run.Manager.CurrentColorIndex = 2;
        var colours = new List<int>();
        for (int i = 0; i < 25; i++)
        {
            run.Collect();
            colours.Add(run.Manager.CurrentColorIndex);
        }
        Assert.All(colours.Take(8), c => Assert.Equal(2, c));
        Assert.Equal(0, colours[8]);
        Assert.Equal(0, colours[15]);
        Assert.Equal(1, colours[16]);
        Assert.Equal(2, colours[24]);
    }

    /// <summary>
    /// Each draw writes one "Total:" line, hence two for a real difficulty. Modes 5 and -1 have no
    /// tables, so nothing is drawn and the tile is flat with no hazard.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 2)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    public void EachTileDrawsKindThenHazardFromItsDifficultysTables(int mode, int logLines)
    {
        var run = new HexWorldRun(mode: mode);
        run.StartPlaying();
        // Starting play presses a difficulty button, which sets the mode, so the mode under test
        // is put back before the tile is drawn.
        GameManager.gameMode = mode;
        long before = run.Engine.Log.TotalLines;
        run.Collect();
        // Keeps only the lines written since the count was taken: with 50 lines in the tail and 2
        // of them new, 48 are skipped.
        var lines = run.Engine.Log.Tail().Skip(run.Engine.Log.Tail().Count - (int)(run.Engine.Log.TotalLines - before)).ToList();
        Assert.Equal(logLines, lines.Count(l => l.StartsWith("Total:", StringComparison.Ordinal)));
        var tile = run.NewestTile(run.Manager.HeadHex!);
        if (logLines == 0)
        {
            Assert.Equal("FlatHexagon", tile.GameObject.Name);
            Assert.Equal("", tile.NameHazard);
        }
        else
        {
            Assert.Contains(tile.NameHazard, new[] { "", "PatrolHexagon", "ShortBar", "LongBar", "Gun" });
        }
        // The tile's kind is drawn before its hazard, so the first line carries the total of the
        // tile weights.
        if (mode == 2) Assert.StartsWith("Total:" + HexWorldSceneBuilder.HardTiles.Sum() + " -- Rand:", lines[0]);
    }
}
