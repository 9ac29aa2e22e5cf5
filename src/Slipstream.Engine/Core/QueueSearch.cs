namespace Slipstream.Engine;

/// <summary>Searching a queue by reference.</summary>
public static class QueueSearch
{
    /// <summary>Whether <paramref name="item"/> itself waits in <paramref name="queue"/>. The queue's own <c>Contains</c>
    /// finds the same entry for a type that keeps reference equality, but makes the type's default comparer the first
    /// time it runs in the process, which may be in the middle of a race.</summary>
    public static bool HoldsSame<T>(this Queue<T> queue, T item)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(queue);
        foreach (var queued in queue)
        {
            if (ReferenceEquals(queued, item))
            {
                return true;
            }
        }

        return false;
    }
}
