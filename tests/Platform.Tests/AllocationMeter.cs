using System.Runtime;

namespace OrbitArcade.Platform.Tests;

/// <summary>
/// Counts the bytes a piece of code allocates on the calling thread. The thread's count jumps by
/// the unused rest of its allocation buffer whenever a collection retires that buffer, and
/// running alone is not enough: threads a finished test left behind (a settings writer winding
/// down) still set collections off. The code runs where no collection can start; a run that
/// another thread's allocations still broke into is run again.
/// </summary>
internal static class AllocationMeter
{
    private const long Room = 32 << 20;
    private const int Attempts = 5;

    public static long BytesAllocatedBy(Action action)
    {
        for (int attempt = 1; ; attempt++)
        {
            bool guarded = GC.TryStartNoGCRegion(Room);
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool intact = guarded && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
            if (intact) GC.EndNoGCRegion();
            if (intact || attempt == Attempts) return bytes;
        }
    }
}
