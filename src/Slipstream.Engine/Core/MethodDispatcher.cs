using System.Collections.Concurrent;
using System.Reflection;

namespace Slipstream.Engine;

/// <summary>
/// Calls methods by name (messages, animation events, the native bridge). Lookups are cached per
/// type, name and argument type; a method with no parameters also accepts a call with an argument.
/// </summary>
public static class MethodDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    [ProcessWide("a cache of what reflection or code finds about a type, the same for every game in the process")]
    private static readonly ConcurrentDictionary<(Type Target, string Name, Type? Arg), MethodInfo?> Cache = new();

    // Whether a found method takes its argument, read once (asking the method makes a new parameter array each time).
    [ProcessWide("a cache of what reflection or code finds about a type, the same for every game in the process")]
    private static readonly ConcurrentDictionary<MethodInfo, bool> TakesArgument = new();

    // The lookups' makers, one each: a preparing and the calls after it share them, so a first call makes none.
    private static readonly Func<(Type Target, string Name, Type? Arg), MethodInfo?> FindByKey = static key => Find(key.Target, key.Name, key.Arg);
    private static readonly Func<MethodInfo, bool> HasParameters = static m => m.GetParameters().Length > 0;

    /// <summary>
    /// Looks the named method of a kind up now, as the first call without an argument would (the finding that there is
    /// none too): a message first sent to such a component mid-race (an effect's stop) then finds it without allocating.
    /// </summary>
    internal static void Prepare(Type type, string methodName)
    {
        if (Cache.GetOrAdd((type, methodName, null), FindByKey) is { } method)
        {
            TakesArgument.GetOrAdd(method, HasParameters);
        }
    }

    /// <summary>Calls the named method; false when the target has no method that takes the argument.</summary>
    public static bool Call(object target, string methodName, object? argument, out object? result)
    {
        result = null;
        var method = Cache.GetOrAdd((target.GetType(), methodName, argument?.GetType()), FindByKey);
        if (method is null)
        {
            return false;
        }

        var takes = TakesArgument.GetOrAdd(method, HasParameters);
        var arguments = takes ? RentArguments(argument) : null;
        try
        {
            result = method.Invoke(target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException, target as Object);
        }
        finally
        {
            if (arguments is not null)
            {
                ReturnArguments(arguments);
            }
        }

        return true;
    }

    // PERF: animation events and messages call often; the one-argument arrays are kept by the calling game's context (a
    // call from inside a called method takes another one); a call outside any game makes its own.
    private static object?[] RentArguments(object? argument)
    {
        object?[]? arguments = null;
        if (EngineContext.CurrentOrNull?.FreeCallArguments is { } free)
        {
            lock (free)
            {
                free.TryPop(out arguments);
            }
        }

        arguments ??= new object?[1];
        arguments[0] = argument;
        return arguments;
    }

    private static void ReturnArguments(object?[] arguments)
    {
        arguments[0] = null;
        if (EngineContext.CurrentOrNull?.FreeCallArguments is { } free)
        {
            lock (free)
            {
                free.Push(arguments);
            }
        }
    }

    public static bool HasMethod(Type type, string methodName, Type? argumentType) => Resolve(type, methodName, argumentType) is not null;

    /// <summary>The method a call with an argument of <paramref name="argumentType"/> (null: none or a null) reaches, or null.</summary>
    internal static MethodInfo? Resolve(Type type, string methodName, Type? argumentType) =>
        Cache.GetOrAdd((type, methodName, argumentType), FindByKey);

    private static MethodInfo? Find(Type type, string name, Type? argumentType)
    {
        MethodInfo? parameterless = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length == 1 && Accepts(parameters[0].ParameterType, argumentType))
                {
                    return method;
                }

                if (parameters.Length == 0)
                {
                    parameterless ??= method;
                }
            }
        }

        return parameterless;
    }

    private static bool Accepts(Type parameter, Type? argument) =>
        argument is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsAssignableFrom(argument);
}
