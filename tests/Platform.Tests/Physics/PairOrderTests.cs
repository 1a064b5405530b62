/*
 * Checks VolumeBroadPhase.SortAndDropRepeats against a plain model built with Distinct and Sort.
 * Colliders from a small scene are combined into pairs, which are shuffled, partly repeated and
 * run through both. ContactPair.Compare defines order and sameness for the model.
 */
using System.Numerics;
using OrbitArcade.Platform.Physics;
using static OrbitArcade.Platform.Tests.Physics.PhysicsFixture;

namespace OrbitArcade.Platform.Tests.Physics;

public class PairOrderTests
{
    /// <summary>
    /// The broad phase's pairs, in any order and with repeats, come out in the stable order with
    /// each pair once: lists of every length up to 40, shuffled, a third of them repeated.
    /// </summary>
    [Fact]
    public void PairsAreSortedAndEachKeptOnce()
    {
        var (_, scene) = Start(s =>
        {
            for (int i = 0; i < 5; i++)
            {
                var obj = Box(s, $"box{i}", new Vector3(3f * i, 0f, 0f), Vector3.One, trigger: true);
                // A second collider on the same object, so some pairs differ only in a shape's
                // serial. Ten colliders give 45 pairs, enough for the longest list of 40.
                obj.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            }
        });
        scene.StepPhysics();
        var colliders = scene.AllOfType<Collider>().Cast<Collider>().ToArray();
        var all = new List<ContactPair>();
        for (int a = 0; a < colliders.Length; a++)
        {
            for (int b = a + 1; b < colliders.Length; b++) all.Add(new ContactPair(colliders[a], colliders[b]));
        }
        // A fixed seed makes a failing list come up again on the next run.
        var random = new Random(3);
        // Shared by all the lengths, so anything left over from one list would show up in the
        // next.
        var broadPhase = new VolumeBroadPhase();
        for (int length = 0; length <= 40; length++)
        {
            var pairs = all.OrderBy(_ => random.Next()).Take(length).ToList();
            // Length 40 gains 13 repeats at random places; lengths below 3 gain none.
            for (int i = 0; i < length / 3; i++) pairs.Insert(random.Next(pairs.Count + 1), pairs[random.Next(pairs.Count)]);
            var expected = pairs.Distinct(new SameKeys()).ToList();
            expected.Sort((x, y) => ContactPair.Compare(x, y));

            var list = new ContactPairList();
            foreach (var pair in pairs) list.Add(pair);
            broadPhase.SortAndDropRepeats(list);

            Assert.Equal(expected.Select(Describe), Enumerable.Range(0, list.Count).Select(i => Describe(list[i])));
        }
    }

    private static string Describe(ContactPair pair) => $"{pair.A.GameObject.Name}#{pair.SerialA}/{pair.B.GameObject.Name}#{pair.SerialB}";

    private sealed class SameKeys : IEqualityComparer<ContactPair>
    {
        public bool Equals(ContactPair x, ContactPair y) => ContactPair.Compare(x, y) == 0;

        /// <summary>
        /// Pairs that compare as equal must hash alike, or Distinct would keep both.
        /// </summary>
        public int GetHashCode(ContactPair pair) => HashCode.Combine(pair.ObjectA, pair.SerialA, pair.ObjectB, pair.SerialB);
    }
}
