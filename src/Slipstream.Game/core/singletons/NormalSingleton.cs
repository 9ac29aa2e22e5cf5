namespace Slipstream.Game.Core;

/// <summary>
/// A plain object made on first use, once per process: a renewed process (<see cref="GameProcess.Renew"/>)
/// makes a new one on the next use. First use is not locked: callers on several threads must serialise it.
/// </summary>
public class NormalSingleton<T>
    where T : class, new()
{
    private static T? _instance;
    private static int _generation;

    public static T Instance
    {
        get
        {
            var generation = GameProcess.Generation;
            if (_instance is null || _generation != generation)
            {
                _instance = new T();
                _generation = generation;
            }

            return _instance;
        }
    }

    /// <summary>Forgets the instance; the next use makes a new one.</summary>
    public static void Destroy() => _instance = null;
}
