namespace Fireline.Tests;

/// <summary>
/// Bytes a steady loop allocates on this thread, as the least of a few measured windows: a loop that
/// allocates each frame shows it in every window, while the runtime's own one-off work (tiering, lazy
/// statics) on a loaded machine can land in any single one.
/// </summary>
static class AllocationProbe
{
    public static long Least(Action window, int windows = 3)
    {
        long least = long.MaxValue;
        for (int w = 0; w < windows && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
