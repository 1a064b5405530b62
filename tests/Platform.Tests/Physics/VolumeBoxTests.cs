using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using OrbitArcade.Platform.Physics;

namespace OrbitArcade.Platform.Tests.Physics;

public class VolumeBoxTests
{
    public static TheoryData<string> Kinds => new() { "box", "sphere", "hull", "capsule" };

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
            "hull" => new PointCloudShape(new List<JVector>
            {
                new(-0.4f, -0.3f, -1.1f), new(0.6f, -0.2f, -0.9f), new(0.1f, 0.8f, -0.7f), new(-0.3f, 0.1f, 1.3f),
                new(0.5f, 0.4f, 1.05f), new(-0.55f, 0.65f, 0.2f), new(0.2f, -0.7f, 0.45f), new(0.05f, 0.05f, -1.4f),
            }),
            _ => new CapsuleShape(0.3f, 1.2f),
        };
        var collider = new BoxCollider { IsTrigger = true };
        var placement = Quaternion.Normalize(new Quaternion(0.3f, -0.2f, 0.5f, 0.8f));
        var shape = new ColliderShape(collider, primitive, new JVector(0.25f, -1.5f, 3.75f),
            JMatrix.CreateFromQuaternion(placement.ToJitter()));
        Assert.Equal(kind != "capsule", shape.SplitsBox);

        var track = new VolumeTrack(collider, collider.Record);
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

    public static TheoryData<string, string> Pairs => new()
    {
        { "box", "box" }, { "box", "sphere" }, { "sphere", "box" }, { "sphere", "sphere" },
        { "hull", "box" }, { "box", "hull" }, { "hull", "sphere" },
    };

    /// <summary>
    /// Wherever the quick test finds a point of one volume deep inside the other, the engine's
    /// exact test finds them overlapping too: random sizes, placements and relative poses, many
    /// of them near the surface. The quick test must settle a fair share and leave the rest.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void QuickOverlapNeverContradictsTheEngine(string kindA, string kindB)
    {
        var random = new Random(11);
        // A few shapes of each kind in many poses: every shape made takes an id from the engine's
        // global counter, which other tests count.
        var shapesA = Enumerable.Range(0, 16).Select(_ => RandomShape(kindA, random)).ToArray();
        var shapesB = Enumerable.Range(0, 16).Select(_ => RandomShape(kindB, random)).ToArray();
        int sure = 0, left = 0;
        for (int trial = 0; trial < 4000; trial++)
        {
            var a = shapesA[trial % shapesA.Length];
            var b = shapesB[trial / shapesA.Length % shapesB.Length];
            var orientation = RandomTurn(random);
            float spread = trial % 2 == 0 ? 0.5f : 2.5f;
            var position = new JVector(spread * Offset(random), spread * Offset(random), spread * Offset(random));
            bool exact = NarrowPhase.Overlap(a, b, orientation, position);
            if (VolumeBroadPhase.SurelyOverlap(a, b, orientation, position))
            {
                Assert.True(exact, $"trial {trial}: quick test says overlap, the engine does not");
                sure++;
            }
            else if (exact)
            {
                left++;
            }
        }
        Assert.True(sure > 200 && left > 20, $"{sure} settled, {left} overlaps left to the engine");
    }

    private static ColliderShape RandomShape(string kind, Random random)
    {
        RigidBodyShape primitive = kind switch
        {
            "box" => new BoxShape(0.2f + Size(random), 0.2f + Size(random), 0.2f + Size(random)),
            "sphere" => new SphereShape(0.1f + 0.5f * Size(random)),
            _ => new PointCloudShape(Enumerable.Range(0, 8).Select(c => new JVector(
                ((c & 1) == 0 ? -1f : 1f) * (0.2f + Size(random)), ((c & 2) == 0 ? -1f : 1f) * (0.2f + Size(random)),
                ((c & 4) == 0 ? -1f : 1f) * (0.2f + Size(random)))).ToList()),
        };
        var turn = Quaternion.Normalize(new Quaternion(Offset(random), Offset(random), Offset(random), 1f)).ToJitter();
        var offset = new JVector(0.3f * Offset(random), 0.3f * Offset(random), 0.3f * Offset(random));
        return new ColliderShape(new BoxCollider { IsTrigger = true }, primitive, offset, JMatrix.CreateFromQuaternion(turn));
    }

    private static float Size(Random random) => (float)random.NextDouble();

    private static JQuaternion RandomTurn(Random random)
    {
        var q = new Quaternion(Offset(random), Offset(random), Offset(random), 1f + Offset(random));
        return Quaternion.Normalize(q).ToJitter();
    }

    private static float Offset(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);
}
