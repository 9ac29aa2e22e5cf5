using Slipstream.Game.Core;

namespace Slipstream.Desktop;

/// <summary>
/// Ends the program once its standard input closes. A process that starts the game with <c>--end-with-input</c> holds
/// the write end of the game's input; when that process ends, however it ends (a crash, a kill), the system closes the
/// pipe and the game quits as its own quit does, after the frame, so the local servers and the account store close.
/// A game that does not reach the end of its quit in <see cref="HardExitAfter"/> (a frame that never ends) is ended
/// at once.
/// </summary>
public static class InputLifeline
{
    /// <summary>The exit code of a run ended at once because its quit did not finish.</summary>
    public const int HardExitCode = 5;

    public static readonly TimeSpan HardExitAfter = TimeSpan.FromSeconds(10);

    /// <summary>Reads <paramref name="input"/> to its end on a background thread (what comes in is ignored), then asks
    /// the game to quit.</summary>
    public static Thread Watch(TextReader input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var thread = new Thread(() =>
        {
            try
            {
                while (input.Read(new char[256], 0, 256) > 0)
                {
                }
            }
            catch (IOException)
            {
                // A broken input is a closed one.
            }

            Console.Error.WriteLine("Slipstream: standard input closed (the process that started the game is gone); quitting");
            Application.Quit();
#pragma warning disable RS0030 // The watcher's own thread waits out the quit; no frame runs on it.
            Thread.Sleep(HardExitAfter);
#pragma warning restore RS0030
            Console.Error.WriteLine("Slipstream: the quit did not finish; ending at once");
            Environment.Exit(HardExitCode);
        })
        {
            IsBackground = true,
            Name = nameof(InputLifeline),
        };
        thread.Start();
        return thread;
    }
}
