
/*
 * Keeps a list of pending calls, each with a target, a method name and a due time, and makes the
 * due ones through MethodDispatcher. Add takes the due time from the same frame clock that Run
 * compares with, and nothing fires until Run is called. Cancel and IsInvoking match the target by
 * reference, and a null method name covers all of that target's calls.
 */
namespace Slipstream.Engine;

/// <summary>Calls behaviour methods by name after a delay of game time, once or repeatedly.</summary>
internal sealed class InvokeScheduler
{
    private readonly List<Entry> _entries = [];

    public void Add(MonoBehaviour target, string methodName, float delay, float repeatRate)
    {
        if (!MethodDispatcher.HasMethod(target.GetType(), methodName, null))
        {
            Log.Error($"Trying to invoke method {target.GetType().Name}.{methodName} that doesn't exist", target);
            return;
        }

        _entries.Add(new Entry(target, methodName, Time.FrameTimeAsDouble + Math.Max(0f, delay), repeatRate));
    }

    public void Cancel(MonoBehaviour target, string? methodName) =>
        _entries.RemoveAll(e => ReferenceEquals(e.Target, target) && (methodName is null || e.Method == methodName));

    public bool IsInvoking(MonoBehaviour target, string? methodName) =>
        _entries.Any(e => ReferenceEquals(e.Target, target) && (methodName is null || e.Method == methodName));

    public void Run()
    {
        if (_entries.Count == 0)
        {
            return;
        }

        var now = Time.FrameTimeAsDouble;
        // Walks a snapshot because a called method may add or cancel entries: new ones wait for
        // the next Run, and the Contains test skips cancelled ones.
        foreach (var entry in _entries.ToArray())
        {
            if (entry.Due > now || !_entries.Contains(entry))
            {
                continue;
            }

            if (entry.Target.IsDestroyed)
            {
                _entries.Remove(entry);
                continue;
            }

            if (entry.Repeat > 0f)
            {
                // Steps from the old due time, so lateness does not add up, with at most one call
                // per Run: due 1.0, repeat 0.1, now 1.35 gives 1.1, and the next Run calls again.
                entry.Due += entry.Repeat;
            }
            else
            {
                // Removed before the call, so that IsInvoking is already false for it inside the
                // method.
                _entries.Remove(entry);
            }

            // Invoked methods run on inactive objects' behaviours only while they are live.
            if (entry.Target.IsLive)
            {
                MethodDispatcher.Call(entry.Target, entry.Method, null, out _);
            }
        }
    }

    public void Clear() => _entries.Clear();

    private sealed class Entry(MonoBehaviour target, string method, double due, float repeat)
    {
        public MonoBehaviour Target { get; } = target;

        public string Method { get; } = method;

        public double Due { get; set; } = due;

        public float Repeat { get; } = repeat;
    }
}
