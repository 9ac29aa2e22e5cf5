
namespace Slipstream.Engine;

/// <summary>A scene object: a name, an active flag, a layer, a tag, a transform and components.</summary>
public sealed class GameObject : Object
{
    private readonly List<Component> _components = [];
    [ProcessWide("a count of the process's activations, read by the frame measurements")]
    private static long _setActiveCalls;
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public GameObject(string name = "New Game Object")
        : this(name, true)
    {
    }

    /// <summary>Creates an object and adds the given component types in order.</summary>
    public GameObject(string name, params Type[] components)
        : this(name, true)
    {
        foreach (var type in components)
        {
            AddComponent(type);
        }
    }

    private GameObject(string name, bool addToScene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.Awoken = true;
        _components.Add(Transform);
        if (addToScene)
        {
            SceneManager.AddRoot(this, null);
        }
    }

    public Transform Transform { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>For a root object, the scene it belongs to.</summary>
    internal SceneData? RootScene { get; set; }

    /// <summary>The scene this object belongs to (the scene of its root).</summary>
    public Scene Scene => new(SceneManager.SceneOf(this));

    /// <summary>Components in the order they were added; the transform is first.</summary>
    internal List<Component> ComponentsView => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// How many times <see cref="SetActive"/> was called in this process, changed or not: a profiling
    /// figure for scripts that switch objects every frame, as a real engine charges for each call.
    /// </summary>
    public static long SetActiveCalls => Interlocked.Read(ref _setActiveCalls);

    /// <summary>Sets the active flag; hooks run only when the effective state changes.</summary>
    public void SetActive(bool value)
    {
        Interlocked.Increment(ref _setActiveCalls);
        if (_activeSelf == value)
        {
            return;
        }

        EngineContext.CurrentOrNull?.CheckFramesThread(this, value ? "switched on" : "switched off");
        _activeSelf = value;
        Lifecycle.OnHierarchyChanged(this);
    }

    /// <summary>Adds a component. Its creation hook (and OnEnable, on an active object) runs before this returns.</summary>
    // The build's maker where it wrote one: new T() in the shared code of a generic method activates the type by
    // reflection, thousands of times in the start-up's templates.
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponentCore(GeneratedCopiers.Find(typeof(T))?.Create is { } create ? (T)create() : new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        }

        var component = (Component)(GeneratedCopiers.Find(type)?.Create?.Invoke() ?? Activator.CreateInstance(type)
            ?? throw new ArgumentException($"{type.Name} has no parameterless constructor", nameof(type)));
        return AddComponentCore(component);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type) =>
        _components.FirstOrDefault(c => type.IsInstanceOfType(c) && !c.IsDestroyed);

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class => _components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    /// <summary>The first component of the type on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into <paramref name="results"/> (emptied first), so a
    /// caller that asks again and again allocates nothing.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.GameObject.ActiveInHierarchy)
            {
                list.AddRange(t.GameObject.GetComponents<T>());
            }
        }

        return list.ToArray();
    }

    /// <summary>Calls the named method on every component of this object that has one.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        var received = false;
        foreach (var component in _components.ToArray())
        {
            if (!component.IsDestroyed && (component is not Behaviour b || b.Enabled || ActiveInHierarchy))
            {
                received |= MethodDispatcher.Call(component, methodName, value, out _);
            }
        }

        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            Log.Error($"SendMessage {methodName} has no receiver on '{Name}'", this);
        }
    }

    /// <summary>Calls the named method on every component of this object and its descendants.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        var received = false;
        foreach (var component in GetComponentsInChildren<Component>())
        {
            received |= MethodDispatcher.Call(component, methodName, value, out _);
        }

        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            Log.Error($"BroadcastMessage {methodName} has no receiver on '{Name}'", this);
        }
    }

    /// <summary>The first active object with exactly this name; a path "a/b" is followed from a root object.</summary>
    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var root in SceneManager.EnumerateRoots())
            {
                if (root.Name != parts[0] || !root.ActiveInHierarchy)
                {
                    continue;
                }

                var found = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
                if (found is not null && found.GameObject.ActiveInHierarchy)
                {
                    return found.GameObject;
                }
            }

            return null;
        }

        return SceneManager.EnumerateObjects(false).FirstOrDefault(g => g.Name == name);
    }

    public static GameObject? FindWithTag(string tag) =>
        SceneManager.EnumerateObjects(false).FirstOrDefault(g => g.Tag == tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        SceneManager.EnumerateObjects(false).Where(g => g.Tag == tag).ToArray();

    /// <summary>Creates an object without placing it in a scene (used while cloning).</summary>
    internal static GameObject CreateDetached(string name) => new(name, false);

    internal Component AddComponentCore(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{NameOrDestroyed}'");
        }

        if (component is Transform replacement)
        {
            return ReplaceTransform(replacement);
        }

        component.Attach(this);
        _components.Add(component);
        Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component without running any hook (cloning runs them once the clone is complete).</summary>
    internal void AddComponentSilently(Component component)
    {
        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return;
        }

        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    private Transform ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        if (old.GetType() == replacement.GetType())
        {
            return old;
        }

        replacement.Attach(this);
        replacement.Awoken = true;
        replacement.TakeOver(old);
        _components[0] = replacement;
        Transform = replacement;
        old.MarkComponentDestroyed();
        SceneManager.ReplaceRootTransform(this);
        return replacement;
    }

    /// <summary>What <see cref="GetComponentsInChildren{T}"/> finds, added to a list the caller keeps.</summary>
    internal void CollectComponentsInChildren<T>(List<T> list, bool includeInactive)
        where T : class => CollectInChildren(list, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (!component.IsDestroyed && component is T found)
            {
                list.Add(found);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }
}
