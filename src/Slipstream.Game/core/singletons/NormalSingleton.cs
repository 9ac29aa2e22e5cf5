namespace Slipstream.Game.Core;

/// <summary>A plain object made on first use. First use is not locked: callers on several threads must serialise it.</summary>
public class NormalSingleton<T>
    where T : class, new()
{
    private static T? _instance;

    public static T Instance => _instance ??= new T();

    /// <summary>Forgets the instance; the next use makes a new one.</summary>
    public static void Destroy() => _instance = null;
}
