using System.Runtime.InteropServices;

namespace Slipstream.Desktop;

/// <summary>
/// Ctrl+C and a termination request end the game as its own quit does, after the frame, so the local servers and the
/// account store close; a second one while it quits ends the process at once. A request that comes before the game's
/// host runs (while the local servers start) is kept and handed to the host once it does: the host's start clears the
/// quit flag of the engine it makes.
/// </summary>
public sealed class SignalledQuit
{
    private volatile bool _requested;

    /// <summary>Whether the system asked the program to end.</summary>
    public bool Requested => _requested;

    /// <summary>The signal handler: asks the running host to quit; a second request lets the signal end the process.</summary>
    public void OnSignal(PosixSignalContext signal)
    {
        signal.Cancel = !_requested || !Application.IsQuitRequested;
        _requested = true;
        Application.Quit();
    }

    /// <summary>Called once the host is made: a request from before it now reaches it.</summary>
    public void HandOver()
    {
        if (_requested)
        {
            Application.Quit();
        }
    }
}
