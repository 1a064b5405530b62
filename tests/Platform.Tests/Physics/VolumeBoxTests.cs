using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using OrbitArcade.Platform.Physics;

namespace OrbitArcade.Platform.Tests.Physics;

public class VolumeBoxTests
{
    public static TheoryData<string> Kinds => new() { "box", "sphere", "capsule" };

    /// <summary>
    /// A volume's box, kept in two parts while its orientation holds, is the engine's own box bit
    /// for bit: shapes off centre and turned in their body's frame, carried without turning, then
    /// turned, then turned back; a shape the split does not cover is boxed by the engine.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void SplitBoxIsTheEnginesBox(string kind)
    {
        var random = new Random(7);
        RigidBodyShape primitive = kind switch
        {
            "box" => new BoxShape(0.7f, 1.3f, 2.9f),
            "sphere" => new SphereShape(0.45f),
            _ => new CapsuleShape(0.3f, 1.2f),
        };
        var collider = new BoxCollider { IsTrigger = true };
        var placement = Quaternion.Normalize(new Quaternion(0.3f, -0.2f, 0.5f, 0.8f));
        var shape = new ColliderShape(collider, primitive, new JVector(0.25f, -1.5f, 3.75f),
            JMatrix.CreateFromQuaternion(placement.ToJitter()));
        Assert.Equal(kind != "capsule", shape.SplitsBox);

        var track = new VolumeTrack(collider);
        var turns = new[] { RandomTurn(random), RandomTurn(random) };
        int checks = 0;
        foreach (var turn in new[] { turns[0], turns[1], turns[0] })
        {
            track.Orientation = turn;
            var position = new JVector(-3.1f, 0.7f, 1180.4f);
            for (int step = 0; step < 40; step++)
            {
                position += new JVector(Offset(random), Offset(random), -0.37f * step);
                track.BoxAt(shape, position, out var split);
                shape.CalculateBoundingBox(turn, position, out var engine);
                Assert.True(JitterMath.SameBits(split.Min, engine.Min) && JitterMath.SameBits(split.Max, engine.Max),
                    $"{kind} at step {step}: {split.Min} {split.Max} vs {engine.Min} {engine.Max}");
                checks++;
            }
        }
        Assert.Equal(120, checks);
    }

    private static JQuaternion RandomTurn(Random random)
    {
        var q = new Quaternion(Offset(random), Offset(random), Offset(random), 1f + Offset(random));
        return Quaternion.Normalize(q).ToJitter();
    }

    private static float Offset(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);
}
