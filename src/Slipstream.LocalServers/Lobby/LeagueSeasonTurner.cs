namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// Turns the running lobby's league seasons on the lobby's own clock (<see cref="LeagueFeature.TurnSeasons"/>): first
/// beside the start (on a pool thread, so the game's start-up never waits for it) for seasons that ended while the lobby
/// was away, then at the next moment a season in play turns (<see cref="LeagueFeature.NextTurnAfter"/>), or after
/// <see cref="IdleCheck"/> when none does, and never later than <see cref="LongestSleep"/>: the moment is planned from the
/// tables and players of the last look, and the tables the game loads later (its downloaded ones over those it ships
/// with) or a player who joins meanwhile may turn sooner. A turn holds the league's gate (<see cref="LobbyServices.LeagueGate"/>), so a
/// ranking asked meanwhile is answered from the old seasons or the settled ones, never from half of each. Stopped before
/// the account store closes.
/// </summary>
public sealed class LeagueSeasonTurner : IDisposable
{
    /// <summary>How long the turner waits when no season in play has a following one: the tables may not be loaded yet
    /// (the game loads them after the servers start), or may gain one.</summary>
    public static readonly TimeSpan IdleCheck = TimeSpan.FromMinutes(1);

    /// <summary>The longest the turner sleeps between two looks, however far the next turn it planned.</summary>
    public static readonly TimeSpan LongestSleep = TimeSpan.FromSeconds(10);

    private readonly LobbyServices _lobby;
    private readonly Lock _gate = new();
    private readonly ITimer _timer;
    private readonly TaskCompletionSource _caughtUp = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool _disposed;

    private LeagueSeasonTurner(LobbyServices lobby)
    {
        _lobby = lobby;
        _timer = lobby.Clock.CreateTimer(_ => Turn(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Done once the first turn (the catch-up of seasons that ended while the lobby was away) has run or was
    /// given up.</summary>
    public Task CaughtUp => _caughtUp.Task;

    /// <summary>Starts the catch-up turn beside the caller and returns at once; each turn then waits for the next.</summary>
    public static LeagueSeasonTurner Start(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var turner = new LeagueSeasonTurner(lobby);
        _ = Task.Run(turner.Turn);
        return turner;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _timer.Dispose();
            _caughtUp.TrySetResult();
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
                _timer.Change(wait < LongestSleep ? wait : LongestSleep, Timeout.InfiniteTimeSpan);
            }
            catch (Exception e) when (e is ObjectDisposedException or AccountStoreException { Problem: not AccountStoreProblem.Locked })
            {
                // Off the caller's thread: the store closed (or failed) under the turn; the next start turns what is left.
                // A file held busy past its wait is tried again below, as any passing fault is.
                _lobby.Lobby.Log.Warning($"[lobby] league seasons not turned: {e.Message}");
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Nobody waits on this thread to hear of it: say so, and try again later rather than never.
                _lobby.Lobby.Log.Warning($"[lobby] league seasons not turned, tried again in {IdleCheck.TotalMinutes:0} min: {e.GetType().Name}: {e.Message}");
                _timer.Change(IdleCheck, Timeout.InfiniteTimeSpan);
            }
            finally
            {
                _caughtUp.TrySetResult();
            }
        }
    }
}
