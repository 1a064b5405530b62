using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

// The contact volumes' own broad phase: each volume's world box, refreshed only when it moved,
// and the volumes kept sorted by the left edge of their boxes for the sweep.
public sealed partial class PhysicsWorld
{
    /// <summary>Slack on the volume-against-volume box test, so the exact test decides every pair that nearly touches.</summary>
    private const float BoxMargin = 1e-3f;

    /// <summary>Solid bodies that moved since the last contact pass, each with where it moved from.</summary>
    private readonly List<MovedSolid> _movedSolids = new();

    private void RefreshVolumeBoxes()
    {
        for (int i = 0; i < _volumes.Count; i++)
        {
            var volume = _volumes[i];
            if (volume.LinkedBody?.Rigid is { } rigid)
            {
                // A volume on a body follows the body's pose as the step left it.
                var position = rigid.Position;
                var orientation = rigid.Orientation;
                if (!position.Equals(volume.VolumePosition) || !orientation.Equals(volume.VolumeOrientation))
                {
                    volume.VolumePosition = position;
                    volume.VolumeOrientation = orientation;
                    volume.VolumeBoxDirty = true;
                }
            }
            int jumps = volume.Transform.Jumps;
            if (jumps != volume.SeenJumps)
            {
                // Placed by a jump: tested where it landed, with no path behind it.
                volume.SeenJumps = jumps;
                volume.HasPreviousVolumePosition = false;
            }
            bool sweeps = volume.HasPreviousVolumePosition && !volume.PreviousVolumePosition.Equals(volume.VolumePosition);
            if (volume.VolumeBoxDirty || sweeps || volume.VolumeBoxSwept)
            {
                volume.VolumeBoxDirty = false;
                volume.Shape!.CalculateBoundingBox(volume.VolumeOrientation, volume.VolumePosition, out volume.VolumeBox);
                if (sweeps)
                {
                    // The box covers the whole path of the step, so whatever the volume passed is a candidate.
                    volume.Shape.CalculateBoundingBox(volume.VolumeOrientation, volume.PreviousVolumePosition, out var before);
                    volume.VolumeBox = JBoundingBox.CreateMerged(volume.VolumeBox, before);
                }
                volume.VolumeBoxSwept = sweeps;
            }
        }
        SortVolumesByLeftEdge();
    }

    /// <summary>Records where each volume was tested, for the next step's sweeps.</summary>
    private void RememberVolumePositions()
    {
        for (int i = 0; i < _volumes.Count; i++)
        {
            var volume = _volumes[i];
            volume.PreviousVolumePosition = volume.VolumePosition;
            volume.HasPreviousVolumePosition = true;
        }
    }

    /// <summary>
    /// Two volumes that do not overlap where the step left them may still have passed through
    /// each other on the way: a fast obstacle can cross the runner's volume within one step.
    /// Both are taken to have moved in a straight line, without turning, from where the
    /// previous step tested them; a touch at the very start of the path was that step's to find.
    /// </summary>
    private static bool OverlappedOnTheWay(Collider a, Collider b)
    {
        bool aMoves = a.VolumeBoxSwept, bMoves = b.VolumeBoxSwept;
        if (!aMoves && !bMoves) return false;
        var fromA = aMoves ? a.PreviousVolumePosition : a.VolumePosition;
        var fromB = bMoves ? b.PreviousVolumePosition : b.VolumePosition;
        return MetOnTheWay(a.Shape!, b.Shape!, a.VolumeOrientation, b.VolumeOrientation, fromA, fromB,
            a.VolumePosition - fromA, b.VolumePosition - fromB);
    }

    /// <summary>A moving volume that passed through a solid shape (taken to stand where it is now) within the step.</summary>
    private static bool OverlappedOnTheWay(Collider volume, ColliderShape solid, in JQuaternion solidOrientation, in JVector solidPosition)
    {
        if (!volume.VolumeBoxSwept) return false;
        var from = volume.PreviousVolumePosition;
        return MetOnTheWay(volume.Shape!, solid, volume.VolumeOrientation, solidOrientation, from, solidPosition,
            volume.VolumePosition - from, JVector.Zero);
    }

    /// <summary>
    /// Records a solid body's move for the contact pass, unless it was a jump. A body moved twice
    /// before a step is recorded twice; each record sweeps from its own start to the end place.
    /// </summary>
    private void NoteSolidMove(RigidBody rigid, in JVector from, int jumps, ref int seenJumps)
    {
        if (jumps != seenJumps)
        {
            seenJumps = jumps;
            return;
        }
        if (_volumes.Count == 0 || from.Equals(rigid.Position)) return;
        _movedSolids.Add(new MovedSolid(rigid, from));
    }

    /// <summary>A body leaving the world takes its recorded moves with it.</summary>
    private void ForgetMoves(RigidBody rigid)
    {
        for (int i = _movedSolids.Count - 1; i >= 0; i--)
        {
            if (_movedSolids[i].Rigid == rigid) _movedSolids.RemoveAt(i);
        }
    }

    /// <summary>Where each dynamic body starts the engine's step, so the volumes it passes in the step are found.</summary>
    private void NoteDynamicStarts()
    {
        if (_volumes.Count == 0) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic || !body.Rigid!.IsActive) continue;
            _movedSolids.Add(new MovedSolid(body.Rigid, body.Rigid.Position));
        }
    }

    /// <summary>
    /// Volumes that a moving solid passed through within the step, both moving in straight lines
    /// from where they were; touches where the step left them were found already.
    /// </summary>
    private void FindVolumesPassedBySolids()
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
                solid.CalculateBoundingBox(rigid.Orientation, from, out var before);
                box = JBoundingBox.CreateMerged(box, before);
                for (int i = 0; i < _volumes.Count; i++)
                {
                    var volume = _volumes[i];
                    ref readonly var volumeBox = ref volume.VolumeBox;
                    if (volumeBox.Min.X > box.Max.X + BoxMargin) break;
                    if (!Meets(box, volumeBox) || volume.LinkedBody?.Rigid == rigid) continue;
                    var volumeFrom = volume.VolumeBoxSwept ? volume.PreviousVolumePosition : volume.VolumePosition;
                    if (!MetOnTheWay(volume.Shape!, solid, volume.VolumeOrientation, rigid.Orientation, volumeFrom, from,
                            volume.VolumePosition - volumeFrom, move)) continue;
                    _currentPairs.Add(new ContactPair(volume, solid.Collider));
                }
            }
        }
        _movedSolids.Clear();
    }

    private static bool Meets(in JBoundingBox a, in JBoundingBox b) =>
        !(a.Min.X > b.Max.X + BoxMargin || b.Min.X > a.Max.X + BoxMargin ||
          a.Min.Y > b.Max.Y + BoxMargin || b.Min.Y > a.Max.Y + BoxMargin ||
          a.Min.Z > b.Max.Z + BoxMargin || b.Min.Z > a.Max.Z + BoxMargin);

    /// <summary>
    /// The exact time of first touch of two shapes moving by <paramref name="moveA"/> and
    /// <paramref name="moveB"/> over the step, one solve whatever the distance: a touch after
    /// the start and no later than the end of the step counts.
    /// </summary>
    private static bool MetOnTheWay(ColliderShape a, ColliderShape b, in JQuaternion orientationA, in JQuaternion orientationB,
        in JVector fromA, in JVector fromB, in JVector moveA, in JVector moveB)
    {
        if (!NarrowPhase.Sweep(a, b, orientationA, orientationB, fromA, fromB, moveA, moveB, out _, out _, out _, out float lambda)) return false;
        return lambda > 0f && lambda <= 1f;
    }

    private readonly record struct MovedSolid(RigidBody Rigid, JVector From);

    /// <summary>Insertion sort: between steps the order barely changes.</summary>
    private void SortVolumesByLeftEdge()
    {
        for (int i = 1; i < _volumes.Count; i++)
        {
            var item = _volumes[i];
            float left = item.VolumeBox.Min.X;
            int j = i - 1;
            while (j >= 0 && _volumes[j].VolumeBox.Min.X > left)
            {
                _volumes[j + 1] = _volumes[j];
                j--;
            }
            _volumes[j + 1] = item;
        }
    }
}
