using System.Reflection;

namespace Slipstream.Game.Tests.Architecture;

/// <summary>
/// A native build's reflection does not see the methods of a generic type made over a value type (a driver's base over
/// its step enum): the engine's hook table, reading a behaviour's hooks by reflection where the build wrote none, takes
/// an Update declared on such a level for none, and the loop never calls it. Every behaviour of the program declares
/// the hooks it overrides on a level such a build can read, or has them written by the build.
/// </summary>
public sealed class NativeReadableHooksTests
{
    private static readonly string[] HookNames = ["Update", "FixedUpdate", "LateUpdate", "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit"];

    private static readonly Assembly[] Program =
    [
        typeof(EngineContext).Assembly,
        typeof(Slipstream.Game.App.GameContext).Assembly,
        typeof(Slipstream.Desktop.FrameDrivenBehaviour).Assembly,
        typeof(Slipstream.Desktop.DesktopHelp).Assembly,
    ];

    public static TheoryData<string> ProgramAssemblies() => [.. Program.Select(static a => a.GetName().Name!)];

    [Theory]
    [MemberData(nameof(ProgramAssemblies))]
    public void Every_behaviour_overrides_its_hooks_where_a_native_build_sees_them(string assembly)
    {
        var unseen = new List<string>();
        foreach (var type in Program.Single(a => a.GetName().Name == assembly).GetTypes())
        {
            if (!typeof(MonoBehaviour).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters || GeneratedCopiers.Find(type) is { Hooks: >= 0 })
            {
                continue;
            }

            foreach (var name in HookNames)
            {
                foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public).Where(m => m.Name == name))
                {
                    if (method.DeclaringType != typeof(MonoBehaviour) && method.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && MadeOverValueTypes(method.DeclaringType!))
                    {
                        unseen.Add($"{type.FullName}: {name} on {method.DeclaringType}");
                    }
                }
            }
        }

        Assert.Empty(unseen);
    }

    private static bool MadeOverValueTypes(Type level) =>
        level.IsConstructedGenericType && level.GetGenericArguments().Any(static argument => argument.IsValueType);
}
