using Slipstream.Game.App;

namespace Slipstream.Game.Tests.Architecture;

/// <summary>
/// Every folder of the game has a rank, in the order the game is built: a folder names only types of its own rank
/// or lower, and two folders of different ranks never use each other both ways. There are no exceptions: a lower
/// folder that needs a higher one declares an interface the higher one fills, raises an event, or the type moves.
/// </summary>
public sealed class FolderRankTests
{
    // The game and the contract it shares with the loopback servers, whose folders keep the game's names and ranks.
    private static readonly System.Reflection.Assembly[] Scanned = [typeof(GameContext).Assembly, typeof(Slipstream.Game.Protocol.Records.Codes.PacketRecords).Assembly];

    /// <summary>The folders (as namespaces under Slipstream.Game), lowest first, in the order the game is built; a longer
    /// name wins over its parent (the handlers sit above the race and the player, whose records they fill).</summary>
    private static readonly string[][] Ranks =
    [
        ["Core"],
        ["Protocol"],
        ["Data"],
        ["Net"],
        ["Services"],
        ["Assets"],
        ["Ui"],
        ["Player"],
        ["App"],
        // The race and its presentation are one layer: a kart's parts start their own effects and sounds.
        ["Race", "Presentation"],
        ["Net.Handlers"],
        ["Lobby"],
        ["Screens"],
        ["Tutorial"],

        // The scene flow: the scene roots, their HUDs' scenes and the road from one scene to the next, which set every
        // layer below to work.
        ["App.Scenes"],

        // The composition root: it fills every lower folder's links with the higher folders' managers.
        ["App.Wiring"],
    ];

    private const string Root = "Slipstream.Game.";

    [Fact]
    public void Every_folder_of_the_game_has_a_rank()
    {
        var unranked = Scanned.SelectMany(a => a.GetTypes())
            .Where(t => t.Namespace?.StartsWith("Slipstream.Game", StringComparison.Ordinal) == true && RankOf(t) is null)
            .Select(t => t.Namespace!)
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(unranked.Count == 0, "folders without a rank:\n" + string.Join("\n", unranked));
    }

    [Fact]
    public void No_folder_names_a_type_of_a_folder_above_it()
    {
        var found = References()
            .Where(r => RankOf(r.To) > RankOf(r.From))
            .Select(r => r.Tie)
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(found.Count == 0, "ties upward (give the lower folder an interface the higher one fills, raise an event, or move the type where it belongs):\n" + string.Join("\n", found));
    }

    /// <summary>A folder is a ranked folder (depth 1: <c>Race</c>, <c>Net.Handlers</c>, <c>App.Scenes</c>) or one of its
    /// subfolders (depth 2: <c>Race.Actors</c>, <c>Lobby.Frame</c>); the types right in a ranked folder are a folder
    /// of their own at depth 2. Folders of one rank are one layer and may use each other.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void No_two_folders_of_different_ranks_use_each_other_both_ways(int depth)
    {
        var uses = new Dictionary<(string From, string To), string>();
        foreach (var reference in References())
        {
            var (from, to) = (FolderOf(reference.From, depth), FolderOf(reference.To, depth));
            if (from != to && RankOf(reference.From) != RankOf(reference.To))
            {
                uses.TryAdd((from, to), reference.Tie);
            }
        }

        var both = uses.Keys
            .Where(k => string.CompareOrdinal(k.From, k.To) < 0 && uses.ContainsKey((k.To, k.From)))
            .Select(k => $"{k.From} <-> {k.To}: {uses[k]}, {uses[(k.To, k.From)]}")
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(both.Count == 0, "folders that use each other both ways:\n" + string.Join("\n", both));
    }

    [Fact]
    public void A_longer_folder_name_takes_its_own_rank()
    {
        Assert.True(RankOf(typeof(Slipstream.Game.Net.Handlers.HandlerLinks)) > RankOf(typeof(Slipstream.Game.Race.Flow.RaceManager)));
        Assert.True(RankOf(typeof(Slipstream.Game.Net.NetworkManager)) < RankOf(typeof(Slipstream.Game.Services.Hub.ServiceLinks)));
        Assert.True(RankOf(typeof(Slipstream.Game.App.Scenes.RaceScene)) > RankOf(typeof(Slipstream.Game.Tutorial.TutorialManager)));
        Assert.True(RankOf(typeof(GameManager)) < RankOf(typeof(Slipstream.Game.Race.Flow.RaceManager)));
        Assert.Equal("Net.Handlers", FolderOf(typeof(Slipstream.Game.Net.Handlers.HandlerLinks), 1));
        Assert.Equal("Net", FolderOf(typeof(Slipstream.Game.Net.Client.Commands.ServerTimeCommand), 1));
        Assert.Equal("Net.Client", FolderOf(typeof(Slipstream.Game.Net.Client.Commands.ServerTimeCommand), 2));
        Assert.Equal("App", FolderOf(typeof(GameManager), 2));
    }

    [Fact]
    public void The_references_seen_include_those_in_code_as_well_as_in_a_signature()
    {
        // Core's clock reads the time manager's links; the app's context names every links class.
        Assert.Contains(typeof(Slipstream.Game.Core.CoreLinks), TypeReferences.Of(typeof(Slipstream.Game.Core.Time.TimeManager)));
        Assert.Contains(typeof(Slipstream.Game.Services.Hub.ServiceLinks), TypeReferences.Of(typeof(GameContext)));
        Assert.Contains(typeof(Slipstream.Game.Net.NetworkManager), TypeReferences.Of(typeof(StartupChain)).Concat(Nested(typeof(StartupChain)).SelectMany(TypeReferences.Of)));
    }

    /// <summary>Every reference between two ranked types of the game, from and to the outermost types.</summary>
    private static IEnumerable<(Type From, Type To, string Tie)> References()
    {
        foreach (var type in Scanned.SelectMany(a => a.GetTypes()))
        {
            if (RankOf(type) is null)
            {
                continue;
            }

            var from = Outermost(type);
            foreach (var referenced in TypeReferences.Of(type))
            {
                if (Scanned.Contains(referenced.Assembly) && RankOf(referenced) is not null && Outermost(referenced) is var to && to != from)
                {
                    yield return (from, to, $"{Name(from)} -> {Name(to)}");
                }
            }
        }
    }

    private static IEnumerable<Type> Nested(Type type) =>
        type.Assembly.GetTypes().Where(t => t != type && Outermost(t) == type);

    private static string Name(Type type) => (type.Namespace + "." + type.Name)[Root.Length..].Split('`')[0];

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    /// <summary>The ranked folder a type is in (depth 1), or that folder and the next part of the namespace (depth 2).</summary>
    private static string FolderOf(Type type, int depth)
    {
        var name = Folder(type);
        var ranked = RankedPrefix(name)!;
        if (depth == 1 || name.Length == ranked.Length)
        {
            return ranked;
        }

        return ranked + "." + name[(ranked.Length + 1)..].Split('.')[0];
    }

    private static string Folder(Type type) => (Outermost(type).Namespace ?? "") is var name && name.StartsWith(Root, StringComparison.Ordinal) ? name[Root.Length..] : "";

    private static int? RankOf(Type type) =>
        RankedPrefix(Folder(type)) is { } prefix ? Array.FindIndex(Ranks, r => r.Contains(prefix)) : null;

    /// <summary>The longest folder of the ranks that holds <paramref name="folder"/>.</summary>
    private static string? RankedPrefix(string folder) =>
        folder.Length == 0
            ? null
            : Ranks.SelectMany(r => r)
                .Where(p => (folder + ".").StartsWith(p + ".", StringComparison.Ordinal))
                .MaxBy(p => p.Length);
}
