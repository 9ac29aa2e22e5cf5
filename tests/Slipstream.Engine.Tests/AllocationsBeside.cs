namespace Slipstream.Engine.Tests;

/// <summary>
/// Another thread that allocates as fast as it can while it lives, keeping some of it, so that collections come every
/// few milliseconds: what other classes allocating beside a test do to it now and then, made certain for a test that
/// counts its own thread's allocations.
/// </summary>
internal sealed class AllocationsBeside : IDisposable
{
    private const int Kept = 4096;

    private readonly Thread _allocator;
    private readonly int _collectionsBefore = GC.CollectionCount(0);
    private volatile bool _stop;

    public AllocationsBeside()
    {
        _allocator = new Thread(() =>
        {
            var kept = new byte[Kept][];
            for (var i = 0; !_stop; i++)
            {
                kept[i % Kept] = new byte[1000];
            }
        })
        { IsBackground = true, Name = "allocations beside" };
        _allocator.Start();
    }

    /// <summary>How many collections of the youngest generation the process made since this began.</summary>
    public int Collections => GC.CollectionCount(0) - _collectionsBefore;

    public void Dispose()
    {
        _stop = true;
        _allocator.Join();
    }
}
