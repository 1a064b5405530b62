using Jitter2.Collision;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

// The contact volumes' own broad phase: each volume's world box, refreshed only when it moved,
// and the volumes kept sorted by the left edge of their boxes for the sweep.
public sealed partial class PhysicsWorld
{
    /// <summary>Slack on the volume-against-volume box test, so the exact test decides every pair that nearly touches.</summary>
    private const float BoxMargin = 1e-3f;

    /// <summary>
    /// Moves longer than this in one step are jumps to a new place (a restart, a throw-back), not
    /// motion, and are not swept.
    /// </summary>
    private const float MaxSweepDistance = 6f;

    /// <summary>Most samples along one pair's path in a step.</summary>
    private const int MaxSweepSamples = 16;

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
            bool sweeps = IsSweeping(volume);
            if (volume.VolumeBoxDirty || sweeps || volume.VolumeBoxSwept)
            {
                volume.VolumeBoxDirty = false;
                volume.Shape!.CalculateBoundingBox(volume.VolumeOrientation, volume.VolumePosition, out volume.VolumeBox);
                var size = volume.VolumeBox.Max - volume.VolumeBox.Min;
                volume.VolumeHalfExtent = 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
                if (sweeps)
                {
                    // The box covers the whole path of the step, so the sweep's samples are all candidates.
                    volume.Shape.CalculateBoundingBox(volume.VolumeOrientation, volume.PreviousVolumePosition, out var before);
                    volume.VolumeBox = JBoundingBox.CreateMerged(volume.VolumeBox, before);
                }
                volume.VolumeBoxSwept = sweeps;
            }
        }
        SortVolumesByLeftEdge();
    }

    /// <summary>
    /// True when the volume moved since the previous step by a distance it could have skipped
    /// another volume in, and not so far that the move was a jump to a new place.
    /// </summary>
    private static bool IsSweeping(Collider volume)
    {
        if (!volume.HasPreviousVolumePosition) return false;
        float moved = (volume.VolumePosition - volume.PreviousVolumePosition).Length();
        return moved > 0f && moved <= MaxSweepDistance;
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
    /// each other on the way: a fast obstacle can cross the runner's volume between two
    /// samples. Their paths are sampled, both moving in straight lines, at steps of half the
    /// smaller volume.
    /// </summary>
    private static bool OverlappedOnTheWay(Collider a, Collider b)
    {
        bool aMoves = a.VolumeBoxSwept, bMoves = b.VolumeBoxSwept;
        if (!aMoves && !bMoves) return false;
        var fromA = aMoves ? a.PreviousVolumePosition : a.VolumePosition;
        var fromB = bMoves ? b.PreviousVolumePosition : b.VolumePosition;
        var relative = (a.VolumePosition - fromA) - (b.VolumePosition - fromB);
        float spacing = MathF.Max(MathF.Min(a.VolumeHalfExtent, b.VolumeHalfExtent), 1e-3f);
        int samples = Math.Min(MaxSweepSamples, (int)MathF.Ceiling(relative.Length() / spacing));
        for (int k = 1; k < samples; k++)
        {
            float t = k / (float)samples;
            var positionA = fromA + (a.VolumePosition - fromA) * t;
            var positionB = fromB + (b.VolumePosition - fromB) * t;
            if (NarrowPhase.Overlap(a.Shape!, b.Shape!, a.VolumeOrientation, b.VolumeOrientation, positionA, positionB)) return true;
        }
        return false;
    }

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
