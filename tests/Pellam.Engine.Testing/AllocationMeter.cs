namespace Pellam.Engine.Testing;

/// <summary>
/// Bytes a piece of steady-state work allocates on this thread. The runtime's own warm-up (its background tier-up,
/// whose timing shifts with the machine's load) can allocate a few kilobytes once, so the work is measured in several
/// windows and the smallest count is kept: an allocation made every frame shows in every window.
/// </summary>
public static class AllocationMeter
{
    public static long Measure(Action work, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
