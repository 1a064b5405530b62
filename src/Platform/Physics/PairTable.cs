using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// Jitter keeps the candidate pairs of its broad phase in an open-addressed table of at least
/// 16384 slots and walks every slot on every step, which for our scenes of a handful of bodies
/// costs far more than the rest of the step. A fresh world gets a small table instead; the
/// engine grows it back to its usual size on its own as soon as more pairs arrive than fit.
/// The table is internal to Jitter, so it is reached by reflection; should a later version of
/// the library lay it out differently, the world simply keeps its own table.
/// </summary>
internal static class PairTable
{
    /// <summary>Room for 128 candidate pairs before the engine grows the table (it keeps it at most half full).</summary>
    private const int StartSlots = 256;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);

    private static readonly FieldInfo? CountField = PairsField?.FieldType.GetField("count", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>Swaps the empty pair table of a world that has no shapes yet for a small one.</summary>
    public static void Shrink(World world)
    {
        if (PairsField is null || SlotsField is null || CountField is null) return;
        if (SlotsField.FieldType.GetElementType() is not { } slotType) return;
        var pairs = PairsField.GetValue(world.DynamicTree);
        if (pairs is null || CountField.GetValue(pairs) is not 0) return;
        if (SlotsField.GetValue(pairs) is not Array { Length: > StartSlots }) return;
        SlotsField.SetValue(pairs, Array.CreateInstance(slotType, StartSlots));
    }
}
