/*
 * Checks the rules that decide when a waiting room is ready and what its plan holds: stage, match
 * type, racers, starting grid and race rewards. The constructor fills small tables whose zero
 * rates leave one possible outcome for some draws, so those can be asserted exactly. The remaining
 * draws hang on the seed of the random generator handed to the planner, and are checked by
 * repeating a seed or by trying many. The helpers at the end build the race and player a plan
 * starts from, and a theme test supplies further rows of its own.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.Game.Tests.Data;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>How matchmaking fills a room from the tables: the stage, the computer racers, the race rewards.</summary>
public sealed class MatchmakingRulesTests : IDisposable
{
    /// <summary>
    /// Fixed, and in UTC like the theme dates it is compared with.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly DataTestHost _data = new();

    public MatchmakingRulesTests()
    {
        // Stage 1 has rate 0 and stage 2 has 100, so pool 1 yields stage 2 whatever the seed. Pool
        // 2 exists but is empty, for the refusal test.
        _data.AddTable<StagePoolDataTable_List>(
            new StagePoolDataTable { SerialNo = 1, StageNoList = [1, 2], StageRateList = [0, 100] },
            new StagePoolDataTable { SerialNo = 2, StageNoList = [], StageRateList = [] });
        // Stage 2 names no pool of its own (0) and falls back on base pool 3, whose computer
        // racers come from ID pool 2. Pool 1 is there to be noticed if it were picked by mistake.
        _data.AddTable<StageDataTable_List>(new StageDataTable { SerialNo = 1 }, new StageDataTable { SerialNo = 2, AIPoolNo = 0, BaseAIPool = 3 });
        _data.AddTable<AIPoolDataTable_List>(
            new AIPoolDataTable { SerialNo = 1, AIIDPool = 1, AIDriverPool = 1, AIKartPool = 1, AILevelPool = 1 },
            new AIPoolDataTable { SerialNo = 3, AIIDPool = 2, AIDriverPool = 1, AIKartPool = 1, AILevelPool = 1 });
        // ID pool 2 has rows 11 to 15, but row 15 has rate 0, so four computer racers can be
        // drawn. Only this pool sets a country, which makes its racers recognisable.
        _data.AddTable<AIDataTable_List>([
            .. Enumerable.Range(1, 3).Select(i => new AIDataTable { SerialNo = i, PoolID = 1, Rate = 10, NickName = $"Pool1-{i}" }),
            .. Enumerable.Range(11, 5).Select(i => new AIDataTable { SerialNo = i, PoolID = 2, Rate = i == 15 ? 0 : 10, NickName = $"Pool2-{i}", Country = "DE" }),
        ]);
        _data.AddTable<AIDriverPoolDataTable_List>(new AIDriverPoolDataTable { SerialNo = 1, PoolID = 1, Rate = 1, DriverNo = 104 });
        _data.AddTable<AIKartPoolDataTable_List>(new AIKartPoolDataTable { SerialNo = 1, PoolID = 1, Rate = 1, KartNo = 1003 });
        // Level 1 has rate 0, so each computer racer drawn comes out at level 2.
        _data.AddTable<AILevelPoolDataTable_List>(new AILevelPoolDataTable { SerialNo = 1, PoolID = 1, Rate = 0, Level = 1 }, new AILevelPoolDataTable { SerialNo = 2, PoolID = 1, Rate = 5, Level = 2 });
        // Two rewards are drawn from four listed numbers, of which 99 has no row in the reward
        // table.
        _data.AddTable<RaceRewardPoolDataTable_List>(new RaceRewardPoolDataTable { SerialNo = 1, AppearCount = 2, RaceRewardSN = [1, 2, 3, 99] });
        _data.AddTable<RaceRewardDataTable_List>(new RaceRewardDataTable { SerialNo = 1 }, new RaceRewardDataTable { SerialNo = 2 }, new RaceRewardDataTable { SerialNo = 3 });
    }

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// With no number to wait for, a full room or an expired match time is enough. With one, the
    /// time no longer counts: 1 player waiting for 2 stays unready even after it. A full room still
    /// wins, as 4 of 4 is ready although 6 were asked for, and waiting for 0 is met by a single
    /// player.
    /// </summary>
    [Theory]
    [InlineData(1, 8, false, null, false)]
    [InlineData(1, 8, true, null, true)]
    [InlineData(8, 8, false, null, true)]
    [InlineData(1, 8, true, 2, false)]
    [InlineData(2, 8, false, 2, true)]
    [InlineData(3, 8, false, 2, true)]
    [InlineData(4, 4, false, 6, true)]
    [InlineData(1, 8, false, 0, true)]
    public void A_room_is_made_when_full_or_after_the_match_time_unless_the_server_waits_for_a_number_of_players(
        int waiting, int roomSize, bool matchTimeOver, int? waitFor, bool ready) =>
        Assert.Equal(ready, MatchmakingRules.IsRoomReady(waiting, roomSize, matchTimeOver, waitFor));

    [Fact]
    public void A_room_holds_the_match_types_count_with_the_players_first_and_different_computer_racers_after()
    {
        // One player in a room for four leaves three seats for computer racers.
        var plan = MatchmakingRules.Plan("room-1", Race(MatchType.Match_FreeForAll_4), 3, [Player(1001)], Now, new System.Random(5));

        Assert.Equal((2, MatchType.Match_FreeForAll_4, 3, Now), (plan.Stage.SerialNo, plan.MatchType, plan.RaceThemeSN, plan.CreatedUtc));
        // User indexes follow the order of the list, with the player at 0.
        Assert.Equal([0, 1, 2, 3], plan.Racers.Select(r => (int)r.UserIndex));
        var player = plan.Racers[0];
        // The kart number is the first half of the player's kart key (202, -1).
        Assert.Equal((1001L, "acc-1001", PlayerType.Player, 202, 7, (ushort)10), (player.No, player.ID, player.PlayerType, player.UseKartSerialNo, player.DirverSerialNo, player.MaxHP));
        var ai = plan.Racers.Skip(1).ToList();
        // The country shows that the racers came through the stage's base pool, and level 2 that
        // the zero-rate level was passed over.
        Assert.All(ai, r => Assert.Equal((PlayerType.AI, 104, 1003, 2, "DE"), (r.PlayerType, r.DirverSerialNo, r.UseKartSerialNo, r.Level, r.Country)));
        // Three racers with three numbers: a row is not drawn twice for one room.
        Assert.Equal(3, ai.Select(r => r.No).Distinct().Count());
        Assert.All(ai, r => Assert.Equal("AI_" + r.No, r.ID));
        Assert.DoesNotContain(ai, r => r.No == 15);
    }

    [Fact]
    public void A_pool_smaller_than_the_room_leaves_seats_empty_and_a_race_without_computer_racers_holds_only_players()
    {
        // Two players and the four drawable computer racers make 6 of 8 seats; the rest stay empty
        // instead of repeating a racer.
        var large = MatchmakingRules.Plan("room-1", Race(MatchType.Match_FreeForAll_8), 0, [Player(1001), Player(1002)], Now, new System.Random(1));
        // With one player the same four racers give 5.
        var human = MatchmakingRules.Plan("room-2", Race(MatchType.Match_FreeForAll_8), 0, [Player(1001)], Now, new System.Random(1));

        Assert.Equal(6, large.Racers.Count);
        Assert.Equal(2, large.Players.Count());
        var noAi = Race(MatchType.Match_FreeForAll_8);
        // Set on the race row itself, so the plan below holds the one player and nobody else.
        noAi.DisallowAI = 1;
        Assert.Single(MatchmakingRules.Plan("room-3", noAi, 0, [Player(1001)], Now, new System.Random(1)).Racers);
        Assert.Equal(5, human.Racers.Count);
    }

    [Fact]
    public void One_seed_gives_one_room_and_the_race_rewards_are_different_rows_of_the_pool()
    {
        Plan(seed: 9, out var first);
        Plan(seed: 9, out var second);

        Assert.Equal(first.Racers.Select(r => r.No), second.Racers.Select(r => r.No));
        Assert.Equal(first.RaceRewards.Select(r => r.SerialNo), second.RaceRewards.Select(r => r.SerialNo));
        // Two distinct numbers for an appear count of 2, so the same reward was not drawn twice.
        Assert.Equal(2, first.RaceRewards.Select(r => r.SerialNo).Distinct().Count());
    }

    [Fact]
    public void The_starting_grid_is_drawn_from_the_seed_and_puts_the_players_anywhere_on_it()
    {
        // The seed equals the position in the list, which is why entry 7 can be compared with the
        // separate plan made from seed 7.
        var grids = Enumerable.Range(0, 40).Select(seed =>
            MatchmakingRules.Plan("room-1", Race(MatchType.Match_FreeForAll_4), 0, [Player(1001), Player(1002)], Now, new System.Random(seed))).ToList();
        var again = MatchmakingRules.Plan("room-1", Race(MatchType.Match_FreeForAll_4), 0, [Player(1001), Player(1002)], Now, new System.Random(7));

        // Each grid is a rearrangement of the room's user indexes: nobody is missing and nobody
        // stands twice.
        Assert.All(grids, plan => Assert.Equal(plan.Racers.Select(r => r.UserIndex).Order(), plan.Grid!.Order()));
        Assert.Equal(grids[7].Grid, again.Grid);
        // A grid maps a spot to a user index, and indexes 0 and 1 are the players. A grid of [2,
        // 0, 3, 1] would give the player spots 1 and 3.
        var playerSpots = grids.Select(plan => plan.Grid!.Select((index, spot) => (index, spot)).Where(g => g.index < 2).Select(g => g.spot).ToHashSet()).ToList();
        // At least one seed must move the players off the first two spots.
        Assert.Contains(playerSpots, spots => !spots.SetEquals([0, 1]));
        Assert.Equal([0, 1, 2, 3], playerSpots.SelectMany(s => s).Distinct().Order());
        // Drawing the grid leaves the racer list and its indexes in order.
        Assert.Equal([0, 1, 2, 3], grids[0].Racers.Select(r => (int)r.UserIndex));
    }

    /// <summary>
    /// Row 9 is absent and row 2 has empty lists; each is refused with its own message.
    /// </summary>
    [Theory]
    [InlineData(9, "no StagePool row 9")]
    [InlineData(2, "lists no stage")]
    public void A_race_whose_stage_cannot_be_drawn_is_refused_with_the_missing_row(int stagePool, string message)
    {
        var race = Race(MatchType.Match_FreeForAll_4);
        race.ModeStagePool = stagePool;

        Assert.Contains(message, Assert.Throws<InvalidOperationException>(() => MatchmakingRules.Plan("room-1", race, 0, [Player(1001)], Now, new System.Random(1))).Message);
    }

    /// <summary>Pool 3 holds only stage 1 and pool 1 draws stage 2: the theme's pool and match type take the race's only
    /// while it dresses that race and runs, as the race page shows them.</summary>
    [Theory]
    [InlineData(7, 1, "2026-04-01", "2026-06-01", 1, MatchType.Match_FreeForAll_8)]
    [InlineData(7, 2, "2026-04-01", "2026-06-01", 2, MatchType.Match_FreeForAll_4)]
    [InlineData(7, 1, "2026-05-02", "2026-06-01", 2, MatchType.Match_FreeForAll_4)]
    [InlineData(7, 1, "2026-04-01", "2026-05-01", 2, MatchType.Match_FreeForAll_4)]
    [InlineData(0, 1, "2026-04-01", "2026-06-01", 2, MatchType.Match_FreeForAll_4)]
    [InlineData(8, 1, "2026-04-01", "2026-06-01", 2, MatchType.Match_FreeForAll_4)]
    public void A_running_theme_of_the_race_gives_the_room_its_stages_and_match_type(int asked, int themeRace, string start, string end, int stage, MatchType match)
    {
        // Row 1 is given again so that the cases without a valid theme still draw stage 2, while
        // row 3 can only give stage 1.
        _data.AddTable<StagePoolDataTable_List>(
            new StagePoolDataTable { SerialNo = 1, StageNoList = [1, 2], StageRateList = [0, 100] },
            new StagePoolDataTable { SerialNo = 3, StageNoList = [1], StageRateList = [100] });
        // Dates are read as UTC whatever the machine's zone. An end of 2026-05-01 means midnight,
        // twelve hours before the test's noon, so that theme is already over.
        _data.AddTable<RaceThemeDataTable_List>(new RaceThemeDataTable
        {
            SerialNo = 7, RaceSN = themeRace, ModeStagePool = 3, MatchType = (byte)MatchType.Match_FreeForAll_8,
            StartDate = DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal),
            EndDate = DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal),
        });

        // Asking for theme 0 or 8 finds no row, and the plan keeps the race's own stage pool and
        // match type.
        var plan = MatchmakingRules.Plan("room-1", Race(MatchType.Match_FreeForAll_4), asked, [Player(1001)], Now, new System.Random(5));

        Assert.Equal((stage, match), (plan.Stage.SerialNo, plan.MatchType));
    }

    private static void Plan(int seed, out BattleRoomPlan plan) =>
        plan = MatchmakingRules.Plan("room-1", Race(MatchType.Match_FreeForAll_4), 0, [Player(1001)], Now, new System.Random(seed));

    private static RaceDataTable Race(MatchType match) => new() { SerialNo = 1, MatchType = (byte)match, ModeStagePool = 1, RaceRewardPoolSN = 1 };

    /// <summary>
    /// The kart in use and the kart list share one key, so the player's kart can be found in the
    /// list.
    /// </summary>
    private static UserInfo Player(long number) => new()
    {
        No = number,
        ID = $"acc-{number}",
        UseDriverSerialNo = 7,
        UseKartInfo = (202, -1),
        KartInfoList = new() { [(202, -1)] = new KartInfo { KartLooksInfo = new KartLooksInfo() } },
    };
}
