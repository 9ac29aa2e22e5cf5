using System.Collections.Concurrent;
using System.Reflection;

namespace Slipstream.Engine;

/// <summary>Which per-frame and contact hooks a behaviour type overrides, found once per type.</summary>
internal static class HookTable
{
    [ProcessWide("a cache of what reflection or code finds about a type, the same for every game in the process")]
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    [Flags]
    public enum Hooks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,

        /// <summary>Any of the collision hooks (enter, stay, exit).</summary>
        Collision = 8,

        /// <summary>Any of the trigger hooks (enter, stay, exit).</summary>
        Trigger = 16,

        /// <summary>Set once the flags were looked up (a behaviour keeps its own copy).</summary>
        Known = 32,
    }

    // The build writes a behaviour's hooks beside its copier; reflection finds those of any other type.
    public static Hooks For(Type type) => Cache.GetOrAdd(type, static t => GeneratedCopiers.Find(t) is { Hooks: >= 0 } generated ? (Hooks)generated.Hooks : Find(t));

    /// <summary>The hooks a type overrides, found by reflection.</summary>
    internal static Hooks Find(Type type)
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

        if (Overrides(type, "OnCollisionEnter", typeof(Collision)) || Overrides(type, "OnCollisionStay", typeof(Collision)) || Overrides(type, "OnCollisionExit", typeof(Collision)))
        {
            hooks |= Hooks.Collision;
        }

        if (Overrides(type, "OnTriggerEnter", typeof(Collider)) || Overrides(type, "OnTriggerStay", typeof(Collider)) || Overrides(type, "OnTriggerExit", typeof(Collider)))
        {
            hooks |= Hooks.Trigger;
        }

        return hooks | Hooks.Known;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && method.DeclaringType != typeof(MonoBehaviour);
    }
}
