using Jitter2.Collision;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// Runs each narrow-phase test the physics world uses once, on two throwaway support maps, so the
/// engine's first use of a test (its penetration solver makes ≈ 37 KB of working tables, the
/// overlap test ≈ 14 KB) happens while a scene loads rather than in the step where two shapes
/// first meet. The maps are plain values, not engine shapes, so no shape id is taken and the ids
/// the scene's shapes get stay as they were. The engine keeps those tables per thread; running the
/// tests again on a warm thread costs a few microseconds and allocates nothing.
/// </summary>
internal static class NarrowPhaseWarmUp
{
    /// <summary>Runs each test once on the calling thread.</summary>
    public static void Run()
    {
        var ball = new Ball(0.5f);
        var block = new Block(new JVector(1f, 0.5f, 1f));
        var turn = JQuaternion.Identity;
        var at = new JVector(0f, 0.1f, 0f);
        var origin = JVector.Zero;
        NarrowPhase.MprEpa(ball, block, turn, turn, at, origin, out _, out _, out _, out _);
        NarrowPhase.Overlap(ball, block, turn, turn, at, origin);
        NarrowPhase.Overlap(ball, block, turn, at);
        NarrowPhase.Collision(ball, block, turn, turn, at, origin, out _, out _, out _, out _);
        NarrowPhase.Sweep(ball, block, turn, turn, new JVector(0f, 3f, 0f), origin, new JVector(0f, -4f, 0f), JVector.Zero,
            out _, out _, out _, out _);
    }

    private readonly struct Ball(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            float length = direction.Length();
            result = length > 1e-12f ? direction * (radius / length) : new JVector(radius, 0f, 0f);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    private readonly struct Block(JVector half) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) =>
            result = new JVector(
                direction.X >= 0f ? half.X : -half.X,
                direction.Y >= 0f ? half.Y : -half.Y,
                direction.Z >= 0f ? half.Z : -half.Z);

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
