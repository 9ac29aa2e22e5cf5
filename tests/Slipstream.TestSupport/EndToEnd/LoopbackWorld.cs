using Slipstream.Game.Data.Format;
using Slipstream.Game.Tests.Data;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The loopback servers of an end-to-end run, with content of their own: the sample tables built into a
/// content root beside a copy of the built sample bundles, and a user-data folder that outlives one game
/// process so a second launch finds what the first saved.
/// </summary>
public sealed class LoopbackWorld : IDisposable
{
    /// <summary>The country a desktop without a known region reports: a terms list naming it asks every player.</summary>
    public const string DesktopCountry = "ZZ";

    /// <summary>How far the game servers' clock runs ahead of the device's, unless a test's options say otherwise.</summary>
    public static readonly TimeSpan ServerTimeOffset = TimeSpan.FromSeconds(30);

    private static readonly string Sources = Path.Combine(AppContext.BaseDirectory, "SampleTables");

    /// <param name="configure">Changes to the servers' options.</param>
    /// <param name="editTables">Changes to a copy of the sample tables' readable sources (a folder of one file per
    /// table) before they are built; the sample tables as they are when null.</param>
    public LoopbackWorld(Func<LocalServerSetOptions, LocalServerSetOptions>? configure = null, Action<string>? editTables = null)
    {
        Root = Directory.CreateTempSubdirectory("slipstream-world-").FullName;
        ContentRoot = Path.Combine(Root, "content");
        DataFolder = Path.Combine(Root, "user");
        Directory.CreateDirectory(DataFolder);
        if (ContentFolders.Find() is { } built)
        {
            CopyFolder(built, ContentRoot);
        }

        // The built content carries the sample tables (scripts/build-content): they are built here only when it does not,
        // as building them for every world cost each test tens of milliseconds.
        if (!File.Exists(Path.Combine(BaseTables, DataTableDownloader.VERSION_FILE_NAME)))
        {
            TableSetBuilder.Build(Sources, BaseTables, DataTestHost.Settings);
        }

        if (editTables is not null)
        {
            // Built over the copied content, whose table folder holds the unchanged tables.
            var sources = Path.Combine(Root, "table-sources");
            CopyFolder(Sources, sources);
            editTables(sources);
            TableSetBuilder.Build(sources, Path.Combine(ContentRoot, StatusServiceStandIn.TableFolder), DataTestHost.Settings);
        }

        var options = new LocalServerSetOptions
        {
            ContentFolder = ContentRoot,
            // A country no device reports ("XA" is a reserved code), so the terms popup stays away whatever the
            // machine's region is (a list naming KR asked every run on a Korean machine).
            TermsNeedCountry = ["XA"],
            ServerTimeOffset = ServerTimeOffset,

            // The world's own store file: the application's data folder may still be an earlier world's, since removed.
            TestStorePath = Path.Combine(DataFolder, "test-store.json"),
        };
        options = configure?.Invoke(options) ?? options;

        // On the machine's clock (or a stepped one started at its now) a scene that reads the league's rankings or the
        // point-rank boards would meet the sample's weekly turn, the league's calculation hour before it and the boards'
        // empty first hour after, in two runs of every week's 168: the servers' clock is set clear of it. A clock a
        // scene set to a moment of its own is left as it is.
        var now = (options.Clock ?? TimeProvider.System).GetUtcNow();
        if ((now - DateTimeOffset.UtcNow).Duration() < TimeSpan.FromMinutes(1))
        {
            options = options with { ServerTimeOffset = Slipstream.Desktop.LeagueCalculationHour.ClearOfTheWeeksTurn(now.UtcDateTime, options.ServerTimeOffset) };
        }

        Servers = LocalServerSet.Start(options);
    }

    public string Root { get; }

    /// <summary>Gives the oval one lap in a folder of table sources, as handed to <c>editTables</c>: for a scene that needs
    /// a quick race run to its goal and its results, not three laps of driving (each lap is some thirty seconds of a
    /// stepped game with seven computer racers).</summary>
    public static void OneLapOval(string sources) => InProcess.TwoGamesRace.ShortOval(sources, laps: 1);

    /// <summary>Changes every row of one table's readable source (<paramref name="table"/>, e.g. "Kart.json") in a
    /// folder of table sources, as handed to <c>editTables</c>.</summary>
    public static void EditRows(string sources, string table, Action<System.Text.Json.Nodes.JsonNode> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var path = Path.Combine(sources, table);
        var rows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        foreach (var row in rows)
        {
            change(row!);
        }

        File.WriteAllText(path, rows.ToJsonString());
    }

    public string ContentRoot { get; }

    /// <summary>The folder the game keeps its preferences and saved sign-in in.</summary>
    public string DataFolder { get; }

    /// <summary>Where the base tables ship: the built table folder.</summary>
    public string BaseTables => Path.Combine(ContentRoot, StatusServiceStandIn.TableFolder);

    public LocalServerSet Servers { get; }

    public LobbyServices Lobby => Servers.LobbyServices!;

    public WebApiStandIn WebApi => Servers.Services!.WebApi;

    public StatusServiceStandIn Status => Servers.Services!.Status;

    public void Dispose()
    {
        Servers.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
