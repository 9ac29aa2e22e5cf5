using System.Collections.Concurrent;
using System.Reflection;

namespace Slipstream.Engine;

/// <summary>Finds the events a play head passes and calls their methods on the animated object's components.</summary>
internal static class ClipEvents
{
    private const int MaxCyclesPerStep = 64;
    private static readonly ConcurrentDictionary<(Type Type, string Name), Type?> ParameterTypes = new();

    /// <summary>
    /// The events of <paramref name="clip"/> between two unwrapped times, in play order, with their unwrapped times.
    /// The window is (from, to] going forward and [to, from) going back; <paramref name="includeFrom"/> closes it at <paramref name="from"/>.
    /// </summary>
    public static IReadOnlyList<(float At, AnimationEvent Event)> Passed(AnimationClip clip, WrapMode mode, float from, float to, bool includeFrom)
    {
        // PERF: asked for every playing state every frame; a list is made only when an event was passed.
        List<(float, AnimationEvent)>? result = null;
        var events = clip.EventsView;
        var length = clip.Length;
        if (events.Count == 0 || from == to && !includeFrom)
        {
            return [];
        }

        var forward = to >= from;
        var lo = Math.Min(from, to);
        var hi = Math.Max(from, to);
        // PERF: static, so that no closure is made for a call that passes no event.
        static bool Inside(float at, float from, float to, bool forward, bool includeFrom) => forward
            ? (at > from || includeFrom && at == from) && at <= to
            : (at < from || includeFrom && at == from) && at >= to;

        if (length <= 0f || mode is not (WrapMode.Loop or WrapMode.PingPong))
        {
            // PERF: by index; a foreach over the read-only view would box its enumerator on every call.
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = length > 0f ? Math.Clamp(e.Time, 0f, length) : e.Time;
                if (Inside(at, from, to, forward, includeFrom))
                {
                    (result ??= []).Add((at, e));
                }
            }
        }
        else
        {
            var first = (int)MathF.Floor(lo / length);
            var last = Math.Min((int)MathF.Floor(hi / length), first + MaxCyclesPerStep);
            for (var cycle = first; cycle <= last; cycle++)
            {
                var backwards = mode == WrapMode.PingPong && (cycle & 1) != 0;
                for (var i = 0; i < events.Count; i++)
                {
                    var e = events[i];
                    var at = cycle * length + (backwards ? length - e.Time : e.Time);
                    if (Inside(at, from, to, forward, includeFrom))
                    {
                        (result ??= []).Add((at, e));
                    }
                }
            }
        }

        if (result is null)
        {
            return [];
        }

        result.Sort(forward ? static (a, b) => a.Item1.CompareTo(b.Item1) : static (a, b) => b.Item1.CompareTo(a.Item1));
        return result;
    }

    /// <summary>
    /// Fires an event on the object; an event that requires a receiver and finds none is logged once per method name
    /// (remembered in <paramref name="missing"/>).
    /// </summary>
    public static void FireOrReport(Component player, AnimationClip clip, AnimationEvent fired, ref HashSet<string>? missing)
    {
        if (Fire(player.GameObject, fired) || fired.MessageOptions != SendMessageOptions.RequireReceiver)
        {
            return;
        }

        missing ??= [];
        if (missing.Add(fired.FunctionName))
        {
            Log.Error($"The animation event '{fired.FunctionName}' of clip '{clip.Name}' has no receiver on '{player.GameObject.Name}'", player);
        }
    }

    /// <summary>Calls the event's method on every component of the object that has it; false when none has.</summary>
    public static bool Fire(GameObject target, AnimationEvent animationEvent)
    {
        var received = false;
        foreach (var component in target.ComponentsView.ToArray())
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var type = component.GetType();
            if (!MethodDispatcher.HasMethod(type, animationEvent.FunctionName, null) && ParameterOf(type, animationEvent.FunctionName) is null)
            {
                continue;
            }

            var argument = ParameterOf(type, animationEvent.FunctionName) switch
            {
                { } t when t == typeof(AnimationEvent) => animationEvent,
                { } t when t == typeof(string) => animationEvent.StringParameter,
                { } t when t == typeof(int) => animationEvent.IntParameter,
                { } t when t == typeof(float) => animationEvent.FloatParameter,
                { } t when typeof(Object).IsAssignableFrom(t) => animationEvent.ObjectReferenceParameter,
                _ => (object?)null,
            };
            received |= MethodDispatcher.Call(component, animationEvent.FunctionName, argument, out _);
        }

        return received;
    }

    /// <summary>The type of the one parameter of the named method (events take at most one), or null.</summary>
    private static Type? ParameterOf(Type type, string name) => ParameterTypes.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = key.Type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name == key.Name && method.GetParameters() is { Length: 1 } parameters)
                {
                    return parameters[0].ParameterType;
                }
            }
        }

        return null;
    });
}
