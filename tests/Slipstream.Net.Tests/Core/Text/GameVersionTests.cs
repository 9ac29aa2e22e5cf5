/*
 * Checks how GameVersion builds its display text from the application version, build record,
 * catalog version and table folder, and how it compares dotted versions. Each test prepares the
 * record in Resources and the values of the stub source first and only then reads GameVersion.I.
 * The application version and the resource folder are static settings, so they are saved before
 * the constructor changes anything and put back in Dispose.
 */
using Slipstream.Game.App;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class GameVersionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameContext _game = GameContext.ForTest();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the version from before it
    /// is set to "1.0.3".
    /// </summary>
    private readonly string _appVersion = Application.Version;
    private readonly VersionSource _source = new();
    private readonly string _resources = Resources.Folder;

    public GameVersionTests()
    {
        Application.Version = "1.0.3";
        _game.Core.VersionSource = _source;
    }

    public void Dispose()
    {
        Resources.Unregister("git_commit_info");
        Resources.Folder = _resources;
        Application.Version = _appVersion;
        _host.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// The second record is a JSON string that itself holds JSON, with spaces around it and around
    /// the number. Both layers must be unwrapped to reach 57.
    /// </summary>
    [Theory]
    [InlineData("{\"commit\":\"abc\",\"branch\":\"main\",\"build_number\":\"57\"}")]
    [InlineData("  \"{\\\"commit\\\":\\\"abc\\\",\\\"build_number\\\":\\\" 57 \\\"}\"  ")]
    public void The_version_text_joins_version_build_catalog_and_table_folder(string record)
    {
        Resources.Register("git_commit_info", new TextAsset(record));
        _source.TableVersion = "data/r12/";
        var version = GameVersion.I;
        version.SetCatalogVersion("61");

        Assert.Equal(57, version.buildNumber);
        // The space belongs to the catalog part and vanishes with it. The table part is "-T" plus
        // the last folder, here "r12".
        Assert.Equal("Ver1.0.3-57 -C61-Tr12", version.GetVersionString(false));
        Assert.Equal("1.0.3-57 -C61-Tr12", version.GetVersionString(true));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"build_number\":\"x\"}")]
    public void Without_a_usable_build_record_the_configured_build_number_is_used(string? record)
    {
        if (record is not null)
        {
            Resources.Register("git_commit_info", new TextAsset(record));
        }
        else
        {
            // The build packages a record of its own; a folder without one stands for a build without git.
            Resources.Folder = Path.Combine(Application.PersistentDataPath, "no-resources");
        }

        _source.ConfiguredBuildNumber = 9;
        // Attached before the version is first read, so that an exception logged while the record
        // is being loaded is caught.
        using var log = CaptureLogSink.Attach();
        var version = GameVersion.I;

        Assert.Equal("Ver1.0.3-9", version.GetVersionString(false));
        // A missing or unparsable record logs an exception; a readable record whose number is not
        // numeric falls back silently.
        Assert.Equal(record is null or "not json", log.OfType(LogType.Exception).Any());
    }

    [Theory]
    [InlineData("tables/r3/", "-Tr3")]
    [InlineData("tables/r3", "-Tr3")]
    [InlineData("r3", "-Tr3")]
    [InlineData("", "")]
    public void The_table_part_is_the_folders_last_piece(string table, string suffix)
    {
        Resources.Register("git_commit_info", new TextAsset("{\"build_number\":\"5\"}"));
        _source.TableVersion = table;
        var version = GameVersion.I;
        // Null and empty catalog versions both leave the catalog part out.
        version.SetCatalogVersion(null);
        Assert.Equal("Ver1.0.3-5" + suffix, version.GetVersionString(false));
        version.SetCatalogVersion("");
        Assert.Equal("Ver1.0.3-5" + suffix, version.GetVersionString(false));
    }

    /// <summary>
    /// Each piece is added after multiplying the running total by 100: "0.1.2" gives 0, 1, 102.
    /// Empty pieces are skipped, so "1..5" is 105, and a non-numeric piece counts as 0. A piece of
    /// 100 or more spills over, so "1.100" equals "2.0" at 200.
    /// </summary>
    [Theory]
    [InlineData("0.1.2", 102)]
    [InlineData("2.10", 210)]
    [InlineData("1..5", 105)]
    [InlineData("1.x", 100)]
    [InlineData("1.100", 200)]
    [InlineData("2.0", 200)]
    [InlineData(null, 0)]
    public void Dotted_versions_become_comparable_numbers(string? text, int expected) =>
        Assert.Equal(expected, GameVersion.verStringToInt(text));

    [Fact]
    public void The_application_version_compares_with_others()
    {
        Assert.True(GameVersion.EqualOrGreater(Application.Version));
        var pieces = Application.Version.Split('.');
        // Raises the last piece by one, from "1.0.3" to "1.0.4", which compares as 10003 against
        // 10004.
        pieces[^1] = (int.Parse(pieces[^1], System.Globalization.CultureInfo.InvariantCulture) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.False(GameVersion.EqualOrGreater(string.Join('.', pieces)));
    }

    private sealed class VersionSource : IGameVersionSource
    {
        public int ConfiguredBuildNumber { get; set; }

        public string TableVersion { get; set; } = "";
    }
}
