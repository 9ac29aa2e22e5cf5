namespace Slipstream.Game.Core;

/// <summary>The find-or-make rule shared by the component singletons.</summary>
internal static class SingletonLookup
{
    public static T Find<T>(ref T? stored)
        where T : MonoBehaviour, new()
    {
        if (stored.IsAlive())
        {
            return stored;
        }

        stored = Object.FindObjectOfType<T>();
        if (stored.IsAlive())
        {
            return stored;
        }

        // The new component's creation hook runs inside AddComponent and finds itself by search.
        stored = Create<T>();
        return stored;
    }

    /// <summary>Adds a new <typeparamref name="T"/> to the active object named after the type's full name (made if missing).</summary>
    public static T Create<T>()
        where T : MonoBehaviour, new()
    {
        var name = typeof(T).FullName ?? typeof(T).Name;
        var holder = GameObject.Find(name) ?? new GameObject(name);
        return holder.AddComponent<T>();
    }
}
