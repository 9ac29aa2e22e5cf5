using System.Runtime.InteropServices;

namespace Slipstream.Engine;

/// <summary>
/// The C library's heap, where the software renderer keeps its textures, render targets and the vertex buffers of each
/// draw, and the image and sound decoders their buffers. Left to its defaults every renderer thread gets a heap of its
/// own, and freed memory over the heap's top is handed back at once. Large blocks are kept in the heap rather than
/// mapped on their own: the renderer takes and frees megabytes for every large draw, and a block mapped afresh each
/// time cost the frame a page fault per 4 kB (some 2 ms a frame of a window race). Freed blocks go back to the system
/// on <see cref="Trim"/>, under loading screens and every few seconds. Only the GNU C library on Linux has these
/// controls; elsewhere both calls do nothing.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks from this size up are taken from the system on their own and given back when freed (the library's
    /// ceiling).</summary>
    public const int OwnMappingBytes = 32 * 1024 * 1024;

    /// <summary>Free memory at the heap's top the library keeps for the next blocks before it gives any back by itself.</summary>
    public const int KeptTopBytes = 32 * 1024 * 1024;

    /// <summary>The most separate heaps threads share (the library's default is eight per core).</summary>
    public const int MostArenas = 2;

    // The library's option numbers (malloc.h).
    private const int TrimThresholdOption = -1;
    private const int MmapThresholdOption = -3;
    private const int ArenaMaxOption = -8;

    /// <summary>Sets the heap's limits; early in the process, before the window's threads start.</summary>
    /// <returns>Whether the C library took them.</returns>
    public static bool Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            // Fixed thresholds also stop the library moving them as blocks are freed.
            return SetOption(MmapThresholdOption, OwnMappingBytes) == 1
                & SetOption(TrimThresholdOption, KeptTopBytes) == 1
                & SetOption(ArenaMaxOption, MostArenas) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Gives the heap's free pages back to the system. It walks the whole heap (about half a millisecond with a
    /// window race's), so it runs under loading screens and every few seconds, not every frame.</summary>
    /// <returns>Whether any memory went back.</returns>
    public static bool Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return TrimHeap(0) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no trim): its heap is its own business.
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int TrimHeap(nuint pad);
}
