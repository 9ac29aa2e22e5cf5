using System.Reflection;

namespace Slipstream.LocalServers.Lobby;

/// <summary>The lobby features marked with <see cref="LobbyFeatureAttribute"/>, attached to one lobby.</summary>
public static class LobbyFeatures
{
    /// <summary>The marked classes of the types, by name; a marked class without the attach method is refused by name.</summary>
    public static IReadOnlyList<Action<LobbyServices>> Find(IEnumerable<Type> types)
    {
        var found = new List<(string Name, Action<LobbyServices> Attach)>();
        foreach (var type in types.Where(t => t.GetCustomAttribute<LobbyFeatureAttribute>(false) is not null))
        {
            var attach = type.GetMethod("Attach", BindingFlags.Public | BindingFlags.Static, [typeof(LobbyServices)]);
            if (attach is null || attach.ReturnType != typeof(void))
            {
                throw new InvalidOperationException($"the lobby feature {type.Name} has no public static void Attach(LobbyServices)");
            }

            found.Add((type.FullName ?? type.Name, attach.CreateDelegate<Action<LobbyServices>>()));
        }

        return found.OrderBy(f => f.Name, StringComparer.Ordinal).Select(f => f.Attach).ToList();
    }

    /// <summary>Attaches every feature of the loopback servers to the lobby, from the list of the marked classes the
    /// build makes (what <see cref="Find"/> finds in this assembly's types, in the same order).</summary>
    public static void AttachAll(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        foreach (var attach in GeneratedLobbyFeatures.Attaches)
        {
            attach(lobby);
        }
    }
}
