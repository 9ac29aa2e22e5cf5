using System.Reflection;

namespace Slipstream.Engine;

/// <summary>
/// One message that takes nothing (such as a stop callback), made into a delegate once per kind of component for a
/// game, so that calling it never builds a reflection invoker in the middle of a race; a method whose one argument may be
/// null (an object) is called with none, as the dispatcher would. A kind whose method needs an
/// argument or returns a value is left to the method dispatcher, which calls it as before.
/// </summary>
internal sealed class MessageCalls(string methodName)
{
    private readonly Dictionary<Type, Action<Component>?> _calls = [];

    public string MethodName { get; } = methodName;

    /// <summary>The delegate for the method of <paramref name="type"/>, made the first time; null when the dispatcher calls it.</summary>
    public Action<Component>? Get(Type type)
    {
        lock (_calls)
        {
            if (!_calls.TryGetValue(type, out var call))
            {
                call = Make(type, MethodName);
                _calls.Add(type, call);
            }

            return call;
        }
    }

    /// <summary>Makes the delegates for every component of <paramref name="target"/>, and the by-name lookups of the kinds without one.</summary>
    public void Prepare(GameObject target)
    {
        var components = target.ComponentsView;
        for (var i = 0; i < components.Count; i++)
        {
            // A kind with no method to bind is called by name: that lookup is made here too.
            var type = components[i].GetType();
            if (Get(type) is null)
            {
                MethodDispatcher.Prepare(type, MethodName);
            }
        }
    }

    /// <summary>Calls the method on <paramref name="component"/> as the dispatcher would: false when it has none.</summary>
    public bool Call(Component component)
    {
        if (Get(component.GetType()) is not { } call)
        {
            return MethodDispatcher.Call(component, MethodName, null, out _);
        }

        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, component);
        }

        return true;
    }

    /// <summary>An open delegate for a method of a class that takes nothing and returns nothing.</summary>
    internal static Action<Component> Parameterless(MethodInfo method) =>
        (Action<Component>)typeof(MessageCalls).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;

    /// <summary>Whether <see cref="Parameterless"/> takes the method.</summary>
    internal static bool IsParameterless(MethodInfo? method) =>
        method is { IsStatic: false, IsGenericMethodDefinition: false, DeclaringType.IsValueType: false }
        && method.ReturnType == typeof(void) && method.GetParameters().Length == 0;

    /// <summary>
    /// An open delegate for a method of a class that returns nothing and takes one object argument (of a class or an
    /// interface), called with none, as the dispatcher calls it when no argument is handed over; null for any other.
    /// </summary>
    internal static Action<Component>? WithNoArgument(MethodInfo? method)
    {
        if (method is not { IsStatic: false, IsGenericMethodDefinition: false, DeclaringType: { IsValueType: false } declaring }
            || method.ReturnType != typeof(void) || method.GetParameters() is not [{ ParameterType: var parameter }]
            || parameter.IsByRef || parameter.IsValueType)
        {
            return null;
        }

        return (Action<Component>)typeof(MessageCalls).GetMethod(nameof(BindNoArgument), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(declaring, parameter).Invoke(null, [method])!;
    }

    private static Action<Component>? Make(Type type, string name) =>
        MethodDispatcher.Resolve(type, name, null) is var method && IsParameterless(method) ? Parameterless(method!) : WithNoArgument(method);

    private static Action<Component> BindNoArgument<T, TArgument>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T, TArgument?>>();
        return component => call((T)(object)component, default);
    }

    private static Action<Component> Bind<T>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)(object)component);
    }
}
