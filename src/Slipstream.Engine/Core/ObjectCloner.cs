using System.Collections.Concurrent;

namespace Slipstream.Engine;

/// <summary>
/// Deep-clones scene objects: every object and component of the hierarchy is copied, and references
/// between them point into the clone. Fields marked <see cref="NonSerializedAttribute"/> hold runtime state
/// and start at their defaults (a plain class with a parameterless constructor gets that constructor's). Lists, dictionaries, hash sets, arrays and plain [Serializable] classes and
/// structs are copied with their references remapped; other values are shared.
/// </summary>
internal static class ObjectCloner
{
    // Whether a type is a compound, as one of the two objects below: a table of references runs the shared code the
    // cloner's other type tables run, where a table of flags had its own, asked thousands of times a start-up and
    // compiled again there.
    [ProcessWide("a cache of what reflection or code finds about a type, the same for every game in the process")]
    private static readonly ConcurrentDictionary<Type, object> CompoundCache = new();
    private static readonly object Compound = new();
    private static readonly object NotCompound = new();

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
        var context = new CloneContext(map);
        foreach (var (original, copy) in map)
        {
            if (original is Component sourceComponent)
            {
                CopyFields(sourceComponent, (Component)copy, context);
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
                    clone.AddComponentSilently(ClonePlan.ForComponent(transform.GetType()).CreateComponent());
                }

                clone.Transform.LocalScale = transform.LocalScale;
                clone.Transform.SetLocalPositionAndRotation(transform.LocalPosition, transform.LocalRotation);
                map[transform] = clone.Transform;
                continue;
            }

            var copy = ClonePlan.ForComponent(component.GetType()).CreateComponent();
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

    private static void CopyFields(Component source, Component target, CloneContext context)
    {
        context.Copies.Clear();
        ClonePlan.ForComponent(source.GetType()).Copy(source, target, context);
    }

    /// <summary>A field's value as the clone holds it: engine objects of the hierarchy mapped to their copies, arrays,
    /// collections and settings objects copied with their contents remapped, anything else shared.</summary>
    internal static object? Remap(object? value, CloneContext context)
    {
        switch (value)
        {
            case null:
                return null;
            case Object engineObject:
                return context.Map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
            case object[] objects:
                // Any array of references (arrays are covariant): its copy holds the same element type.
                var copied = (object[])objects.Clone();
                for (var i = 0; i < copied.Length; i++)
                {
                    copied[i] = Remap(copied[i], context)!;
                }

                return copied;
            case Array array:
                var copy = (Array)array.Clone();
                if (IsSerializableCompound(array.GetType().GetElementType()!))
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(Remap(copy.GetValue(i), context), i);
                    }
                }

                return copy;
        }

        if (CollectionCopier.TryCopy(value, context) is { } collection)
        {
            return collection;
        }

        return IsSerializableCompound(value.GetType()) ? CopyCompound(value, context) : value;
    }

    /// <summary>
    /// A copy of a plain serializable class or struct with its references remapped, so settings objects
    /// on a template (a wheel set-up naming its wheel transform) point into the clone, not the template.
    /// </summary>
    private static object CopyCompound(object value, CloneContext context)
    {
        var type = value.GetType();
        if (!type.IsValueType && context.Copies.TryGetValue(value, out var done))
        {
            return done;
        }

        // A class made by its own constructor starts its runtime fields afresh, as a cloned component does; sharing them
        // would hand a clone the original's lists (a page clone filling the template's rows).
        var plan = ClonePlan.ForCompound(type);
        var copy = plan.Create();
        if (!type.IsValueType)
        {
            context.Copies[value] = copy;
        }

        plan.Copy(value, copy, context);
        return copy;
    }

    internal static bool IsSerializableCompound(Type type) => ReferenceEquals(Compound, CompoundCache.GetOrAdd(type, static t =>
        t.IsDefined(typeof(SerializableAttribute), false)
        && !t.IsPrimitive
        && !t.IsEnum
        && !typeof(Delegate).IsAssignableFrom(t)
        && !typeof(Object).IsAssignableFrom(t)
        && !(t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal)
        && !t.IsGenericTypeDefinition
            ? Compound : NotCompound));
}
