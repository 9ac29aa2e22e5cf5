/*
 * Fills packet records by hand, calls their own methods and checks what is left. The Clear methods
 * differ in depth: some only drop a reference, others also empty the list behind it, which is
 * visible to whoever still holds that list. Tests of the deeper kind therefore keep their own
 * references before clearing, and the simple cases share one theory fed by Releases. The last
 * tests cover the derived room key and the running latency figures.
 */
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Shared;
using Vector3 = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Tests.Protocol.Records;

/// <summary>The packet records' own operations: what their clears release and keep, the room keys and the
/// latency statistics.</summary>
public class PacketRecordOperationTests
{
    [Fact]
    public void Clearing_a_used_item_drops_only_the_targets()
    {
        var use = new NotifyUseItem { UserIndex = 2, Targets = [1, 3], ItemSN = 7, Position = new Vector3(), Tick = 4.5f, Angle = new Vector3() };

        use.Clear();

        Assert.Null(use.Targets);
        // The plain figures and both vectors outlive the clear, so code that runs after it may
        // still read them, but not the targets.
        Assert.Equal((2, 7, 4.5f), (use.UserIndex, use.ItemSN, use.Tick));
        Assert.NotNull(use.Position);
        Assert.NotNull(use.Angle);
    }

    [Fact]
    public void Clearing_a_skill_activation_drops_targets_and_position()
    {
        var active = new NotifySkillActive { UserIndex = 1, Targets = [4], Position = new Vector3(), Tick = 2, SkillSN = 9 };
        // The two skill packets carry the same members and must clear alike, so they are filled
        // with equal values and checked side by side. Unlike the item packet, they give up
        // Position as well.
        var sub = new NotifySkillSubActive { UserIndex = 1, Targets = [4], Position = new Vector3(), Tick = 2, SkillSN = 9 };

        active.Clear();
        sub.Clear();

        Assert.Equal((null, null, 9, 2f), (active.Targets, active.Position, active.SkillSN, active.Tick));
        Assert.Equal((null, null, 9, 2f), (sub.Targets, sub.Position, sub.SkillSN, sub.Tick));
    }

    [Fact]
    public void Clearing_a_race_result_empties_the_lists_it_handed_out_and_keeps_the_player_figures()
    {
        // These are held in locals because the record's own properties are null after Clear, and
        // only an outside reference can show that the lists themselves were emptied.
        var ends = new List<GameEndData> { new() };
        var levelUps = new List<RewardInfo> { new() };
        var point = new PointRankEventResult { RuleAndPoint = [new()] };
        var result = new NotifyGameRankInfo
        {
            GameEndDatas = ends, RewardData = new(), Level = 12, Star = 3, Currency = new(), CareerStats = [new()],
            LevelUpRewards = levelUps, TournamentRewards = [new()], PremiumPoint = 40, BonusBuffReward = 5,
            RewardClubActivePoint = 6, PointRankingDetail = point,
        };

        result.Clear();

        Assert.Empty(ends);
        Assert.Empty(levelUps);
        // Clear reaches into the nested result before letting go of it, so a holder of that object
        // loses its rules too.
        Assert.Null(point.RuleAndPoint);
        Assert.Equal((null, null, null, null, null, null), (result.GameEndDatas, result.CareerStats, result.LevelUpRewards, result.TournamentRewards, (object?)result.RewardData, (object?)result.PointRankingDetail));
        // These two figures go back to zero, while the level, star, premium point and currency
        // checked below survive.
        Assert.Equal((0, 0), (result.BonusBuffReward, result.RewardClubActivePoint));
        Assert.Equal((12, 3, 40L), (result.Level, result.Star, result.PremiumPoint));
        Assert.NotNull(result.Currency);
    }

    [Fact]
    public void Clearing_a_time_attack_result_twice_changes_nothing_more()
    {
        var result = new NotifyTimeAttackRankInfo
        {
            GameEndDatas = [new()], MyRank = new(), RankUserInfos = [new()], PrevTopLapTime = 99, CareerStats = [new()],
            RewardClubActivePoint = 4, Currency = new(), PointRankingDetail = new(),
        };

        result.Clear();
        // Set between the two calls to show that the second Clear copes with members that are
        // already null and still leaves this figure alone.
        result.PrevTopLapTime = 7;
        result.Clear();

        Assert.Equal((null, null, null), ((object?)result.GameEndDatas, (object?)result.MyRank, (object?)result.RankUserInfos));
        Assert.Equal(7, result.PrevTopLapTime);
        // Kept here, whereas the race result's Clear resets its member of the same name to 0.
        Assert.Equal(4, result.RewardClubActivePoint);
        Assert.NotNull(result.CareerStats);
        Assert.NotNull(result.Currency);
        Assert.NotNull(result.PointRankingDetail);
    }

    [Fact]
    public void Clearing_a_claimed_reward_empties_its_details_so_screens_must_hold_copies()
    {
        var reward = new RewardInfo { RewardDatas = [new RewardData { ItemSerialNo = 5 }] };
        var copy = new RewardInfo();
        // The copy has to be taken before Clear, which empties the RewardDatas list inside each
        // reward of the page. The copy has a list of its own and so still holds item 5 afterwards.
        copy.Copy(reward);
        var page = new ResponsePageCompleteReward { PageSN = 3, Rewards = [reward] };

        page.Clear();

        Assert.Null(page.Rewards);
        Assert.Empty(reward.RewardDatas!);
        Assert.Equal(5, Assert.Single(copy.RewardDatas!).ItemSerialNo);
        Assert.Equal(3, page.PageSN);
    }

    /// <summary>
    /// Each row carries a record's type name, an action that clears it and a check to run
    /// afterwards. Many checks also name a member that must survive, so a Clear that wipes too much
    /// fails as well as one that wipes too little.
    /// </summary>
    public static TheoryData<string, Action, Func<bool>> Releases()
    {
        var data = new TheoryData<string, Action, Func<bool>>();
        Add(new ResponseAlbumCompleteReward { Rewards = [new()] }, r => r.Clear(), r => r.Rewards == null);
        Add(new ResponseCollectionDuplicateReward { Rewards = [new()] }, r => r.Clear(), r => r.Rewards == null);
        // With Rewards still null, this row shows that Clear can run on a record that was never
        // filled.
        Add(new ResponseCollectionDuplicateReward(), r => r.Clear(), r => r.Rewards == null);
        Add(new ResponseBuyProduct { UserShopInfo = new(), Rewards = [new()], ProductSN = 4 }, r => r.Clear(), r => r.UserShopInfo == null && r.Rewards == null && r.ProductSN == 4);
        Add(new ResponseResetShop { UserShopInfo = new(), Currency = new() }, r => r.Clear(), r => r.UserShopInfo == null && r.Currency != null);
        Add(new ResponseUnlockLooks { Reward = new(), Currency = new() }, r => r.Clear(), r => r.Reward == null && r.Currency != null);
        Add(new ResponseApplyDecal { DecalInfo = new(), KartSN = 2 }, r => r.Clear(), r => r.DecalInfo == null && r.KartSN == 2);
        Add(new ResponseModifyDecal { DecalInfo = new(), Index = 1 }, r => r.Clear(), r => r.DecalInfo == null && r.Index == 1);
        Add(new ResponseRewardEventReward { Rewards = [new()], RewardEventSN = 8 }, r => r.Clear(), r => r.Rewards == null && r.RewardEventSN == 8);
        // Of the two histories, only the rank one is released.
        Add(new NotifyModifyEventHistoryBattle { RankEventHistory = [], ShopEventHistory = [] }, r => r.Clear(), r => r.RankEventHistory == null && r.ShopEventHistory != null);
        Add(new NotifyFriendlyMatchRoomInfo { RoomInfo = new() }, r => r.Clear(), r => r.RoomInfo == null);
        return data;

        // Both delegates close over the same record, so the check sees what the clear did. The
        // type parameter lets each row use its record's own members without casts.
        void Add<T>(T record, Action<T> clear, Func<T, bool> released) => data.Add(typeof(T).Name, () => clear(record), () => released(record));
    }

    [Theory]
    [MemberData(nameof(Releases))]
    public void Clear_releases_the_payload_and_keeps_the_rest(string record, Action clear, Func<bool> released)
    {
        clear();

        // The record name is the failure message, since the delegates say nothing readable about
        // which row failed.
        Assert.True(released(), record);
    }

    [Fact]
    public void The_roulette_clear_empties_the_list_it_held()
    {
        var rewards = new List<RewardInfo> { new() };
        var roulette = new ResponseBuyRoulette { Rewards = rewards, SelectedSN = 3 };

        roulette.Clear();

        // The list itself is emptied, so a screen that shows roulette rewards must copy them
        // before the clear.
        Assert.Empty(rewards);
        Assert.Null(roulette.Rewards);
    }

    [Fact]
    public void A_purchase_clear_leaves_the_handed_out_rewards_intact()
    {
        var rewards = new List<RewardInfo> { new() { RewardDatas = [new()] } };
        var purchase = new ResponseBuyProduct { Rewards = rewards };

        purchase.Clear();

        // A purchase only lets go of its reference: the outer list and the details inside its
        // reward both stay filled, in contrast to the roulette and page rewards.
        Assert.Single(Assert.Single(rewards).RewardDatas!);
    }

    /// <summary>
    /// Spaces are kept, so " room " and "room" give different keys. A null part counts as empty
    /// text and the key is still built, as "_1234"; IsValid is what reports that the id or the
    /// password is missing.
    /// </summary>
    [Theory]
    [InlineData("A", "B", "A_B", true)]
    [InlineData(" room ", "1234", " room _1234", true)]
    [InlineData(null, "1234", "_1234", false)]
    [InlineData("room", "", "room_", false)]
    public void A_room_key_is_room_id_underscore_password_untrimmed(string? roomId, string? password, string key, bool valid)
    {
        var create = new RequestFriendlyMatchCreateRoom { RoomID = roomId, Password = password };
        var chat = new RequestFriendlyMatchCreateChatRoom { RoomID = roomId, Password = password };

        Assert.Equal((key, valid), (create.RoomKey, create.IsValid));
        Assert.Equal(key, chat.RoomKey);
    }

    [Fact]
    public void Latency_statistics_widen_with_each_sample_and_keep_the_latest_offset()
    {
        var statistic = new RequestRTTStatistic { Nation = "KR", Mobile = "WIFI" };

        statistic.AddSample(500_000, 1_200, 30.5);
        statistic.AddSample(200_000, -300, 12.25);
        statistic.AddSample(350_000, 40, 8);

        // Best is the smallest and Worst the largest first argument. Avg and Std are simply the
        // second and third arguments of the last call: 40 and 8, not the mean of 1200, -300 and
        // 40, which would be about 313.
        Assert.Equal((200_000L, 500_000L, 40L, 8.0), (statistic.Best, statistic.Worst, statistic.Avg, statistic.Std));
    }

    [Fact]
    public void A_single_sample_is_both_best_and_worst()
    {
        var statistic = new RequestRTTStatistic();

        statistic.AddSample(123, 0, 0);

        // Best has to start at the top of the long range and Worst at the bottom for this to hold;
        // starting from 0, Best would stay 0 whatever the sample.
        Assert.Equal((123L, 123L), (statistic.Best, statistic.Worst));
    }
}
