namespace Slipstream.Game.Net.Client;

/// <summary>
/// A timer that runs its tick after a first delay and then once a period, re-armed after each tick instead of on a
/// fixed schedule: a clock that jumps ahead by hours (a machine woken from sleep, a stepped test clock) runs the tick
/// once, not once for every period it skipped. A sender driven by it (the keep-alive, the clock sync) so never floods
/// the link with the packets of periods that already passed. The tick runs in the game that made the timer, whatever
/// thread the clock fires it on: a stepped clock fires it on the thread that moves it, which two games in one process
/// share, and the tick's send reads its game's cipher.
/// </summary>
internal sealed class RepeatingTick : IDisposable
{
    private readonly Lock _gate = new();
    private readonly Action _tick;
    private readonly ITimer _timer;
    private readonly Slipstream.Game.Core.GameState _game = Slipstream.Game.Core.GameState.Current;
    private TimeSpan _period = Timeout.InfiniteTimeSpan;
    private bool _disposed;

    public RepeatingTick(TimeProvider clock, Action tick)
    {
        _tick = tick;
        _timer = clock.CreateTimer(_ => Fire(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Starts or reschedules: the tick runs after <paramref name="first"/>, then every <paramref name="period"/>.</summary>
    public void Start(TimeSpan first, TimeSpan period)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _period = period;
            _timer.Change(first, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>Stops the ticks until the next <see cref="Start"/>; a tick already running does not re-arm.</summary>
    public void Stop()
    {
        lock (_gate)
        {
            _period = Timeout.InfiniteTimeSpan;
            if (!_disposed)
            {
                _timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _period = Timeout.InfiniteTimeSpan;
        }

        _timer.Dispose();
    }

    private void Fire()
    {
        // Re-armed before the tick, so a tick that throws does not end the repeat.
        lock (_gate)
        {
            if (_disposed || _period == Timeout.InfiniteTimeSpan)
            {
                return;
            }

            _timer.Change(_period, Timeout.InfiniteTimeSpan);
        }

        using (Slipstream.Game.Core.GameState.Carry(_game))
        {
            _tick();
        }
    }
}
