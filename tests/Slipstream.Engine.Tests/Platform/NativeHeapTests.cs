using System.Runtime.InteropServices;

namespace Slipstream.Engine.Tests.Platform;

public sealed class NativeHeapTests
{
    private const int Page = 4096;

    [Fact]
    public void Freed_native_blocks_below_the_heap_top_go_back_to_the_system_on_a_trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.True(NativeHeap.Configure(), "the C library refused the heap's limits");

        // Megabyte blocks stay in the heap, as decoded pictures and glyph bitmaps do; the block kept after them stops
        // the heap shrinking from its top, so only a trim gives their pages back.
        const int size = 1024 * 1024;
        var blocks = new IntPtr[32];
        for (var i = 0; i < blocks.Length; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(size);
            Touch(blocks[i], size);
        }

        var kept = Marshal.AllocHGlobal(64);
        try
        {
            foreach (var block in blocks)
            {
                Marshal.FreeHGlobal(block);
            }

            Assert.True(NativeHeap.Trim(), "nothing went back to the system");
        }
        finally
        {
            Marshal.FreeHGlobal(kept);
        }
    }

    [Fact]
    public void A_large_block_freed_and_taken_again_reuses_its_pages_without_faulting_them_afresh()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.True(NativeHeap.Configure(), "the C library refused the heap's limits");

        // As the software renderer does for each large draw: a buffer of megabytes taken, filled and freed, again and again.
        const int size = 8 * 1024 * 1024;
        const int rounds = 10;
        var first = Marshal.AllocHGlobal(size);
        Touch(first, size);
        Marshal.FreeHGlobal(first);

        var before = ThreadMinorFaults();
        for (var round = 0; round < rounds; round++)
        {
            var block = Marshal.AllocHGlobal(size);
            Touch(block, size);
            Marshal.FreeHGlobal(block);
        }

        var faults = ThreadMinorFaults() - before;

        // A block mapped on its own faults in every page each round: 2,048 a round here.
        Assert.True(faults < size / Page, $"{faults} page faults in {rounds} rounds of an {size >> 20} MB block");
    }

    private static void Touch(IntPtr block, int size)
    {
        for (var offset = 0; offset < size; offset += Page)
        {
            Marshal.WriteByte(block, offset, 0x5A);
        }
    }

    /// <summary>The minor page faults of the calling thread so far (the tenth field of its stat line).</summary>
    private static long ThreadMinorFaults()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[7], System.Globalization.CultureInfo.InvariantCulture);
    }
}
