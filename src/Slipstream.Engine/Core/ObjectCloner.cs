using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// Deep-clones scene objects: every object and component of the hierarchy is copied, and references
/// between them point into the clone. Fields marked <see cref="NonSerializedAttribute"/> hold runtime state
/// and start at their defaults (a plain class with a parameterless constructor gets that constructor's). Lists, dictionaries, hash sets, arrays and plain [Serializable] classes and
/// structs are copied with their references remapped; other values are shared.
/// </summary>
internal static class ObjectCloner
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> CompoundCache = new();
    private static readonly ConcurrentDictionary<Type, ConstructorInfo?> ConstructorCache = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays)
        where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException("The object to clone has been destroyed", nameof(original));
        }

        switch (original)
        {
            case GameObject gameObject:
                return (T)(Object)CloneHierarchy(gameObject, parent, worldPositionStays, out _);
            case Component component:
                var clone = CloneHierarchy(component.GameObject, parent, worldPositionStays, out var map);
                _ = clone;
                return (T)map[component];
            default:
                return (T)original.CloneAsset();
        }
    }

    private static GameObject CloneHierarchy(GameObject source, Transform? parent, bool worldPositionStays, out Dictionary<Object, Object> map)
    {
        map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        var rootClone = CreateObjects(source, map);
        foreach (var (original, copy) in map.ToArray())
        {
            if (original is Component sourceComponent)
            {
                CopyFields(sourceComponent, (Component)copy, map);
            }
        }

        rootClone.Name = source.Name + "(Clone)";
        var transform = rootClone.Transform;
        if (parent is not null)
        {
            SceneManager.RemoveRoot(rootClone);
            transform.SetParentForClone(parent);
            if (worldPositionStays)
            {
                transform.Position = source.Transform.Position;
                transform.Rotation = source.Transform.Rotation;
            }
        }
        else
        {
            transform.LocalPosition = source.Transform.Position;
            transform.LocalRotation = source.Transform.Rotation;
        }

        Lifecycle.ActivateClone(rootClone);
        return rootClone;
    }

    private static GameObject CreateObjects(GameObject source, Dictionary<Object, Object> map)
    {
        var clone = GameObject.CreateDetached(source.Name);
        SceneManager.AddRoot(clone, null);
        clone.Layer = source.Layer;
        clone.Tag = source.Tag;
        clone.HideFlags = source.HideFlags;
        clone.SetActiveSelfSilently(source.ActiveSelf);
        map[source] = clone;
        foreach (var component in source.ComponentsView)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            if (component is Transform transform)
            {
                if (transform.GetType() != typeof(Transform))
                {
                    clone.AddComponentSilently((Component)Activator.CreateInstance(transform.GetType())!);
                }

                clone.Transform.LocalScale = transform.LocalScale;
                clone.Transform.SetLocalPositionAndRotation(transform.LocalPosition, transform.LocalRotation);
                map[transform] = clone.Transform;
                continue;
            }

            var copy = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{component.GetType().Name} cannot be cloned: no parameterless constructor"));
            if (component is Behaviour behaviour)
            {
                ((Behaviour)copy).SetEnabledSilently(behaviour.Enabled);
            }

            clone.AddComponentSilently(copy);
            map[component] = copy;
        }

        foreach (var child in source.Transform.Children)
        {
            var childClone = CreateObjects(child.GameObject, map);
            SceneManager.RemoveRoot(childClone);
            childClone.Transform.SetParentForClone(clone.Transform);
        }

        return clone;
    }

    private static void CopyFields(Component source, Component target, Dictionary<Object, Object> map)
    {
        var copies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, Remap(field.GetValue(source), map, copies));
        }
    }

    private static object? Remap(object? value, Dictionary<Object, Object> map, Dictionary<object, object> copies)
    {
        switch (value)
        {
            case null:
                return null;
            case Object engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case Array array:
                var copy = (Array)array.Clone();
                var element = array.GetType().GetElementType()!;
                if (!element.IsValueType || IsSerializableCompound(element))
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(Remap(copy.GetValue(i), map, copies), i);
                    }
                }

                return copy;
            case IList list when IsGeneric(value, typeof(List<>)):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    newList.Add(Remap(item, map, copies));
                }

                return newList;
            case IDictionary dictionary when IsGeneric(value, typeof(Dictionary<,>)):
                // Shared, one clone's entries would show up in the template and in every other clone.
                var newDictionary = (IDictionary)Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                foreach (DictionaryEntry entry in dictionary)
                {
                    newDictionary[Remap(entry.Key, map, copies)!] = Remap(entry.Value, map, copies);
                }

                return newDictionary;
            case IEnumerable set when IsGeneric(value, typeof(HashSet<>)):
                var newSet = Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                var add = value.GetType().GetMethod(nameof(HashSet<int>.Add))!;
                foreach (var item in set)
                {
                    add.Invoke(newSet, [Remap(item, map, copies)]);
                }

                return newSet;
            case not null when IsSerializableCompound(value.GetType()):
                return CopyCompound(value, map, copies);
            default:
                return value;
        }
    }

    /// <summary>
    /// A copy of a plain serializable class or struct with its references remapped, so settings objects
    /// on a template (a wheel set-up naming its wheel transform) point into the clone, not the template.
    /// </summary>
    private static object CopyCompound(object value, Dictionary<Object, Object> map, Dictionary<object, object> copies)
    {
        var type = value.GetType();
        if (!type.IsValueType && copies.TryGetValue(value, out var done))
        {
            return done;
        }

        // A class made by its own constructor starts its runtime fields afresh, as a cloned component does; sharing them
        // would hand a clone the original's lists (a page clone filling the template's rows).
        var constructor = type.IsValueType ? null : ConstructorCache.GetOrAdd(type, static t => t.GetConstructor(InstanceFields & ~BindingFlags.DeclaredOnly, Type.EmptyTypes));
        var copy = constructor?.Invoke(null) ?? RuntimeHelpers.GetUninitializedObject(type);
        if (!type.IsValueType)
        {
            copies[value] = copy;
        }

        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            foreach (var field in current.GetFields(InstanceFields))
            {
                var runtime = field.IsDefined(typeof(NonSerializedAttribute), false);
                if (runtime && constructor is not null)
                {
                    continue;
                }

                var fieldValue = field.GetValue(value);
                field.SetValue(copy, runtime ? fieldValue : Remap(fieldValue, map, copies));
            }
        }

        return copy;
    }

    private static bool IsGeneric(object value, Type definition) =>
        value.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == definition;

    private static object? ComparerOf(object collection) => collection.GetType().GetProperty("Comparer")!.GetValue(collection);

    private static bool IsSerializableCompound(Type type) => CompoundCache.GetOrAdd(type, static t =>
        t.IsDefined(typeof(SerializableAttribute), false)
        && !t.IsPrimitive
        && !t.IsEnum
        && !typeof(Delegate).IsAssignableFrom(t)
        && !typeof(Object).IsAssignableFrom(t)
        && !(t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal)
        && !t.IsGenericTypeDefinition);

    /// <summary>The copyable fields of a component type: those declared below the engine's component bases.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && !IsEngineBase(current); current = current.BaseType)
        {
            foreach (var field in current.GetFields(InstanceFields))
            {
                if (!field.IsDefined(typeof(NonSerializedAttribute), false) && !field.IsInitOnly && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    });

    private static bool IsEngineBase(Type type) =>
        type == typeof(MonoBehaviour) || type == typeof(Behaviour) || type == typeof(Component) || type == typeof(Object) || type == typeof(Transform);
}
