using System.Text.Json.Nodes;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// The sample tables with every track a few laps long, for the window roads that race: a window race draws every frame
/// in real time (or a few times faster), and where what is checked is the way to the goal and back (the result screens,
/// the coins, the level, the points, the pages after it) and not how many laps led there, a lap is enough.
/// </summary>
internal static class ShortRaceTables
{
    /// <summary>A copy of the sample tables' sources in <paramref name="folder"/> whose tracks all have <paramref name="laps"/> laps.</summary>
    public static string Write(string folder, int laps = 1)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "SampleTables");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var stages = Path.Combine(folder, "Stage.json");
        var rows = JsonNode.Parse(File.ReadAllText(stages))!.AsArray();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            row!["LapCount"] = laps;
        }

        File.WriteAllText(stages, rows.ToJsonString());
        return folder;
    }

    /// <summary>Builds them into the table folder the loopback content network serves under <paramref name="root"/> (their
    /// sources in a folder beside it).</summary>
    public static void Build(string root, int laps = 1) =>
        Slipstream.Tables.TableSetBuilder.Build(Write(Path.Combine(root, "tables-source"), laps), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);
}
