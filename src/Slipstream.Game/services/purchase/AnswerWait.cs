namespace Slipstream.Game.Services.Purchase;

/// <summary>
/// Waits for one server answer: either the answer or the time-out wins, once, on the main thread; whichever
/// comes second is dropped. The time-out runs on the machine's clock, as the store and the network take real time
/// however fast the game's clock runs.
/// </summary>
internal sealed class AnswerWait
{
    private readonly ITimer _timer;
    private bool _settled;

    private AnswerWait(TimeSpan timeout, Action onTimeout)
    {
        var context = EngineContext.Current.SyncContext;
        _timer = Clock.Machine.CreateTimer(_ => context.Post(_ => TimedOut(onTimeout), null), null, timeout, Timeout.InfiniteTimeSpan);
    }

    public static AnswerWait Start(TimeSpan timeout, Action onTimeout) => new(timeout, onTimeout);

    /// <summary>True for the answer that arrived in time; false when the wait already ended.</summary>
    public bool TryAnswer()
    {
        if (_settled)
        {
            return false;
        }

        _settled = true;
        _timer.Dispose();
        return true;
    }

    /// <summary>Ends the wait without an answer (the request was never sent).</summary>
    public void Cancel() => TryAnswer();

    private void TimedOut(Action onTimeout)
    {
        if (_settled)
        {
            return;
        }

        _settled = true;
        _timer.Dispose();
        onTimeout();
    }
}
