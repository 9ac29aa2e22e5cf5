namespace Slipstream.Game.Core;

/// <summary>Keyed iteration over any sequence.</summary>
public static class Extensions
{
    /// <summary>Runs the action on each element in order; the enumerator is released also when the action fails.</summary>
    public static void ForEach<T>(this IEnumerable<T> ie, Action<T> action)
    {
        foreach (var item in ie)
        {
            action(item);
        }
    }
}
