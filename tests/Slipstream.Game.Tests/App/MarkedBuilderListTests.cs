using Slipstream.Engine;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Lobby.Frame;

namespace Slipstream.Game.Tests.App;

/// <summary>
/// The game registers its templates and finds its lobby pages from lists the build makes of its marked builders; the
/// lists hold what reading the game's assembly for the marks finds, builder for builder.
/// </summary>
public sealed class MarkedBuilderListTests
{
    private static readonly System.Reflection.Assembly Game = typeof(GameWiring).Assembly;

    [Fact]
    public void The_listed_templates_are_the_marked_builders_reflection_finds_each_under_its_address()
    {
        var found = Templates.Marked(Game).Select(Shown).Order(StringComparer.Ordinal).ToList();
        var listed = GeneratedMarkedBuilders.Templates.Select(Shown).Order(StringComparer.Ordinal).ToList();

        Assert.NotEmpty(found);
        Assert.Equal(found, listed);

        // One builder an address: registered in any order, the templates come out the same.
        Assert.Equal(listed.Count, GeneratedMarkedBuilders.Templates.Select(static t => t.Address).Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void The_lobby_pages_from_the_listed_marks_are_those_reflection_finds()
    {
        Assert.Equal(LobbyPages.Find(Game.GetTypes()), LobbyPages.Templates);
    }

    private static string Shown((string Address, Action<GameObject> Build) template) =>
        $"{template.Address} <- {template.Build.Method.DeclaringType!.FullName}.{template.Build.Method.Name}";
}
