using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// Every place where the physics world leans on Jitter2 beyond its public contract, kept in one
/// file so that a library upgrade has one file to check (the package is pinned to one exact
/// version for the same reason). What each relies on:
/// <list type="bullet">
/// <item><see cref="ShrinkPairTable"/>: the dynamic tree keeps its candidate pairs in a private
/// field <c>potentialPairs</c>, an open-addressed table with a public array field <c>Slots</c>
/// and a private <c>count</c>, which it grows on its own when it gets half full.</item>
/// <item><see cref="Place"/>: writing <see cref="RigidBody.Data"/>'s position leaves the tree
/// and the cached contacts alone, and the orientation setter right after refits both.</item>
/// </list>
/// <see cref="PairTableFound"/> says whether the reflection still finds the table; a test keeps
/// it true, so an upgrade that moves the table fails there rather than running slowly unseen.
/// </summary>
internal static class JitterInternals
{
    /// <summary>Room for 128 candidate pairs before the engine grows the table (it keeps it at most half full).</summary>
    internal const int StartSlots = 256;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);

    private static readonly FieldInfo? CountField = PairsField?.FieldType.GetField("count", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>True when the pair table and both of its fields are where <see cref="ShrinkPairTable"/> expects them.</summary>
    internal static bool PairTableFound =>
        PairsField is not null && SlotsField is not null && CountField is not null && SlotsField.FieldType.IsArray;

    /// <summary>
    /// Jitter sizes the pair table of a fresh world for at least 16384 slots and walks every
    /// slot on every step, which for our scenes of a handful of bodies costs far more than the
    /// rest of the step. A world that has no shapes yet gets a small table instead; the engine
    /// grows it back on its own as soon as more pairs arrive than fit.
    /// </summary>
    /// <returns>The slots the table has afterwards, or -1 when the table could not be reached.</returns>
    internal static int ShrinkPairTable(World world)
    {
        if (!PairTableFound || SlotsField!.FieldType.GetElementType() is not { } slotType) return -1;
        var pairs = PairsField!.GetValue(world.DynamicTree);
        if (pairs is null || SlotsField.GetValue(pairs) is not Array slots) return -1;
        if (CountField!.GetValue(pairs) is not 0 || slots.Length <= StartSlots) return slots.Length;
        SlotsField.SetValue(pairs, Array.CreateInstance(slotType, StartSlots));
        return StartSlots;
    }

    /// <summary>
    /// Moves an engine body. Setting the pose drops the body's cached contacts and refits its
    /// shapes in the tree, so it is done only for a real move, and only once for a move that
    /// both shifts and turns: the position is written straight into the body's data and the
    /// orientation setter then refits the shapes for both.
    /// </summary>
    internal static void Place(RigidBody rigid, in JVector position, in JQuaternion rotation)
    {
        bool shifted = !rigid.Position.Equals(position);
        bool turned = !rigid.Orientation.Equals(rotation);
        if (turned)
        {
            if (shifted) rigid.Data.Position = position;
            rigid.Orientation = rotation;
        }
        else if (shifted)
        {
            rigid.Position = position;
        }
    }
}
