namespace Slipstream.Game.Core;

/// <summary>A component with one instance per scene, found or made on demand; it vanishes with its scene.</summary>
public abstract class MonoSingleton<T> : MonoBehaviour
    where T : MonoSingleton<T>, new()
{
    private static readonly GameLocal<T> Held = new();

    /// <summary>The stored instance of the current game.</summary>
    protected static T? _instance
    {
        get => Held.Stored;
        set => Held.Stored = value;
    }

    public static T Instance
    {
        get
        {
            var stored = Held.Stored;
            var found = SingletonLookup.Find(ref stored);
            Held.Stored = found;
            return found;
        }
    }

    public static T? GetInstance => _instance;

    /// <summary>Destroying any component of the type forgets the stored instance.</summary>
    protected override void OnDestroy() => _instance = null;
}
