/*
 * Tests how DataTableLoader reads encrypted table files and registers them by name. Tests write a
 * file through DataTestHost, or raw bytes for a damaged one, then call Load for one table or Init
 * for the whole DataTableCatalog.LoadOrder, and look at the registered tables, the log,
 * ErrorHandler and the files left on disk. The rule behind most of them is that a failed load
 * registers nothing, keeps the table already there and deletes the bad file when asked to.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Data.Format;

public sealed class DataTableLoaderTests : IDisposable
{
    private readonly DataTestHost _host = new();
    private readonly DataTableLoader _loader = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_table_loads_its_rows_in_file_order_and_is_registered_by_name()
    {
        _host.WriteTable(KartStatDataTable_List.DATAFILENAME, [Stat(5, 100f), Stat(1, 80f), Stat(3, 90f)]);
        Assert.True(_loader.Load(_host.TableFolder, KartStatDataTable_List.DATAFILENAME, "KartStat", new KartStatDataTable_List(), ifErrorDelete: true));

        var table = Assert.IsType<KartStatDataTable_List>(_loader.GetDataTableList("KartStat"));
        // The levels were written as 5, 1, 3, so a loader that sorted them would fail here.
        Assert.Equal([5, 1, 3], table.DataList.Keys);
        Assert.Equal(90f, ((KartStatDataTable)_loader.GetDataTable("KartStat", 3)!).MaxVelocity);
        // An unknown row, and on the next line an unknown table, both give null rather than an
        // exception.
        Assert.Null(_loader.GetDataTable("KartStat", 2));
        Assert.Null(_loader.GetDataTable("Kart", 1));
        // Two rows are below 95, level 1 with 80 and level 3 with 90. Find returns the one that
        // comes first in the file.
        Assert.Equal(80f, table.Find<KartStatDataTable>(row => row.MaxVelocity < 95f)!.MaxVelocity);
    }

    [Fact]
    public void An_empty_table_loads_and_finds_nothing()
    {
        _host.WriteTable(KartDataTable_List.DATAFILENAME, []);
        Assert.True(_loader.Load(_host.TableFolder, KartDataTable_List.DATAFILENAME, "Kart", new KartDataTable_List(), ifErrorDelete: true));
        Assert.Null(_loader.GetDataTableList("Kart")!.Find<KartDataTable>(_ => true));
    }

    public static TheoryData<string> Damages() => ["missing", "digest", "unlisted", "wrong key", "envelope", "duplicate key", "truncated"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_failed_file_is_deleted_and_the_earlier_table_stays_registered(string damage)
    {
        var file = KartStatDataTable_List.DATAFILENAME;
        var path = _host.TableFolder + file;
        // A good table is loaded first, so that there is an earlier one for the failed load to
        // leave alone.
        _host.WriteTable(file, [Stat(1, 80f)]);
        Assert.True(_loader.Load(_host.TableFolder, file, "KartStat", new KartStatDataTable_List(), ifErrorDelete: true));
        var earlier = _loader.GetDataTableList("KartStat");

        // Uses 81 where the earlier table has 80, and the manifest entry is made from these intact
        // bytes, before any damage.
        var good = TableFile.Encode([Stat(1, 81f)], DataTestHost.Settings);
        var manifest = new TableVersion();
        manifest.Add(TableFile.EntryFor(file, good));
        // Each kind is meant to fail at its own step. "digest" flips one bit after the manifest
        // entry was made. "duplicate key" and "truncated" damage the rows before sealing, so
        // decryption still succeeds and the fault lies in reading them; "truncated" cuts the last
        // three bytes.
        byte[]? bytes = damage switch
        {
            "missing" => null,
            "digest" => good.Select((b, i) => i == 0 ? (byte)(b ^ 1) : b).ToArray(),
            "unlisted" => good,
            "wrong key" => TableFile.Encode([Stat(1, 81f)], new TableCipherSettings("another phrase", DataTestHost.Settings.Salt)),
            "envelope" => TableCipher.Encrypt([0x05, 1, 2, 3], DataTestHost.Settings),
            "duplicate key" => TableFile.Seal(RowEncoder.WriteTable([Stat(1, 81f), Stat(1, 82f)]), DataTestHost.Settings),
            _ => TableFile.Seal(RowEncoder.WriteTable([Stat(1, 81f)])[..^3], DataTestHost.Settings),
        };
        if (damage == "unlisted")
        {
            manifest = new TableVersion();
        }

        // The other kinds have to fail without help from a manifest. Init also tries to load each
        // table in the folder and deletes files it cannot load, so it runs before the damaged file
        // is written and before the log is captured.
        if (damage is "digest" or "unlisted")
        {
            // Sets the manifest that later loads are checked against.
            _loader.Init(manifest, _host.TableFolder);
        }

        if (bytes is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllBytes(path, bytes);
        }

        using var log = CaptureLogSink.Attach();
        Assert.False(_loader.Load(_host.TableFolder, file, "KartStat", new KartStatDataTable_List(), ifErrorDelete: true));
        Assert.False(File.Exists(path));
        Assert.Same(earlier, _loader.GetDataTableList("KartStat"));
        Assert.True(log.Contains(LogType.Warning, "[DataTable] KartStat (A0FF7B6C.bytes) not loaded"));
        // The "not exist" message belongs to the missing file alone, so damage is not reported as
        // absence.
        Assert.Equal(damage is "missing", log.Contains("not exist"));
    }

    [Fact]
    public void Without_delete_on_error_a_bad_file_stays_on_disk()
    {
        File.WriteAllBytes(_host.TableFolder + KartDataTable_List.DATAFILENAME, [1, 2, 3]);
        Assert.False(_loader.Load(_host.TableFolder, KartDataTable_List.DATAFILENAME, "Kart", new KartDataTable_List(), ifErrorDelete: false));
        Assert.True(File.Exists(_host.TableFolder + KartDataTable_List.DATAFILENAME));
    }

    [Fact]
    public void Init_loads_the_whole_list_and_names_each_failed_table_not_its_file()
    {
        // Empty tables are enough to load, which leaves Kart as the one table without a file.
        foreach (var entry in DataTableCatalog.LoadOrder.Where(e => e.Name != "Kart"))
        {
            _host.WriteTable(entry.FileName, []);
        }

        var failed = new List<string>();
        _loader.ErrorHandler += failed.Add;
        // With no manifest given, files are not refused for being unlisted.
        _loader.Init(null, _host.TableFolder);

        Assert.Equal(["Kart"], failed);
        // Pins the size of the load list: adding or removing a table means changing this number.
        Assert.Equal(132, DataTableCatalog.LoadOrder.Count);
        Assert.NotNull(_loader.GetDataTableList("Achievement"));
        Assert.Null(_loader.GetDataTableList("Kart"));
        // These names are not in the load list, so asking for them gives null, for the table and
        // for a row.
        foreach (var never in new[] { "EventRaceSchedule", "NoticeSchedule", "RewardEventSchedule", "ShopEventSchedule" })
        {
            Assert.Null(_loader.GetDataTableList(never));
            Assert.Null(_loader.GetDataTable(never, 1));
        }
    }

    [Fact]
    public void Failures_are_raised_logged_and_deleted_in_load_order_though_the_files_are_read_side_by_side()
    {
        // Every fifth table is missing, and one in ten more is damaged; the rest are empty tables.
        foreach (var (entry, i) in DataTableCatalog.LoadOrder.Select((e, i) => (e, i)))
        {
            // Of the 132 tables, 0, 10, ... 130 get no file (14) and 5, 15, ... 125 get three bad
            // bytes (13), which makes 27 failures of two kinds mixed through the list.
            if (i % 10 == 5)
            {
                File.WriteAllBytes(_host.TableFolder + entry.FileName, [1, 2, 3]);
            }
            else if (i % 5 != 0)
            {
                _host.WriteTable(entry.FileName, []);
            }
        }

        // Both kinds sit at multiples of five, and the list keeps load order, which the
        // comparisons below depend on.
        List<string> broken = [.. DataTableCatalog.LoadOrder.Where((_, i) => i % 5 == 0 || i % 10 == 5).Select(e => e.Name)];
        var failed = new List<string>();
        _loader.ErrorHandler += failed.Add;
        using var log = CaptureLogSink.Attach();
        _loader.Init(null, _host.TableFolder);

        Assert.Equal(broken, failed);
        // The second word of the message is the table's name: "[DataTable] KartStat (...) not
        // loaded" gives KartStat.
        Assert.Equal(broken, log.OfType(LogType.Warning).Where(e => e.Message.StartsWith("[DataTable] ", StringComparison.Ordinal)).Select(e => e.Message.Split(' ')[1]));
        Assert.All(DataTableCatalog.LoadOrder, e => Assert.Equal(!broken.Contains(e.Name), _loader.GetDataTableList(e.Name) is not null));
        Assert.All(DataTableCatalog.LoadOrder.Where((_, i) => i % 10 == 5), e => Assert.False(File.Exists(_host.TableFolder + e.FileName)));
    }

    [Fact]
    public void A_table_whose_rows_the_client_cannot_read_fails_instead_of_loading_empty()
    {
        var entry = DataTableCatalog.Find("Achievement")!;

        // One row of unknown layout: the count alone says there is something this client would drop.
        File.WriteAllBytes(_host.TableFolder + entry.FileName, TableFile.Seal([1, 0, 9, 0, 0, 0, 42], DataTestHost.Settings));
        // Seal wraps the raw bytes as they are, so the file opens properly and the failure has to
        // come from its rows.
        Assert.False(_loader.Load(_host.TableFolder, entry.FileName, entry.Name, entry.Create(), ifErrorDelete: true));
    }

    [Fact]
    public void AddDataTableList_replaces_the_table_under_a_name()
    {
        var first = new KartDataTable_List();
        var second = new KartDataTable_List();
        _loader.AddDataTableList("Kart", first);
        _loader.AddDataTableList("Kart", second);
        Assert.Same(second, _loader.GetDataTableList("Kart"));
    }

    [Fact]
    public void The_file_names_of_the_load_list_are_unique_table_file_names()
    {
        var names = DataTableCatalog.LoadOrder.Select(e => e.FileName).ToList();
        // A shared file name would make two tables read the same file.
        Assert.Equal(names.Count, names.Distinct().Count());
        // The last six characters are ".bytes"; what stands before them has to pass the safe name
        // check.
        Assert.All(names, n => Assert.True(TableData.IsSafeFileName(n[..^6]) && n.EndsWith(".bytes", StringComparison.Ordinal), n));
        Assert.Equal(DataTableCatalog.LoadOrder.Count, DataTableCatalog.LoadOrder.Select(e => e.Name).Distinct().Count());
    }

    /// <summary>
    /// The level becomes SerialNo, the key that rows are looked up by; two rows of one level make
    /// the duplicate key case.
    /// </summary>
    private static KartStatDataTable Stat(int level, float maxVelocity) => new() { SerialNo = level, MaxVelocity = maxVelocity, HP = 100 };
}
