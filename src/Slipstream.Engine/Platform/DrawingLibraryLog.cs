using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// Keeps the drawing library to warnings and errors on the console: its INFO lines (one per decoded image,
/// audio device facts …) drown what the program itself prints, headless as much as in a window.
/// </summary>
internal static class DrawingLibraryLog
{
    [ProcessWide("the drawing library's own log switch, one per process")]
    private static int _quiet;

    public static void Quiet()
    {
        if (Interlocked.Exchange(ref _quiet, 1) != 0)
        {
            return;
        }

        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No drawing library here: it will print nothing either.
        }
    }
}
