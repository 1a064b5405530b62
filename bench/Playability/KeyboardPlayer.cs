using System.Numerics;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Playability;

/// <summary>
/// A test player for the hex world that plays as a person at a keyboard does: it sees only
/// what the screen shows (the ball, the tiles at the surface, their studs and hazards, the core
/// to collect, and which way the screen's up and right lie), acts only by holding arrow keys in
/// the device layer as the window does, sees everything <see cref="ReactionTime"/> late, and
/// changes its keys at most every <see cref="KeyChangeInterval"/>.
/// <para>
/// Its plan: wait on the tile it stands on, towards the next tile, until that tile has risen
/// and shows its core; cross through the middle of the shared side; roll to just inside the
/// core. It brakes so that it could stop before any side it must not cross, goes round a
/// stud or a bar's sweep, and keeps out of the way of patrols and bullets. Stuck against a
/// tile that stands higher, it backs up to the middle of its tile and charges. On a switch tile
/// it keeps to pieces that stand and are not warning, and it waits to enter one until the piece
/// at its way in is there.
/// </para>
/// </summary>
public sealed class KeyboardPlayer
{
    public const float ReactionTime = 0.2f;
    public const float KeyChangeInterval = 0.1f;

    private const float FrameTime = 1f / 60f;
    private const int VelocityFrames = 3;
    private const float Apothem = 2.34f;
    private const float BallRadius = 0.5f;
    private const float CruiseSpeed = 3f;
    private const float Braking = 2.5f;
    private const float EdgeMargin = 0.7f;
    private const float EdgeBraking = 2.5f;
    private const float EdgeReturn = 3f;
    private const float DeadBand = 0.35f;
    private const float GateDepth = 1f;
    private const float WaitReach = 0.9f;
    private const float CoreInset = 0.45f;
    private const float DetourMargin = 0.25f;
    private const float HazardReach = 1.4f;
    private const float HazardPush = 3f;
    private const float PieceEntryReach = 1.4f;
    private const float SwitchCruiseSpeed = 1.8f;
    private const float PieceCentreReach = 0.45f;
    private const float PieceSpotShare = 0.8f;
    private static readonly float WedgeCos = MathF.Cos(32f * MathF.PI / 180f);
    private const float StallSpeed = 0.5f;
    private const float StallTime = 0.4f;
    private const float StallReach = 0.8f;
    private const float RunUpReach = 0.5f;
    private const float ChargeSpeed = 5.5f;
    private static readonly float DiagonalShare = MathF.Sin(MathF.PI / 8f);

    private readonly Engine _engine;
    private readonly Sight[] _seen;
    private readonly int _delay;
    private int _frames;
    private float _sinceChange = KeyChangeInterval;
    private (bool Up, bool Down, bool Left, bool Right) _keys;
    private float _stalled;
    private bool _backingUp;
    private bool _charging;

    public KeyboardPlayer(Engine engine)
    {
        _engine = engine;
        _delay = (int)MathF.Round(ReactionTime / FrameTime);
        _seen = new Sight[_delay + VelocityFrames + 1];
        for (int i = 0; i < _seen.Length; i++) _seen[i] = new Sight();
        engine.FrameStarting += Act;
    }

    /// <summary>Key presses so far, a measure of how busy the hand was.</summary>
    public int KeyChanges { get; private set; }

    public void Detach()
    {
        _engine.FrameStarting -= Act;
        Press(default);
    }

    private void Act(Engine engine)
    {
        var now = _seen[_frames % _seen.Length];
        Eyes.Look(engine.ActiveScene, (float)engine.Time.TimeAsDouble, now);
        _frames++;
        _sinceChange += FrameTime;
        if (_frames <= _delay + VelocityFrames) return;
        var seen = _seen[(_frames - 1 - _delay) % _seen.Length];
        var before = _seen[(_frames - 1 - _delay - VelocityFrames) % _seen.Length];
        var wanted = seen.Playing ? Decide(seen, before) : default;
        if (wanted != _keys && _sinceChange >= KeyChangeInterval)
        {
            Press(wanted);
            _sinceChange = 0f;
        }
    }

    private void Press((bool Up, bool Down, bool Left, bool Right) keys)
    {
        if (keys != _keys && keys != default) KeyChanges++;
        _keys = keys;
        var layer = _engine.Input.Device;
        layer.SetKey(Key.Up, keys.Up);
        layer.SetKey(Key.Down, keys.Down);
        layer.SetKey(Key.Left, keys.Left);
        layer.SetKey(Key.Right, keys.Right);
    }

    private (bool, bool, bool, bool) Decide(Sight seen, Sight before)
    {
        if (seen.Tiles.Count == 0) return default;
        var outward = Vector3.Normalize(seen.Ball);
        var velocity = Flat((seen.Ball - before.Ball) / (VelocityFrames * FrameTime), outward);
        // A player leads a moving ball by about their own lag.
        var ball = seen.Ball + velocity * ReactionTime;

        int on = TileUnder(seen, ball);
        int next = -1;
        if (seen.Core is { } core) next = Nearest(seen, core);
        else
        {
            for (int i = 0; i < seen.Tiles.Count; i++)
            {
                if (i != on && !seen.Tiles[i].Leaving) next = i;
            }
        }

        var tile = seen.Tiles[on];
        Vector3 goal;
        int open = -1;
        float cruise = CruiseSpeed;
        if (next < 0 || next == on || seen.Core is null) _stalled = 0f;
        if (next == on) _backingUp = _charging = false;
        if (next < 0)
        {
            goal = tile.Centre;
        }
        else if (next == on)
        {
            goal = seen.Core is { } c ? c + Flat(tile.Centre - c, outward, CoreInset) : tile.Centre;
        }
        else
        {
            var target = seen.Tiles[next];
            var across = Flat(target.Centre - tile.Centre, outward, 1f);
            var middle = (tile.Centre + target.Centre) / 2f;
            if (seen.Core is null) goal = middle - across * WaitReach;
            else
            {
                goal = middle + across * GateDepth;
                open = Side(tile, across);
                bool atSide = Flat(middle - ball, outward).Length() < StallReach;
                _stalled = atSide && Vector3.Dot(velocity, across) < StallSpeed ? _stalled + FrameTime : 0f;
                if (_stalled > StallTime && !_charging) _backingUp = true;
                if (_backingUp)
                {
                    goal = tile.Centre - across * 0.3f;
                    if (Flat(goal - ball, outward).Length() < RunUpReach)
                    {
                        _backingUp = false;
                        _charging = true;
                        _stalled = 0f;
                    }
                }
                else if (_charging)
                {
                    cruise = ChargeSpeed;
                    goal = middle + across * 3f;
                    if (_stalled > StallTime) _charging = false;
                }
            }
        }

        goal = MindTheGaps(seen, on, next, ball, goal, outward, ref open);
        // Gaps open and close under a switch tile's pieces: a player goes slowly over one.
        if (tile.Switch) cruise = MathF.Min(cruise, SwitchCruiseSpeed);
        var waypoint = Detour(seen, ball, goal, outward);
        var error = Flat(waypoint - ball, outward);
        float distance = error.Length();
        var desired = distance > 1e-4f ? error / distance * MathF.Min(cruise, MathF.Sqrt(2f * Braking * distance)) : Vector3.Zero;
        foreach (var hazard in seen.Hazards)
        {
            var away = Flat(ball - hazard, outward);
            float d = away.Length();
            if (d < HazardReach && d > 1e-4f) desired += away / d * (HazardReach - d) * HazardPush;
        }
        desired = KeepOn(tile, open, ball, desired);

        var push = desired - velocity;
        if (push.Length() < DeadBand) return default;
        float x = Vector3.Dot(push, seen.ScreenRight), y = Vector3.Dot(push, seen.ScreenUp);
        float size = MathF.Sqrt(x * x + y * y);
        if (size < 1e-4f) return default;
        return (y > DiagonalShare * size, y < -DiagonalShare * size, x < -DiagonalShare * size, x > DiagonalShare * size);
    }

    /// <summary>Keeps off a switch tile's gaps and warned pieces, and waits at the side of one until its way in stands.</summary>
    private static Vector3 MindTheGaps(Sight seen, int on, int next, Vector3 ball, Vector3 goal, Vector3 outward, ref int open)
    {
        var tile = seen.Tiles[on];
        if (tile.Switch)
        {
            var (held, warned) = Support(seen, on, ball, outward);
            if (!held || warned)
            {
                open = -1;
                return SafeSpot(seen, on, ball, outward) ?? goal;
            }
            if (Inside(tile, goal) > 0f)
            {
                var (goalHeld, goalWarned) = Support(seen, on, goal, outward);
                var (midHeld, midWarned) = Support(seen, on, (ball + goal) / 2f, outward);
                if (!goalHeld || goalWarned) return SafeSpot(seen, on, ball, outward) ?? goal;
                if (!midHeld || midWarned) return tile.Centre;
            }
        }
        if (next >= 0 && next != on && seen.Tiles[next].Switch && seen.Core is not null)
        {
            var target = seen.Tiles[next];
            var entry = target.Centre + Flat(tile.Centre - target.Centre, outward, PieceEntryReach);
            var (held, warned) = Support(seen, next, entry, outward);
            if (!held || warned)
            {
                open = -1;
                return (tile.Centre + target.Centre) / 2f - Flat(target.Centre - tile.Centre, outward, WaitReach);
            }
        }
        return goal;
    }

    /// <summary>Whether a piece of switch tile <paramref name="tile"/> stands under <paramref name="point"/>, and whether it warns.</summary>
    private static (bool Held, bool Warned) Support(Sight seen, int tile, Vector3 point, Vector3 outward)
    {
        var centre = seen.Tiles[tile].Centre;
        var offset = Flat(point - centre, outward);
        bool any = false;
        float bestDot = -2f;
        bool bestWarned = false;
        foreach (var piece in seen.Pieces)
        {
            if (piece.Tile != tile) continue;
            any = true;
            var towards = Flat(piece.Middle - centre, outward, 1f);
            float dot = offset.Length() < 1e-4f ? 1f : Vector3.Dot(Vector3.Normalize(offset), towards);
            if (dot > bestDot)
            {
                bestDot = dot;
                bestWarned = piece.Warning;
            }
        }
        if (offset.Length() < PieceCentreReach) return (any, false);
        return bestDot > WedgeCos ? (true, bestWarned) : (false, false);
    }

    /// <summary>The middle of the nearest piece of the tile that stands and does not warn, a little towards the centre.</summary>
    private static Vector3? SafeSpot(Sight seen, int tile, Vector3 ball, Vector3 outward)
    {
        var centre = seen.Tiles[tile].Centre;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var piece in seen.Pieces)
        {
            if (piece.Tile != tile || piece.Warning) continue;
            var spot = centre + (piece.Middle - centre) * PieceSpotShare;
            float d = Flat(spot - ball, outward).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = spot;
            }
        }
        return best;
    }

    /// <summary>Goes round the keep-out circle of any tile whose centre lies too close to the way.</summary>
    private static Vector3 Detour(Sight seen, Vector3 ball, Vector3 goal, Vector3 outward)
    {
        foreach (var tile in seen.Tiles)
        {
            if (tile.KeepOut <= 0f) continue;
            float clear = tile.KeepOut + BallRadius + DetourMargin;
            var a = Flat(ball - tile.Centre, outward);
            var b = Flat(goal - tile.Centre, outward);
            var ab = b - a;
            float t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(-Vector3.Dot(a, ab) / ab.LengthSquared(), 0f, 1f);
            var closest = a + ab * t;
            if (closest.Length() >= clear || t <= 0f || t >= 1f) continue;
            var side = closest.Length() > 1e-3f ? Vector3.Normalize(closest) : Vector3.Normalize(Vector3.Cross(outward, ab));
            return tile.Centre + side * (clear + DetourMargin);
        }
        return goal;
    }

    private static Vector3 KeepOn(TileSight tile, int open, Vector3 ball, Vector3 desired)
    {
        for (int k = 0; k < 6; k++)
        {
            if (k == open) continue;
            var normal = Normal(tile, k);
            float room = Apothem - Vector3.Dot(ball - tile.Centre, normal) - EdgeMargin;
            float limit = room > 0f ? MathF.Sqrt(2f * EdgeBraking * room) : room * EdgeReturn;
            float along = Vector3.Dot(desired, normal);
            if (along > limit) desired -= normal * (along - limit);
        }
        return desired;
    }

    private static Vector3 Normal(TileSight tile, int side)
    {
        float a = side * MathF.PI / 3f;
        return Vector3.Transform(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), tile.Rotation);
    }

    private static float Inside(TileSight tile, Vector3 point)
    {
        float inside = float.MaxValue;
        for (int k = 0; k < 6; k++) inside = MathF.Min(inside, Apothem - Vector3.Dot(point - tile.Centre, Normal(tile, k)));
        return inside;
    }

    private static int Side(TileSight tile, Vector3 direction)
    {
        int best = 0;
        float bestDot = float.MinValue;
        for (int k = 0; k < 6; k++)
        {
            float d = Vector3.Dot(direction, Normal(tile, k));
            if (d > bestDot)
            {
                bestDot = d;
                best = k;
            }
        }
        return best;
    }

    private static int TileUnder(Sight seen, Vector3 point)
    {
        int best = 0;
        float bestInside = float.MinValue;
        for (int i = 0; i < seen.Tiles.Count; i++)
        {
            float inside = Inside(seen.Tiles[i], point);
            if (inside > bestInside)
            {
                bestInside = inside;
                best = i;
            }
        }
        return best;
    }

    private static int Nearest(Sight seen, Vector3 point)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < seen.Tiles.Count; i++)
        {
            float d = Vector3.DistanceSquared(seen.Tiles[i].Centre, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v, Vector3 outward) => v - outward * Vector3.Dot(v, outward);

    private static Vector3 Flat(Vector3 v, Vector3 outward, float length)
    {
        var flat = Flat(v, outward);
        float l = flat.Length();
        return l < 1e-5f ? Vector3.Zero : flat / l * MathF.Min(length, l);
    }
}
