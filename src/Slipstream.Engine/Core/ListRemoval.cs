namespace Slipstream.Engine;

/// <summary>Removal from a list by reference.</summary>
public static class ListRemoval
{
    /// <summary>Takes the first entry that is <paramref name="item"/> itself out of <paramref name="list"/>; whether one was there.
    /// The list's own <c>Remove</c> finds the same entry for a type that keeps reference equality, but makes the type's
    /// default comparer the first time it runs in the process, which may be in the middle of a race.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }

        return false;
    }
}
