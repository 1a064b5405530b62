/*
 * Sums one push per nearby danger into a vector that the demo player adds to its wanted velocity.
 * Each kind of hazard is reduced to a point or a line segment, and both end in Away, which
 * flattens the offset onto the tangent plane and grows the push linearly as the ball gets closer.
 * Nothing is kept between calls, so the result depends only on the scene as it stands.
 */
using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>
/// The demo player's caution: a push, in the sphere's tangent plane at the ball, away from
/// every hazard near it and from the empty slots of switch tiles. Bars are judged where their
/// arm will be a moment later and bullets along the stretch they are about to fly, so the ball
/// backs off before the hazard arrives rather than when it touches.
/// </summary>
internal static class HazardAvoidance
{
    private const float BallRadius = 0.5f;
    private const float Margin = 0.9f;
    private const float Strength = 8f;
    private const float LookAhead = 0.35f;
    private const float PatrolReach = 0.42f;
    private const float BarReach = 0.16f;
    private const float BarrelReach = 1.3f;
    private const float BulletReach = 0.2f;
    private const float SlotReach = 1f;
    private const float SlotMargin = 0.3f;
    private const float GapUrgency = 2f;
    private const float SwitchWarning = 1.2f;
    private const float PieceInSlot = 0.05f;
    private const float NearTile = 6f;

    public static Vector3 Push(Scene scene, Vector3 ball, Vector3 outward)
    {
        var push = Vector3.Zero;
        var patrols = scene.AllOfType<PatrolObjectController>();
        for (int i = 0; i < patrols.Count; i++)
        {
            var p = (PatrolObjectController)patrols[i];
            if (p.GameObject.ActiveInHierarchy) push += Away(ball, outward, p.Transform.Position, PatrolReach + 0.3f);
        }
        var bars = scene.AllOfType<BarController>();
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = (BarController)bars[i];
            if (!bar.GameObject.ActiveInHierarchy) continue;
            var t = bar.Transform;
            // A bar without a box body gets half-length 0, which shrinks both segments to its
            // centre point.
            float half = bar.Body is BoxCollider box ? box.Size.Z / 2f : 0f;
            // RotateSpeed times Dir is taken as degrees per second: at 100, the arm is tested
            // where it stands and 35 degrees further on.
            var ahead = Quaternion.CreateFromAxisAngle(t.Up, bar.RotateSpeed * bar.Dir * LookAhead * (MathF.PI / 180f));
            var now = t.Forward * half;
            var soon = Vector3.Transform(now, ahead);
            push += AwayFromSegment(ball, outward, t.Position - now, t.Position + now, BarReach);
            push += AwayFromSegment(ball, outward, t.Position - soon, t.Position + soon, BarReach);
        }
        var guns = scene.AllOfType<GunController>();
        for (int i = 0; i < guns.Count; i++)
        {
            var gun = (GunController)guns[i];
            if (gun.GameObject.ActiveInHierarchy) push += Away(ball, outward, gun.Transform.Position, BarrelReach);
        }
        var bullets = scene.AllOfType<BulletController>();
        for (int i = 0; i < bullets.Count; i++)
        {
            var b = (BulletController)bullets[i];
            if (!b.GameObject.ActiveInHierarchy) continue;
            var from = b.Transform.Position;
            // Bullets are looked at over twice the usual time, 0.7 seconds: with a unit direction
            // and a speed of 5, the segment is 3.5 units long.
            push += AwayFromSegment(ball, outward, from, from + b.Direction * b.MoveSpeed * LookAhead * 2f, BulletReach);
        }
        var tiles = scene.AllOfType<SwitchHexagonController>();
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = (SwitchHexagonController)tiles[i];
            if (tile.GameObject.ActiveInHierarchy && Vector3.Distance(tile.Transform.Position, ball) < NearTile) push += AwayFromGaps(tile, ball, outward);
        }
        return push;
    }

    /// <summary>Away from the empty slots, and from the pieces about to jump away once their move is near.</summary>
    private static Vector3 AwayFromGaps(SwitchHexagonController tile, Vector3 ball, Vector3 outward)
    {
        // Slot positions are compared with the pieces' local positions, so the pieces' shared
        // parent is needed to turn a slot into a world point.
        var group = tile.Piece(0)?.Transform.Parent;
        if (group is null) return Vector3.Zero;
        bool moveNear = tile.UntilSwitch < SwitchWarning;
        var push = Vector3.Zero;
        for (int k = 0; k < 6; k++)
        {
            var slot = tile.SlotPosition(k);
            int holder = -1;
            for (int p = 0; p < SwitchHexagonController.trianglesNumber && holder < 0; p++)
            {
                var piece = tile.Piece(p);
                // A piece more than 0.05 from the slot does not fill it, so a slot counts as empty
                // while its piece is still moving in.
                if (piece is not null && Vector3.DistanceSquared(piece.Transform.LocalPosition, slot) < PieceInSlot * PieceInSlot) holder = p;
            }
            // The pieces numbered Current and Current - 1 are the ones treated as about to go.
            // When Current is 0, the second test matches only an empty slot, which is pushed from
            // anyway.
            bool leaving = moveNear && (holder == tile.Current || holder == tile.Current - 1);
            if (holder < 0 || leaving) push += Away(ball, outward, group.TransformPoint(slot), SlotReach, SlotMargin) * GapUrgency;
        }
        return push;
    }

    private static Vector3 AwayFromSegment(Vector3 ball, Vector3 outward, Vector3 a, Vector3 b, float reach)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point between the two ends, and a segment of almost no length
        // uses its start rather than dividing by zero.
        float s = lengthSquared < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(ball - a, ab) / lengthSquared, 0f, 1f);
        return Away(ball, outward, a + ab * s, reach);
    }

    private static Vector3 Away(Vector3 ball, Vector3 outward, Vector3 hazard, float reach, float margin = Margin)
    {
        var away = ball - hazard;
        away -= outward * Vector3.Dot(away, outward);
        float d = away.Length();
        // For a bullet this is 0.2 + 0.5 + 0.9 = 1.6, so at distance 1 the push is 0.6 * 8 = 4.8,
        // fading to zero at 1.6.
        float clearance = reach + BallRadius + margin;
        // Right over the hazard there is no direction to flee in, so the push is zero instead of a
        // division by almost nothing.
        if (d >= clearance || d < 1e-4f) return Vector3.Zero;
        return away / d * (clearance - d) * Strength;
    }
}
