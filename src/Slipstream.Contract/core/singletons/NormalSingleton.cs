namespace Slipstream.Game.Core;

/// <summary>
/// A plain object made on first use, once per game (<see cref="GameState"/>): a renewed process
/// (<see cref="GameProcess.Renew"/>) makes a new one on the next use. Threads that use it first at once (a server's
/// beside the game's own) may each make one, but the first kept is the one every thread goes on with.
/// </summary>
public class NormalSingleton<T>
    where T : class, new()
{
    private static readonly GameLocal<T> Held = new(static () => new T());

    public static T Instance => Held.Value;

    /// <summary>Makes <paramref name="borrower"/>'s instance the one of the state <paramref name="lender"/> gives at each use.</summary>
    public static void Lend(GameState borrower, Func<GameState> lender) => Held.Lend(borrower, lender);

    /// <summary>Forgets the instance; the next use makes a new one.</summary>
    public static void Destroy() => Held.Stored = null;
}
