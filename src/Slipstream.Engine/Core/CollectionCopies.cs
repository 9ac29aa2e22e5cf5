namespace Slipstream.Engine;

/// <summary>
/// The copies of a list, dictionary or hash set a cloned component holds, typed for its own element types: the same
/// comparer, and the entries remapped into the clone where they can hold references. The build's copying code names
/// the instantiation of each collection type its fields hold (<see cref="GeneratedCopiers.RegisterCollections"/>), so a
/// program compiled ahead has the code of every one; the cloner makes the rest by reflection.
/// </summary>
public static class CollectionCopies
{
    public static object CopyList<T>(object value, CloneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var source = (List<T>)value;
        // The source's room too: a list made with room for what it gets later (in the middle of a race) keeps it in
        // each copy of its object.
        var copy = new List<T>(source.Capacity);
        if (!Remapped<T>.Needed)
        {
            copy.AddRange(source);
            return copy;
        }

        foreach (var item in source)
        {
            copy.Add((T)ObjectCloner.Remap(item, context)!);
        }

        return copy;
    }

    // Shared, one clone's entries would show up in the template and in every other clone.
    public static object CopyDictionary<TKey, TValue>(object value, CloneContext context)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(context);
        var source = (Dictionary<TKey, TValue>)value;
        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (key, item) in source)
        {
            copy[Remapped<TKey>.Needed ? (TKey)ObjectCloner.Remap(key, context)! : key] = Remapped<TValue>.Needed ? (TValue)ObjectCloner.Remap(item, context)! : item;
        }

        return copy;
    }

    public static object CopySet<T>(object value, CloneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var source = (HashSet<T>)value;
        var copy = new HashSet<T>(source.Count, source.Comparer);
        foreach (var item in source)
        {
            copy.Add(Remapped<T>.Needed ? (T)ObjectCloner.Remap(item, context)! : item);
        }

        return copy;
    }

    private static class Remapped<T>
    {
        public static readonly bool Needed = ClonePlan.MayHoldReferences(typeof(T));
    }
}
