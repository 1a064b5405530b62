using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// Plays a short scene in a new engine world before the game's scene enters it: a heap of balls
/// dropped on a floor meets, piles, falls asleep and is taken away again, beside a field of
/// blocks, cast through by rays (a few milliseconds, once per new world). The engine keeps the
/// pools and tables that grew for it (islands, contacts, the tree's nodes and search stack, the
/// solver's sort lists), so a scene's first contacts, first body asleep, first shape gone and
/// busiest moment grow nothing in play. The world is then put back to how a fresh one starts
/// (<see cref="JitterInternals.ResetForReuse"/>), so the scene runs in it exactly as in a new one.
/// </summary>
internal static class WorldWarmUp
{
    private const int Balls = 12;

    /// <summary>Blocks in the field: the tree needs about two nodes a shape, and the hex world's busiest moments hold a few dozen.</summary>
    private const int FieldSide = 8;

    /// <summary>Long enough for the heap to settle and the first balls to fall asleep.</summary>
    private const int Steps = 120;
    private const float Step = 0.02f;

    /// <summary>Runs the warm-up scene in <paramref name="world"/> and empties it again.</summary>
    public static void Run(World world)
    {
        var gravity = world.Gravity;
        world.Gravity = new JVector(0f, -9.81f, 0f);
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(8f, 1f, 8f));
        floor.MotionType = MotionType.Static;
        var balls = new RigidBody[Balls];
        for (int i = 0; i < Balls; i++)
        {
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.5f));
            ball.Position = new JVector(i % 4 - 1.5f, 1f + i / 4, i / 4 % 2 * 0.3f);
            balls[i] = ball;
        }
        var field = new RigidBody[FieldSide * FieldSide];
        for (int i = 0; i < field.Length; i++)
        {
            var block = world.CreateRigidBody();
            block.AddShape(new BoxShape(1f));
            block.Position = new JVector(20f + 3f * (i % FieldSide), 0f, 3f * (i / FieldSide));
            block.MotionType = MotionType.Static;
            field[i] = block;
        }
        for (int i = 0; i < Steps; i++) world.Step(Step, false);
        for (int i = 0; i < FieldSide; i++)
        {
            world.DynamicTree.RayCast(new JVector(20f + 3f * i, 5f, -1f), new JVector(0f, -1f, 0.4f), null, null, out _, out _, out _);
        }
        for (int i = 0; i < field.Length; i++) world.Remove(field[i]);
        // A shape taken off a body that stays (a part switched off) looks its shape up the first time.
        balls[0].RemoveShape(balls[0].Shapes[0]);
        for (int i = 0; i < Balls; i++) world.Remove(balls[i]);
        world.Remove(floor);
        world.Gravity = gravity;
    }
}
