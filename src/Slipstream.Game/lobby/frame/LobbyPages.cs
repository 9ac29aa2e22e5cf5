using System.Reflection;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>
/// The lobby's pages, found from the <see cref="LobbyPageAttribute"/> marks on page template builders: each type with
/// the template it is made from, in the order of the types. A new page marks its own builder and touches no list here.
/// </summary>
public static class LobbyPages
{
    /// <summary>Made once from the game's own marks, listed at build time (the same marks <see cref="Find"/> reads from the
    /// assembly's types).</summary>
    private static readonly Lazy<IReadOnlyList<(LobbyPageType Type, string Template)>> Found = new(() => Resolve(Listed()));

    public static IReadOnlyList<(LobbyPageType Type, string Template)> Templates => Found.Value;

    /// <summary>The marked builders of the types; two pages of their own for one type are refused with both names.</summary>
    public static IReadOnlyList<(LobbyPageType Type, string Template)> Find(IEnumerable<Type> types)
    {
        var marks = new List<(LobbyPageType Type, bool Placeholder, string Template, string Builder)>();
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(Statics))
            {
                var found = method.GetCustomAttributes<LobbyPageAttribute>(false).ToList();
                if (found.Count == 0)
                {
                    continue;
                }

                var template = method.GetCustomAttribute<TemplateAttribute>(false)?.Address
                    ?? throw new InvalidOperationException($"{type.Name}.{method.Name} is marked as a lobby page but builds no template");
                foreach (var mark in found)
                {
                    marks.Add((mark.Type, mark.Placeholder, template, $"{type.Name}.{method.Name}"));
                }
            }
        }

        return Resolve(marks);
    }

    /// <summary>The game's marks as the build listed them.</summary>
    private static List<(LobbyPageType Type, bool Placeholder, string Template, string Builder)> Listed()
    {
        var marks = new List<(LobbyPageType Type, bool Placeholder, string Template, string Builder)>(GeneratedLobbyPageMarks.Marks.Length);
        foreach (var (type, placeholder, template, builder) in GeneratedLobbyPageMarks.Marks)
        {
            marks.Add(((LobbyPageType)type, placeholder, template, builder));
        }

        return marks;
    }

    /// <summary>The pages of the marks, in the order of the types; two pages of their own for one type are refused with
    /// both builders' names.</summary>
    private static List<(LobbyPageType Type, string Template)> Resolve(List<(LobbyPageType Type, bool Placeholder, string Template, string Builder)> marks)
    {
        var own = new EnumMap<LobbyPageType, (string Template, string Builder)>();
        var placeholders = new EnumMap<LobbyPageType, string>();
        foreach (var mark in marks)
        {
            if (mark.Placeholder)
            {
                placeholders[mark.Type] = mark.Template;
            }
            else if (own.TryGetValue(mark.Type, out var other))
            {
                throw new InvalidOperationException($"two pages for the lobby's {mark.Type}: {other.Builder} and {mark.Builder}");
            }
            else
            {
                own[mark.Type] = (mark.Template, mark.Builder);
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
