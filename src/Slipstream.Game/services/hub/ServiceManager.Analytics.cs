/*
 * Checks whether the analytics provider is usable and passes the answer to callbacks.
 * CheckFirebaseAvail answers from a stored result, joins a running check or starts one;
 * CompleteFirebaseCheck stores the outcome and calls those waiting. Both touch the per-game state
 * under FirebaseGate. OnStartupAvailability takes such an answer and moves to the main thread
 * before starting analytics and notifications.
 */
using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Hub;

public static partial class ServiceManager
{
    // What each game holds of its own; the static names read the current game's.
    private static readonly GameLocal<OwnAnalyticsState> OwnAnalytics = new(static () => new());

    /// <summary>
    /// One lock for the whole process, although the state it guards is held per game.
    /// </summary>
    private static readonly Lock FirebaseGate = new();
    private static Action<bool>? onCheckAndFixDependenciesSuccess
    {
        get => OwnAnalytics.Value.onCheckAndFixDependenciesSuccess;
        set => OwnAnalytics.Value.onCheckAndFixDependenciesSuccess = value;
    }

    /// <summary>The result of the last analytics-provider dependency check.</summary>
    public static AnalyticsDependencyStatus fbDependencyStatus
    {
        get => OwnAnalytics.Value.fbDependencyStatus;
        private set => OwnAnalytics.Value.fbDependencyStatus = value;
    }

    /// <summary>
    /// True from the moment a check is claimed until its outcome is stored; meanwhile new callers
    /// queue instead of starting a second check.
    /// </summary>
    public static bool fbAvailChecking
    {
        get => OwnAnalytics.Value.fbAvailChecking;
        private set => OwnAnalytics.Value.fbAvailChecking = value;
    }

    /// <summary>A check failed; none is made again in this process.</summary>
    public static bool fbNotAvailable
    {
        get => OwnAnalytics.Value.fbNotAvailable;
        private set => OwnAnalytics.Value.fbNotAvailable = value;
    }

    /// <summary>
    /// Tells the callback whether the analytics provider can be used. The provider's check runs at most
    /// once while it succeeds or is running; callers during a running check wait for its answer, which
    /// may arrive on a worker thread.
    /// </summary>
    public static void CheckFirebaseAvail(Action<bool> callback)
    {
        lock (FirebaseGate)
        {
            if (fbDependencyStatus == AnalyticsDependencyStatus.Available)
            {
                callback(true);
                return;
            }

            if (fbNotAvailable)
            {
                callback(false);
                return;
            }

            if (fbAvailChecking)
            {
                onCheckAndFixDependenciesSuccess += callback;
                return;
            }

            // Plain assignment starts a new list, as completion has emptied the old one. Setting
            // the flag under the same lock lets only one caller go on to start the check.
            onCheckAndFixDependenciesSuccess = callback;
            fbAvailChecking = true;
        }

        Task<AnalyticsDependencyStatus> check;
        try
        {
            check = ServiceBindings.Analytics.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            // A provider that throws before returning a task becomes a failed task, so completion
            // still clears the checking flag; otherwise later callers would queue behind a check
            // that never ends.
            check = Task.FromException<AnalyticsDependencyStatus>(e);
        }

        // Attached outside the lock. If the task has already finished, completion normally runs
        // right here on the caller's thread, otherwise on the thread that finishes the check.
        check.ContinueWith(CompleteFirebaseCheck, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void CompleteFirebaseCheck(Task<AnalyticsDependencyStatus> check)
    {
        Action<bool>? waiting;
        bool available;
        try
        {
            // Rethrows a failed check's own exception, not an AggregateException, so the log below
            // shows the real cause.
            var status = check.GetAwaiter().GetResult();
            lock (FirebaseGate)
            {
                fbDependencyStatus = status;
                fbAvailChecking = false;
                available = status == AnalyticsDependencyStatus.Available;
                fbNotAvailable = !available;
                // Taking the list and storing the result under one lock means a concurrent caller
                // either is in this list or sees the finished result.
                waiting = onCheckAndFixDependenciesSuccess;
                onCheckAndFixDependenciesSuccess = null;
            }

            if (available)
            {
                ServiceBindings.Analytics.TouchDefaultApp();
            }
            else
            {
                Debug.LogError($"Could not resolve all Firebase dependencies: {status}");
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"Firebase dependency error: {e}");
            lock (FirebaseGate)
            {
                fbAvailChecking = false;
                fbNotAvailable = true;
                waiting = onCheckAndFixDependenciesSuccess;
                onCheckAndFixDependenciesSuccess = null;
            }

            available = false;
        }

        // Called after the lock is released, so a slow callback does not block other callers.
        waiting?.Invoke(available);
    }

    /// <summary>Analytics and push start on the main thread once the provider has answered.</summary>
    private static void OnStartupAvailability(bool available)
    {
        if (MainThread.IsCurrent)
        {
            StartAnalyticsAndPush(available);
        }
        else
        {
            MainThread.Post(() => StartAnalyticsAndPush(available));
        }
    }

    private static void StartAnalyticsAndPush(bool available)
    {
        // An analytics failure is only logged, so notifications still start.
        try
        {
            ServiceBindings.StartHooks.StartAnalytics(available);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        ServiceBindings.StartHooks.StartNotifications();
    }

    private sealed class OwnAnalyticsState
    {
        public Action<bool>? onCheckAndFixDependenciesSuccess { get; set; }

        /// <summary>
        /// Starts as unavailable so the first call cannot take the Available shortcut before a
        /// check has run.
        /// </summary>
        public AnalyticsDependencyStatus fbDependencyStatus { get; set; } = AnalyticsDependencyStatus.UnavailableOther;

        public bool fbAvailChecking { get; set; }

        public bool fbNotAvailable { get; set; }
    }
}
