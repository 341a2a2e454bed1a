namespace Slotline.Tests.Hostile;

/// <summary>
/// Bytes allocated on the managed heap by every thread while something ran: an upper bound of
/// the memory it could have held at its peak, which is what an oversized input drives up.
/// </summary>
internal static class AllocationMeter
{
    public const long MiB = 1024 * 1024;

    public static long Measure(Action action)
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);
        action();
        return GC.GetTotalAllocatedBytes(precise: true) - before;
    }
}
