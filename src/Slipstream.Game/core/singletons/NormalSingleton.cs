namespace Slipstream.Game.Core;

/// <summary>
/// A plain object made on first use, once per game (<see cref="GameState"/>): a renewed process
/// (<see cref="GameProcess.Renew"/>) makes a new one on the next use. First use is not locked: callers on
/// several threads must serialise it.
/// </summary>
public class NormalSingleton<T>
    where T : class, new()
{
    private static readonly GameLocal<T> Held = new(static () => new T());

    public static T Instance => Held.Value;

    /// <summary>Forgets the instance; the next use makes a new one.</summary>
    public static void Destroy() => Held.Stored = null;
}
