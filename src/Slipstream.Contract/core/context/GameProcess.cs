namespace Slipstream.Game.Core;

/// <summary>
/// The state a process holds for its whole run: the current game's objects (<see cref="GameState"/>) and the
/// static state of managers that the game starts once. <see cref="Renew"/> makes it that of a fresh process
/// again (a new game context for a test, or a restart of the whole game in the same process): every object of
/// the current game is made anew on its next use, and every reset registered with <see cref="OnRenew"/> runs.
/// </summary>
public static class GameProcess
{
    [Slipstream.Engine.ProcessWide("the resets a renewed game runs, registered once as each type loads")]
    private static readonly List<Action> Resets = [];
    [Slipstream.Engine.ProcessWide("the count of renewals, which every game reads to know its values are stale")]
    private static int _generation;

    /// <summary>Counts the renewals; a plain singleton made in an earlier one is stale.</summary>
    public static int Generation => Volatile.Read(ref _generation);

    /// <summary>
    /// Registers how a class puts its static state back to that of a fresh process. A class registers from its
    /// static constructor, so a class that was never used has nothing to put back.
    /// </summary>
    public static void OnRenew(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Forgets the process state: every registered reset runs, in registration order (seeing the old
    /// process's singletons), then the current game's objects are made anew on their next use.</summary>
    public static void Renew() => Renew(keepCurrentGame: false);

    /// <summary>As <see cref="Renew()"/>; with <paramref name="keepCurrentGame"/> the current game's objects stay (a
    /// context about to be made holds fresh ones of its own, and the one it is made inside gets its own back).</summary>
    internal static void Renew(bool keepCurrentGame)
    {
        Action[] resets;
        lock (Resets)
        {
            resets = [.. Resets];
        }

        foreach (var reset in resets)
        {
            reset();
        }

        if (!keepCurrentGame)
        {
            GameState.ClearCurrent();
        }

        Interlocked.Increment(ref _generation);
    }
}
