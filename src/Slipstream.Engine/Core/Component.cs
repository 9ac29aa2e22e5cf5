namespace Slipstream.Engine;

/// <summary>A part attached to a scene object. Created only through <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component : Object
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    // PERF: read a few thousand times a race frame; with the message built in line the runtime would not fold the
    // getter into its callers, and each read was a call.
    public GameObject GameObject => _gameObject ?? NotAttached();

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>True once the creation hook has run (or would have, for components without one).</summary>
    internal bool Awoken { get; set; }

    internal bool IsAttached => _gameObject is not null;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    /// <summary>True while the component takes part in the frame (awake, on an active object, and enabled).</summary>
    internal bool IsLive { get; set; }

    /// <summary>Runs once, the first time the component's object is active.</summary>
    internal virtual void LifecycleAwake()
    {
    }

    /// <summary>Runs when the component starts taking part in the frame.</summary>
    internal virtual void LifecycleEnable()
    {
    }

    /// <summary>Runs when the component stops taking part in the frame.</summary>
    /// <param name="objectDeactivated">True when the cause is the object (or a parent) going inactive or being destroyed.</param>
    internal virtual void LifecycleDisable(bool objectDeactivated)
    {
    }

    /// <summary>Runs once when the destruction of an awoken component takes effect.</summary>
    internal virtual void LifecycleDestroy()
    {
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component)
        where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>Calls the named method on every component of this object that has it.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.SendMessage(methodName, value, options);

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    internal void MarkComponentDestroyed() => MarkDestroyed();
}
