namespace Slipstream.Game.Core;

/// <summary>
/// Waits on the frame loop under a cancellation source that give false instead of raising: cancelled,
/// missing or disposed sources and failing predicates all end the wait with false. Failures other than
/// cancellation are logged, so a broken predicate is not mistaken for a cancel.
/// </summary>
public static class FrameTaskExtension
{
    public static Task<bool> SafeDelay(CancellationTokenSource? tokenSource, int milliSecs) =>
        Guard(tokenSource, token => MainThread.Delay(milliSecs, DelayType.DeltaTime, token));

    public static Task<bool> SafeDelay(CancellationTokenSource? tokenSource, TimeSpan ts, DelayType delayType) =>
        Guard(tokenSource, token => MainThread.Delay(ts, delayType, token));

    public static Task<bool> SafeDelay(CancellationTokenSource? tokenSource, TimeSpan ts, bool ignoreTimeScale = false) =>
        Guard(tokenSource, token => MainThread.Delay(ts, ignoreTimeScale ? DelayType.UnscaledDeltaTime : DelayType.DeltaTime, token));

    public static Task<bool> SafeYield(CancellationTokenSource? tokenSource) =>
        Guard(tokenSource, MainThread.Yield);

    public static Task<bool> SafeWaitUntil(CancellationTokenSource? tokenSource, Func<bool> predicate) =>
        Guard(tokenSource, token => MainThread.WaitUntil(predicate, token));

    private static async Task<bool> Guard(CancellationTokenSource? tokenSource, Func<CancellationToken, Task> wait)
    {
        if (tokenSource is null)
        {
            return false;
        }

        try
        {
            await wait(tokenSource.Token);
            return true;
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
        {
            return false;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }
}

/// <summary>Calls an action once per period of game time on the main thread until disposed; the action's failures are logged and the loop goes on.</summary>
public class FrameTaskScheduler : IDisposable
{
    private readonly TimeSpan _period;
    private readonly Action? _subscriber;
    private bool _isRunning;

    public FrameTaskScheduler(TimeSpan period_, Action? subscriber_)
    {
        _period = period_;
        _subscriber = subscriber_;
        _isRunning = subscriber_ is not null;
        MainThread.Run(Run).Forget();
    }

    public bool IsRunning => _isRunning;

    public static FrameTaskScheduler Timer(TimeSpan period_, Action? onSubscriber) => new(period_, onSubscriber);

    public virtual void Dispose()
    {
        _isRunning = false;
        GC.SuppressFinalize(this);
    }

    private async Task Run()
    {
        while (_isRunning)
        {
            await MainThread.Delay(_period, DelayType.DeltaTime);
            if (!_isRunning)
            {
                return;
            }

            try
            {
                _subscriber?.Invoke();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
