namespace Slipstream.Game.Core;

/// <summary>The generic list, dictionary and sequence operations.</summary>
public static partial class ClassMethodExtensions
{
    public static bool IsNullOrEmpty<T>(this List<T>? list) => list is null || list.Count == 0;

    public static bool IsNullOrEmpty<T>(this T[]? array) => array is null || array.Length == 0;

    /// <summary>Appends the value unless an equal one is already there.</summary>
    public static void AddIfNot<T>(this List<T> list, T value)
    {
        if (!list.Contains(value))
        {
            list.Add(value);
        }
    }

    /// <summary>Removes the first element that matches, from the front.</summary>
    public static void RemoveFirst<T>(this List<T>? list, Predicate<T> predicate)
    {
        if (list is null)
        {
            return;
        }

        var index = list.FindIndex(predicate);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }

    /// <summary>Visits from the last element to the first; the action may remove the element it is given.</summary>
    public static void ReverseForEach<T>(this List<T>? list, Action<T>? action)
    {
        if (list is null || action is null)
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                action(list[i]);
            }
        }
    }

    public static void ForEach<TKey, TValue>(this Dictionary<TKey, TValue>.KeyCollection keys, Action<TKey> action)
        where TKey : notnull
    {
        foreach (var key in keys)
        {
            action(key);
        }
    }

    public static void ForEach<TKey, TValue>(this Dictionary<TKey, TValue>.ValueCollection values, Action<TValue> action)
        where TKey : notnull
    {
        foreach (var value in values)
        {
            action(value);
        }
    }

    /// <summary>The element with the largest key; the first one on ties; none for an absent or empty sequence.</summary>
    public static T? FindMax<T, TKey>(this IEnumerable<T>? source, Func<T, TKey> selector)
        where TKey : IComparable<TKey> => Find(source, selector, wantLarger: true);

    /// <summary>The element with the smallest key; the first one on ties.</summary>
    public static T? FindMin<T, TKey>(this IEnumerable<T>? source, Func<T, TKey> selector)
        where TKey : IComparable<TKey> => Find(source, selector, wantLarger: false);

    /// <summary>The key of the first entry whose value matches; the key type's default when none does.</summary>
    public static TKey? FirstOrDefaultKey<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, Func<TValue, bool> predicate)
        where TKey : notnull
    {
        foreach (var (key, value) in dictionary)
        {
            if (predicate(value))
            {
                return key;
            }
        }

        return default;
    }

    public static TValue GetValueOrDefault<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TKey key, TValue defaultValue)
        where TKey : notnull => dictionary.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>A dictionary by key in which a repeated key keeps the last element, without failing.</summary>
    public static Dictionary<TKey, T> ToSafeDictionary<T, TKey>(this IEnumerable<T>? source, Func<T, TKey> keySelector)
        where TKey : notnull
    {
        var result = new Dictionary<TKey, T>();
        if (source is null)
        {
            return result;
        }

        foreach (var item in source)
        {
            result[keySelector(item)] = item;
        }

        return result;
    }

    public static T[] AsArray<T>(this List<T>? list) => list is null ? [] : [.. list];

    /// <summary>Forward Fisher–Yates shuffle in place, drawing from the engine's shared random generator.</summary>
    public static void Shuffle<T>(this List<T>? list)
    {
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = Random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private static T? Find<T, TKey>(IEnumerable<T>? source, Func<T, TKey> selector, bool wantLarger)
        where TKey : IComparable<TKey>
    {
        if (source is null)
        {
            return default;
        }

        var hasBest = false;
        T? best = default;
        TKey? bestKey = default;
        foreach (var item in source)
        {
            var key = selector(item);
            if (!hasBest || best is null)
            {
                (hasBest, best, bestKey) = (true, item, key);
                continue;
            }

            var order = bestKey!.CompareTo(key);
            if (wantLarger ? order < 0 : order > 0)
            {
                (best, bestKey) = (item, key);
            }
        }

        return best;
    }
}
