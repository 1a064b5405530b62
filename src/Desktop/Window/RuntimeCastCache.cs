using System.Reflection;

namespace OrbitArcade.Desktop.Window;

/// <summary>
/// The runtime's cast cache, as the portable build has it: one table shared by every thread, which
/// the runtime doubles (256 to 512 entries is 12 KB) on whichever thread adds a cast that finds its
/// bucket full. When that happens is set by every thread's casts, the settings writer's among
/// them, so it can fall in any frame; the render bench takes the new table out of the frame that
/// paid for it rather than charge the game for the runtime's table. The native program keeps no
/// such table, and there this finds nothing and takes nothing out.
/// </summary>
internal sealed class RuntimeCastCache
{
    private static readonly FieldInfo? TableField =
        Type.GetType("System.Runtime.CompilerServices.CastHelpers")?.GetField("s_table", BindingFlags.NonPublic | BindingFlags.Static);

    private object? _table = TableField?.GetValue(null);

    /// <summary>True when the runtime keeps the table where this looks for it (the portable build).</summary>
    public static bool IsWatched => TableField?.FieldType == typeof(int[]);

    /// <summary>The bytes of the table the runtime made since the last call, or 0 when it kept the one it had.</summary>
    public long NewTableBytes()
    {
        object? table = TableField?.GetValue(null);
        if (ReferenceEquals(table, _table)) return 0;
        _table = table;
        // An array is a header, a type handle and its length before its elements.
        return table is int[] entries ? 3L * IntPtr.Size + (long)entries.Length * sizeof(int) : 0;
    }
}
