using Slipstream.Game.App;

namespace Slipstream.Game.Tests.Architecture;

/// <summary>
/// Every folder of the game has a rank, in the order the game is built: a folder names only types of its own rank
/// or lower. The ties upward that are still to be cut are listed one per line in <c>UpwardTies.txt</c> beside this
/// file; a new one fails with its name, and a listed one that is gone fails until its line is struck off.
/// </summary>
public sealed class FolderRankTests
{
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

        // The composition root: it fills every lower folder's links with the higher folders' managers.
        ["App.Wiring"],
    ];

    private static readonly string TiesFile = Path.Combine(SourceFolder(), "UpwardTies.txt");

    // The game and the contract it shares with the loopback servers, whose folders keep the game's names and ranks.
    private static readonly System.Reflection.Assembly[] Scanned = [typeof(GameContext).Assembly, typeof(Slipstream.Game.Protocol.Records.Codes.PacketRecords).Assembly];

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
    public void No_folder_names_a_type_of_a_folder_above_it_but_the_ties_listed_to_be_cut()
    {
        var found = UpwardTies();
        if (Environment.GetEnvironmentVariable("SLIPSTREAM_WRITE_UPWARD_TIES") == "1")
        {
            File.WriteAllLines(TiesFile, ["# Ties upward still to be cut, \"from -> to\": FolderRankTests fails on a new one and on one that is gone.", .. found]);
        }

        var listed = File.ReadAllLines(TiesFile).Where(l => l.Length > 0 && !l.StartsWith('#')).ToHashSet(StringComparer.Ordinal);
        var added = found.Where(t => !listed.Contains(t)).ToList();
        var gone = listed.Where(t => !found.Contains(t)).Order(StringComparer.Ordinal).ToList();

        Assert.True(added.Count == 0, "new ties upward (give the lower folder an interface the higher one fills, or move the type):\n" + string.Join("\n", added));
        Assert.True(gone.Count == 0, "ties cut, strike them off UpwardTies.txt:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void A_longer_folder_name_takes_its_own_rank()
    {
        Assert.True(RankOf(typeof(Slipstream.Game.Net.Handlers.HandlerLinks)) > RankOf(typeof(Slipstream.Game.Race.Flow.RaceManager)));
        Assert.True(RankOf(typeof(Slipstream.Game.Net.NetworkManager)) < RankOf(typeof(Slipstream.Game.Services.Hub.ServiceLinks)));
    }

    private static SortedSet<string> UpwardTies()
    {
        var ties = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Scanned.SelectMany(a => a.GetTypes()))
        {
            if (RankOf(type) is not { } rank)
            {
                continue;
            }

            foreach (var referenced in TypeReferences.Of(type))
            {
                if (Scanned.Contains(referenced.Assembly) && RankOf(referenced) is { } target && target > rank)
                {
                    ties.Add($"{Name(Outermost(type))} -> {Name(Outermost(referenced))}");
                }
            }
        }

        return ties;
    }

    private static string Name(Type type) => type.FullName!["Slipstream.Game.".Length..].Split('`')[0];

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    private static int? RankOf(Type type)
    {
        var name = Outermost(type).Namespace ?? "";
        const string Root = "Slipstream.Game.";
        if (!name.StartsWith(Root, StringComparison.Ordinal))
        {
            return null;
        }

        var folder = name[Root.Length..] + ".";
        int? best = null;
        var bestLength = 0;
        for (var rank = 0; rank < Ranks.Length; rank++)
        {
            foreach (var prefix in Ranks[rank])
            {
                if (folder.StartsWith(prefix + ".", StringComparison.Ordinal) && prefix.Length > bestLength)
                {
                    (best, bestLength) = (rank, prefix.Length);
                }
            }
        }

        return best;
    }

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
