using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// Compiles, behind a loading screen, the code that objects made there will run later: the copying methods of their
/// component and settings types (a later copy of the same prefab then compiles nothing), and the common operations of
/// the lists, dictionaries, hash sets and queues over value types (an enum-keyed state table, say) their fields hold.
/// The program's code is compiled ahead of time, but such collections' code over the game's own value types is not:
/// left alone, each is compiled the first time it is used, in the middle of a race. Collections are touched on fresh
/// instances, so no game object notices.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    [ProcessWide("a cache of what reflection or code finds about a type, the same for every game in the process")]
    private static readonly ConcurrentDictionary<Type, bool> Touched = new();

    /// <summary>Prepares the copying and touches the collections of the components under <paramref name="root"/>, active or not; the number of collection types touched for the first time.</summary>
    public static int Prepare(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            return 0;
        }

        var types = root.GetComponentsInChildren<Component>(includeInactive: true).Select(static c => c.GetType()).Distinct().ToList();
        foreach (var type in types)
        {
            ClonePlan.ForComponent(type).Compile();
        }

        return Touch(types);
    }

    /// <summary>Touches the collections held by fields of <paramref name="types"/> and of the settings types they hold, however deep.</summary>
    public static int Touch(IEnumerable<Type> types)
    {
        // A program compiled ahead as a native one has all its code compiled when built, and nothing to warm.
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            return 0;
        }

        var seen = new HashSet<Type>();
        var pending = new Stack<Type>(types.Distinct());
        var touched = 0;
        while (pending.TryPop(out var type))
        {
            if (!seen.Add(type) || Touched.ContainsKey(type))
            {
                continue;
            }

            if (type.IsArray)
            {
                pending.Push(type.GetElementType()!);
                continue;
            }

            if (type.IsGenericType)
            {
                // A list of settings objects: their own tables count too.
                foreach (var argument in type.GetGenericArguments())
                {
                    pending.Push(argument);
                }
            }

            if (Collection(type) is { } method)
            {
                touched += TryTouch(method.MakeGenericMethod(type.GetGenericArguments())) ? 1 : 0;
                continue;
            }

            if (ObjectCloner.IsSerializableCompound(type))
            {
                ClonePlan.ForCompound(type).Compile();
            }

            for (var current = type; current is not null && Walked(current); current = current.BaseType)
            {
                foreach (var field in current.GetFields(InstanceFields))
                {
                    pending.Push(field.FieldType);
                }
            }
        }

        // Marked once touched, not before: a race set up beside this one meanwhile touches them again itself rather
        // than going on as if they were done, and leaving their first use to its own first race steps.
        foreach (var type in seen)
        {
            Touched[type] = true;
        }

        return touched;
    }

    /// <summary>Runs one touch; a collection whose own type refuses the touch (a key type that throws on its default
    /// value) is left to be compiled when first used: a warm-up never fails the loading it serves.</summary>
    private static bool TryTouch(MethodInfo touch)
    {
        try
        {
            touch.Invoke(null, null);
            return true;
        }
        catch (TargetInvocationException)
        {
            return false;
        }
    }

    /// <summary>The touching method of a collection type worth touching: one over a value type.</summary>
    private static MethodInfo? Collection(Type type)
    {
        if (!type.IsGenericType || type.IsGenericTypeDefinition || !type.GetGenericArguments().Any(static a => a.IsValueType))
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        var name = definition == typeof(Dictionary<,>) ? nameof(TouchDictionary)
            : definition == typeof(List<>) ? nameof(TouchList)
            : definition == typeof(HashSet<>) ? nameof(TouchSet)
            : definition == typeof(Queue<>) ? nameof(TouchQueue)
            : null;
        return name is null ? null : typeof(CodeWarmup).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic);
    }

    /// <summary>The game's own classes and structs (the framework's and engine bases' fields are not the game's tables).</summary>
    private static bool Walked(Type type) =>
        type != typeof(object) && type != typeof(ValueType) && type != typeof(MonoBehaviour) && type != typeof(Behaviour) && type != typeof(Component)
        && type != typeof(Object) && !type.IsPrimitive && !type.IsEnum && !type.IsPointer && !type.IsByRef && !type.ContainsGenericParameters
        && !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal) && !typeof(Delegate).IsAssignableFrom(type);

    private static void TouchDictionary<TKey, TValue>()
        where TKey : notnull
    {
        var table = new Dictionary<TKey, TValue>();
        TKey key = default!;
        table[key] = default!;
        table.TryAdd(key, default!);
        _ = table.TryGetValue(key, out _) && table.ContainsKey(key) && table[key] is { };
        _ = table.GetValueOrDefault(key);
        _ = ((IReadOnlyDictionary<TKey, TValue>)table).GetValueOrDefault(key, default!);
        foreach (var _ in table)
        {
        }

        foreach (var _ in table.Keys)
        {
        }

        foreach (var _ in table.Values)
        {
        }

        _ = table.Remove(key) || table.Remove(key, out _);
        table.Clear();
    }

    private static void TouchList<T>()
    {
        var list = new List<T> { default! };
        _ = list.Contains(default!) && list.IndexOf(default!) >= 0 && list[0] is { };
        foreach (var _ in list)
        {
        }

        _ = list.Remove(default!);
        list.Clear();
    }

    private static void TouchSet<T>()
    {
        var set = new HashSet<T> { default! };
        _ = set.Contains(default!);
        foreach (var _ in set)
        {
        }

        _ = set.Remove(default!);
        set.Clear();
    }

    private static void TouchQueue<T>()
    {
        var queue = new Queue<T>();
        queue.Enqueue(default!);
        _ = queue.TryPeek(out _) && queue.Contains(default!);
        foreach (var _ in queue)
        {
        }

        _ = queue.TryDequeue(out _);
        queue.Clear();
    }
}
