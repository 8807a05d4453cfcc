namespace Velmora.Tests.Support;

/// <summary>Bytes a piece of code allocates on this thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// The least any of a few passes allocated. The runtime's own work (a method tiered up while the machine is
    /// busy) can land on the test's thread once; an allocation the code itself makes shows in every pass.
    /// </summary>
    public static long Least(Action body, int passes = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < passes; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            body();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
