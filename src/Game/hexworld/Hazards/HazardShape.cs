using OrbitArcade.Platform.Physics;

namespace Gyrohex;

/// <summary>How a hazard's shapes meet the ball on each difficulty.</summary>
internal static class HazardShape
{
    /// <summary>
    /// Hard makes the shape a contact volume, which the ball's contact handling turns into a
    /// death; easy and normal make it solid, so it blocks and pushes. Any other difficulty
    /// leaves it as it is.
    /// </summary>
    public static void Apply(Collider? shape, int mode)
    {
        if (shape is null) return;
        if (mode == 2) shape.IsTrigger = true;
        else if (mode is 0 or 1) shape.IsTrigger = false;
    }
}
