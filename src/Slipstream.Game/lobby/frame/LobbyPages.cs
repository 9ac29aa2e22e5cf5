using System.Reflection;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>
/// The lobby's pages, found from the <see cref="LobbyPageAttribute"/> marks on page template builders: each type with
/// the template it is made from, in the order of the types. A new page marks its own builder and touches no list here.
/// </summary>
public static class LobbyPages
{
    /// <summary>Read once from the game's own assembly, which does not change while the process runs.</summary>
    private static readonly Lazy<IReadOnlyList<(LobbyPageType Type, string Template)>> Found = new(() => Find(typeof(LobbyPages).Assembly.GetTypes()));

    public static IReadOnlyList<(LobbyPageType Type, string Template)> Templates => Found.Value;

    /// <summary>The marked builders of the types; two pages of their own for one type are refused with both names.</summary>
    public static IReadOnlyList<(LobbyPageType Type, string Template)> Find(IEnumerable<Type> types)
    {
        var own = new Dictionary<LobbyPageType, (string Template, string Builder)>();
        var placeholders = new Dictionary<LobbyPageType, string>();
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(Statics))
            {
                var marks = method.GetCustomAttributes<LobbyPageAttribute>(false).ToList();
                if (marks.Count == 0)
                {
                    continue;
                }

                var template = method.GetCustomAttribute<TemplateAttribute>(false)?.Address
                    ?? throw new InvalidOperationException($"{type.Name}.{method.Name} is marked as a lobby page but builds no template");
                foreach (var mark in marks)
                {
                    if (mark.Placeholder)
                    {
                        placeholders[mark.Type] = template;
                    }
                    else if (own.TryGetValue(mark.Type, out var other))
                    {
                        throw new InvalidOperationException($"two pages for the lobby's {mark.Type}: {other.Builder} and {type.Name}.{method.Name}");
                    }
                    else
                    {
                        own[mark.Type] = (template, $"{type.Name}.{method.Name}");
                    }
                }
            }
        }

        var pages = new List<(LobbyPageType Type, string Template)>();
        foreach (var type in Enum.GetValues<LobbyPageType>())
        {
            if (own.TryGetValue(type, out var page))
            {
                pages.Add((type, page.Template));
            }
            else if (placeholders.TryGetValue(type, out var placeholder))
            {
                pages.Add((type, placeholder));
            }
        }

        return pages;
    }
}
