namespace Slipstream.Engine;

/// <summary>
/// Reusable lists for the engine's per-frame walks (copies of component lists while hooks may change them, work
/// lists of the layout pass), so that a steady frame allocates nothing. Each thread keeps its own lists; a walk
/// inside a walk takes another one.
/// </summary>
internal static class ListPool<T>
{
    /// <summary>The room a new list is made with: a walk that first fills its list with a few entries late in a game
    /// (the events a clip passes in a frame) grows no array then.</summary>
    public const int FirstRoom = 8;

    [ThreadStatic]
    private static Stack<List<T>>? _free;

    public static List<T> Get()
    {
        var free = _free ??= new Stack<List<T>>();
        return free.Count > 0 ? free.Pop() : new List<T>(FirstRoom);
    }

    /// <summary>Makes lists until <paramref name="lists"/> wait, for walks nested that deep.</summary>
    public static void Reserve(int lists) => Reserve(lists, FirstRoom);

    /// <summary>Makes lists until <paramref name="lists"/> wait, each waiting list with room for <paramref name="room"/> entries.</summary>
    public static void Reserve(int lists, int room)
    {
        var free = _free ??= new Stack<List<T>>();
        while (free.Count < lists)
        {
            free.Push(new List<T>(FirstRoom));
        }

        foreach (var list in free)
        {
            list.EnsureCapacity(room);
        }
    }

    /// <summary>Empties the list and keeps it for the next <see cref="Get"/>.</summary>
    public static void Release(List<T> list)
    {
        list.Clear();
        (_free ??= new Stack<List<T>>()).Push(list);
    }
}
