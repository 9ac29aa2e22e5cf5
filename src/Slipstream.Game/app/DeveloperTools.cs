using Slipstream.Game.Core;

namespace Slipstream.Game.App;

/// <summary>
/// The developer tools a game carries beyond the development build's: the play-mode page's replay viewer (opened
/// from the debug console's "Replay Test") and its two test entries. A player's build leaves them off; a game's
/// wiring links its own, and with none linked they are off.
/// </summary>
/// <param name="ReplayViewer">The replay viewer and the test entries are on.</param>
public sealed record DeveloperTools(bool ReplayViewer)
{
    private static readonly DeveloperTools Off = new(ReplayViewer: false);

    /// <summary>The current game's.</summary>
    public static DeveloperTools Current => ContextSlot<DeveloperTools>.Value ?? Off;
}
