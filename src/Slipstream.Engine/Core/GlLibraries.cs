using System.Runtime.InteropServices;

namespace Slipstream.Engine;

/// <summary>
/// Keeps the system's GL libraries loaded for the life of the process.
/// The windowing library inside the drawing library loads them when a window opens and unloads them when it
/// closes; a process that opens a second window (the window tests do, one after another) then finds them at new
/// addresses while some function pointers still name the old code, and the second window's first texture upload
/// jumps into unmapped memory. Held open here, they stay where they are, as in a program linked against GL:
/// the dispatch libraries before the first window opens, the driver the first window loaded once it is open.
/// </summary>
internal static class GlLibraries
{
    // Dispatch and vendor libraries of the usual Linux GL stack; names that are not present are skipped.
    private static readonly string[] Names = ["libGL.so.1", "libGLX.so.0", "libGLdispatch.so.0", "libGLX_mesa.so.0", "libglapi.so.0"];

    [ProcessWide("the one window's graphics driver and its resources, one per process")]
    private static readonly List<nint> Held = [];

    [ProcessWide("the one window's graphics driver and its resources, one per process")]
    private static int _pinned;

    [ProcessWide("the one window's graphics driver and its resources, one per process")]
    private static int _driversPinned;

    public static void Hold()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _pinned, 1) != 0)
        {
            return;
        }

        foreach (var name in Names)
        {
            if (NativeLibrary.TryLoad(name, out var handle))
            {
                Held.Add(handle);
            }
        }
    }

    /// <summary>Holds the GL driver libraries the open window loaded (found among the process's mapped files).</summary>
    public static void HoldDrivers()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _driversPinned, 1) != 0)
        {
            return;
        }

        string[] maps;
        try
        {
            maps = File.ReadAllLines("/proc/self/maps");
        }
        catch (IOException)
        {
            return;
        }

        foreach (var path in maps.Select(l => l.IndexOf('/') is var at and >= 0 ? l[at..] : null)
                     .Where(p => p is not null && (p.Contains("/dri/", StringComparison.Ordinal) || p.Contains("libgallium", StringComparison.Ordinal)) && p.EndsWith(".so", StringComparison.Ordinal))
                     .Distinct())
        {
            if (NativeLibrary.TryLoad(path!, out var handle))
            {
                Held.Add(handle);
            }
        }
    }
}
