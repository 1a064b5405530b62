using System.Numerics;
using System.Runtime.CompilerServices;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The demo player of <c>--autoplay</c>: it presses through the menus, times each jump so the
/// next obstacle in the player's column passes under the high part of the jump, and steers now
/// and then. It acts only through the demo input layer, as a player would.
/// </summary>
public sealed class RunnerDemoPlayer : Component
{
    /// <summary>Seconds a screen is shown before the demo presses on.</summary>
    public const float ScreenDelay = 1.2f;
    /// <summary>Seconds between two bouts of steering.</summary>
    public const float SteerEvery = 9f;
    /// <summary>How long a bout of steering holds the axis over, in seconds.</summary>
    public const float SteerSeconds = 0.7f;
    /// <summary>Clearance kept above an obstacle's top.</summary>
    public const float Clearance = 0.15f;

    /// <summary>Half-width of the column the player's volume sweeps, with a little margin.</summary>
    public const float Reach = 0.6f;
    /// <summary>Half-depth of the player's volume along the track, with a little margin.</summary>
    public const float Depth = 1.35f;
    /// <summary>Threats arriving within this many seconds of each other are jumped together.</summary>
    public const float GroupGap = 0.15f;

    /// <summary>The controller whose player it plays.</summary>
    public Collision1 player = null!;

    private readonly Threat[] _threats = new Threat[64];
    private int _threatCount;

    private Screen _screen = Screen.None;
    private float _screenTime;
    private float _sinceJump = float.MaxValue;
    private float _steerClock;
    private int _steerSide = 1;

    private readonly record struct Threat(float Near, float Far, float Top);

    private enum Screen
    {
        None,
        Intro,
        Start,
        End,
    }

    /// <summary>Presses through the screens, jumps the obstacles ahead and steers now and then, only while the game runs with autoplay.</summary>
    protected override void Update()
    {
        if (!Engine.Autoplay) return;
        // The three-skin shop replaces the player object; play the new one.
        if (player.GameObject.IsDestroyed) player = Scene.FindInstance<Collision1>()!;
        var demo = Input.Demo;
        var manager = Scene.FindInstance<GameManager>()!;
        Screen screen = manager.endPanel.ActiveInHierarchy ? Screen.End
            : manager.startPanel.ActiveInHierarchy ? Screen.Start
            : manager.SkipPanel.ActiveInHierarchy && !manager.gamestarted ? Screen.Intro
            : Screen.None;
        if (screen != _screen)
        {
            _screen = screen;
            _screenTime = 0f;
        }
        _screenTime += Time.DeltaTime;
        if (screen != Screen.None && _screenTime >= ScreenDelay)
        {
            demo.PressButton(screen switch
            {
                Screen.End => nameof(GameManager.RestartButton),
                Screen.Start => nameof(GameManager.StartButton),
                _ => nameof(GameManager.BtnSKIP),
            });
            _screenTime = 0f;
        }
        if (!manager.gamestarted || player.gameIsOver)
        {
            demo.Horizontal = 0f;
            return;
        }
        _sinceJump += Time.DeltaTime;
        _steerClock += Time.DeltaTime;
        // The steering asks how near the next threat is only once a bout is due.
        bool steerAsks = _steerClock >= SteerEvery;
        float nextThreat = Plan(steerAsks, out bool jump);
        if (jump)
        {
            demo.Tap(InputAction.Jump);
            _sinceJump = 0f;
        }
        Steer(demo, steerAsks, nextThreat);
    }

    /// <summary>
    /// Decides whether to jump now; returns the seconds until the nearest threat arrives. In the
    /// air, when the steering does not ask either, nothing needs the threats and the scan is
    /// left out: the answer is then <see cref="float.NaN"/>, which nothing reads.
    /// </summary>
    private float Plan(bool steerAsks, out bool jump)
    {
        jump = false;
        int level = Math.Clamp((int)player.Jumppower, JumpProfiles.MinLevel, JumpProfiles.MaxLevel);
        bool grounded = player.Transform.Position.Y <= 0.001f && _sinceJump >= JumpProfiles.Duration(level);
        if (!grounded && !steerAsks) return float.NaN;
        _threatCount = 0;
        CollectThreats(RunnerTags.Obstacle);
        CollectThreats(RunnerTags.Tree);
        // The first threat still to pass, joined by every one that arrives before it has gone.
        float groupNear = float.MaxValue, groupFar = 0f, groupTop = 0f;
        for (int i = 0; i < _threatCount; i++)
        {
            if (_threats[i].Near < groupNear)
            {
                groupNear = _threats[i].Near;
                groupFar = _threats[i].Far;
                groupTop = _threats[i].Top;
            }
        }
        if (groupNear == float.MaxValue) return float.MaxValue;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _threatCount; i++)
            {
                if (_threats[i].Near > groupFar + GroupGap) continue;
                groupFar = Math.Max(groupFar, _threats[i].Far);
                groupTop = Math.Max(groupTop, _threats[i].Top);
            }
        }
        if (!grounded || !ClearWindow(level, groupTop + Clearance, out float up, out float down)) return groupNear;
        jump = (groupNear + groupFar) / 2f <= (up + down) / 2f + Time.DeltaTime / 2f;
        return groupNear;
    }

    // Every body ahead that blocks the player's column, in seconds until its near and far
    // edges reach the player. Out of line, so the placement reads of the loop are inlined.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void CollectThreats(string tag)
    {
        var bodies = Scene.AllWithTag(tag);
        int steps = -1;
        for (int i = 0; i < bodies.Count && _threatCount < _threats.Length; i++)
        {
            var body = bodies[i];
            if (!body.ActiveInHierarchy || !LocalBounds(body, out var lo, out var hi)) continue;
            if (SurelyOutOfColumn(lo, hi, body.Transform)) continue;
            var m = body.Transform.LocalToWorld;
            var carrier = body.GetComponentInParent<Obstacle>();
            if (carrier is null) continue;
            WorldBounds(lo, hi, m, out var min, out var max);
            if (max.X < -Reach || min.X > Reach || max.Z < -Depth) continue;
            if (steps < 0) steps = MoveSteps();
            float speed = Math.Max(1f, steps * (carrier.movementSpeed + carrier.Extraspeed));
            _threats[_threatCount++] = new Threat((min.Z - Depth) / speed, (max.Z + Depth) / speed, max.Y);
        }
    }

    private int MoveSteps()
    {
        int steps = 0;
        var first = Scene.FindInstance<Collision>();
        if (first is not null && !first.gameIsOver) steps++;
        if (!player.gameIsOver) steps++;
        return steps;
    }

    /// <summary>The box the body's collider encloses in its own space; false when it has none.</summary>
    private static bool LocalBounds(GameObject body, out Vector3 lo, out Vector3 hi)
    {
        if (body.GetComponent<MeshCollider>() is { Mesh: { } mesh })
        {
            lo = mesh.BoundsMin;
            hi = mesh.BoundsMax;
            return true;
        }
        if (body.GetComponent<BoxCollider>() is { } box)
        {
            lo = box.Center - box.Size / 2f;
            hi = box.Center + box.Size / 2f;
            return true;
        }
        lo = hi = default;
        return false;
    }

    /// <summary>
    /// True when the box is so plainly beside the player's column or behind the player that its
    /// eight corners need not be placed: the sphere round it, from the object's place, turn and
    /// scale alone, with a wide allowance for rounding, already says so. Anything near the edge
    /// is left to the corners.
    /// </summary>
    private static bool SurelyOutOfColumn(Vector3 lo, Vector3 hi, Transform placement)
    {
        var scale = Vector3.Abs(placement.LossyScale);
        float reach = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) * ((hi - lo) * 0.5f).Length();
        var position = placement.Position;
        var centre = Vector3.Transform((lo + hi) * 0.5f * placement.LossyScale, placement.Rotation) + position;
        float slack = 1e-4f * (1f + reach + MathF.Abs(position.X) + MathF.Abs(position.Z) + MathF.Abs(centre.X) + MathF.Abs(centre.Z));
        reach += slack;
        return centre.X - reach > Reach || centre.X + reach < -Reach || centre.Z + reach < -Depth;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WorldBounds(Vector3 lo, Vector3 hi, in Matrix4x4 m, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    /// <summary>The span of a jump of this level in which the feet are above <paramref name="height"/>.</summary>
    private static bool ClearWindow(int level, float height, out float up, out float down)
    {
        var heights = JumpProfiles.Heights(level);
        up = down = 0f;
        int first = -1, last = -1;
        for (int i = 0; i < heights.Length; i++)
        {
            if (heights[i] < height) continue;
            if (first < 0) first = i;
            last = i;
        }
        if (first < 0) return false;
        up = JumpProfiles.TimeOf(level, first);
        down = JumpProfiles.TimeOf(level, last + 1);
        return true;
    }

    /// <summary>Turns to the other side when a bout is due and no threat is near; the clock has been advanced for this frame.</summary>
    private void Steer(InputLayer demo, bool due, float nextThreat)
    {
        if (due && nextThreat > 1.5f)
        {
            _steerClock = 0f;
            _steerSide = -_steerSide;
        }
        demo.Horizontal = _steerClock < SteerSeconds && _steerClock > 0f ? _steerSide : 0f;
    }
}
