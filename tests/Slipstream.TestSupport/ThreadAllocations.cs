namespace Slipstream.Game.Tests;

/// <summary>
/// A thread's count of allocated bytes, read so that collections do not move it. The runtime counts the block of memory
/// it hands a thread as allocated, less the part still unused while the thread holds it; a collection takes the block
/// back and leaves that part counted, as if the thread had allocated it. So a count read across a collection (any
/// thread's: another test allocating beside this one) grows by up to a block, kilobytes, over steps that allocated
/// nothing, unless the thread held an empty block. <see cref="Emptied"/> collects first: the thread then holds no
/// block until it next allocates.
/// </summary>
internal static class ThreadAllocations
{
    /// <summary>The calling thread's count, after a collection that takes its block back; read it after the test's own
    /// set-up allocations, just before the step that is counted.</summary>
    public static long Emptied()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }
}
