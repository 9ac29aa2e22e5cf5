using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Data.Text;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Data;

/// <summary>The sample table set: built from content/tables, served by a loopback content network, loaded by a fresh client.</summary>
public sealed class SampleTablesTests : IDisposable
{
    private static readonly string Sources = Path.Combine(AppContext.BaseDirectory, "SampleTables");
    private readonly DataTestHost _host = new();
    private readonly string _remote = Path.Combine(Path.GetTempPath(), "slipstream-cdn-" + Guid.NewGuid().ToString("N"));
    private readonly string _package = Path.Combine(Path.GetTempPath(), "slipstream-package-" + Guid.NewGuid().ToString("N"));
    private readonly StaticFileServer _server;

    public SampleTablesTests()
    {
        TableSetBuilder.Build(Sources, _remote, DataTestHost.Settings);
        Directory.CreateDirectory(_package);
        foreach (var entry in DataTableFolder.BaseTables)
        {
            File.Copy(Path.Combine(_remote, entry.FileName), Path.Combine(_package, entry.FileName));
        }

        _server = new StaticFileServer(_remote);
    }

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
        Directory.Delete(_remote, recursive: true);
        Directory.Delete(_package, recursive: true);
    }

    [Fact]
    public void A_clean_start_downloads_and_loads_every_table_and_answers_by_name_and_key()
    {
        Assert.True(_host.Tables.LoadBaseTables(_package));
        Assert.Equal("Korean", LocalizationManager.Instance.Localization("LanguageSetting_2"));

        Assert.True(StartUp(), "the sample set loads without a failure");
        Assert.Equal(DataTableCatalog.LoadOrder.Count, _server.Requests.Count(r => r != "Version.bytes"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_remote, "Version.bytes")), File.ReadAllBytes(_host.TableFolder + "Version.bytes"));

        var kart = (KartDataTable)_host.Tables.GetDataTable("Kart", 1003)!;
        Assert.Equal("Kart_Name_3", kart.Name);
        var stat = (KartStatDataTable)_host.Tables.GetDataTable("KartStat", kart.MaxVelocity)!;
        Assert.True(stat.MaxVelocity > 100f);
        Assert.Equal("Track_Meadow", Global.GetLeagueModeStageDataTable(1)!.PrefabName);

        ConstantManager.Instance.Initialize();
        Assert.Equal(2, ConstantManager.Instance.GetConstant(ConstantType.RestartDelayTime));
        Assert.Equal(10, ConstantManager.Instance.GetConstantOrDefault(ConstantManager.kShopMultipleLimit, 0));

        Assert.Equal("Thunder", LocalizationManager.Instance.Localization(kart.Name));
        LocalizationManager.Instance.ChangeLanguage(LanguageType.KO);
        Assert.Equal("천둥", LocalizationManager.Instance.Localization(kart.Name));
    }

    [Fact]
    public void A_second_start_with_nothing_changed_fetches_only_the_manifest()
    {
        Assert.True(StartUp());
        var before = _server.Requests.Count;
        Assert.True(StartUp());
        Assert.Equal(before + 1, _server.Requests.Count);
    }

    [Fact]
    public void A_file_damaged_in_transit_is_counted_named_in_the_log_and_loses_nothing_stored()
    {
        Assert.True(StartUp());
        var manifest = File.ReadAllBytes(_host.TableFolder + "Version.bytes");
        var kartTable = _host.Tables.GetDataTableList("Kart");

        // A new kart table is published; the copy that reaches the client is damaged.
        var karts = TableSource.Read(Path.Combine(Sources, "Kart.json"), typeof(KartDataTable));
        ((KartDataTable)karts[0]).UnlockPrice = 1;
        var published = TableFile.Encode(karts, DataTestHost.Settings);
        File.WriteAllBytes(Path.Combine(_remote, KartDataTable_List.DATAFILENAME), published);
        _host.WriteManifest(_remote, DataTableCatalog.LoadOrder.Select(e => e.FileName).ToArray());
        _server.Serve(KartDataTable_List.DATAFILENAME, [.. published[..^16], .. new byte[16]]);

        using var log = CaptureLogSink.Attach();
        Assert.False(StartUp());
        Assert.True(log.Contains(LogType.Error, "[DataTableManager] Load Table Error : Kart"));
        Assert.Equal(1, _host.Tables.InitErrorCount);
        Assert.Equal(manifest, File.ReadAllBytes(_host.TableFolder + "Version.bytes"));
        Assert.Same(kartTable, _host.Tables.GetDataTableList("Kart"));
        Assert.All(DataTableCatalog.LoadOrder.Where(e => e.Name != "Kart"), e => Assert.True(File.Exists(_host.TableFolder + e.FileName), e.Name));

        // Once the network delivers the file intact, the next start repairs the table.
        _server.Serve(KartDataTable_List.DATAFILENAME, published);
        Assert.True(StartUp());
        Assert.Equal(1, ((KartDataTable)_host.Tables.GetDataTable("Kart", 1001)!).UnlockPrice);
    }

    [Fact]
    public void The_sample_rows_point_at_rows_that_exist()
    {
        Assert.True(StartUp());
        var tables = _host.Tables;
        T Table<T>(string name) where T : DataTableListBase => tables.GetDataTableList<T>(name)!;

        var kartStats = Table<KartStatDataTable_List>("KartStat");
        var karts = Table<KartDataTable_List>("Kart").Rows.ToList();
        Assert.True(karts.Count >= 6);
        foreach (var kart in karts)
        {
            foreach (var level in new[] { kart.Acceleration, kart.SecondAcceleration, kart.DriftAcceleration, kart.AccSwitchVelocity, kart.MaxVelocity, kart.AngleVelocity, kart.Power, kart.Mass, kart.HP })
            {
                Assert.NotNull(kartStats.Get(level));
            }

            Assert.NotNull(tables.GetDataTable("DriverKartShop", kart.DriverKartShopNo));
            Assert.True(kart.PrivateKitSN == 0 || tables.GetDataTable("Kit", kart.PrivateKitSN) is not null);
        }

        var drivers = Table<DriverDataTable_List>("Driver").Rows.ToList();
        Assert.True(drivers.Count >= 6);
        Assert.All(drivers, d => Assert.Contains(Table<SkinDataTable_List>("Skin").Rows, s => s.DriverNO == d.SerialNo));
        Assert.All(drivers, d => Assert.Equal(d.LobbyRotateAnim.Count, d.LobbyRotateAnimRate.Count));
        Assert.Equal(6, Table<DriverStatDataTable_List>("DriverStat").DataList.Count);
        Assert.All(Table<KitDataTable_List>("Kit").Rows, kit => Assert.All(kit.Options, o => Assert.NotNull(tables.GetDataTable("KitOption", o))));

        foreach (var race in Table<RaceDataTable_List>("Race").Rows)
        {
            var pool = (StagePoolDataTable)tables.GetDataTable("StagePool", race.ModeStagePool)!;
            Assert.All(pool.StageNoList, stage => Assert.NotNull(tables.GetDataTable("Stage", stage)));
        }

        var stages = Table<StageDataTable_List>("Stage").Rows.ToList();
        Assert.Equal(2, stages.Select(s => s.PrefabName).Distinct().Count());
        foreach (var stage in stages)
        {
            Assert.NotNull(tables.GetDataTable("TrackEnvMap", stage.TrackEnvMap));
            Assert.Contains(Table<PPLDataTable_List>("PPL").Rows, p => p.PPLID == stage.PPLID);
            var ranges = Table<TrackItemPinataRangePoolDataTable_List>("TrackItemPinataRangePool").Rows.Where(r => r.GroupKey == stage.PinataDropPoolGroupKey).ToList();
            Assert.Equal(100, ranges.Max(r => r.Rate));
            foreach (var group in ranges.SelectMany(r => new[] { r.LessThanDropPoolGroupKey, r.MoreThanDropPoolGroupKey }))
            {
                var drops = Table<TrackItemDropPoolDataTable_List>("TrackItemDropPool").Rows.Where(d => d.GroupKey == group).ToList();
                Assert.NotEmpty(drops);
                Assert.All(drops, d => Assert.NotNull(tables.GetDataTable("TrackItem", d.TrackItemSN)));
            }

            Assert.All(Table<PinataSpawnDataTable_List>("PinataSpawn").Rows.Where(p => p.GroupKey == stage.PinataSpawnGroupKey), p => Assert.NotNull(tables.GetDataTable("TrackItemPinata", p.PinataSN)));
        }

        var boosts = Table<RaceBoostDataTable_List>("RaceBoost").Rows.ToList();
        Assert.Equal(boosts.Count, boosts.Select(b => (b.BoostType, b.BoostLevel)).Distinct().Count());
        Assert.Equal(6, boosts.Select(b => b.BoostType).Distinct().Count());
    }

    [Fact]
    public void Every_text_key_of_the_sample_rows_has_a_korean_and_an_english_text()
    {
        Assert.True(StartUp());
        var texts = _host.Tables.GetDataTableList<LocalizationDataTable_List>("Localization")!.Rows.ToDictionary(r => r.Key);
        Assert.All(texts.Values, row => Assert.False(string.IsNullOrWhiteSpace(row.KO) || string.IsNullOrWhiteSpace(row.EN), row.Key));

        string[] keyFields = ["Name", "Desc", "Description", "Message", "UnlockMessage", "SkillName", "SkillDesc", "ShortSkillDesc", "TooltipDesc", "Title", "TrackConceptDesc", "FriendlyMatchInfoDesc"];
        var missing = new List<string>();
        foreach (var entry in DataTableCatalog.LoadOrder.Where(e => e.Name is not ("Localization" or "SoundOption" or "TrackItemPinata")))
        {
            var table = _host.Tables.GetDataTableList(entry.Name)!;
            foreach (var (_, row) in table.DataList)
            {
                foreach (var field in RowSchema.Of(row.GetType()).Fields.Where(f => keyFields.Contains(f.Name) && f.Encoding == FieldEncoding.String))
                {
                    var key = (string)field.Field.GetValue(row)!;
                    if (key.Length > 0 && !texts.ContainsKey(key))
                    {
                        missing.Add($"{entry.Name}.{field.Name} = {key}");
                    }
                }
            }
        }

        Assert.Empty(missing);
    }

    private bool StartUp()
    {
        var downloader = _host.Tables.TableDownloader;
        var initialized = (bool?)null;
        downloader.DelEndCallback = () => initialized = _host.Tables.Initialize();
        _host.Host.Run(() => downloader.ExecuteAsync(_server.BaseUrl));
        return initialized ?? throw new InvalidOperationException("the end callback did not run");
    }
}
