using System.Runtime.InteropServices;

namespace Slipstream.Engine;

/// <summary>
/// The Linux sound library prints its own lines on standard error for every device it cannot open (a machine with no
/// sound card prints dozens at each start). The audio device's failure is reported once by the audio system; this
/// gives that library a handler that drops its lines. Where the library is missing it does nothing.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    // The sound library's error handler is one per process, so is whether ours is installed.
    [ProcessWide("the sound library's error handler, installed once in the process")]
    private static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        _installed = true;
        try
        {
            _ = SetHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No sound library on this machine: nothing prints, nothing to silence.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The library's handler takes a format and its arguments after these; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
