using Slipstream.Game.App;

namespace Slipstream.Game.Tests.Architecture;

/// <summary>
/// Every folder of the game has a rank, in the order the game is built: a folder names only types of its own rank
/// or lower, and no two folders (ranked folders, or their subfolders) use each other both ways. There are no exceptions
/// to the ranks: a lower folder that needs a higher one declares an interface the higher one fills, raises an event, or
/// the type moves; the pairs of folders found using each other when that check was made strict are cut one by one.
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
    /// of their own at depth 2. No two folders use each other both ways, of one rank or not.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void No_two_folders_use_each_other_both_ways(int depth)
    {
        var added = PairsUsingEachOther(References(), depth).Values.ToList();

        Assert.True(added.Count == 0, "folders that use each other both ways (cut the tie where it starts: an interface owned by the folder "
            + "used, an event, or the type moved where it belongs; two subfolders that are truly one feature may become one):\n" + string.Join("\n", added));
    }

    [Fact]
    public void A_pair_is_named_with_one_reference_each_way_whatever_the_ranks_and_a_tie_one_way_is_no_pair()
    {
        var actorToFlow = Tie(typeof(Slipstream.Game.Race.Actors.ActorUser), typeof(Slipstream.Game.Race.Flow.RaceManager));
        var flowToActor = Tie(typeof(Slipstream.Game.Race.Flow.RaceManager), typeof(Slipstream.Game.Race.Actors.ActorUser));
        var netToLinks = Tie(typeof(Slipstream.Game.Net.NetworkManager), typeof(Slipstream.Game.Core.CoreLinks));

        Assert.Equal(
            ["Race.Actors <-> Race.Flow: Race.Actors.ActorUser -> Race.Flow.RaceManager, Race.Flow.RaceManager -> Race.Actors.ActorUser"],
            PairsUsingEachOther([actorToFlow, flowToActor, netToLinks], 2).Values);
        Assert.Empty(PairsUsingEachOther([actorToFlow, flowToActor, netToLinks], 1));
        Assert.Equal(
            ["Core <-> Net: Core.CoreLinks -> Net.NetworkManager, Net.NetworkManager -> Core.CoreLinks"],
            PairsUsingEachOther([netToLinks, Tie(typeof(Slipstream.Game.Core.CoreLinks), typeof(Slipstream.Game.Net.NetworkManager))], 1).Values);
    }

    /// <summary>The pairs of folders at <paramref name="depth"/> that use each other both ways ("A &lt;-&gt; B", A first by
    /// name), each with one reference each way.</summary>
    private static SortedDictionary<string, string> PairsUsingEachOther(IEnumerable<(Type From, Type To, string Tie)> references, int depth)
    {
        var uses = new Dictionary<(string From, string To), string>();
        foreach (var reference in references)
        {
            var (from, to) = (FolderOf(reference.From, depth), FolderOf(reference.To, depth));
            if (from != to)
            {
                uses.TryAdd((from, to), reference.Tie);
            }
        }

        var both = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (from, to) in uses.Keys.Where(k => string.CompareOrdinal(k.From, k.To) < 0 && uses.ContainsKey((k.To, k.From))))
        {
            both[$"{from} <-> {to}"] = $"{from} <-> {to}: {uses[(from, to)]}, {uses[(to, from)]}";
        }

        return both;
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
                    yield return Tie(from, to);
                }
            }
        }
    }

    private static (Type From, Type To, string Tie) Tie(Type from, Type to) => (from, to, $"{Name(from)} -> {Name(to)}");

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
