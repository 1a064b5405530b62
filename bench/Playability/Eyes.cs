/*
 * Turns one frame of the hex-world scene into a Sight, the sole source from which KeyboardPlayer
 * decides its keys. Look empties the lists first, because the player keeps its Sights in a ring
 * and fills them again. Tiles are gathered before bars and guns, which only widen KeepOut on tiles
 * already listed, and each piece names its tile by index in that list.
 */
using System.Numerics;
using Gyrohex;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Playability;

/// <summary>Reads from a hex-world scene only what is on the screen.</summary>
public static class Eyes
{
    /// <summary>
    /// How far below the sphere's radius a tile's centre may lie and still count as visible: with a
    /// radius of 10, from 9.65 outwards.
    /// </summary>
    private const float AtSurface = 0.35f;
    private const float StudReach = 0.66f;

    public static void Look(Scene scene, float time, Sight sight)
    {
        sight.Time = time;
        sight.Tiles.Clear();
        sight.Hazards.Clear();
        sight.Pieces.Clear();
        sight.Core = null;
        var manager = GameManager.Instance;
        sight.Playing = manager?.GameState == GameState.Playing;
        sight.Over = manager?.GameState is GameState.GameOver or GameState.PreGameOver;
        var ball = scene.Find("Player");
        // The lists stay empty here, and on a Sight without tiles KeyboardPlayer.Decide lets go of
        // the keys.
        if (ball is null || manager is null) return;
        sight.Ball = ball.Transform.Position;
        var camera = scene.FindInstance<Camera>();
        if (camera is not null)
        {
            sight.ScreenUp = camera.Transform.Up;
            sight.ScreenRight = camera.Transform.Right;
        }
        float radius = manager.shpereRadius;
        foreach (var c in scene.AllOfType<HexagonController>())
        {
            var tile = (HexagonController)c;
            if (!tile.GameObject.ActiveInHierarchy) continue;
            float height = tile.Transform.Position.Length();
            if (height < radius - AtSurface) continue;
            // A KeepOut of 0 means no obstacle, so Detour ignores the tile unless a bar or gun
            // raises it below.
            float keepOut = tile.TypeHex is 2 or 3 ? StudReach : 0f;
            sight.Tiles.Add(new TileSight(tile.Transform.Position, tile.Transform.Rotation, tile.IsDestroy, tile.TypeHex is 2 or 3, keepOut, tile is SwitchHexagonController));
            if (tile is SwitchHexagonController switchTile) LookAtPieces(switchTile, sight.Tiles.Count - 1, sight);
        }
        foreach (var c in scene.AllOfType<BarController>())
        {
            var bar = (BarController)c;
            if (!bar.GameObject.ActiveInHierarchy || bar.ParentHex is null) continue;
            // A box of Z size 3 keeps the ball 1.5 from the tile's centre; any other body counts
            // as 1.
            float half = bar.Body is BoxCollider box ? box.Size.Z / 2f : 1f;
            for (int i = 0; i < sight.Tiles.Count; i++)
            {
                var t = sight.Tiles[i];
                // The bar's tile is recognised by position, within 0.1 (0.01 squared), and the
                // larger reach wins.
                if (Vector3.DistanceSquared(t.Centre, bar.ParentHex.Transform.Position) < 0.01f)
                    sight.Tiles[i] = t with { KeepOut = MathF.Max(t.KeepOut, half) };
            }
        }
        foreach (var c in scene.AllOfType<GunController>())
        {
            if (c.GameObject.ActiveInHierarchy) AddKeepOut(sight, c.Transform.Position, 0.5f);
        }
        foreach (var c in scene.AllOfType<PatrolObjectController>())
        {
            if (c.GameObject.ActiveInHierarchy) sight.Hazards.Add(c.Transform.Position);
        }
        foreach (var c in scene.AllOfType<BulletController>())
        {
            if (c.GameObject.ActiveInHierarchy) sight.Hazards.Add(c.Transform.Position);
        }
        foreach (var c in scene.AllOfType<CoreController>())
        {
            // A core on a tile still below the surface is not seen, so Core stays null and the
            // player waits at the shared side.
            if (c.GameObject.ActiveInHierarchy && ((CoreController)c).ParentHex is { } hex && hex.Transform.Position.Length() >= radius - AtSurface)
            {
                sight.Core = c.Transform.Position;
                break;
            }
        }
    }

    /// <summary>Where each piece of a switch tile lies, and whether it wears the warning.</summary>
    private static void LookAtPieces(SwitchHexagonController tile, int index, Sight sight)
    {
        for (int p = 0; p < SwitchHexagonController.trianglesNumber; p++)
        {
            // A skipped piece leaves no entry, which KeyboardPlayer.Support treats as a gap.
            if (tile.Piece(p) is not { } piece || piece.Transform.ChildCount == 0) continue;
            var display = piece.Transform.GetChild(0).GameObject.GetComponent<MeshDisplay>();
            if (display?.Mesh is not { } mesh || mesh.Positions.Length == 0) continue;
            var middle = Vector3.Zero;
            // The vertices are averaged in the mesh's own space, then moved to world space.
            foreach (var v in mesh.Positions) middle += v;
            middle = display.Transform.TransformPoint(middle / mesh.Positions.Length);
            sight.Pieces.Add(new PieceSight(index, middle, tile.warningMaterial is not null && display.Material == tile.warningMaterial));
        }
    }

    /// <summary>
    /// Raises KeepOut on listed tiles whose centre lies within 0.5 of the point (0.25 squared),
    /// never lowering it.
    /// </summary>
    private static void AddKeepOut(Sight sight, Vector3 at, float reach)
    {
        for (int i = 0; i < sight.Tiles.Count; i++)
        {
            var t = sight.Tiles[i];
            if (Vector3.DistanceSquared(t.Centre, at) < 0.25f) sight.Tiles[i] = t with { KeepOut = MathF.Max(t.KeepOut, reach) };
        }
    }
}
