using System.Collections.Concurrent;

namespace Slipstream.Engine;

/// <summary>
/// The copying code the build writes for an assembly's components and settings types, registered by that assembly as
/// it loads: a clone plan takes a type's copier from here first and reads the type by reflection only without one (a
/// generic type, a private field of a type the build cannot reach into).
/// </summary>
public static class GeneratedCopiers
{
    [ProcessWide("the build's copying code of the loaded assemblies, the same for every game in the process")]
    private static readonly ConcurrentDictionary<Type, GeneratedCopier> Table = new();

    [ProcessWide("the build's typed copies of the loaded assemblies' collection types, the same for every game in the process")]
    private static readonly ConcurrentDictionary<Type, Func<object, CloneContext, object>> Collections = new();

    /// <summary>Adds an assembly's copiers (a type already registered keeps its first).</summary>
    public static void Register(GeneratedCopier[] copiers)
    {
        ArgumentNullException.ThrowIfNull(copiers);
        foreach (var copier in copiers)
        {
            Table.TryAdd(copier.Type, copier);
        }
    }

    /// <summary>The copier the build wrote for <paramref name="type"/>, or null.</summary>
    public static GeneratedCopier? Find(Type type) => Table.TryGetValue(type, out var copier) ? copier : null;

    /// <summary>Adds the typed copies (<see cref="CollectionCopies"/>) of the list, dictionary and hash set types an
    /// assembly's fields hold (a type already registered keeps its first).</summary>
    public static void RegisterCollections((Type Type, Func<object, CloneContext, object> Copy)[] copies)
    {
        ArgumentNullException.ThrowIfNull(copies);
        foreach (var (type, copy) in copies)
        {
            Collections.TryAdd(type, copy);
        }
    }

    /// <summary>The typed copy the build named for the collection type <paramref name="type"/>, or null.</summary>
    public static Func<object, CloneContext, object>? FindCollection(Type type) => Collections.TryGetValue(type, out var copy) ? copy : null;
}
