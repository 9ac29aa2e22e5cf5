
namespace Slipstream.Engine;

/// <summary>
/// Base of every engine object. A destroyed object compares equal to null through <c>==</c>, <c>!=</c>
/// and the implicit bool; <c>is null</c> and <c>?.</c> bypass that, so test engine objects with
/// <c>==</c> or <see cref="ObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class Object
{
    [ProcessWide("a counter that hands out ids unique in the process")]
    private static int _nextInstanceId;
    private string _name = "";

    protected Object()
    {
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    /// <summary>A number unique to this object for the life of the process.</summary>
    public int InstanceId { get; private set; }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public HideFlags HideFlags { get; set; }

    /// <summary>True once the object has been destroyed (set when the destruction takes effect).</summary>
    internal bool IsDestroyed { get; private protected set; }

    /// <summary>True from a call to <see cref="Destroy(Object, float)"/> until the destruction takes effect.</summary>
    internal bool IsPendingDestroy { get; set; }

    /// <summary>The name, or a marker for a destroyed object (for log lines).</summary>
    internal string NameOrDestroyed => IsDestroyed ? $"<destroyed {GetType().Name}>" : Name;

    public int GetInstanceID() => InstanceId;

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        var context = EngineContext.Current;
        context.CheckFramesThread(obj, "destroyed");
        context.Destruction.Schedule(obj, delay);
    }

    /// <summary>Destroys the object now, running its disable and destroy hooks before returning.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        var context = EngineContext.Current;
        context.CheckFramesThread(obj, "destroyed");
        context.Destruction.DestroyNow(obj);
    }

    /// <summary>Marks the root of the object's hierarchy to survive single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(Object target)
    {
        var gameObject = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (gameObject == null)
        {
            Log.Warning("DontDestroyOnLoad needs a scene object or a component");
            return;
        }

        var root = gameObject.Transform.Root.GameObject;
        if (!ReferenceEquals(root, gameObject))
        {
            Log.Warning("DontDestroyOnLoad only works for root objects; applying it to the root", gameObject);
        }

        SceneManager.MoveToDontDestroyOnLoad(root);
    }

    /// <summary>Clones a scene object (with its children) or a component's object, remapping references inside the clone.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : Object =>
        ObjectCloner.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : Object
    {
        var clone = ObjectCloner.Instantiate(original, parent, false);
        var transform = clone switch
        {
            GameObject g => g.Transform,
            Component c => c.Transform,
            _ => null,
        };
        transform?.SetPositionAndRotation(position, rotation);
        return clone;
    }

    /// <summary>The first component of the type on an active object in the loaded scenes.</summary>
    /// <remarks>It allocates nothing: the game searches so on a kart's trigger events, the whole race long.</remarks>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => SceneManager.FindFirst<T>(includeInactive);

    /// <summary>Every component of the type on the objects of the loaded scenes, an object's own before its children's.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var found = ListPool<T>.Get();
        SceneManager.CollectAll(found, includeInactive);
        var all = found.ToArray();
        ListPool<T>.Release(found);
        return all;
    }

    /// <summary>Fills <paramref name="results"/> (emptied first) with what <see cref="FindObjectsOfType{T}(bool)"/>
    /// finds, and allocates nothing once the list has room for them all: for searches made again and again.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        SceneManager.CollectAll(results, includeInactive);
    }

    /// <summary>Called once when the destruction of a non-scene object (an asset) takes effect.</summary>
    protected virtual void OnObjectDestroyed()
    {
    }

    /// <summary>
    /// Makes a copy of a non-scene object (an asset such as a material). The default is a member-wise copy;
    /// assets that own mutable state override it.
    /// </summary>
    protected internal virtual Object CloneAsset()
    {
        var copy = (Object)MemberwiseClone();
        copy.InstanceId = Interlocked.Increment(ref _nextInstanceId);
        copy.IsDestroyed = false;
        copy.IsPendingDestroy = false;
        copy.Name = Name + "(Clone)";
        return copy;
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        IsPendingDestroy = false;
        OnObjectDestroyed();
    }

    public static bool operator ==(Object? a, Object? b)
    {
        var aDead = a is null || a.IsDestroyed;
        var bDead = b is null || b.IsDestroyed;
        if (aDead || bDead)
        {
            return aDead && bDead;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public static implicit operator bool(Object? obj) => obj is not null && !obj.IsDestroyed;

    public override bool Equals(object? obj) => obj is Object other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{NameOrDestroyed} ({GetType().Name})";
}
