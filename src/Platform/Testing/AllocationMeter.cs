namespace Ostrel.Platform.Testing;

/// <summary>
/// Counts bytes allocated on the calling thread by a run of frames. The runtime itself may allocate once in
/// a while on a test thread (type loading, tier-up of a method), so the run is repeated and the smallest count
/// is returned: an allocation the frames really make shows up in every attempt.
/// </summary>
public static class AllocationMeter
{
    public static long Measure(Action run, int attempts = 3)
    {
        long best = long.MaxValue;
        for (int i = 0; i < attempts && best > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return best;
    }
}
