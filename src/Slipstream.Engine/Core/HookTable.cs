using System.Collections.Concurrent;
using System.Reflection;

namespace Slipstream.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    [Flags]
    public enum Hooks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    public static Hooks For(Type type) => Cache.GetOrAdd(type, Find);

    private static Hooks Find(Type type)
    {
        var hooks = Hooks.None;
        if (Overrides(type, "Update"))
        {
            hooks |= Hooks.Update;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            hooks |= Hooks.FixedUpdate;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= Hooks.LateUpdate;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && method.DeclaringType != typeof(MonoBehaviour);
    }
}
