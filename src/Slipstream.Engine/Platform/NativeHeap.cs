using System.Runtime.InteropServices;

namespace Slipstream.Engine;

/// <summary>
/// The C library's heap, where the software renderer keeps its textures and render targets and the image and sound
/// decoders their buffers. Left to its defaults it keeps what those free: large blocks freed after a load stay in its
/// free lists (it raises its threshold for taking blocks straight from the system each time one is freed), and every
/// renderer thread gets a heap of its own. A window race held some 30 MB of such free memory, and its renderer keeps
/// freeing and taking more. Only the GNU C library on Linux has these controls; elsewhere both calls do nothing.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks from this size up are taken from the system on their own and given back when freed.</summary>
    public const int OwnMappingBytes = 128 * 1024;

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
            // A fixed threshold also stops the library raising it as blocks are freed.
            return SetOption(MmapThresholdOption, OwnMappingBytes) == 1
                & SetOption(TrimThresholdOption, OwnMappingBytes * 8) == 1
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
