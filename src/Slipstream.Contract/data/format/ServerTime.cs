using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Data.Format;

/// <summary>
/// The "now" that every schedule, season, entry-limit and ranking query measures against: the lobby
/// server's clock as the server time service holds it (<see cref="CoreLinks.Current.ServerClock"/>), never
/// the device clock alone once the lobby connection has synchronised it.
/// </summary>
public static class ServerTime
{
    /// <summary>Now on the lobby server, as UTC.</summary>
    public static DateTime UtcNow => CoreLinks.Current.ServerClock.LobbyUtcNow;
}
