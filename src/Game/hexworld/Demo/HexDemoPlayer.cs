using System.Numerics;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace Gyrohex;

/// <summary>
/// The demo player of <c>--autoplay</c>: starts an easy game unless someone chose a difficulty
/// within a second, rolls the ball to the core on the newest tile, and after a game over
/// presses restart. It acts only through the inputs a player has.
/// <para>
/// Collecting a core drops the tail at once, so the ball waits on the tile it stands on, near
/// the side towards the head, until the head has risen and shows its core; then it crosses
/// through the middle of the shared side, keeping clear of the core until it is on the head.
/// On every tile it keeps its speed towards each side it must not cross low enough to stop
/// before that side, goes round a centre stud or the circle a bar sweeps, and takes a run-up
/// before rolling onto a tile that stands higher.
/// </para>
/// </summary>
public sealed class HexDemoPlayer : Component
{
    private const float StartWait = 1f;
    private const float RestartWait = 1.5f;
    private const float TiltSize = 0.3f;
    private const float CruiseSpeed = 4f;
    private const float Braking = 2.2f;
    private const float SteadyBand = 0.2f;
    private const float ReadyReach = 1f;
    private const float EntryReach = 1.2f;
    private const float CoreReach = 0.6f;
    private const float CoreKeepOff = 1.25f;
    private const float CoreKeepOffPush = 6f;
    private const float EdgeMargin = 0.5f;
    private const float EdgeBraking = 2f;
    private const float EdgeReturn = 4f;
    private const float Hurry = 1.5f;
    private const float PlacedTolerance = 0.01f;
    private const float StudReach = 0.66f;
    private const float BallRadius = 0.5f;
    private const float BarHalfWidth = 0.16f;
    private const float ZoneMargin = 0.12f;
    private const float EntryClearance = 0.1f;
    private const float ClimbableStep = 0.08f;
    private const float ClimbSpeed = 5.5f;
    private const float RunUp = 0.6f;
    private const float RunUpReached = 0.4f;
    private const float StalledSpeed = 0.6f;
    private const float StallReach = 0.6f;
    private const float ProbeHeight = 2f;
    private const float ProbeInset = 0.3f;

    /// <summary>The easy difficulty's button, pressed to start a demo game.</summary>
    public Button? mode0Button;
    /// <summary>The normal difficulty's button.</summary>
    public Button? mode1Button;
    /// <summary>The hard difficulty's button.</summary>
    public Button? mode2Button;

    private readonly TileLives _lives = new();
    private float _stateTime;
    private GameState _lastState = GameState.Prepare;
    private bool _acted;
    private PlayerController? _ball;
    private PhysicsBody? _body;
    private HexagonController? _measuredHead;
    private float _measuredStep;
    private bool _charging;

    /// <summary>Switches itself off unless the game runs with autoplay, and finds the ball and its body.</summary>
    protected override void Start()
    {
        if (!Engine.Autoplay)
        {
            Enabled = false;
            return;
        }
        _ball = GameManager.Instance?.playerController;
        _body = _ball?.GameObject.GetComponent<PhysicsBody>();
    }

    /// <summary>Lets go of the tilt it was giving, so the player's own input counts again.</summary>
    protected override void OnDisable()
    {
        if (Engine.Autoplay) Input.Demo.Tilt = null;
    }

    /// <summary>Starts a game, steers the ball towards the next core, or restarts after a game over, by the game's state and how long it has lasted.</summary>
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
            if (state == GameState.Playing) _lives.Begin(manager);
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
                _lives.Advance(manager, Time.DeltaTime);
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
        var outward = Vector3.Normalize(ball);
        var head = manager.HeadHex;
        var tail = manager.TailHex;
        var on = TileUnder(ball, head, tail);
        if (on is null) return InputState.FlatTilt;

        var route = on == head || head is null ? OnHead(ball, on, outward) : FromTail(ball, on, head, outward);
        var waypoint = route.Waypoint;
        var goal = route.Goal;
        var error = Flatten(waypoint - ball, outward);
        float distance = error.Length() + Flatten(goal - waypoint, outward).Length();
        float speed = route.Charge ? ClimbSpeed : MathF.Min(CruiseSpeed, MathF.Sqrt(2f * Braking * distance));
        float toWaypoint = error.Length();
        var desired = toWaypoint > 1e-4f ? error / toWaypoint * speed : Vector3.Zero;
        if (route.KeepOff is not null) desired += Away(ball, route.KeepOff.Transform.Position, outward, CoreKeepOff) * CoreKeepOffPush;
        desired += HazardAvoidance.Push(Scene, ball, outward);
        desired = KeepOn(on, route.Open, ball, desired);

        var velocity = Flatten(_body?.Velocity ?? Vector3.Zero, outward);
        var push = desired - velocity;
        if (push.Length() < SteadyBand) return InputState.FlatTilt;

        var frame = _ball.HexController ?? on;
        var local = Vector3.Transform(push, Quaternion.Inverse(frame.Transform.Rotation));
        var flat = new Vector2(local.X, local.Z);
        if (flat.LengthSquared() < 1e-8f) return InputState.FlatTilt;
        flat = Vector2.Normalize(flat) * TiltSize;
        return new Vector3(flat.X, flat.Y, -1f);
    }

    /// <summary>Where to go on the head: its core, round the stud or the bar's sweep; its centre until the core shows.</summary>
    private Route OnHead(Vector3 ball, HexagonController head, Vector3 outward)
    {
        var core = CoreOn(head);
        var goal = core is null ? head.Pos : Approach(core, head);
        return new Route(Detour.Around(ball, goal, head.Pos, KeepOutRadius(head), outward), goal);
    }

    /// <summary>
    /// Where to go on the tail: near the side towards the head until the head stands and shows
    /// its core (or the tail is about to fall), then across into the head. A head standing
    /// higher than the tail is taken at full speed after a run-up, and again from the run-up
    /// spot if the ball stalls at the step.
    /// </summary>
    private Route FromTail(Vector3 ball, HexagonController tail, HexagonController head, Vector3 outward)
    {
        var core = CoreOn(head);
        float zone = KeepOutRadius(tail);
        bool placed = Placed(head);
        bool hurry = _lives.Left(tail) < Hurry;
        bool climb = placed && StepUp(tail, head, outward) > ClimbableStep;
        var towardsHead = Tangent(head.Pos - tail.Pos, outward, 1f);
        var runUp = tail.Pos + towardsHead * (zone <= 0f ? -RunUp : zone + EntryClearance);
        if (climb && _charging && Vector3.Dot(_body?.Velocity ?? Vector3.Zero, towardsHead) < StalledSpeed && TileSides.Inside(tail, ball) < StallReach)
            _charging = false;
        if (climb && !_charging && Flatten(runUp - ball, outward).Length() < RunUpReached) _charging = true;

        if (placed && (core is not null || hurry) && (!climb || _charging || hurry))
        {
            var entry = head.Pos + Tangent(tail.Pos - head.Pos, outward, MathF.Max(EntryReach, KeepOutRadius(head) + EntryClearance));
            var goal = core is null ? head.Pos : Approach(core, head);
            return new Route(Detour.Around(ball, entry, tail.Pos, zone, outward), goal, TileSides.Facing(tail, head.Pos), core, climb);
        }
        var wait = climb ? runUp : tail.Pos + towardsHead * MathF.Max(ReadyReach, zone + EntryClearance);
        return new Route(Detour.Around(ball, wait, tail.Pos, zone, outward), wait);
    }

    /// <summary>The next waypoint, the goal behind it, the side the ball may cross, the core to keep clear of, and whether to charge a step.</summary>
    private readonly record struct Route(Vector3 Waypoint, Vector3 Goal, int Open = -1, CoreController? KeepOff = null, bool Charge = false);

    /// <summary>
    /// Caps the wanted speed towards every side but the open one so the ball can still stop
    /// <see cref="EdgeMargin"/> short of it, and turns it back once it is closer than that.
    /// </summary>
    private static Vector3 KeepOn(HexagonController tile, int open, Vector3 ball, Vector3 desired)
    {
        for (int k = 0; k < TileSides.Count; k++)
        {
            if (k == open) continue;
            float room = TileSides.Distance(tile, ball, k) - EdgeMargin;
            float limit = room > 0f ? MathF.Sqrt(2f * EdgeBraking * room) : room * EdgeReturn;
            var normal = TileSides.Normal(tile, k);
            float along = Vector3.Dot(desired, normal);
            if (along > limit) desired -= normal * (along - limit);
        }
        return desired;
    }

    /// <summary>The head or the tail, whichever the ball is further inside; none when it is over neither.</summary>
    private static HexagonController? TileUnder(Vector3 ball, HexagonController? head, HexagonController? tail)
    {
        HexagonController? best = null;
        float bestInside = -TileSides.Apothem;
        if (head is not null)
        {
            float inside = TileSides.Inside(head, ball);
            if (inside > bestInside)
            {
                bestInside = inside;
                best = head;
            }
        }
        if (tail is not null && tail != head && TileSides.Inside(tail, ball) > bestInside) best = tail;
        return best;
    }

    /// <summary>
    /// The radius round a tile's centre the ball keeps out of: the centre stud, or the circle a
    /// bar's arm sweeps; zero on an open tile.
    /// </summary>
    private float KeepOutRadius(HexagonController tile)
    {
        if (tile.TypeHex is 2 or 3) return StudReach + BallRadius + ZoneMargin;
        var bars = Scene.AllOfType<BarController>();
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = (BarController)bars[i];
            if (!bar.GameObject.ActiveInHierarchy || bar.ParentHex != tile || bar.Body is not BoxCollider box) continue;
            float half = box.Size.Z / 2f;
            return MathF.Sqrt(half * half + BarHalfWidth * BarHalfWidth) + BallRadius + ZoneMargin;
        }
        return 0f;
    }

    /// <summary>How much higher the head's surface stands than the tail's across the middle of their shared side.</summary>
    private float StepUp(HexagonController from, HexagonController to, Vector3 outward)
    {
        if (to == _measuredHead) return _measuredStep;
        _charging = false;
        var across = Tangent(to.Pos - from.Pos, outward, 1f);
        var middle = (from.Pos + to.Pos) * 0.5f;
        float step = 0f;
        if (Surface(middle + across * ProbeInset, out float high) && Surface(middle - across * ProbeInset, out float low)) step = high - low;
        _measuredHead = to;
        _measuredStep = step;
        return step;
    }

    /// <summary>The distance from the sphere's centre to the tile surface under <paramref name="point"/>.</summary>
    private bool Surface(Vector3 point, out float height)
    {
        height = 0f;
        var up = Vector3.Normalize(point);
        if (!Physics.Raycast(point + up * ProbeHeight, -up, out var hit, ProbeHeight * 2f)) return false;
        if (!hit.GameObject.CompareTag("Hexagon") && !hit.GameObject.CompareTag("SwitchHex")) return false;
        height = hit.Point.Length();
        return true;
    }

    private static bool Placed(HexagonController tile) =>
        !tile.IsDestroy && tile.Transform.Position.Length() >= GameManager.Instance!.shpereRadius - PlacedTolerance;

    private CoreController? CoreOn(HexagonController tile)
    {
        var cores = Scene.AllOfType<CoreController>();
        for (int i = 0; i < cores.Count; i++)
        {
            var core = (CoreController)cores[i];
            if (core.GameObject.ActiveInHierarchy && core.ParentHex == tile) return core;
        }
        return null;
    }

    /// <summary>
    /// Where to touch a core from: a little inside it, towards the tile's centre; where a bar
    /// turns over the middle, from right under it, outside the bar's sweep.
    /// </summary>
    private static Vector3 Approach(CoreController core, HexagonController tile)
    {
        var position = core.Transform.Position;
        var up = Vector3.Normalize(position);
        if (tile.TypeHex == 0 && tile.NameHazard.Length > 0) return position;
        var inward = Flatten(tile.Pos - position, up);
        float length = inward.Length();
        if (length < 1e-4f) return position;
        return position + inward / length * MathF.Min(CoreReach, length);
    }

    private static Vector3 Flatten(Vector3 v, Vector3 outward) => v - outward * Vector3.Dot(v, outward);

    /// <summary><paramref name="reach"/> along <paramref name="direction"/>, in the plane across <paramref name="outward"/>.</summary>
    private static Vector3 Tangent(Vector3 direction, Vector3 outward, float reach)
    {
        var flat = Flatten(direction, outward);
        float length = flat.Length();
        return length < 1e-4f ? Vector3.Zero : flat / length * reach;
    }

    /// <summary>A push away from <paramref name="centre"/> while the ball is within <paramref name="clearance"/> of it.</summary>
    private static Vector3 Away(Vector3 ball, Vector3 centre, Vector3 outward, float clearance)
    {
        var away = Flatten(ball - centre, outward);
        float d = away.Length();
        if (d >= clearance || d < 1e-4f) return Vector3.Zero;
        return away / d * (clearance - d);
    }
}
