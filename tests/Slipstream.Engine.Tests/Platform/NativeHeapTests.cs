using System.Runtime.InteropServices;

namespace Slipstream.Engine.Tests.Platform;

public sealed class NativeHeapTests
{
    [Fact]
    public void Freed_native_blocks_below_the_heap_top_go_back_to_the_system_on_a_trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.True(NativeHeap.Configure(), "the C library refused the heap's limits");

        // Blocks a little under the own-mapping size stay in the heap, as decoded pictures and glyph bitmaps do; the
        // block kept after them stops the heap shrinking from its top, so only a trim gives their pages back.
        var size = NativeHeap.OwnMappingBytes - 4096;
        var filling = new byte[size];
        Array.Fill(filling, (byte)0x5A);
        var blocks = new IntPtr[64];
        for (var i = 0; i < blocks.Length; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(size);
            Marshal.Copy(filling, 0, blocks[i], size);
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
}
