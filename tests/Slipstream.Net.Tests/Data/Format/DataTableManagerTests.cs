/*
 * Tests how the table manager loads game tables, reports failed loads and downloads, and answers
 * lookups of rows and league seasons. The loading tests first write table files into the host's
 * folder, in some cases run the downloader against a local server, and only then call Initialize
 * or LoadBaseTables, because the result depends on what is on disk and how the download ended. The
 * lookup and season tests skip the files and hand tables straight to the manager through
 * AddDataTable. xUnit builds a new instance for each test case, so each case starts with its own
 * host.
 */
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Data.Format;

public sealed class DataTableManagerTests : IDisposable
{
    /// <summary>
    /// Start date shared by the auto rows. With StartLeagueNo 5 and Period 7, season 5 starts on 1
    /// March, season 6 on 8 March, season 7 on 15 March and season 8 on 22 March.
    /// </summary>
    private static readonly DateTime March1 = new(2024, 3, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly DataTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Initialize_counts_and_logs_each_failed_table_once_even_when_run_twice()
    {
        // The names must match the catalog's entry names, not its file names, because the helper
        // filters on Name.
        WriteEveryTableExcept("Kart", "Race");
        using var log = CaptureLogSink.Attach();
        Assert.False(_host.Tables.Initialize());
        Assert.False(_host.Tables.Initialize());
        // Two tables failed, and the count is still 2 after the second run, so a run does not add
        // to the count of the run before it. Initialized is true even though both runs returned
        // false: it tells that loading ran, not that it succeeded.
        Assert.Equal(2, _host.Tables.InitErrorCount);
        Assert.True(_host.Tables.Initialized);
        // This 2 has another meaning than the error count: one Kart line from each of the two
        // runs.
        Assert.Equal(2, log.OfType(LogType.Error).Count(e => e.Message == "[DataTableManager] Load Table Error : Kart"));
        Assert.True(log.Contains(LogType.Error, "[DataTableManager] Load Table Error : Race"));
    }

    [Fact]
    public void Initialize_rebuilds_the_texts_from_the_loaded_localization_table()
    {
        WriteEveryTableExcept();
        // Must follow WriteEveryTableExcept, which writes an empty localization file that this one
        // replaces. In the other order the text would be lost.
        _host.WriteTable(LocalizationDataTable_List.DATAFILENAME, [new LocalizationDataTable { SerialNo = 1, Key = "Hello", EN = "Hello!", KO = "안녕!" }]);
        Assert.True(_host.Tables.Initialize());
        Assert.Equal("Hello!", LocalizationManager.Instance.Localization("Hello"));
    }

    [Fact]
    public void The_forbidden_word_filter_is_filled_from_the_loaded_words_table_only()
    {
        var filter = new AhoCorasickTree();
        using var log = CaptureLogSink.Attach();
        // With no forbidden-word table added yet, the call returns false and logs a warning
        // instead of an error.
        Assert.False(_host.Tables.InitForbiddenWords(filter));
        Assert.True(log.Contains(LogType.Warning, "[DataTableManager] the forbidden-word table is not loaded; the filter stays as it is"));

        // One word is flagged for chat only and the other for names only, so the four checks below
        // show that each flag feeds its own pattern set and does not leak into the other.
        var words = new ForbiddenWordDataTable_List();
        words.DataList.Add(1, new ForbiddenWordDataTable { SerialNo = 1, Key = "badword", FilterChat = true });
        words.DataList.Add(2, new ForbiddenWordDataTable { SerialNo = 2, Key = "admin", FilterName = true });
        _host.Tables.AddDataTable(ForbiddenWordDataTable_List.NAME, words);

        Assert.True(_host.Tables.InitForbiddenWords(filter));
        Assert.True(filter.Contains("a badword here", isChatPattern: true));
        Assert.False(filter.Contains("a badword here", isChatPattern: false));
        Assert.True(filter.Contains("the admin", isChatPattern: false));
        Assert.False(filter.Contains("the admin", isChatPattern: true));
    }

    [Fact]
    public void A_failed_manifest_download_loads_the_local_tables_but_reports_the_failure()
    {
        WriteEveryTableExcept();
        using var server = new Slipstream.LocalServers.ContentNetworkServer(_host.TableFolder);
        // The server has no folder of this name, so the manifest request fails. The run must end
        // before Initialize, which takes the downloader's failure into its result.
        _host.Host.Run(() => _host.Tables.TableDownloader.ExecuteAsync(server.BaseAddress + "/missing/"));
        Assert.False(_host.Tables.Initialize());
        Assert.NotNull(_host.Tables.GetDataTableList("Kart"));
        // The single error is the failed download itself; every table file was present and loaded.
        // A false result therefore does not mean that the tables are missing.
        Assert.Equal(1, _host.Tables.InitErrorCount);
    }

    [Fact]
    public void Without_the_remote_manifest_the_local_files_are_checked_against_the_local_one()
    {
        WriteEveryTableExcept();
        // The manifest has to be written while the files are still intact. Written after the next
        // step, it would describe the changed Kart file and the check would find nothing wrong.
        _host.WriteManifest(_host.TableFolder, DataTableCatalog.LoadOrder.Select(e => e.FileName).ToArray());
        var kart = _host.TableFolder + KartDataTable_List.DATAFILENAME;
        // One extra byte at the end is enough to make the file differ from its manifest entry.
        File.WriteAllBytes(kart, [.. File.ReadAllBytes(kart), 0]);
        using var server = new Slipstream.LocalServers.ContentNetworkServer(_host.TableFolder);
        _host.Host.Run(() => _host.Tables.TableDownloader.ExecuteAsync(server.BaseAddress + "/missing/"));

        Assert.False(_host.Tables.Initialize());
        Assert.Null(_host.Tables.GetDataTableList("Kart"));
        Assert.False(File.Exists(kart), "a file that does not match the local manifest is fetched again next time");
        Assert.NotNull(_host.Tables.GetDataTableList("Race"));
        // One error for the failed download and one for the rejected Kart file. Race still loads,
        // so one bad file does not stop the rest.
        Assert.Equal(2, _host.Tables.InitErrorCount);
    }

    /// <summary>
    /// Server errors (500, 503) count as passing and lead to three requests in all, the first and
    /// two repeats. For 403 and 404 a repeat would not help, so one request is made.
    /// </summary>
    [Theory]
    [InlineData(503, 3)]
    [InlineData(500, 3)]
    [InlineData(404, 1)]
    [InlineData(403, 1)]
    public void A_remote_manifest_that_fails_for_a_passing_reason_is_asked_for_twice_more(int status, int requests)
    {
        using var server = new Slipstream.LocalServers.ContentNetworkServer(_host.TableFolder);
        // The fault and the request count are keyed by the path relative to the server's root, so
        // both must use the same text as the requested address.
        server.InjectFault("t1/Version.bytes", Slipstream.LocalServers.HttpFault.WithStatus(status));
        _host.Host.Run(() => _host.Tables.TableDownloader.ExecuteAsync(server.BaseAddress + "/t1/"));
        Assert.True(_host.Tables.TableDownloader.IsFailed);
        Assert.Equal(requests, server.RequestCount("t1/Version.bytes"));
    }

    [Fact]
    public void A_manifest_that_answers_on_the_second_try_lets_the_run_go_on()
    {
        WriteEveryTableExcept();
        _host.WriteManifest(_host.TableFolder, DataTableCatalog.LoadOrder.Select(e => e.FileName).ToArray());
        // Serves the parent folder, so that the table folder's name becomes part of the address.
        // The trailing slash has to go first: with it, GetDirectoryName would return the table
        // folder itself and GetFileName an empty string.
        using var server = new Slipstream.LocalServers.ContentNetworkServer(Path.GetDirectoryName(_host.TableFolder.TrimEnd('/'))!);
        var folder = Path.GetFileName(_host.TableFolder.TrimEnd('/'));
        // Only the first request hangs. The short timeout set below ends that wait, and the second
        // request gets the real manifest, which is why the server counts exactly two.
        server.InjectFault(folder + "/Version.bytes", Slipstream.LocalServers.HttpFault.Hang with { Times = 1 });
        _host.Tables.TableDownloader.RequestTimeout = 1;
        _host.Host.Run(() => _host.Tables.TableDownloader.ExecuteAsync(server.BaseAddress + "/" + folder + "/"));
        Assert.False(_host.Tables.TableDownloader.IsFailed, _host.Tables.TableDownloader.FailureReason);
        Assert.Equal(2, server.RequestCount(folder + "/Version.bytes"));
    }

    [Fact]
    public void The_shipped_tables_are_copied_when_missing_and_replace_a_damaged_local_copy()
    {
        var package = Path.Combine(Path.GetTempPath(), "slipstream-package-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(package);
        try
        {
            // The package covers both cases: localization exists locally but is damaged by the
            // three bytes written below, while the sound options have no local file at all.
            _host.WriteTable(LocalizationDataTable_List.DATAFILENAME, [new LocalizationDataTable { SerialNo = 1, Key = "Hi", EN = "Hi from the package" }], package);
            _host.WriteTable(SoundOptionDataTable_List.DATAFILENAME, [new SoundOptionDataTable { SerialNo = 1, Name = "UI_Click" }], package);
            File.WriteAllBytes(_host.TableFolder + LocalizationDataTable_List.DATAFILENAME, [1, 2, 3]);

            Assert.True(_host.Tables.LoadBaseTables(package));
            Assert.Equal("Hi from the package", LocalizationManager.Instance.Localization("Hi"));
            // The lookup shows that the table was loaded into memory, and the file check after it
            // that the copy also reached the local folder.
            Assert.NotNull(_host.Tables.GetDataTable("SoundOption", 1));
            Assert.True(File.Exists(_host.TableFolder + SoundOptionDataTable_List.DATAFILENAME));
        }
        finally
        {
            Directory.Delete(package, recursive: true);
        }
    }

    [Fact]
    public void Without_shipped_tables_the_base_step_reports_the_failure()
    {
        // The random suffix makes sure that the folder does not exist.
        Assert.False(_host.Tables.LoadBaseTables(Path.Combine(Path.GetTempPath(), "no-such-package-" + Guid.NewGuid().ToString("N"))));
    }

    [Fact]
    public void Lookups_of_missing_tables_and_keys_give_null()
    {
        Assert.Null(_host.Tables.GetDataTableList("Kart"));
        Assert.Null(_host.Tables.GetDataTable("Kart", 1));
        // An added but empty table separates the two ways to get null: first the table is unknown,
        // now the table is found but has no row 1.
        _host.Tables.AddDataTable("Kart", new KartDataTable_List());
        Assert.Null(_host.Tables.GetDataTable("Kart", 1));
        Assert.NotNull(_host.Tables.GetDataTableList<KartDataTable_List>("Kart"));
    }

    /// <summary>
    /// Season 7 is two periods after season 5: 1 March plus 14 days is 15 March. The next season
    /// starts on 22 March, which is the calculation end, and 60 minutes earlier, 21 March 23:00, is
    /// the end date.
    /// </summary>
    [Theory]
    [InlineData(7, "2024-03-15T00:00:00", "2024-03-21T23:00:00", "2024-03-22T00:00:00")]
    [InlineData(5, "2024-03-01T00:00:00", "2024-03-07T23:00:00", "2024-03-08T00:00:00")]
    public void An_auto_row_generates_equal_seasons_that_end_calc_minutes_before_the_next(int season, string start, string end, string calculateEnd)
    {
        AddAuto(new LeagueScheduleAutoDataTable { SerialNo = 1, StartLeagueNo = 5, StartDate = March1, Period = 7, calcMinute = 60 });
        var row = _host.Tables.GetLeagueScheduleDataTable(season)!;
        Assert.Equal(season, row.SerialNo);
        Assert.Equal(Utc(start), row.StartDate);
        Assert.Equal(Utc(end), row.EndDate);
        Assert.Equal(Utc(calculateEnd), row.CalculateEndDate);
    }

    /// <summary>
    /// At 23:30 on 21 March season 7 is past its end date but still current, since the calculation
    /// time belongs to it. At midnight, 21 days or three whole periods after the start, season 8
    /// takes over; the start instant itself already belongs to season 5.
    /// </summary>
    [Theory]
    [InlineData("2024-03-21T23:30:00", 7)]
    [InlineData("2024-03-22T00:00:00", 8)]
    [InlineData("2024-03-01T00:00:00", 5)]
    public void The_current_season_of_an_auto_run_follows_the_clock(string now, int season)
    {
        AddAuto(new LeagueScheduleAutoDataTable { SerialNo = 1, StartLeagueNo = 5, StartDate = March1, Period = 7, calcMinute = 60 });
        Assert.Equal(season, _host.Tables.GetCurrentLeagueScheduleDataTable(Utc(now))!.SerialNo);
    }

    /// <summary>
    /// Season 9 still falls under the row that starts at 1, season 10 is the first of the row that
    /// starts at 10, and that row has no upper bound.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(40, 2)]
    public void The_auto_row_with_the_greatest_start_season_not_above_the_season_applies(int season, int autoRow)
    {
        AddAuto(
            new LeagueScheduleAutoDataTable { SerialNo = 1, StartLeagueNo = 1, StartDate = March1, Period = 7 },
            new LeagueScheduleAutoDataTable { SerialNo = 2, StartLeagueNo = 10, StartDate = March1.AddDays(100), Period = 14 });
        Assert.Equal(autoRow, _host.Tables.GetLeagueScheduleAutoDataTable(season)!.SerialNo);
    }

    [Fact]
    public void Without_a_covering_auto_row_the_schedule_table_answers_and_counts_through_its_calculation_end()
    {
        // This row starts at season 5 on 1 March, so it covers neither season 2 nor the January
        // dates asked for below, and the lookups fall through to the schedule table.
        AddAuto(new LeagueScheduleAutoDataTable { SerialNo = 1, StartLeagueNo = 5, StartDate = March1, Period = 7 });
        var schedule = new LeagueScheduleDataTable_List();
        var season2 = new LeagueScheduleDataTable { SerialNo = 2, StartDate = Utc("2024-01-01T00:00:00"), EndDate = Utc("2024-01-07T00:00:00"), CalculateEndDate = Utc("2024-01-08T00:00:00") };
        schedule.DataList.Add(2, season2);
        _host.Tables.AddDataTable("LeagueSchedule", schedule);

        Assert.Same(season2, _host.Tables.GetLeagueScheduleDataTable(2));
        Assert.Null(_host.Tables.GetLeagueScheduleDataTable(3));
        // The calculation end is inclusive here, and one second later no season is current. A
        // generated season differs: at that instant the next one has already begun.
        Assert.Same(season2, _host.Tables.GetCurrentLeagueScheduleDataTable(Utc("2024-01-08T00:00:00")));
        Assert.Null(_host.Tables.GetCurrentLeagueScheduleDataTable(Utc("2024-01-08T00:00:01")));
    }

    [Fact]
    public void An_auto_row_without_a_positive_period_generates_nothing()
    {
        // A season length of 0 gives no dates to compute, and with no schedule table to fall back
        // on both queries return null.
        AddAuto(new LeagueScheduleAutoDataTable { SerialNo = 1, StartLeagueNo = 1, StartDate = March1, Period = 0 });
        Assert.Null(_host.Tables.GetLeagueScheduleDataTable(3));
        Assert.Null(_host.Tables.GetCurrentLeagueScheduleDataTable(March1.AddDays(30)));
    }

    [Fact]
    public void The_no_argument_season_query_reads_the_server_clock()
    {
        AddAuto(new LeagueScheduleAutoDataTable { SerialNo = 1, StartLeagueNo = 5, StartDate = March1, Period = 7, calcMinute = 60 });
        // Noon on 16 March is 15.5 days after the start, which holds two whole periods, so season
        // 5 + 2 = 7 is expected.
        _host.Game.Core.ServerClock = new FixedClock(Utc("2024-03-16T12:00:00"));

        Assert.Equal(7, _host.Tables.GetCurrentLeagueScheduleDataTable()!.SerialNo);
    }

    /// <summary>
    /// The test texts carry no zone, so parsing leaves the kind unspecified. SpecifyKind only
    /// labels the value as UTC and does not shift the time, as a conversion from local time would.
    /// </summary>
    private static DateTime Utc(string text) =>
        DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

    /// <summary>
    /// Builds one auto table from the rows, keyed by SerialNo and not by StartLeagueNo, and
    /// registers it under the name the season lookups read.
    /// </summary>
    private void AddAuto(params LeagueScheduleAutoDataTable[] rows)
    {
        var table = new LeagueScheduleAutoDataTable_List();
        foreach (var row in rows)
        {
            table.DataList.Add(row.SerialNo, row);
        }

        _host.Tables.AddDataTable("LeagueScheduleAuto", table);
    }

    /// <summary>
    /// Writes a file with no rows for each catalog entry not named. Called without arguments it
    /// writes the full set, which is enough for Initialize to succeed.
    /// </summary>
    private void WriteEveryTableExcept(params string[] missing)
    {
        foreach (var entry in DataTableCatalog.LoadOrder.Where(e => !missing.Contains(e.Name)))
        {
            _host.WriteTable(entry.FileName, []);
        }
    }

    /// <summary>
    /// Gives the same instant on each read, so the expected season does not depend on when the test
    /// runs.
    /// </summary>
    private sealed class FixedClock(DateTime now) : IServerClock
    {
        public DateTime LobbyUtcNow => now;
    }
}
