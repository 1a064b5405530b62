namespace OrbitArcade.Platform.Physics;

// The contact volumes' own broad phase: each volume's world box, refreshed only when it moved,
// and the volumes kept sorted by the left edge of their boxes for the sweep.
public sealed partial class PhysicsWorld
{
    /// <summary>Slack on the volume-against-volume box test, so the exact test decides every pair that nearly touches.</summary>
    private const float BoxMargin = 1e-3f;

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
            if (!volume.VolumeBoxDirty) continue;
            volume.VolumeBoxDirty = false;
            volume.Shape!.CalculateBoundingBox(volume.VolumeOrientation, volume.VolumePosition, out volume.VolumeBox);
        }
        SortVolumesByLeftEdge();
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
