using System.Collections.Concurrent;
using System.Reflection;

namespace Slipstream.Engine;

/// <summary>Finds the events a play head passes and calls their methods on the animated object's components.</summary>
internal static class ClipEvents
{
    private const int MaxCyclesPerStep = 64;
    [ProcessWide("a cache of what reflection or code finds about a type, the same for every game in the process")]
    private static readonly ConcurrentDictionary<(Type Type, string Name), Type?> ParameterTypes = new();

    // The play order of passed events: by their unwrapped time, forward or backward.
    private static readonly Comparison<(float At, AnimationEvent Event)> Forward = static (a, b) => a.At.CompareTo(b.At);
    private static readonly Comparison<(float At, AnimationEvent Event)> Backward = static (a, b) => b.At.CompareTo(a.At);

    /// <summary>
    /// Fills <paramref name="passed"/> (emptied first) with the events of <paramref name="clip"/> between two unwrapped
    /// times, in play order, with their unwrapped times. The window is (from, to] going forward and [to, from) going back;
    /// <paramref name="includeFrom"/> closes it at <paramref name="from"/>.
    /// </summary>
    public static void Passed(AnimationClip clip, WrapMode mode, float from, float to, bool includeFrom, List<(float At, AnimationEvent Event)> passed)
    {
        // PERF: asked for every playing state every frame; the caller's list is filled, so a passed event costs nothing.
        passed.Clear();
        var events = clip.EventsView;
        var length = clip.Length;
        if (events.Count == 0 || from == to && !includeFrom)
        {
            return;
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
                    passed.Add((at, e));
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
                        passed.Add((at, e));
                    }
                }
            }
        }

        if (passed.Count > 1)
        {
            passed.Sort(forward ? Forward : Backward);
        }
    }

    /// <summary>
    /// Fires a clip's event on the player's object as <paramref name="state"/> of a clip player (or, with none, an
    /// animator) passes it; an event that requires a receiver and finds none is logged once per method name
    /// (remembered in <paramref name="missing"/>).
    /// </summary>
    public static void Fire(Component player, AnimationClip clip, AnimationEvent source, AnimationState? state, ref HashSet<string>? missing)
    {
        var fired = source.TakeFired(state);
        try
        {
            FireOrReport(player, clip, source, fired, ref missing);
        }
        finally
        {
            source.GiveBack(fired);
        }
    }

    /// <summary>
    /// Fires a clip's event on the object, handing the receivers <paramref name="fired"/>, the player's copy of
    /// <paramref name="source"/>; an event that requires a receiver and finds none is logged once per method name
    /// (remembered in <paramref name="missing"/>).
    /// </summary>
    private static void FireOrReport(Component player, AnimationClip clip, AnimationEvent source, AnimationEvent fired, ref HashSet<string>? missing)
    {
        if (Deliver(player.GameObject, source, fired) || source.MessageOptions != SendMessageOptions.RequireReceiver)
        {
            return;
        }

        missing ??= [];
        if (missing.Add(source.FunctionName))
        {
            Log.Error($"The animation event '{source.FunctionName}' of clip '{clip.Name}' has no receiver on '{player.GameObject.Name}'", player);
        }
    }

    /// <summary>Calls the event's method on every component of the object that has it; false when none has.</summary>
    private static bool Deliver(GameObject target, AnimationEvent source, AnimationEvent fired)
    {
        var received = false;
        var name = source.FunctionName;

        // PERF: a racing driver's clips fire events often; the components are copied (a handler may add or remove
        // some) into a pooled list, and a method is called through the game's delegate for it (made as the clip's
        // player met the component, see ClipEventCalls) or, for the rare kinds, with numbers boxed once per event.
        var components = ListPool<Component>.Get();
        var calls = AnimationSystem.CurrentOrNull?.EventCalls;
        try
        {
            components.AddRange(target.ComponentsView);
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsDestroyed)
                {
                    continue;
                }

                var type = component.GetType();
                if (calls?.Get(type, name) is { } call)
                {
                    received = true;
                    try
                    {
                        call(component, source, fired);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, component);
                    }

                    continue;
                }

                var parameter = ParameterOf(type, name);
                if (parameter is null && !MethodDispatcher.HasMethod(type, name, null))
                {
                    continue;
                }

                var argument = parameter switch
                {
                    { } t when t == typeof(AnimationEvent) => fired,
                    { } t when t == typeof(string) => source.StringParameter,
                    { } t when t == typeof(int) => source.BoxedIntParameter,
                    { } t when t == typeof(float) => source.BoxedFloatParameter,
                    { } t when typeof(Object).IsAssignableFrom(t) => source.ObjectReferenceParameter,
                    _ => (object?)null,
                };
                received |= MethodDispatcher.Call(component, name, argument, out _);
            }
        }
        finally
        {
            ListPool<Component>.Release(components);
        }

        return received;
    }

    /// <summary>The type of the one parameter of the named method (events take at most one), or null.</summary>
    internal static Type? ParameterOf(Type type, string name) => ParameterTypes.GetOrAdd((type, name), static key =>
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
