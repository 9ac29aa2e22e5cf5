namespace Slipstream.Engine.Ui;

/// <summary>A widget event without arguments (a button's click). Listeners run in the order they were added; one that throws is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A copy: a listener may add or remove listeners.
        var listeners = ListPool<Action>.Get();
        try
        {
            listeners.AddRange(_listeners);
            foreach (var listener in listeners)
            {
                try
                {
                    listener();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            ListPool<Action>.Release(listeners);
        }
    }
}

/// <summary>A widget event with one argument (a toggle's new state, a slider's value, a field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // A copy: a listener may add or remove listeners.
        var listeners = ListPool<Action<T>>.Get();
        try
        {
            listeners.AddRange(_listeners);
            foreach (var listener in listeners)
            {
                try
                {
                    listener(value);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            ListPool<Action<T>>.Release(listeners);
        }
    }
}
