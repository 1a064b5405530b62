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

    // The region is the whole process's: two meters at once would end each other's.
    private static readonly object OneAtATime = new();

    public static long BytesAllocatedBy(Action action)
    {
        lock (OneAtATime)
        {
            for (int attempt = 1; ; attempt++)
            {
                bool guarded = StartRegion();
                long before = GC.GetAllocatedBytesForCurrentThread();
                action();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // Ending says whether a collection ran inside, and always clears the region, even
                // one a background collection left looking ended.
                bool intact = guarded && EndRegion();
                if (intact || attempt == Attempts) return bytes;
            }
        }
    }

    private static bool StartRegion()
    {
        try
        {
            return GC.TryStartNoGCRegion(Room);
        }
        catch (InvalidOperationException)
        {
            // A region still open from an earlier broken run: clear it and start afresh.
            EndRegion();
            return GC.TryStartNoGCRegion(Room);
        }
    }

    private static bool EndRegion()
    {
        try
        {
            GC.EndNoGCRegion();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
