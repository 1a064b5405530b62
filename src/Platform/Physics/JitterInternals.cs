using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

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
/// <item><see cref="ResetForReuse"/>: once every body is gone, what a world carries over from its
/// past is a handful of private counters: the world's contact reordering cursor
/// (<c>sortCounter</c>, <c>lastVisited</c>) and the tree's box-expansion random source
/// (<c>random</c>, seeded with <see cref="TreeRandomSeed"/>), pruning and optimisation cursors
/// (<c>stepper</c>, <c>incrementalOptimizationCursor</c>) and node allocator (<c>nodePointer</c>,
/// <c>freeNodes</c>, <c>root</c>), and candidate pairs of shapes that have left. A fresh world also takes <see cref="IdsTakenByAFreshWorld"/>
/// ids from the engine's global counter for its null body.</item>
/// </list>
/// <see cref="PairTableFound"/> and <see cref="ReuseStateFound"/> say whether the reflection still
/// finds what it needs; tests keep both true, so an upgrade that moves them fails there rather
/// than running slowly or differently unseen.
/// </summary>
internal static class JitterInternals
{
    /// <summary>Room for 128 candidate pairs before the engine grows the table (it keeps it at most half full).</summary>
    internal const int StartSlots = 256;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    // Named rather than taken from the field's type so that the native build, which keeps only
    // the members it can see being looked up, keeps these two.
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
    private static readonly Type? PairTableType = Type.GetType("Jitter2.Collision.PairHashSet, Jitter2");

    private static readonly FieldInfo? SlotsField = PairTableType?.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);

    private static readonly FieldInfo? CountField = PairTableType?.GetField("count", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>The seed of the tree's own random source, which jitters how far it widens a moving box.</summary>
    internal const int TreeRandomSeed = 1234;

    /// <summary>Ids a fresh world takes from the engine's global id counter (its null body's).</summary>
    internal const int IdsTakenByAFreshWorld = 1;

    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly FieldInfo? SortCounterField = typeof(World).GetField("sortCounter", Private);
    private static readonly FieldInfo? LastVisitedField = typeof(World).GetField("lastVisited", Private);
    private static readonly FieldInfo? TreeRandomField = typeof(DynamicTree).GetField("random", Private);
    private static readonly FieldInfo? PruneCursorField = typeof(DynamicTree).GetField("stepper", Private);
    private static readonly FieldInfo? OptimiseCursorField = typeof(DynamicTree).GetField("incrementalOptimizationCursor", Private);
    private static readonly FieldInfo? NodePointerField = typeof(DynamicTree).GetField("nodePointer", Private);
    private static readonly FieldInfo? FreeNodesField = typeof(DynamicTree).GetField("freeNodes", Private);
    private static readonly FieldInfo? RootField = typeof(DynamicTree).GetField("root", Private);

    private static readonly FieldInfo? CloudBoxField = typeof(PointCloudShape).GetField("cachedBoundingBox", Private);

    /// <summary>
    /// The box a point cloud keeps of its own points, which the engine turns and places to box
    /// the cloud; null when the engine does not keep it where this expects.
    /// </summary>
    internal static JBoundingBox? CloudBox(PointCloudShape cloud) =>
        CloudBoxField?.FieldType == typeof(JBoundingBox) ? (JBoundingBox)CloudBoxField.GetValue(cloud)! : null;

    /// <summary>True when the pair table and both of its fields are where <see cref="ShrinkPairTable"/> expects them.</summary>
    internal static bool PairTableFound =>
        PairsField is not null && PairsField.FieldType == PairTableType && SlotsField is not null && CountField is not null &&
        SlotsField.FieldType.IsArray;

    /// <summary>True when every private field <see cref="ResetForReuse"/> puts back is where and what it expects.</summary>
    internal static bool ReuseStateFound =>
        SortCounterField?.FieldType == typeof(int) &&
        LastVisitedField?.FieldType == typeof(JHandle<RigidBodyData>) &&
        TreeRandomField?.FieldType == typeof(Random) &&
        PruneCursorField?.FieldType == typeof(uint) &&
        OptimiseCursorField?.FieldType == typeof(int) &&
        NodePointerField?.FieldType == typeof(int) &&
        FreeNodesField?.FieldType == typeof(Stack<int>) &&
        RootField?.FieldType == typeof(int);

    /// <summary>
    /// Jitter sizes the pair table of a fresh world for at least 16384 slots and walks every
    /// slot on every step, which for our scenes of a handful of bodies costs far more than the
    /// rest of the step. A world that has no shapes yet gets a small table instead; the engine
    /// grows it back on its own as soon as more pairs arrive than fit.
    /// </summary>
    /// <returns>The slots the table has afterwards, or -1 when the table could not be reached.</returns>
    internal static int ShrinkPairTable(World world)
    {
        if (!PairTableFound) return -1;
        var pairs = PairsField!.GetValue(world.DynamicTree);
        if (pairs is null || SlotsField!.GetValue(pairs) is not Array slots) return -1;
        if (CountField!.GetValue(pairs) is not 0 || slots.Length <= StartSlots) return slots.Length;
        SlotsField.SetValue(pairs, Array.CreateInstanceFromArrayType(slots.GetType(), StartSlots));
        return StartSlots;
    }

    /// <summary>
    /// Makes a world that no longer holds anything behave from here on exactly as a fresh one
    /// would: the same node numbers, tree boxes, pruning and contact order, so a scene built in
    /// it runs to the last bit as it would in a new world, without the new world's ≈ 350 KB of
    /// tables. Refused (false, nothing changed) unless the world holds only its null body, no
    /// shape, contact or constraint, and every field is found; the caller then disposes it.
    /// Call <see cref="TakeFreshWorldIds"/> when the world is taken into use.
    /// </summary>
    internal static bool ResetForReuse(World world)
    {
        if (world.IsDisposed || !ReuseStateFound || !PairTableFound) return false;
        var tree = world.DynamicTree;
        if (world.RigidBodies.Count != 1 || tree.Proxies.Count != 0 || RootField!.GetValue(tree) is not -1) return false;
        var data = world.RawData;
        if (data.Contacts.Length != 0 || data.Constraints.Length != 0 || data.SmallConstraints.Length != 0) return false;
        if (PairsField!.GetValue(tree) is not { } pairs || SlotsField!.GetValue(pairs) is not Array slots) return false;
        if (FreeNodesField!.GetValue(tree) is not Stack<int> freeNodes) return false;

        // The tree drops a pair when one of its shapes leaves while the two still overlap; pairs
        // that had drifted apart wait for the pruning pass, so an empty tree can still list some.
        Array.Clear(slots);
        CountField!.SetValue(pairs, 0);
        ShrinkPairTable(world);
        SortCounterField!.SetValue(world, 0);
        LastVisitedField!.SetValue(world, JHandle<RigidBodyData>.Zero);
        TreeRandomField!.SetValue(tree, new Random(TreeRandomSeed));
        PruneCursorField!.SetValue(tree, 0u);
        OptimiseCursorField!.SetValue(tree, 0);
        freeNodes.Clear();
        NodePointerField!.SetValue(tree, -1);
        return true;
    }

    /// <summary>
    /// Takes from the engine's global id counter what a fresh world would have taken, so the
    /// bodies and shapes made next get the ids they would get in a fresh world.
    /// </summary>
    internal static void TakeFreshWorldIds()
    {
        for (int i = 0; i < IdsTakenByAFreshWorld; i++) World.RequestId();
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
