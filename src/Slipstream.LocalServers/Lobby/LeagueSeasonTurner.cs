namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// Turns the running lobby's league seasons on the lobby's own clock (<see cref="LeagueFeature.TurnSeasons"/>): once as it
/// starts, for seasons that ended while it was away, then at the next moment a season in play turns
/// (<see cref="LeagueFeature.NextTurnAfter"/>), or after <see cref="IdleCheck"/> when none does. Stopped before the account
/// store closes.
/// </summary>
public sealed class LeagueSeasonTurner : IDisposable
{
    /// <summary>How long the turner waits when no season in play has a following one: the tables may not be loaded yet
    /// (the game loads them after the servers start), or may gain one.</summary>
    public static readonly TimeSpan IdleCheck = TimeSpan.FromMinutes(1);

    private readonly LobbyServices _lobby;
    private readonly Lock _gate = new();
    private readonly ITimer _timer;
    private bool _disposed;

    private LeagueSeasonTurner(LobbyServices lobby)
    {
        _lobby = lobby;
        _timer = lobby.Clock.CreateTimer(_ => Turn(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Turns what has ended and waits for the next turn.</summary>
    public static LeagueSeasonTurner Start(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var turner = new LeagueSeasonTurner(lobby);
        turner.Turn();
        return turner;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _timer.Dispose();
        }
    }

    private void Turn()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            try
            {
                LeagueFeature.TurnSeasons(_lobby);
                var now = _lobby.ServerNow;
                var wait = LeagueFeature.NextTurnAfter(_lobby, now) is { } next ? next - now : IdleCheck;
                _timer.Change(wait, Timeout.InfiniteTimeSpan);
            }
            catch (Exception e) when (e is ObjectDisposedException or AccountStoreException)
            {
                // On a timer thread: the store closed (or failed) under the turn; the next start turns what is left.
                _lobby.Lobby.Log.Warning($"[lobby] league seasons not turned: {e.Message}");
            }
        }
    }
}
