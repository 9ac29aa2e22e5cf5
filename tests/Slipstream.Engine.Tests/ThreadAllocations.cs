namespace Slipstream.Engine.Tests;

/// <summary>
/// A thread's count of allocated bytes, read so that collections do not move it. The runtime counts the block of memory
/// it hands a thread as allocated, less the part still unused while the thread holds it; a collection takes the block
/// back and leaves that part counted, as if the thread had allocated it. So a count read across a collection (any
/// thread's: another class allocating beside the test) grows by up to a block, kilobytes, over steps that allocated
/// nothing, unless the thread held an empty block. Under load the block goes back that way with no collection in
/// between too: on a machine busy with other test runs, while the runtime still compiles the hot methods' faster
/// code, the count grew by thousands of bytes over a loop of arithmetic alone, by the same figure for the same moment
/// of a test (the unused rest of the block it held), and never once the thread held no block.
/// <see cref="Emptied"/> collects first: the thread then holds no block until it next allocates, so the count moves only
/// for what the measured code itself allocates.
/// </summary>
internal static class ThreadAllocations
{
    /// <summary>The calling thread's count, after a collection that takes its block back; read it after the test's own
    /// set-up allocations, and again after a step that allocated, before the next step is counted.</summary>
    public static long Emptied()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }
}
