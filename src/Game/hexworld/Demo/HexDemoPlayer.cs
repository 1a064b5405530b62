using System.Numerics;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace Gyrohex;

/// <summary>
/// The demo player of <c>--autoplay</c>: starts an easy game unless someone chose a difficulty
/// within a second, tilts the ball towards the current core (by way of the side it shares
/// with the core's tile), and after a game over presses restart. It acts only through the
/// inputs a player has.
/// </summary>
public sealed class HexDemoPlayer : Component
{
    private const float StartWait = 1f;
    private const float RestartWait = 1.5f;
    private const float TiltSize = 0.3f;
    private const float CruiseSpeed = 4f;
    private const float Braking = 2.2f;
    private const float SteadyBand = 0.2f;
    private const float ReadyShare = 0.45f;
    private const float CoreReach = 0.6f;
    private const float RimReach = 0.4f;
    private const float StudClearance = 1.5f;
    private const float StudPush = 3f;

    public Button? mode0Button;
    public Button? mode1Button;
    public Button? mode2Button;

    private float _stateTime;
    private GameState _lastState = GameState.Prepare;
    private bool _acted;
    private PlayerController? _ball;
    private PhysicsBody? _body;

    protected override void Start()
    {
        if (!Engine.Options.Autoplay)
        {
            Enabled = false;
            return;
        }
        _ball = GameManager.Instance?.playerController;
        _body = _ball?.GameObject.GetComponent<PhysicsBody>();
    }

    protected override void OnDisable()
    {
        if (Engine.Options.Autoplay) Input.Demo.Tilt = null;
    }

    protected override void Update()
    {
        var manager = GameManager.Instance;
        if (manager is null) return;
        var state = manager.GameState;
        if (state != _lastState)
        {
            _lastState = state;
            _stateTime = 0f;
            _acted = false;
        }
        _stateTime += Time.DeltaTime;
        switch (state)
        {
            case GameState.Prepare:
                if (!_acted && _stateTime >= StartWait)
                {
                    _acted = true;
                    if (!AnyModeButtonClicked()) Input.Demo.PressButton("Mode0Btn");
                }
                break;
            case GameState.Playing:
                Input.Demo.Tilt = Steer(manager);
                break;
            case GameState.GameOver:
                Input.Demo.Tilt = null;
                if (!_acted && _stateTime >= RestartWait)
                {
                    _acted = true;
                    Input.Demo.PressButton("btnRestart");
                }
                break;
        }
    }

    private bool AnyModeButtonClicked() =>
        (mode0Button?.ClickCount ?? 0) + (mode1Button?.ClickCount ?? 0) + (mode2Button?.ClickCount ?? 0) > 0;

    private Vector3 Steer(GameManager manager)
    {
        if (_ball is null) return InputState.FlatTilt;
        var ball = _ball.Transform.Position;
        var tile = _ball.HexController;
        var target = Target(manager, ball, tile);

        var outward = Vector3.Normalize(ball);
        var error = target - ball;
        error -= outward * Vector3.Dot(error, outward);
        // Arrive at a speed from which the ball can still stop: the cores sit close to the edge.
        float distance = error.Length();
        float speed = MathF.Min(CruiseSpeed, MathF.Sqrt(2f * Braking * distance));
        var desired = distance > 1e-4f ? error / distance * speed : Vector3.Zero;
        if (tile is not null && tile.TypeHex is 2 or 3) desired += AroundStud(ball, tile.Pos, outward);
        desired += HazardAvoidance.Push(Scene, ball, outward);
        var velocity = _body?.Velocity ?? Vector3.Zero;
        velocity -= outward * Vector3.Dot(velocity, outward);
        var push = desired - velocity;
        if (push.Length() < SteadyBand) return InputState.FlatTilt;

        var local = tile is null ? push : Vector3.Transform(push, Quaternion.Inverse(tile.Transform.Rotation));
        var flat = new Vector2(local.X, local.Z);
        if (flat.LengthSquared() < 1e-8f) return InputState.FlatTilt;
        flat = Vector2.Normalize(flat) * TiltSize;
        return new Vector3(flat.X, flat.Y, -1f);
    }

    /// <summary>A push away from a tile's centre stud while the ball is close to it.</summary>
    private static Vector3 AroundStud(Vector3 ball, Vector3 centre, Vector3 outward)
    {
        var away = ball - centre;
        away -= outward * Vector3.Dot(away, outward);
        float d = away.Length();
        if (d >= StudClearance || d < 1e-4f) return Vector3.Zero;
        return away / d * (StudClearance - d) * StudPush;
    }

    /// <summary>The nearest live core, reached through the shared side when it lies on another tile; else a spot near the side towards the newest tile.</summary>
    private Vector3 Target(GameManager manager, Vector3 ball, HexagonController? tile)
    {
        CoreController? best = null;
        float bestDistance = float.MaxValue;
        var cores = Scene.AllOfType<CoreController>();
        for (int i = 0; i < cores.Count; i++)
        {
            var core = (CoreController)cores[i];
            if (!core.GameObject.ActiveInHierarchy || core.ParentHex is null || core.ParentHex.IsDestroy) continue;
            float d = Vector3.DistanceSquared(core.Transform.Position, ball);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = core;
            }
        }
        if (best is not null)
        {
            var coreTile = best.ParentHex!;
            if (tile is null || coreTile == tile || Vector3.Distance(ball, coreTile.Pos) < Vector3.Distance(ball, tile.Pos))
            {
                // The core is touched from well inside the tile: aim short of it, towards the
                // centre. Where a hazard turns or walks over the middle, touch it from the rim.
                var core = best.Transform.Position;
                var inward = coreTile.Pos - core;
                inward -= Vector3.Normalize(core) * Vector3.Dot(inward, Vector3.Normalize(core));
                if (inward.Length() < 1e-4f) return core;
                if (coreTile.TypeHex == 0 && coreTile.NameHazard.Length > 0) return core - Vector3.Normalize(inward) * RimReach;
                return inward.Length() > CoreReach ? core + Vector3.Normalize(inward) * CoreReach : core;
            }
            return (tile.Pos + coreTile.Pos) * 0.5f;
        }
        var head = manager.HeadHex;
        if (tile is null) return ball;
        if (head is null || head == tile) return tile.Pos;
        return tile.Pos + ((tile.Pos + head.Pos) * 0.5f - tile.Pos) * ReadyShare;
    }
}
