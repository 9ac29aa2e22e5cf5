namespace Slipstream.Engine;

/// <summary>
/// The lists the engine's walks over objects and components take (a switch on or off, a callback to every component),
/// made ahead on the calling thread: a walk inside a walk takes a second list, and the first such nesting in a process
/// (an effect switched off by its own stop callback, mid-race) made it then.
/// </summary>
public static class WalkLists
{
    /// <summary>Makes the lists for walks nested up to <paramref name="depth"/> deep.</summary>
    public static void Reserve(int depth)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(depth);
        ListPool<Component>.Reserve(depth);
        ListPool<GameObject>.Reserve(depth);
        ListPool<Transform>.Reserve(depth);
        ListPool<Action>.Reserve(depth);
    }

    /// <summary>Makes the lists for walks nested up to <paramref name="depth"/> deep, their object lists with room for
    /// <paramref name="objects"/> objects: a switch of a large hierarchy (a popup's first show) gathers every object
    /// it switches into one of them, and the first large one grew it then.</summary>
    public static void Reserve(int depth, int objects)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(objects);
        Reserve(depth);
        ListPool<GameObject>.Reserve(depth, objects);
    }
}
