using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// Finds, after every step, each pair of shapes with at least one contact volume that touches
/// or touched within the step. Contact volumes stay out of the engine world: each volume's world
/// box is refreshed only when it moved, the volumes are kept sorted by the lower edge of their
/// boxes along the axis they are spread widest on and swept along it against each other (a pair
/// of volumes whose shapes and relative pose are unchanged reuses its last exact test), and the
/// engine's tree gives the solids near each volume. Whatever moved since the last step is swept along the straight line from where it
/// was, with one exact time-of-impact solve per candidate pair, so a fast mover meets what it
/// passed however far it went; a jump (<see cref="SceneGraph.Transform.Teleport(System.Numerics.Vector3)"/>)
/// is tested only where it landed.
/// </summary>
internal sealed class VolumeBroadPhase
{
    /// <summary>Slack on the box tests, so the exact test decides every pair that nearly touches.</summary>
    private const float BoxMargin = 1e-3f;

    /// <summary>Another axis must be spread this much wider before the sweep turns to it.</summary>
    private const float AxisSwitchRatio = 1.5f;

    // Sized for a busy scene up front, so they do not grow in the steps where its objects come into play.
    private readonly List<VolumeTrack> _volumes = new(64);
    private int _sweepAxis;
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<MovedSolid> _movedSolids = new(64);
    private PairKey[] _keys = new PairKey[64];
    private int[] _places = new int[64];

    /// <summary>Number of contact volumes in the world.</summary>
    public int Count => _volumes.Count;

    public void Add(VolumeTrack volume) => _volumes.Add(volume);

    public void Remove(VolumeTrack volume) => _volumes.Remove(volume);

    public void Clear()
    {
        _volumes.Clear();
        _movedSolids.Clear();
    }

    /// <summary>
    /// Records a solid body's move for the next pass, unless it was a jump. A body moved twice
    /// before a step is recorded twice; each record sweeps from its own start to the end place.
    /// </summary>
    public void NoteSolidMove(RigidBody rigid, in JVector from, int jumps, ref int seenJumps)
    {
        if (jumps != seenJumps)
        {
            seenJumps = jumps;
            return;
        }
        if (_volumes.Count == 0 || from.Equals(rigid.Position)) return;
        _movedSolids.Add(new MovedSolid(rigid, from));
    }

    /// <summary>Where each dynamic body starts the engine's step, so the volumes it passes in the step are found.</summary>
    public void NoteDynamicStarts(List<PhysicsBody> bodies)
    {
        if (_volumes.Count == 0) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsKinematic || !body.Rigid!.IsActive) continue;
            _movedSolids.Add(new MovedSolid(body.Rigid, body.Rigid.Position));
        }
    }

    /// <summary>A body leaving the world takes its recorded moves with it.</summary>
    public void Forget(RigidBody rigid)
    {
        for (int i = _movedSolids.Count - 1; i >= 0; i--)
        {
            if (_movedSolids[i].Rigid == rigid) _movedSolids.RemoveAt(i);
        }
    }

    /// <summary>
    /// Every pair with at least one contact volume that touches now or touched within the step,
    /// each once, in the stable order of <see cref="ContactPair.Compare(in ContactPair, in ContactPair)"/>.
    /// </summary>
    public void FindPairs(DynamicTree tree, ContactPairList pairs)
    {
        pairs.Clear();
        if (_volumes.Count == 0)
        {
            _movedSolids.Clear();
            return;
        }
        RefreshBoxes();
        // A world of contact volumes alone has nothing in the engine's tree to look up.
        bool solids = tree.Proxies.Count > 0;
        for (int i = 0; i < _volumes.Count; i++)
        {
            if (solids) FindSolidsTouching(tree, _volumes[i], pairs);
            FindVolumesTouching(i, pairs);
        }
        FindVolumesPassedBySolids(pairs);
        SortAndDropRepeats(pairs);
        RememberPositions();
    }

    private void RefreshBoxes()
    {
        var low = new JVector(float.MaxValue);
        var high = new JVector(float.MinValue);
        for (int i = 0; i < _volumes.Count; i++)
        {
            var track = _volumes[i];
            if (track.Rigid is not null) FollowBody(track);
            int jumps = track.Placement.Jumps;
            if (jumps != track.SeenJumps)
            {
                // Placed by a jump: tested where it landed, with no path behind it.
                track.SeenJumps = jumps;
                track.HasPreviousPosition = false;
            }
            bool sweeps = track.HasPreviousPosition && !JitterMath.SameValue(track.PreviousPosition, track.Position);
            if (track.BoxDirty || sweeps || track.Swept) RefreshBox(track, sweeps);
            low = JVector.Min(low, track.Box.Min);
            high = JVector.Max(high, track.Box.Min);
        }
        ChooseSweepAxis(high - low);
        SortVolumesByLeftEdge();
    }

    /// <summary>A volume on a body follows the body's pose as the step left it.</summary>
    private static void FollowBody(VolumeTrack track)
    {
        var rigid = track.Rigid!;
        var position = rigid.Position;
        var orientation = rigid.Orientation;
        if (!position.Equals(track.Position) || !orientation.Equals(track.Orientation))
        {
            track.Position = position;
            track.Orientation = orientation;
            track.BoxDirty = true;
        }
    }

    // Out of line: the loop over every volume stays small, and this gets an inlining budget of its own.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RefreshBox(VolumeTrack track, bool sweeps)
    {
        track.BoxDirty = false;
        var shape = track.Shape!;
        JBoundingBox before = default;
        // A volume carried along without turning starts the step where the last step
        // left its box: that box is the one the path starts from, computed already.
        bool startKnown = sweeps && track.PlaceBoxFits(shape, track.Orientation, track.PreviousPosition);
        if (startKnown) before = track.PlaceBox;
        track.SetPlaceBox(shape);
        // The box just stored is read a number at a time, as it was stored: read whole, it would
        // wait for the six stores to land.
        track.HalfThickness = HalfThickness(track.PlaceBox);
        if (sweeps)
        {
            // The box covers the whole path of the step, so whatever the volume passed is a candidate.
            if (!startKnown) track.BoxAt(shape, track.PreviousPosition, out before);
            track.Box = JBoundingBox.CreateMerged(track.PlaceBox, before);
        }
        else
        {
            CopyByNumber(track.PlaceBox, out track.Box);
        }
        track.Swept = sweeps;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CopyByNumber(in JBoundingBox from, out JBoundingBox to)
    {
        to.Min.X = from.Min.X;
        to.Min.Y = from.Min.Y;
        to.Min.Z = from.Min.Z;
        to.Max.X = from.Max.X;
        to.Max.Y = from.Max.Y;
        to.Max.Z = from.Max.Z;
    }

    /// <summary>
    /// Sweeps along the axis the volumes are spread widest on: a course laid round a planet can
    /// put every volume at nearly the same x, and a sweep along x then tests nearly all pairs.
    /// The axis changes only when another is clearly wider, so the order rarely has to be rebuilt.
    /// Which axis is swept changes only the work, never the pairs found.
    /// </summary>
    /// <param name="spread">How far the lower corners of the volumes' boxes spread along each axis.</param>
    private void ChooseSweepAxis(in JVector spread)
    {
        float current = Along(spread, _sweepAxis);
        for (int axis = 0; axis < 3; axis++)
        {
            if (Along(spread, axis) > current * AxisSwitchRatio) (_sweepAxis, current) = (axis, Along(spread, axis));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Along(in JVector v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>Solid shapes in the engine's tree whose box meets the volume's, tested exactly where they stand.</summary>
    private void FindSolidsTouching(DynamicTree tree, VolumeTrack track, ContactPairList pairs)
    {
        var shape = track.Shape!;
        var own = track.Rigid;
        _candidates.Clear();
        tree.Query(_candidates, track.Box);
        for (int k = 0; k < _candidates.Count; k++)
        {
            if (_candidates[k] is not ColliderShape other) continue;
            var otherRigid = other.RigidBody;
            if (otherRigid == own) continue;
            var otherPosition = otherRigid.Position;
            var otherOrientation = otherRigid.Orientation;
            bool touches = NarrowPhase.Overlap(shape, other, track.Orientation, otherOrientation, track.Position, otherPosition) ||
                (track.Swept && CouldPass(track.Position - track.PreviousPosition, track.HalfThickness, HalfThickness(other.WorldBoundingBox)) &&
                 MetOnTheWay(shape, other, track.Orientation, otherOrientation, track.PreviousPosition, otherPosition,
                    track.Position - track.PreviousPosition, JVector.Zero));
            if (touches) pairs.Add(track.Owner, other.Collider);
        }
    }

    /// <summary>
    /// Volumes after the <paramref name="index"/>-th in the sweep whose boxes meet its box, tested
    /// exactly; each pair of volumes is looked at once, from the side that starts further left.
    /// </summary>
    private void FindVolumesTouching(int index, ContactPairList pairs)
    {
        var volumes = CollectionsMarshal.AsSpan(_volumes);
        var volume = volumes[index];
        ref readonly var box = ref volume.Box;
        for (int j = index + 1; j < volumes.Length; j++)
        {
            var other = volumes[j];
            ref readonly var otherBox = ref other.Box;
            if (other.SweepMin > volume.SweepMax + BoxMargin) break;
            if (!Meets(box, otherBox)) continue;
            // Shapes of one body move together and never touch each other.
            if (volume.Rigid is not null && volume.Rigid == other.Rigid) continue;
            var (ta, tb) = VolumeTrack.Compare(volume, other) < 0 ? (volume, other) : (other, volume);
            bool touches = Overlaps(ta, tb) ||
                ((ta.Swept || tb.Swept) &&
                 CouldPass((ta.Position - ta.From) - (tb.Position - tb.From), ta.HalfThickness, tb.HalfThickness) &&
                 MetOnTheWay(ta.Shape!, tb.Shape!, ta.Orientation, tb.Orientation, ta.From, tb.From,
                    ta.Position - ta.From, tb.Position - tb.From));
            if (touches) pairs.Add(ta, tb);
        }
    }

    /// <summary>
    /// The engine's exact overlap test of two volumes where they stand, done once for each relative
    /// pose: the test depends only on the two shapes and the pose of the second in the frame of
    /// the first, worked out here exactly as the engine works it out, so a volume carried by
    /// another, which keeps that pose bit for bit while both move, reuses the last result. Any
    /// change of shape or of relative pose, however small, runs the test again.
    /// </summary>
    private static bool Overlaps(VolumeTrack a, VolumeTrack b)
    {
        var shapeA = a.Shape!;
        var shapeB = b.Shape!;
        JQuaternion.ConjugateMultiply(a.Orientation, b.Orientation, out JQuaternion orientation);
        JVector.Subtract(b.Position, a.Position, out JVector position);
        JVector.ConjugatedTransform(position, a.Orientation, out position);
        for (int i = 0; i < OverlapMemo.Slots; i++)
        {
            ref readonly var memo = ref b.Memos[i];
            if (memo.Matches(shapeA, shapeB, orientation, position)) return memo.Touches;
        }
        bool touches = SurelyOverlap(shapeA, shapeB, orientation, position) || ExactOverlap(shapeA, shapeB, orientation, position);
        ref var slot = ref b.Memos[b.NextMemo];
        b.NextMemo = (b.NextMemo + 1) % OverlapMemo.Slots;
        slot.ShapeA = shapeA;
        slot.ShapeB = shapeB;
        slot.Orientation = orientation;
        slot.Position = position;
        slot.Touches = touches;
        return touches;
    }

    // Out of line: most pairs are settled by a memo, and the engine's general test is large.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool ExactOverlap(ColliderShape a, ColliderShape b, in JQuaternion orientation, in JVector position) =>
        NarrowPhase.Overlap(a, b, orientation, position);

    /// <summary>
    /// True when a point inside one shape lies well inside the other (a box or a sphere), where
    /// the engine's test cannot but find them overlapping; false decides nothing. Most volumes
    /// carried together, a token in its lane's volume, are settled here without the general test.
    /// </summary>
    internal static bool SurelyOverlap(ColliderShape a, ColliderShape b, in JQuaternion orientation, in JVector position)
    {
        if (a.SplitsBox)
        {
            JVector.Transform(b.Inside, orientation, out var inA);
            JVector.Add(inA, position, out inA);
            if (a.SurelyContains(inA)) return true;
        }
        if (b.SplitsBox)
        {
            JVector.Subtract(a.Inside, position, out var offset);
            JVector.ConjugatedTransform(offset, orientation, out var inB);
            if (b.SurelyContains(inB)) return true;
        }
        return false;
    }

    /// <summary>
    /// Volumes that a moving solid passed through within the step, both moving in straight lines
    /// from where they were; touches where the step left them were found already.
    /// </summary>
    private void FindVolumesPassedBySolids(ContactPairList pairs)
    {
        for (int m = 0; m < _movedSolids.Count; m++)
        {
            var (rigid, from) = _movedSolids[m];
            if (from.Equals(rigid.Position)) continue;
            var move = rigid.Position - from;
            var shapes = rigid.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (shapes[s] is not ColliderShape { IsTrigger: false } solid || !solid.Collider.IsInWorld) continue;
                solid.CalculateBoundingBox(rigid.Orientation, rigid.Position, out var box);
                float solidHalf = HalfThickness(box);
                // A solid that moved less than half its thickness covers at the end all it swept
                // through; a volume moving past it was swept against it where it stands.
                if (move.LengthSquared() <= solidHalf * solidHalf) continue;
                solid.CalculateBoundingBox(rigid.Orientation, from, out var before);
                box = JBoundingBox.CreateMerged(box, before);
                float reach = Along(box.Max, _sweepAxis) + BoxMargin;
                for (int i = 0; i < _volumes.Count; i++)
                {
                    var track = _volumes[i];
                    if (track.SweepMin > reach) break;
                    if (!Meets(box, track.Box) || track.Rigid == rigid) continue;
                    if (!CouldPass((track.Position - track.From) - move, track.HalfThickness, solidHalf)) continue;
                    if (!MetOnTheWay(track.Shape!, solid, track.Orientation, rigid.Orientation, track.From, from,
                            track.Position - track.From, move)) continue;
                    pairs.Add(track.Owner, solid.Collider);
                }
            }
        }
        _movedSolids.Clear();
    }

    /// <summary>Records where each volume was tested, for the next step's sweeps.</summary>
    private void RememberPositions()
    {
        for (int i = 0; i < _volumes.Count; i++)
        {
            var track = _volumes[i];
            track.PreviousPosition = track.Position;
            track.HasPreviousPosition = true;
        }
    }

    /// <summary>
    /// The exact time of first touch of two shapes moving by <paramref name="moveA"/> and
    /// <paramref name="moveB"/> over the step, taken to move in straight lines without turning:
    /// one solve whatever the distance. A touch after the start and no later than the end of the
    /// step counts; one at the very start was the previous step's to find.
    /// </summary>
    // Out of line: most steps settle every pair before the exact solve, which is large.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool MetOnTheWay(ColliderShape a, ColliderShape b, in JQuaternion orientationA, in JQuaternion orientationB,
        in JVector fromA, in JVector fromB, in JVector moveA, in JVector moveB)
    {
        if (!NarrowPhase.Sweep(a, b, orientationA, orientationB, fromA, fromB, moveA, moveB, out _, out _, out _, out float lambda)) return false;
        return lambda > 0f && lambda <= 1f;
    }

    /// <summary>
    /// Whether a move of one shape against another (<paramref name="relativeMove"/>) is long
    /// enough to have carried it past, or into and out of, the other between the two places
    /// tested. A move shorter than half the thinner of the two cannot: where they touched on the
    /// way they still touch, or all but touch, at one end. Most steps end here, so the exact solve
    /// is left to fast movers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool CouldPass(in JVector relativeMove, float halfThicknessA, float halfThicknessB)
    {
        float reach = MathF.Min(halfThicknessA, halfThicknessB);
        return relativeMove.LengthSquared() > reach * reach;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float HalfThickness(in JBoundingBox box)
    {
        var size = box.Max - box.Min;
        return 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Meets(in JBoundingBox a, in JBoundingBox b) =>
        !(a.Min.X > b.Max.X + BoxMargin || b.Min.X > a.Max.X + BoxMargin ||
          a.Min.Y > b.Max.Y + BoxMargin || b.Min.Y > a.Max.Y + BoxMargin ||
          a.Min.Z > b.Max.Z + BoxMargin || b.Min.Z > a.Max.Z + BoxMargin);

    // Insertion sorts: between steps the order barely changes, the lists come out of the pass
    // nearly in order, and List.Sort with a comparer allocates a delegate on every call.
    /// <summary>Puts each volume's box edges along the sweep axis, and the volumes in order of their lower edge.</summary>
    private void SortVolumesByLeftEdge()
    {
        var volumes = CollectionsMarshal.AsSpan(_volumes);
        for (int i = 0; i < volumes.Length; i++)
        {
            var item = volumes[i];
            item.SweepMin = Along(item.Box.Min, _sweepAxis);
            item.SweepMax = Along(item.Box.Max, _sweepAxis);
            float left = item.SweepMin;
            int j = i - 1;
            // A volume already in place is not written back: each reference stored costs a write barrier.
            if (j < 0 || !(volumes[j].SweepMin > left)) continue;
            while (j >= 0 && volumes[j].SweepMin > left)
            {
                volumes[j + 1] = volumes[j];
                j--;
            }
            volumes[j + 1] = item;
        }
    }

    /// <summary>
    /// Puts the pairs in the stable order and keeps one of each (a pair found both where the
    /// step left it and on the way is one contact). Only the pairs' keys are sorted, and the list
    /// reads its pairs in their order: a pair holds references, and every reference moved in the
    /// heap costs a write barrier.
    /// </summary>
    internal void SortAndDropRepeats(ContactPairList pairs)
    {
        int count = pairs.Count;
        if (count < 2) return;
        if (_keys.Length < count)
        {
            _keys = new PairKey[Math.Max(count, 2 * _keys.Length)];
            _places = new int[_keys.Length];
        }
        // Most steps find the pairs in order already, each once; their keys are made only otherwise.
        bool sorted = true;
        for (int i = 1; i < count && sorted; i++)
        {
            if (ContactPair.Compare(pairs[i - 1], pairs[i]) >= 0) sorted = false;
        }
        if (sorted) return;
        var keys = _keys;
        for (int i = 0; i < count; i++) keys[i] = new PairKey(pairs[i], i);
        // Insertion sort: stable, and the pass leaves the pairs nearly in order.
        for (int i = 1; i < count; i++)
        {
            if (PairKey.Compare(keys[i - 1], keys[i]) <= 0) continue;
            var item = keys[i];
            int j = i - 1;
            while (j >= 0 && PairKey.Compare(keys[j], item) > 0)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = item;
        }
        var places = _places;
        places[0] = keys[0].Index;
        int kept = 1;
        for (int i = 1; i < count; i++)
        {
            if (PairKey.Compare(keys[i - 1], keys[i]) == 0) continue;
            places[kept++] = keys[i].Index;
        }
        pairs.SetOrder(places, kept);
    }

    private readonly record struct MovedSolid(RigidBody Rigid, JVector From);
}
