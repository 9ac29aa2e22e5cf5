/*
 * Builds the sample tables from their sources into a temporary folder, serves that folder from a
 * local server, lets a client download and load them, and then checks both the download behaviour
 * and the rows. xUnit creates a new instance for each test, so the built set, the package folder
 * and the server belong to one test and are removed by Dispose. Tests go through StartUp, which
 * may be called again within a test to play a later start over the files the client already
 * stored. The reference checks at the end share ValuesOf and PointersOf, which turn keys and
 * fields of differing types into text so that one list of pointers can serve many tables.
 */
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers;
using Slipstream.Tables;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Data;

/// <summary>The sample table set: built from content/tables, served from the content network stand-in's table folder, loaded by a fresh client.</summary>
public sealed class SampleTablesTests : IDisposable
{
    /// <summary>
    /// The sources are looked up beside the test binaries, so the sample files have to be copied to
    /// the output folder by the build.
    /// </summary>
    private static readonly string Sources = Path.Combine(AppContext.BaseDirectory, "SampleTables");
    /// <summary>
    /// The client side: its table manager, its own table folder and the runner that StartUp uses.
    /// The folder outlives a single StartUp, which is what lets a second start find the files of
    /// the first.
    /// </summary>
    private readonly DataTestHost _host = new();
    /// <summary>
    /// The random suffix keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "slipstream-cdn-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The published table folder below _root. Tests write here to change what the next start is
    /// offered.
    /// </summary>
    private readonly string _remote;
    /// <summary>
    /// Holds only the base tables, the ones a client can load before it has downloaded anything.
    /// </summary>
    private readonly string _package = Path.Combine(Path.GetTempPath(), "slipstream-package-" + Guid.NewGuid().ToString("N"));
    private readonly ContentNetworkServer _server;
    private readonly TableSetReport _report;

    public SampleTablesTests()
    {
        // StartUp appends the same folder name to the server address, so the two have to stay in
        // step.
        _remote = Path.Combine(_root, StatusServiceStandIn.TableFolder);
        // Has to run before the copy loop below, which takes the built files from _remote.
        _report = TableSetBuilder.Build(Sources, _remote, DataTestHost.Settings);
        // File.Copy does not create its target folder, so the folder must exist before the loop.
        Directory.CreateDirectory(_package);
        foreach (var entry in DataTableFolder.BaseTables)
        {
            File.Copy(Path.Combine(_remote, entry.FileName), Path.Combine(_package, entry.FileName));
        }

        // The server is rooted one level above the tables, which is why the table folder's name is
        // part of the address.
        _server = new ContentNetworkServer(_root);
    }

    /// <summary>The file names asked for, in order of arrival.</summary>
    private string[] Requests => _server.Endpoint.RequestedPaths.Select(Path.GetFileName).ToArray()!;

    /// <summary>
    /// Runs after each test, whether it passed or failed. The server is stopped before its root is
    /// deleted, since a file still held open can make a recursive delete fail on some systems.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
        Directory.Delete(_package, recursive: true);
    }

    [Fact]
    public void Building_the_set_again_over_the_folder_a_game_reads_leaves_every_file_as_it_was()
    {
        // An hour-old stamp makes a rewrite visible even when the bytes are identical: a file
        // written again would carry the current time. Without it, two builds in quick succession
        // could be hard to tell apart by their times.
        var before = DateTime.UtcNow - TimeSpan.FromHours(1);
        // The names are taken before the second build, so a file it adds or removes shows up in
        // the comparison below.
        var files = Directory.GetFiles(_remote);
        foreach (var file in files)
        {
            File.SetLastWriteTimeUtc(file, before);
        }

        TableSetBuilder.Build(Sources, _remote, DataTestHost.Settings);

        // Directory.GetFiles promises no order, so both sides are sorted before they are compared.
        Assert.Equal(files.Order(StringComparer.Ordinal), Directory.GetFiles(_remote).Order(StringComparer.Ordinal));
        Assert.All(files, file => Assert.Equal(before, File.GetLastWriteTimeUtc(file)));
        Assert.True(StartUp(), "the set built twice loads");
    }

    [Fact]
    public void A_clean_start_downloads_and_loads_every_table_and_answers_by_name_and_key()
    {
        // Loaded from the package folder before any download, so the text checked next can only
        // come from the base tables.
        Assert.True(_host.Tables.LoadBaseTables(_package));
        Assert.Equal("Korean", LocalizationManager.Instance.Localization("LanguageSetting_2"));

        Assert.True(StartUp(), "the sample set loads without a failure");
        // Unloaded tables count too, because they are downloaded although the manager does not
        // keep them. The manifest is left out of the count, and a table requested twice would
        // break the equality just as a missing one would.
        Assert.Equal(DataTableCatalog.LoadOrder.Count + DataTableCatalog.Unloaded.Count, Requests.Count(r => r != "Version.bytes"));
        // The client keeps the manifest byte for byte as served.
        Assert.Equal(File.ReadAllBytes(Path.Combine(_remote, "Version.bytes")), File.ReadAllBytes(_host.TableFolder + "Version.bytes"));

        var kart = (KartDataTable)_host.Tables.GetDataTable("Kart", 1003)!;
        Assert.Equal("Kart_Name_3", kart.Name);
        // The kart's MaxVelocity is not a speed but the key of a KartStat row; the speed itself is
        // in that row's field of the same name.
        var stat = (KartStatDataTable)_host.Tables.GetDataTable("KartStat", kart.MaxVelocity)!;
        Assert.True(stat.MaxVelocity > 100f);
        Assert.Equal("Track_Oval", Global.GetLeagueModeStageDataTable(1)!.PrefabName);

        ConstantManager.Instance.Initialize();
        Assert.Equal(2, ConstantManager.Instance.GetConstant(ConstantType.RestartDelayTime));
        // The fallback is 0, so a result of 10 shows that the constant was found in the data.
        Assert.Equal(10, ConstantManager.Instance.GetConstantOrDefault(ConstantManager.kShopMultipleLimit, 0));

        // A kart's name is a text key: Kart_Name_3 gives the English text here and, after
        // ChangeLanguage, the Korean one for the same key.
        Assert.Equal("Thunder", LocalizationManager.Instance.Localization(kart.Name));
        LocalizationManager.Instance.ChangeLanguage(LanguageType.KO);
        Assert.Equal("천둥", LocalizationManager.Instance.Localization(kart.Name));
    }

    [Fact]
    public void Every_table_of_the_data_set_has_sample_rows_and_the_unloaded_ones_are_served_but_not_loaded()
    {
        // This looks at the report of the constructor's build, so it needs no client.
        Assert.Empty(_report.EmptyTables);
        Assert.True(StartUp());
        // The two assertions together separate downloading from loading: the file is in the
        // client's folder, yet the manager has no list for it.
        Assert.All(DataTableCatalog.Unloaded, e =>
        {
            Assert.True(File.Exists(_host.TableFolder + e.FileName), e.Name);
            Assert.Null(_host.Tables.GetDataTableList(e.Name));
        });

        // The leader-board type is the data set's one signed byte: -1 must come back as -1, not 255.
        var events = new EventRaceScheduleDataTable_List();
        // Decrypts and reads the stored file directly, without asking the table manager for the
        // rows.
        events.Load(new TableReader(DataTableLoader.Decryption(File.ReadAllBytes(_host.TableFolder + EventRaceScheduleDataTable_List.DATAFILENAME))));
        Assert.Equal([-1, 3], events.Rows.Select(r => (int)r.EventRaceLeaderBoardType));
        Assert.Equal(2, ((LeagueTrophyRewardDataTable_List)_host.Tables.GetDataTableList("LeagueTrophyReward")!).DataList.Count);
    }

    [Fact]
    public void A_second_start_with_nothing_changed_fetches_only_the_manifest()
    {
        Assert.True(StartUp());
        // Requests builds a new array on each access, so the count has to be saved before the
        // second start.
        var before = Requests.Length;
        Assert.True(StartUp());
        // The one extra request is the manifest. If any table were fetched again the total would
        // rise by two or more.
        Assert.Equal(before + 1, Requests.Length);
    }

    [Fact]
    public void A_file_damaged_in_transit_is_counted_named_in_the_log_and_loses_nothing_stored()
    {
        // A clean start first, so that there is a stored manifest and a loaded kart table for the
        // failed start to leave alone.
        Assert.True(StartUp());
        var manifest = File.ReadAllBytes(_host.TableFolder + "Version.bytes");
        // The reference itself is kept, so the later Assert.Same can tell an untouched list from
        // an equal one that was loaded again.
        var kartTable = _host.Tables.GetDataTableList("Kart");

        // A new kart table is published; the copy that reaches the client is damaged.
        var karts = TableSource.Read(Path.Combine(Sources, "Kart.json"), typeof(KartDataTable));
        ((KartDataTable)karts[0]).UnlockPrice = 1;
        // Kept in a variable because the same good bytes are published twice: now for the
        // manifest, and again at the end for the repair.
        var published = TableFile.Encode(karts, DataTestHost.Settings);
        File.WriteAllBytes(Path.Combine(_remote, KartDataTable_List.DATAFILENAME), published);
        // The order matters: the manifest is written while the good file is in place, so it
        // describes the good bytes. Written after the damage, it would describe the damaged file
        // and there would be no mismatch to detect.
        _host.WriteManifest(_remote, DataTableCatalog.LoadOrder.Select(e => e.FileName).ToArray());
        // The last 16 bytes are replaced by zeros, so the length stays the same and only the
        // content gives the damage away.
        File.WriteAllBytes(Path.Combine(_remote, KartDataTable_List.DATAFILENAME), [.. published[..^16], .. new byte[16]]);

        // Attached after the clean start, so the error looked for below belongs to the start with
        // the damaged file.
        using var log = CaptureLogSink.Attach();
        // One table that cannot be loaded is enough to make the whole start report false.
        Assert.False(StartUp());
        Assert.True(log.Contains(LogType.Error, "[DataTableManager] Load Table Error : Kart"));
        Assert.Equal(1, _host.Tables.InitErrorCount);
        // The old manifest must stay. If the new one were stored despite the failure, the next
        // start could take the kart table for up to date and not fetch it again.
        Assert.Equal(manifest, File.ReadAllBytes(_host.TableFolder + "Version.bytes"));
        Assert.Same(kartTable, _host.Tables.GetDataTableList("Kart"));
        // The failure of one table must not cost the client the files of the others.
        Assert.All(DataTableCatalog.LoadOrder.Where(e => e.Name != "Kart"), e => Assert.True(File.Exists(_host.TableFolder + e.FileName), e.Name));

        // Once the network delivers the file intact, the next start repairs the table.
        File.WriteAllBytes(Path.Combine(_remote, KartDataTable_List.DATAFILENAME), published);
        Assert.True(StartUp());
        // Row 1001 is the first kart of the source, the one whose price was set to 1 above, so
        // this value can only come from the newly published file.
        Assert.Equal(1, ((KartDataTable)_host.Tables.GetDataTable("Kart", 1001)!).UnlockPrice);
    }

    [Fact]
    public void The_sample_rows_point_at_rows_that_exist()
    {
        Assert.True(StartUp());
        var tables = _host.Tables;
        // Fetches a list already cast to its type. The null-forgiving operator only silences the
        // compiler, so a missing table shows up as a null reference at the first use.
        T Table<T>(string name) where T : DataTableListBase => tables.GetDataTableList<T>(name)!;

        var kartStats = Table<KartStatDataTable_List>("KartStat");
        var karts = Table<KartDataTable_List>("Kart").Rows.ToList();
        Assert.True(karts.Count >= 6);
        foreach (var kart in karts)
        {
            // These fields hold KartStat keys rather than the values their names suggest, so each
            // one has to resolve to a row.
            foreach (var level in new[] { kart.Acceleration, kart.SecondAcceleration, kart.DriftAcceleration, kart.AccSwitchVelocity, kart.MaxVelocity, kart.AngleVelocity, kart.Power, kart.Mass, kart.HP })
            {
                Assert.NotNull(kartStats.Get(level));
            }

            Assert.NotNull(tables.GetDataTable("DriverKartShop", kart.DriverKartShopNo));
            // 0 means that the kart has no private kit; any other value must be a Kit key.
            Assert.True(kart.PrivateKitSN == 0 || tables.GetDataTable("Kit", kart.PrivateKitSN) is not null);
        }

        var drivers = Table<DriverDataTable_List>("Driver").Rows.ToList();
        Assert.True(drivers.Count >= 6);
        // Skins point at drivers and not the other way round, so the check searches for at least
        // one skin that names each driver.
        Assert.All(drivers, d => Assert.Contains(Table<SkinDataTable_List>("Skin").Rows, s => s.DriverNO == d.SerialNo));
        // The two lists are read side by side, one rate for each animation, so their lengths have
        // to match.
        Assert.All(drivers, d => Assert.Equal(d.LobbyRotateAnim.Count, d.LobbyRotateAnimRate.Count));
        Assert.Equal(6, Table<DriverStatDataTable_List>("DriverStat").DataList.Count);
        Assert.All(Table<KitDataTable_List>("Kit").Rows, kit => Assert.All(kit.Options, o => Assert.NotNull(tables.GetDataTable("KitOption", o))));

        foreach (var race in Table<RaceDataTable_List>("Race").Rows)
        {
            // A race leads to its stages in two steps: the race names a pool, and the pool lists
            // the stage numbers.
            var pool = (StagePoolDataTable)tables.GetDataTable("StagePool", race.ModeStagePool)!;
            Assert.All(pool.StageNoList, stage => Assert.NotNull(tables.GetDataTable("Stage", stage)));
        }

        var stages = Table<StageDataTable_List>("Stage").Rows.ToList();
        // Several stages may share a track, so it is the distinct prefab names that are counted
        // and not the stages.
        Assert.Equal(3, stages.Select(s => s.PrefabName).Distinct().Count());
        foreach (var stage in stages)
        {
            Assert.NotNull(tables.GetDataTable("TrackEnvMap", stage.TrackEnvMap));
            Assert.Contains(Table<PPLDataTable_List>("PPL").Rows, p => p.PPLID == stage.PPLID);
            // The stage holds a group key and not a row key, so one stage can have several range
            // rows.
            var ranges = Table<TrackItemPinataRangePoolDataTable_List>("TrackItemPinataRangePool").Rows.Where(r => r.GroupKey == stage.PinataDropPoolGroupKey).ToList();
            // The highest range must end at exactly 100. A stage whose group has no rows fails
            // here as well.
            Assert.Equal(100, ranges.Max(r => r.Rate));
            // Each range row names two drop pools, one for each side of its threshold, and both
            // are followed.
            foreach (var group in ranges.SelectMany(r => new[] { r.LessThanDropPoolGroupKey, r.MoreThanDropPoolGroupKey }))
            {
                var drops = Table<TrackItemDropPoolDataTable_List>("TrackItemDropPool").Rows.Where(d => d.GroupKey == group).ToList();
                // Needed because Assert.All passes on an empty list, so a group key that matches
                // nothing would otherwise go unnoticed.
                Assert.NotEmpty(drops);
                Assert.All(drops, d => Assert.NotNull(tables.GetDataTable("TrackItem", d.TrackItemSN)));
            }

            Assert.All(Table<PinataSpawnDataTable_List>("PinataSpawn").Rows.Where(p => p.GroupKey == stage.PinataSpawnGroupKey), p => Assert.NotNull(tables.GetDataTable("TrackItemPinata", p.PinataSN)));
        }

        var boosts = Table<RaceBoostDataTable_List>("RaceBoost").Rows.ToList();
        // Type and level together identify a boost. Two rows with the same pair would make the
        // distinct count smaller than the row count.
        Assert.Equal(boosts.Count, boosts.Select(b => (b.BoostType, b.BoostLevel)).Distinct().Count());
        Assert.Equal(6, boosts.Select(b => b.BoostType).Distinct().Count());
    }

    [Fact]
    public void Every_stage_names_a_track_scene_of_the_sample_content()
    {
        Assert.True(StartUp());
        var stages = _host.Tables.GetDataTableList<StageDataTable_List>("Stage")!.Rows.ToList();
        Assert.NotEmpty(stages);
        // Compared with the constants of the content project, so renaming a track there without
        // changing the stage rows fails here.
        Assert.All(stages, stage => Assert.Contains(stage.PrefabName, new[] { Slipstream.Content.SampleTracks.Oval, Slipstream.Content.SampleTracks.Canyon, Slipstream.Content.SampleTracks.Tutorial }));
    }

    [Fact]
    public void Every_stage_s_track_length_is_the_shortest_lap_of_its_track()
    {
        Assert.True(StartUp());
        var stages = _host.Tables.GetDataTableList<StageDataTable_List>("Stage")!.Rows.ToList();
        // Keyed by track name, which has to equal the stage's PrefabName for the lookup below; an
        // unknown name throws.
        var tracks = new[] { Slipstream.Content.SampleTracks.OvalTrack(), Slipstream.Content.SampleTracks.CanyonTrack(), Slipstream.Content.SampleTracks.TutorialTrack() }.ToDictionary(t => t.Name);

        // The expected length is computed from the track itself, so changing a track's shape means
        // updating TrackLength in the Stage rows. MathF.Round takes halves to the nearest even
        // number: 2.5 becomes 2 and 3.5 becomes 4.
        Assert.All(stages, stage => Assert.Equal((int)MathF.Round(Slipstream.Content.SampleTracks.ShortestLap(tracks[stage.PrefabName])), stage.TrackLength));
    }

    [Fact]
    public void The_tracks_a_room_may_choose_are_the_stages_races_run_on_and_not_the_tutorials()
    {
        Assert.True(StartUp());
        // The comparison covers the order as well as the content, so stage 1 must come before
        // stage 2.
        Assert.Equal([1, 2], Slipstream.Game.Data.Queries.RaceTracks.All());
        Assert.False(Slipstream.Game.Data.Queries.RaceTracks.Contains(50));
    }

    [Fact]
    public void Every_text_key_of_the_sample_rows_has_a_korean_and_an_english_text()
    {
        Assert.True(StartUp());
        // ToDictionary throws on a repeated key, so a text defined twice already fails here.
        var texts = _host.Tables.GetDataTableList<LocalizationDataTable_List>("Localization")!.Rows.ToDictionary(r => r.Key);
        Assert.All(texts.Values, row => Assert.False(string.IsNullOrWhiteSpace(row.KO) || string.IsNullOrWhiteSpace(row.EN), row.Key));

        // Text fields are recognised by name alone, in whichever table they occur. A text field
        // with a new name is not checked until it is added to this list.
        string[] keyFields =
        [
            "Name", "Desc", "Description", "Message", "UnlockMessage", "SkillName", "SkillDesc", "ShortSkillDesc", "TooltipDesc", "Title", "TrackConceptDesc",
            "FriendlyMatchInfoDesc", "SubTitle", "TrackName", "Description1", "Description2", "ProgressText", "CategoryName", "AchievementCategoryName",
            "MissionText", "ShortMissionText", "FirstOpenComment", "RuleTypeLOC", "UnlockText",
        ];
        // Gathers every missing text before asserting, so that one run shows them all.
        var missing = new List<string>();
        // In the skipped tables a field with one of these names need not be a text key.
        // SoundOption.Name, for example, is the value that Narrator, Emoticon and Horn rows point
        // at.
        foreach (var entry in DataTableCatalog.LoadOrder.Where(e => e.Name is not ("Localization" or "SoundOption" or "TrackItemPinata")))
        {
            var table = _host.Tables.GetDataTableList(entry.Name)!;
            foreach (var (_, row) in table.DataList)
            {
                // The encoding is tested as well as the name, so a field of the same name that
                // holds a number is passed over and the cast to string below holds.
                foreach (var field in RowSchema.Of(row.GetType()).Fields.Where(f => keyFields.Contains(f.Name) && f.Encoding == FieldEncoding.String))
                {
                    var key = (string)field.Field.GetValue(row)!;
                    // An empty key means no text, and keys starting with '@' are not looked up.
                    // The length test has to come first, because key[0] throws on an empty string.
                    if (key.Length > 0 && key[0] != '@' && !texts.ContainsKey(key))
                    {
                        missing.Add($"{entry.Name}.{field.Name} = {key}");
                    }
                }
            }
        }

        Assert.Empty(missing);
    }

    /// <summary>(table, field, table pointed at, field pointed at or null for the row key); 0 points at nothing.</summary>
    private static readonly (string Table, string Field, string Target, string? TargetField)[] Pointers =
    [
        ("Product", "RewardNo", "RewardItem", null), ("InAppProduct", "SerialNo", "Product", null),
        ("Shop", "ProductNo", "Product", null), ("PremiumPointShop", "ProductNo", "Product", null), ("Roulette", "ProductNo", "Product", null),
        ("DailyShop", "ProductID", "Product", null), ("DailyShopSchedule", "DailyShopSn", "DailyShop", null),
        ("RandomBox", "RandomPoolNo", "RandomItemPool", null), ("RandomItemPool", "RewardNo", "RewardItem", null),
        ("MailRewrd", "RewardSerialNo", "RewardItem", null), ("League", "LeagueRewardMailInfos", "MailRewrd", "MailSerialNo"),
        ("InstantRankSchedule", "RewardMailSN", "MailRewrd", "MailSerialNo"), ("TimeAttackTrack", "MailInfos", "MailRewrd", "MailSerialNo"),
        ("PointRankingReward", "RewardMail", "MailRewrd", null), ("TournamentSingle", "MailSN", "MailRewrd", "MailSerialNo"),
        ("RacePassMission", "RacePassSerialNo", "RacePass", null), ("RacePassMissionCompleteReward", "RacePassSerialNo", "RacePass", null),
        ("RacePassMissionCompleteReward", "RewardSN", "RewardItem", null), ("RacePassPrice", "RacePassSerialNo", "RacePass", null),
        ("RacePassReward", "RacePassSerialNo", "RacePass", null), ("RacePassReward", "FreePassReward", "RewardItem", null),
        ("RacePassReward", "GoldenPassReward", "RewardItem", null), ("RacePassReward", "PlatinumPassReward", "RewardItem", null),
        ("Race", "LimitGroupKey", "RaceLimit", "GroupKey"), ("TimeAttackTrack", "LimitGroupKey", "RaceLimit", "GroupKey"),
        ("TournamentSingle", "LimitGroupKey", "RaceLimit", "GroupKey"), ("TournamentSingle", "RoundGroupKey", "TournamentRoundInfo", "GroupKey"),
        ("TournamentSingle", "RewardGroupKey", "TournamentReward", "GroupKey"), ("TournamentSingle", "PlayerTicketSN", "Ticket", null),
        ("TournamentRoundInfo", "StagePool", "StagePool", null), ("TournamentReward", "AdditionalRewardSN", "RewardItem", null),
        ("TimeAttackSchedule", "TimeAttackTrackSN", "TimeAttackTrack", null), ("TimeAttackSchedule", "SponsorEventCheck", "SponsorModeEvent", null),
        ("TimeAttackTrack", "StageNo", "Stage", null), ("TimeAttackTrack", "EntryFeeSNs", "TimeAttackEntryFee", null),
        ("TimeAttackTrack", "TrackItemInfoSNs", "TimeAttackTrackItemInfo", null), ("TimeAttackTrackItemInfo", "TrackItemSN", "TrackItem", null),
        ("RaceTheme", "RaceSN", "Race", null), ("RaceTheme", "ModeStagePool", "StagePool", null), ("RacePremiumDailySchedule", "RaceSN", "Race", null),
        ("RacePremiumSchedule", "SponsorEventCheck", "SponsorModeEvent", null), ("RacePremiumSchedule", "ShopGroupID", "PremiumPointShop", "ShopGroupID"),
        ("RaceRewardPool", "RaceRewardSN", "RaceReward", null), ("Race", "RaceRewardPoolSN", "RaceRewardPool", null),
        ("PointRankingEvent", "TypeID", "PointRankingRule", "EventTypeID"), ("PointRankingReward", "EventTypeID", "PointRankingEvent", "TypeID"),
        ("Achievement", "Reward", "RewardItem", null), ("GachaAchievement", "Rewards", "RewardItem", null),
        ("Sbt", "AchievementSerialNo", "Achievement", null), ("ProfileImg", "UnlcokAchievementID", "Achievement", null),
        ("AI", "TauntEmoticon", "Emoticon", null), ("AI", "FeedbackEmoticon", "Emoticon", null), ("AIDriverPool", "DriverNo", "Driver", null),
        ("AIKartPool", "KartNo", "Kart", null), ("AILevelPool", "Level", "AILevel", null), ("AIPool", "AIIDPool", "AI", "PoolID"),
        ("AIPool", "AIDriverPool", "AIDriverPool", "PoolID"), ("AIPool", "AIKartPool", "AIKartPool", "PoolID"), ("AIPool", "AILevelPool", "AILevelPool", "PoolID"),
        ("Matching", "AIPoolNo", "AIPool", null), ("AttendanceReward", "AttendanceSN", "Attendance", null), ("AttendanceReward", "RewardSN", "RewardItem", null),
        ("ClubGradeAuthority", "AuthoritySN", "ClubAuthority", null), ("CollectionAlbum", "PageID", "CollectionPage", null),
        ("CollectionAlbum", "CompleteRewardNo", "RewardItem", null), ("CollectionPage", "StickerID", "CollectionSticker", null),
        ("CollectionPage", "AlbumID", "CollectionAlbum", null), ("CollectionPage", "CompleteRewardNo", "RewardItem", null),
        ("CollectionPage", "CompleteDecalRewardNo", "RewardItem", null), ("CollectionSticker", "AlbumID", "CollectionAlbum", null),
        ("CollectionSticker", "PageID", "CollectionPage", null), ("CollectionReward", "DuplicateRewardNo", "RewardItem", null),
        ("ChallengeEventSchedule", "TargetPoolSN", "ChallengeEventTargetPool", null), ("ChallengeEventTargetPool", "RewardInfos", "RewardItem", null),
        ("ObserverCameraPool", "ObserverCamPool", "ObserverCameraEnviroment", null), ("Stage", "NarratorPoolNo", "NarratorPool", null),
        ("StarLevel", "RewardId", "RewardItem", null), ("Narrator", "SoundName", "SoundOption", "Name"), ("Emoticon", "EmoticonSound", "SoundOption", "Name"),
        ("Horn", "Prefab", "SoundOption", "Name"),
    ];

    /// <summary>The table a reward item of each category points into; currencies point at nothing.</summary>
    private static readonly Dictionary<ItemCategory, string?> ItemTables = new()
    {
        [ItemCategory.Silver] = null, [ItemCategory.FreeGold] = null, [ItemCategory.Driver] = "Driver", [ItemCategory.Sticker] = "CollectionSticker",
        [ItemCategory.Paint] = "Paint", [ItemCategory.Decal] = "Decal", [ItemCategory.Flag] = "Flag", [ItemCategory.Tire] = "Tire", [ItemCategory.Bumper] = "Bumper",
        [ItemCategory.Accessory] = "Accessory", [ItemCategory.Horn] = "Horn", [ItemCategory.LicensePlate] = "LicensePlate", [ItemCategory.Kart] = "Kart",
        [ItemCategory.Performance_Kit] = "Kit", [ItemCategory.Skin] = "Skin", [ItemCategory.Emoticon] = "Emoticon", [ItemCategory.Costume] = "Costumes",
        [ItemCategory.RandomBox] = "RandomBox", [ItemCategory.Trophy] = "Trophy", [ItemCategory.Ticket] = "Ticket", [ItemCategory.OilBarrel] = "OilBarrel",
        [ItemCategory.Roulette] = "RandomItemPool",
    };

    [Fact]
    public void The_shop_competition_and_collection_rows_point_at_rows_that_exist()
    {
        Assert.True(StartUp());
        var tables = _host.Tables;
        var missing = new List<string>();
        foreach (var (table, field, target, targetField) in Pointers)
        {
            // Holds the row keys of the target, or the values of one of its fields when the
            // pointer names one: League rewards, for example, are matched with MailSerialNo and
            // not with the key of the MailRewrd row.
            var known = ValuesOf(tables.GetDataTableList(target)!, targetField).ToHashSet();
            foreach (var (key, row) in tables.GetDataTableList(table)!.DataList)
            {
                // Compared as text, so a key and a field of different number types still match.
                // The message names table, row, field and value, enough to find the faulty entry.
                missing.AddRange(PointersOf(row, field).Where(value => !known.Contains(value)).Select(value => $"{table} {key}.{field} = {value} has no {target}"));
            }
        }

        T[] Rows<T>(string name) => [.. tables.GetDataTableList(name)!.DataList.Values.Cast<T>()];
        foreach (var reward in Rows<RewardItemDataTable>("RewardItem"))
        {
            // Categories, serial numbers and counts are parallel lists. Their lengths are checked
            // before the loop, which uses one index for the first two.
            Assert.Equal(reward.ItemCategory.Count, reward.ItemSerialNo.Count);
            Assert.Equal(reward.ItemCategory.Count, reward.ItemCnt.Count);
            for (var i = 0; i < reward.ItemCategory.Count; i++)
            {
                var category = (ItemCategory)reward.ItemCategory[i];
                Assert.NotNull(tables.GetDataTable("Category", (int)category));
                // Three outcomes: a category absent from ItemTables is reported, a null target
                // such as Silver needs no row, and any other must have the serial number in its
                // table. Performance_Kit, for example, is looked up in Kit. A new category
                // therefore needs an entry in ItemTables before a reward can use it.
                if (!ItemTables.TryGetValue(category, out var target))
                {
                    missing.Add($"RewardItem {reward.SerialNo} holds an item of category {category}, which no table lists");
                }
                else if (target is not null && tables.GetDataTable(target, reward.ItemSerialNo[i]) is null)
                {
                    missing.Add($"RewardItem {reward.SerialNo} item {i} = {reward.ItemSerialNo[i]} has no {target}");
                }
            }
        }

        // Asserted only after both loops, so broken pointers and broken reward items are listed
        // together.
        Assert.Empty(missing);
        Assert.All(Rows<RandomItemPoolDataTable>("RandomItemPool"), p => Assert.Equal(p.RewardNo.Count, p.Rate.Count));
        // A schedule either has no sponsor entries at all or exactly one for each of its tracks.
        Assert.All(Rows<TimeAttackScheduleDataTable>("TimeAttackSchedule"), s => Assert.True(s.SponsorEventCheck.Count is 0 || s.SponsorEventCheck.Count == s.TimeAttackTrackSN.Count));
        // The three counts are compared as one array, so a failure shows all of them at once.
        Assert.All(Rows<DailyShopDataTable>("DailyShop"), d => Assert.Equal([d.ProductID.Count, d.ProductID.Count, d.ProductID.Count], [d.OffConditionDown.Count, d.OffConditionUp.Count, d.PurchaseRestriction.Count]));
        Assert.All(Rows<InstantRankScheduleDataTable>("InstantRankSchedule"), r => Assert.Equal(r.RankInfos.Count, r.RewardMailSN.Count));
        // AchievementCategory rows are numbered one above the enum value, so category 0 is row 1.
        // The two achievement types are joined as objects, hence the type test for each element.
        Assert.All(Rows<AchievementDataTable>("Achievement").Concat<object>(Rows<GachaAchievementDataTable>("GachaAchievement")), a =>
            Assert.NotNull(tables.GetDataTable("AchievementCategory", 1 + (int)(a is AchievementDataTable achievement ? achievement.Category : ((GachaAchievementDataTable)a).Category))));
        var mappings = Rows<PointRankSeasonalRuleDataTable>("PointRankSeasonalRule").Select(s => s.MappingNo).ToHashSet();
        // RuleParam is checked as a mapping number only for this rule type, hence the filter.
        Assert.All(Rows<PointRankingRuleDataTable>("PointRankingRule").Where(r => r.RuleType == (int)EPointEventRule.SeasonalSpecificOwn), r => Assert.Contains(r.RuleParam, mappings));
        // Requires the serial numbers to run from 1 without a gap and in list order: three rows
        // must read 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, Rows<StarLevelDataTable>("StarLevel").Length), Rows<StarLevelDataTable>("StarLevel").Select(l => l.SerialNo));
        Assert.Equal(Enumerable.Range(1, Rows<ClubDataTable>("Club").Length), Rows<ClubDataTable>("Club").Select(c => (int)c.SerialNo));
        var codes = Rows<UnlockContentsDataTable>("UnlockContents").Select(u => u.Code).ToList();
        Assert.Equal(codes.Count, codes.Distinct().Count());
        // The comparison is case-sensitive, so the mixed spelling has to be kept: "USER" is
        // accepted and "User" is not.
        string[] cameraModes = ["USER", "TopView", "Front", "Near", "Side", "Facade", "TRACK", "SideTrack", "OnTrack", "TargetTrack"];
        Assert.All(Rows<ObserverCameraEnviromentDataTable>("ObserverCameraEnviroment"), c => Assert.Contains(c.CamName, cameraModes));
        Assert.All(Rows<NarratorSettingDataTable>("NarratorSetting"), n => Assert.NotEqual(NarrationType.None, n.GetNarrationType()));
        foreach (var pool in Rows<NarratorPoolDataTable>("NarratorPool"))
        {
            foreach (var type in Enum.GetValues<NarrationType>())
            {
                // GetPoolDatas may give null for a type the pool has no lines for; that counts as
                // an empty list.
                Assert.All(pool.GetPoolDatas(type) ?? [], line => Assert.NotNull(tables.GetDataTable("Narrator", line)));
            }
        }
    }

    [Fact]
    public void The_sample_set_answers_the_lobby_screens_queries()
    {
        Assert.True(StartUp());
        var tables = _host.Tables;
        T Table<T>(string name) where T : DataTableListBase => tables.GetDataTableList<T>(name)!;
        // The schedule queries depend on server time, so the clock is set before any of them runs.
        // 13:00 lies one hour after the premium race's opening at 12:00, which is checked below.
        var now = DataTestHost.Utc("2026-06-01T13:00:00");
        DataTestHost.SetServerNow(now);

        var pass = Table<RacePassDataTable_List>("RacePass").Get(1)!;
        Assert.True(pass.GetRacePassRewardDataTableList(out var tiers));
        Assert.Equal(5, tiers!.Count);
        // Gold, a pass ticket and the store's price.
        Assert.Equal(3, pass.GetPassPriceDatas()![RacePassType.GoldenPass].Count);
        Assert.True(ExtensionFunctions.TryGetCurrentRaceScheduleDate(Table<RacePremiumScheduleDataTable_List>("RacePremiumSchedule"), out var state, out _, out _, out var sponsor));
        Assert.Equal((PeriodState.InPeriod, 1), (state, sponsor));
        Assert.Equal(2, Table<RacePremiumScheduleDataTable_List>("RacePremiumSchedule").Get(1).GetPremiumPointShopDataTableList()!.Count);
        var premium = Assert.Single(ExtensionFunctions.GetPremiumRaceDataTableList(Table<RaceDataTable_List>("Race")));
        Assert.True(ExtensionFunctions.TryGetRaceOpenTime(premium, now, out state, out var begin, out _));
        // The state variable is reused from the schedule query above, so its value here is the one
        // TryGetRaceOpenTime has just written.
        Assert.Equal((PeriodState.InPeriod, now.Date.AddHours(12)), (state, begin));
        Assert.Equal(TimeAttackScheduleState.InPeriod, ExtensionFunctions.TryGetCurrentScheduleTable(Table<TimeAttackScheduleDataTable_List>("TimeAttackSchedule"), out var season));
        Assert.True(ExtensionFunctions.TryGetSponsorTableList(season!, now, out var sponsors));
        Assert.Equal(1, sponsors![0].TrackSN);
        Assert.True(ExtensionFunctions.TryGetProgressingThemeDatas(Table<RaceThemeDataTable_List>("RaceTheme"), out var themes));
        Assert.Single(themes);

        Assert.True(ExtensionFunctions.TryGetTableDataListByCondition(Table<ShopDataTable_List>("Shop"), 1, false, out var listings));
        Assert.All(listings!, l => Assert.NotNull(tables.GetDataTable("Product", l.ProductNo)));
        Assert.Equal(3, Table<ShopDataTable_List>("Shop").Get(4)!.ParseRestriction(out var days));
        Assert.Equal(7, days);
        var tournament = Table<TournamentSingleDataTable_List>("TournamentSingle").Get(1)!.GetTournamentSingleModeData();
        Assert.Equal(3, tournament.RoundInfos.Count);
        Assert.NotNull(tournament.RaceEnterLimit);

        // The type number is the only thing set on the event, and it is enough to find its rules.
        var pointEvent = new PointRankEventInfo { ExcelInfo = new PointRankEventExcelInfo { TypeID = 1 } };
        DataTableUtil.TryGetRuleTables(pointEvent, false, out var race, out var basic, out var bonus);
        // The counts are checked before the lines below index basic[1] and bonus[2], the last
        // entries of lists of two and three. Those lines depend on the row order as well.
        Assert.Equal((2, 2, 3), (race.Count, basic.Count, bonus.Count));
        Assert.Equal("Race with the Thunder", DataTableUtil.GetLocalizeString(basic[1]));
        Assert.Equal("Buff bonus", DataTableUtil.GetLocalizeString(bonus[2]));
        // Single throws unless exactly one bonus rule has this type, so adding a second one to the
        // sample rows breaks this test.
        var seasonal = bonus.Single(r => r.RuleType == (int)EPointEventRule.SeasonalSpecificOwn);
        Assert.NotNull(DataTableUtil.TryGetSeasonRuleMapping(pointEvent)[seasonal.SerialNo]);
        // Only the beginning of the text is compared; what follows it is not pinned down here.
        Assert.StartsWith("Race with ", DataTableUtil.GetLocalizeString(seasonal, Color.Yellow, seasonal.ToSeasonRule(0)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Plays one start of the client: downloads what the server offers, then loads the tables from
    /// the end callback and returns whether that succeeded. Files and tables of an earlier call are
    /// left in place.
    /// </summary>
    private bool StartUp()
    {
        var downloader = _host.Tables.TableDownloader;
        // Null means that the callback has not run, which is kept apart from false, a load that
        // ran and failed.
        var initialized = (bool?)null;
        // Set before the download begins and by assignment, so a repeated call replaces the
        // earlier callback instead of adding to it.
        downloader.DelEndCallback = () => initialized = _host.Tables.Initialize();
        // Run has to return only when the download is over, because the result is read straight
        // afterwards.
        _host.Host.Run(() => downloader.ExecuteAsync(_server.BaseAddress + "/" + StatusServiceStandIn.TableFolder + "/"));
        return initialized ?? throw new InvalidOperationException("the end callback did not run");
    }

    /// <summary>
    /// Gives the values a pointer may hit: the row keys, or the contents of one field with lists
    /// flattened. Both use the invariant culture, as PointersOf does, so key 1003 and a field value
    /// of 1003 become the same text. Going through PointersOf also means that a 0 in the target
    /// field is not a valid target.
    /// </summary>
    private static IEnumerable<string> ValuesOf(DataTableListBase table, string? field) =>
        field is null ? table.DataList.Keys.Select(k => k.ToString(System.Globalization.CultureInfo.InvariantCulture)) : table.DataList.Values.SelectMany(row => PointersOf(row, field));

    /// <summary>The values a field points with (every element of a list), as text; 0 and empty point at nothing.</summary>
    private static IEnumerable<string> PointersOf(DataTableBase row, string field)
    {
        // GetField finds public fields only and returns null for an unknown name, so a misspelt
        // field in Pointers fails with an exception instead of passing silently.
        var value = row.GetType().GetField(field)!.GetValue(row);
        // A string is itself a sequence of characters, so it is excluded; otherwise "Horn" would
        // be split into four letters. A list [5, 0, 7] gives "5" and "7" once the next line has
        // dropped the 0.
        var values = value is System.Collections.IEnumerable list and not string ? list.Cast<object>() : [value!];
        // Convert.ToString turns a null object into an empty string, so a null value is dropped
        // together with the empty ones.
        return values.Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)!).Where(v => v is not ("0" or ""));
    }
}
