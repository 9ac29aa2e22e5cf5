using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Flow;

/// <summary>
/// The loads a race begins while it is set up (the player's kart arrows, the respawn objects) and does not start
/// without: the loading state waits for them to settle before the race goes on to its countdown, so that none of them
/// finishes in a step of the race. A failed load is logged and the race starts without what it would have made; a load
/// still running after <see cref="WaitLimit"/> seconds of real time is logged and left to finish on its own, so a slow or
/// silent load never holds the start. Loads begun once the wait has settled are only followed for their errors.
/// </summary>
public sealed class RaceLoadingWork
{
    /// <summary>How long the race waits for its loads, in unscaled seconds.</summary>
    public const float WaitLimit = 10f;

    private readonly List<(Task Load, string What)> _pending = [];
    private double _since = double.NaN;

    /// <summary>Whether the wait has settled: every load finished, or the limit passed.</summary>
    public bool IsSettled { get; private set; }

    /// <summary>How many loads the race still waits for.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// Follows a load begun while the race is set up: the race's current manager waits for it when it has loading work
    /// (a race scene or a local race); otherwise, or once the wait has settled, its failure is only logged.
    /// </summary>
    public static void Follow(Task load, string what)
    {
        if (RaceContext.Current.Manager.LoadingWork is { } work)
        {
            work.Track(load, what);
        }
        else
        {
            load.Forget();
        }
    }

    /// <summary>Adds a load to wait for; after the wait has settled a load is only followed for its errors.</summary>
    public void Track(Task load, string what)
    {
        ArgumentNullException.ThrowIfNull(load);
        if (IsSettled)
        {
            load.Forget();
            return;
        }

        _pending.Add((load, what));
    }

    /// <summary>
    /// Checks the loads once (call it every frame of the wait): true once every load has finished or the limit has
    /// passed since the first check, each failure and each load given up on logged once.
    /// </summary>
    public bool Settle()
    {
        if (IsSettled)
        {
            return true;
        }

        var now = Time.UnscaledTimeAsDouble;
        if (double.IsNaN(_since))
        {
            _since = now;
        }

        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var (load, what) = _pending[i];
            if (!load.IsCompleted)
            {
                continue;
            }

            _pending.RemoveAt(i);
            if (load.IsFaulted || load.IsCanceled)
            {
                Debug.LogWarning($"[RaceLoading] {what} did not load ({load.Exception?.GetBaseException().Message ?? "cancelled"}); the race starts without it");
            }
        }

        if (_pending.Count > 0 && now - _since < WaitLimit)
        {
            return false;
        }

        foreach (var (load, what) in _pending)
        {
            Debug.LogWarning($"[RaceLoading] {what} still loading after {WaitLimit} s; the race starts without waiting for it");
            load.Forget();
        }

        _pending.Clear();
        IsSettled = true;
        return true;
    }

    /// <summary>Waits frame by frame until the loads settle; it never throws and never waits past the limit.</summary>
    public async Task WaitAsync()
    {
        while (!Settle())
        {
            await MainThread.NextFrame();
        }
    }
}
