using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// Copies of the lists, dictionaries and hash sets a cloned component holds, each made by code typed for its own
/// element types (<see cref="CollectionCopies"/>, found once per collection type: the build's where it wrote one, else by
/// reflection), and no reflection per clone or per entry.
/// </summary>
internal static class CollectionCopier
{
    [ProcessWide("a cache of what reflection or code finds about a type, the same for every game in the process")]
    private static readonly ConcurrentDictionary<Type, Func<object, CloneContext, object>?> Copiers = new();

    /// <summary>The copy of <paramref name="value"/> if it is a list, dictionary or hash set (null for anything else).</summary>
    public static object? TryCopy(object value, CloneContext context) =>
        Copiers.GetOrAdd(value.GetType(), static type => Make(type)) is { } copier ? copier(value, context) : null;

    private static Func<object, CloneContext, object>? Make(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        // The build's copying code named this instantiation: the same typed copy, with no reflection.
        if (GeneratedCopiers.FindCollection(type) is { } generated)
        {
            return generated;
        }

        var definition = type.GetGenericTypeDefinition();
        var name = definition == typeof(List<>) ? nameof(CollectionCopies.CopyList)
            : definition == typeof(Dictionary<,>) ? nameof(CollectionCopies.CopyDictionary)
            : definition == typeof(HashSet<>) ? nameof(CollectionCopies.CopySet)
            : null;
        if (name is null)
        {
            return null;
        }

        try
        {
            return typeof(CollectionCopies).GetMethod(name, BindingFlags.Static | BindingFlags.Public)!
                .MakeGenericMethod(type.GetGenericArguments())
                .CreateDelegate<Func<object, CloneContext, object>>();
        }
        catch (NotSupportedException) when (!RuntimeFeature.IsDynamicCodeSupported)
        {
            // A program compiled ahead as a native one has typed code only for the instantiations it met when it was
            // built: a collection over value types no field of the game's named is copied through its untyped face.
            return Untyped(type, definition);
        }
    }

    private static Func<object, CloneContext, object> Untyped(Type type, Type definition)
    {
        var arguments = type.GetGenericArguments();
        var remapped = arguments.Select(ClonePlan.MayHoldReferences).ToArray();
        var comparer = definition == typeof(List<>) ? null : type.GetProperty("Comparer")!;
        var add = definition == typeof(HashSet<>) ? type.GetMethod("Add", [arguments[0]])! : null;
        return (value, context) =>
        {
            var copy = comparer is null ? Activator.CreateInstance(type)! : Activator.CreateInstance(type, comparer.GetValue(value))!;
            switch (value)
            {
                case System.Collections.IDictionary source:
                    var target = (System.Collections.IDictionary)copy;
                    foreach (System.Collections.DictionaryEntry entry in source)
                    {
                        target[remapped[0] ? ObjectCloner.Remap(entry.Key, context)! : entry.Key] = remapped[1] ? ObjectCloner.Remap(entry.Value, context) : entry.Value;
                    }

                    break;
                case System.Collections.IList source:
                    var list = (System.Collections.IList)copy;
                    foreach (var item in source)
                    {
                        list.Add(remapped[0] ? ObjectCloner.Remap(item, context) : item);
                    }

                    break;
                default:
                    foreach (var item in (System.Collections.IEnumerable)value)
                    {
                        add!.Invoke(copy, [remapped[0] ? ObjectCloner.Remap(item, context) : item]);
                    }

                    break;
            }

            return copy;
        };
    }
}
