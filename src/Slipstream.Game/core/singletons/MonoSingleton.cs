namespace Slipstream.Game.Core;

/// <summary>A component with one instance per scene, found or made on demand; it vanishes with its scene.</summary>
public abstract class MonoSingleton<T> : MonoBehaviour
    where T : MonoSingleton<T>, new()
{
    protected static T? _instance;

    public static T Instance => SingletonLookup.Find(ref _instance);

    public static T? GetInstance => _instance;

    /// <summary>Destroying any component of the type forgets the stored instance.</summary>
    protected override void OnDestroy() => _instance = null;
}
