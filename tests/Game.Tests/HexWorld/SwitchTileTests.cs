/*
 * Tests the tile made of separate pieces that jump between six slots, leaving two gaps that travel
 * round it. Some tests fetch such a tile straight from the pool and step the engine until its
 * pointer changes, which marks a move; another forces one into the chain by loading the draw
 * tables and collecting a core. Helpers translate piece positions into slot numbers and read
 * whether the pieces are shown and what material they wear. The tests cover the order of moves,
 * reuse from the pool, blinking, falling, and the warning before a jump.
 */
using System.Numerics;
using Gyrohex;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Tests.HexWorld;

[Collection("Gyrohex statics")]
public class SwitchTileTests
{
    private const int Frames = 60;

    /// <summary>
    /// Takes a tile from the pool without linking it to the chain. Its place has to be given by
    /// hand, since no manager appends it.
    /// </summary>
    private static SwitchHexagonController Fetch(HexWorldRun run)
    {
        var obj = run.Scene.Pool.Fetch("SwitchHexagon", new Vector3(20f, 0f, 0f), Quaternion.Identity)!;
        var tile = obj.GetComponent<SwitchHexagonController>()!;
        tile.Pos = new Vector3(HexWorldRun.Radius, 0f, 0f);
        return tile;
    }

    /// <summary>
    /// Gives the slot each piece stands in, or -1 for a piece that matches no slot, so a piece
    /// caught between slots fails the comparison.
    /// </summary>
    private static int[] Slots(SwitchHexagonController tile)
    {
        var slots = new int[SwitchHexagonController.trianglesNumber];
        for (int p = 0; p < slots.Length; p++)
        {
            slots[p] = -1;
            for (int k = 0; k < 6; k++)
            {
                if (Vector3.Distance(tile.Piece(p)!.Transform.LocalPosition, tile.SlotPosition(k)) < 1e-6f) slots[p] = k;
            }
        }
        return slots;
    }

    /// <summary>
    /// Waits for the pointer to change rather than for a fixed time, for at most four seconds.
    /// </summary>
    private static void NextMove(HexWorldRun run, SwitchHexagonController tile)
    {
        int pointer = tile.Pointer;
        Assert.True(run.Engine.RunUntil(() => tile.Pointer != pointer, 4 * Frames));
    }

    /// <summary>
    /// The tile must blink as a whole, so a mix of shown and hidden pieces fails here instead of
    /// counting as dark.
    /// </summary>
    private static bool Dark(SwitchHexagonController tile)
    {
        int dark = 0;
        for (int p = 0; p < SwitchHexagonController.trianglesNumber; p++)
        {
            if (!tile.Piece(p)!.Transform.GetChild(0).GameObject.GetComponent<MeshDisplay>()!.Enabled) dark++;
        }
        Assert.True(dark is 0 or SwitchHexagonController.trianglesNumber);
        return dark > 0;
    }

    /// <summary>Where pieces 0 to 3 stand after each move, starting from a fresh tile.</summary>
    private static readonly int[][] Cycle =
    [
        [0, 1, 4, 5], [2, 3, 4, 5], [2, 3, 0, 1], [4, 5, 0, 1], [4, 5, 2, 3], [0, 1, 2, 3], [0, 1, 4, 5],
    ];

    [Fact]
    public void TheGapsTravelRoundTheTileTwoSlotsAMoveAndAReusedTileCarriesOn()
    {
        var run = new HexWorldRun();
        run.Seconds(0.5f);
        var tile = Fetch(run);
        Assert.Equal([0, 1, 4, 5], Slots(tile));
        // Slot k is slot 0 turned by k times 60 degrees about the tile's own up axis.
        for (int k = 0; k < 6; k++)
        {
            var turned = Vector3.Transform(tile.SlotPosition(0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * MathF.PI / 3f));
            Assert.True(Vector3.Distance(turned, tile.SlotPosition(k)) < 0.002f);
        }

        int frames = 0;
        int pointer = tile.Pointer;
        while (tile.Pointer == pointer)
        {
            run.Engine.Step();
            frames++;
        }
        // The first period is preceded by a 0.05 s wait, and two extra frames allow for rounding.
        Assert.InRange(frames, (0.05f + HexWorldSceneBuilder.SwitchPeriod) * Frames, (0.05f + HexWorldSceneBuilder.SwitchPeriod) * Frames + 2);
        // The first pointer change leaves the pieces where they were; the jumps begin with the
        // second.
        Assert.Equal(Cycle[0], Slots(tile));
        // Each step moves one pair: from 0, 1, 4, 5 the first pair goes to 2, 3, then the second
        // pair goes to 0, 1. Six moves bring back the starting layout.
        for (int m = 1; m < Cycle.Length; m++)
        {
            NextMove(run, tile);
            Assert.Equal(Cycle[m], Slots(tile));
        }

        NextMove(run, tile);
        Assert.Equal(Cycle[1], Slots(tile));
        // Going through the pool must not reset the layout: the same tile comes back as it stood
        // and its next move follows on.
        run.Scene.Pool.GiveBack(tile.GameObject);
        Assert.Same(tile, Fetch(run));
        Assert.Equal(Cycle[1], Slots(tile));
        NextMove(run, tile);
        Assert.Equal(Cycle[2], Slots(tile));
    }

    [Fact]
    public void ASwitchTileCarriesACoreButNoHazardBlinksWholeAndFallsTwiceAsFast()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        // A table with a single positive weight can only answer that position, so both the tile
        // kind and the hazard are certain.
        run.Manager.TileTable(0).LoadIndex([0, 0, 0, 0, 1]);
        run.Manager.HazardTable(0).LoadIndex([0, 0, 0, 0, 1]);
        // Hazards need a score, so points are added to make sure that the tile's kind is what
        // keeps the gun away.
        run.Score.AddScore(3);
        var head = run.Manager.HeadHex!;
        run.Collect();
        var tile = (SwitchHexagonController)run.NewestTile(head);
        Assert.Equal(4, tile.TypeHex);
        Assert.Equal("Gun", tile.NameHazard);

        int frame = 0;
        while (!Dark(tile))
        {
            run.Engine.Step();
            frame++;
            Assert.True(frame < 20 * Frames);
        }
        // No opening wait: the first dark phase comes once 30 % of the life is left.
        float life = tile.timeLife;
        // For a life of 10 s this would be 420 frames, give or take two.
        Assert.InRange(frame, 0.7f * life * Frames - 2, 0.7f * life * Frames + 2);
        // The hazard's name is drawn and kept on the tile, yet no gun leaves the pool.
        Assert.Equal(0, run.Scene.Pool.Stats("Gun").InUse);
        Assert.Contains(run.Scene.AllOfType<CoreController>(), c => c.GameObject.ActiveInHierarchy && ((CoreController)c).ParentHex == tile);
        Assert.Equal(HexWorldRun.Radius / 2, tile.DeadRadius);

        // A dark phase under way runs to its end even when the tile is told to go.
        run.Engine.Step();
        tile.IsDestroy = true;
        run.Engine.Step(2);
        Assert.True(Dark(tile));
        Assert.True(run.Engine.RunUntil(() => !Dark(tile), 3));
        float from = tile.Transform.Position.Length();
        run.Seconds(1f);
        // The fall fills about 0.95 s of this second, so the distance from the centre drops by
        // that share of the tile's speed.
        Assert.Equal(from - tile.verSpeed * 0.95f, tile.Transform.Position.Length(), 0.5f);
        Assert.True(run.Engine.RunUntil(() => !tile.GameObject.ActiveSelf, 2 * Frames));
    }

    [Fact]
    public void TheBallFindsASwitchTileThroughThePieceUnderIt()
    {
        var run = new HexWorldRun();
        run.Seconds(0.5f);
        var tile = Fetch(run);
        // The ball is handed the piece's display child, not the tile, so it has to find the owner
        // from there.
        var display = tile.Piece(2)!.Transform.GetChild(0).GameObject;
        Assert.Equal("SwitchHex", display.Tag);
        run.Ball.TakeTileUnder(display);
        Assert.Same(tile, run.Ball.HexController);
    }

    private static Material? Worn(SwitchHexagonController tile, int piece) =>
        tile.Piece(piece)!.Transform.GetChild(0).GameObject.GetComponent<MeshDisplay>()!.Material;

    [Fact]
    public void ThePiecesAboutToJumpWarnForTheirLastMomentAndTakeTheChainColourBack()
    {
        var run = new HexWorldRun();
        run.Seconds(0.5f);
        var tile = Fetch(run);
        var chain = Worn(tile, 0);
        // The lower bound shuts out moments when no switch is being counted down.
        Assert.True(run.Engine.RunUntil(() => tile.UntilSwitch > 0f && tile.UntilSwitch <= tile.warnTime, 4 * Frames));
        run.Engine.Step();
        // Read before the jump, because the moving pair is this piece and the one before it: 1
        // means pieces 0 and 1.
        int moving = tile.Current;
        Assert.True(tile.Warning);
        for (int p = 0; p < SwitchHexagonController.trianglesNumber; p++)
            Assert.Same(p == moving || p == moving - 1 ? tile.warningMaterial : chain, Worn(tile, p));

        NextMove(run, tile);
        Assert.False(tile.Warning);
        for (int p = 0; p < SwitchHexagonController.trianglesNumber; p++) Assert.Same(chain, Worn(tile, p));
        // The warning shows well before the jump: the whole last stretch of each period.
        Assert.True(tile.warnTime >= 0.5f);
    }
}
