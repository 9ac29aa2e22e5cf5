namespace Slipstream.Game.Core;

/// <summary>
/// A component with one instance that is found in the scene or made on demand and survives scene changes.
/// A second instance destroys its whole object when it is created.
/// </summary>
public abstract class MonoDontDestroySingleton<T> : MonoBehaviour
    where T : MonoDontDestroySingleton<T>, new()
{
    private static readonly GameLocal<T> Held = new();

    // The stored instance of the current game.
    private static T? instance
    {
        get => Held.Stored;
        set => Held.Stored = value;
    }

    /// <summary>The live instance: stored, else the first active one in the scenes, else a new one.</summary>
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

    public static T I => Instance;

    /// <summary>The stored instance as it is, without a lookup.</summary>
    public static T? GetInstance => instance;

    /// <summary>True when no live instance is stored (no lookup, nothing created).</summary>
    public static bool IsNull => instance == null;

    /// <summary>Destroys a stored live instance, then makes a new one on the object named after the type.</summary>
    public static T CreateInstance()
    {
        if (instance.IsAlive())
        {
            Destroy(instance);
        }

        instance = null;
        instance = SingletonLookup.Create<T>();
        return instance;
    }

    /// <summary>Destroys a stored live instance and forgets it.</summary>
    public static void ReleaseInstance()
    {
        if (instance.IsAlive())
        {
            Destroy(instance);
            instance = null;
        }
    }

    protected override void Awake()
    {
        if (!ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }

        DontDestroyOnLoad(GameObject);
    }
}
