using System.Reflection;

namespace Slipstream.Engine;

/// <summary>
/// The methods clip events call, made into delegates once per kind of component and method name for a game. A
/// method that takes nothing, the event, its text or one of its numbers is called through its delegate, and so is one
/// the event hands no argument to (taking an object or a nullable number: it is called with none); any other (one
/// taking an engine object, returning a value) is left to the method dispatcher.
/// </summary>
internal sealed class ClipEventCalls
{
    private readonly Dictionary<(Type Type, string Name), ClipEventCall?> _calls = [];

    /// <summary>The delegate for the named method of <paramref name="type"/>, made the first time; null when the dispatcher calls it.</summary>
    public ClipEventCall? Get(Type type, string name)
    {
        lock (_calls)
        {
            if (!_calls.TryGetValue((type, name), out var call))
            {
                call = Make(type, name);
                _calls.Add((type, name), call);
            }

            return call;
        }
    }

    /// <summary>Makes the delegates for every event of <paramref name="clip"/> on every component of <paramref name="target"/>.</summary>
    public void Prepare(GameObject target, AnimationClip clip)
    {
        var events = clip.EventsView;
        var components = target.ComponentsView;
        for (var e = 0; e < events.Count; e++)
        {
            for (var c = 0; c < components.Count; c++)
            {
                Get(components[c].GetType(), events[e].FunctionName);
            }
        }
    }

    private static ClipEventCall? Make(Type type, string name)
    {
        var parameter = ClipEvents.ParameterOf(type, name);
        var bind = parameter switch
        {
            null => "",
            { } t when t == typeof(AnimationEvent) => nameof(WithEvent),
            { } t when t == typeof(string) => nameof(WithText),
            { } t when t == typeof(int) => nameof(WithNumber),
            { } t when t == typeof(float) => nameof(WithFraction),
            _ => null,
        };

        // A kind the event hands no argument to (an object, not an engine object): the dispatcher
        // calls what a call without an argument reaches, with none. The same method, with that one parameter, is
        // called through a delegate.
        if (bind is null && !typeof(Object).IsAssignableFrom(parameter)
            && MethodDispatcher.Resolve(type, name, null) is { } reached && reached.GetParameters() is [{ } taken] && taken.ParameterType == parameter
            && MessageCalls.WithNoArgument(reached) is { } none)
        {
            return (component, _, _) => none(component);
        }

        // The very method the dispatcher would call with the argument the event hands over.
        var method = bind is null ? null : MethodDispatcher.Resolve(type, name, parameter);
        if (parameter is null)
        {
            return MessageCalls.IsParameterless(method) && MessageCalls.Parameterless(method!) is var plain ? (component, _, _) => plain(component) : null;
        }

        if (method is not { IsStatic: false, DeclaringType: { IsValueType: false } declaring } || method.ReturnType != typeof(void)
            || method.IsGenericMethodDefinition || method.GetParameters() is not [{ } only] || only.ParameterType != parameter)
        {
            return null;
        }

        var binder = typeof(ClipEventCalls).GetMethod(bind!, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring);
        return (ClipEventCall)binder.Invoke(null, [method])!;
    }

    private static ClipEventCall WithEvent<T>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T, AnimationEvent>>();
        return (component, _, fired) => call((T)(object)component, fired);
    }

    private static ClipEventCall WithText<T>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T, string>>();
        return (component, source, _) => call((T)(object)component, source.StringParameter);
    }

    private static ClipEventCall WithNumber<T>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T, int>>();
        return (component, source, _) => call((T)(object)component, source.IntParameter);
    }

    private static ClipEventCall WithFraction<T>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T, float>>();
        return (component, source, _) => call((T)(object)component, source.FloatParameter);
    }
}
