using System.Runtime.InteropServices;

namespace OrbitArcade.Desktop.Window;

/// <summary>
/// How the C heap that the window, the software renderer and the sound use hands memory back.
/// By default glibc raises its threshold for serving large blocks from their own mappings each
/// time such a block is freed, so the next screen-sized buffer (a scene fade's snapshot, a
/// texture, a compiled shader's scratch space) lands inside the heap and stays there as
/// unused resident memory after it is freed. A fixed threshold keeps every large block in a
/// mapping of its own, given back the moment it is freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int MallocMmapThreshold = -3;
    private const int LargeBlockBytes = 128 * 1024;

    /// <summary>Fixes the threshold; does nothing where the C library is not glibc.</summary>
    public static void KeepLargeBlocksSeparate()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MallocMmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own policy stands.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);
}
