/*
 * Checks how AccountBook.Settle turns a race's stars into levels and rewards on a stored account.
 * The lobby harness supplies the store, the clock and a logged-in account, and the book works on
 * that same store. A test sets the level and stars with Account, settles an Outcome with the stars
 * earned, then compares the settlement with the stored user. The level and reward tables sit in
 * the shared DataTableManager, so the earlier ones are kept on construction and put back in
 * Dispose.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.LocalServers.Lobby;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Battle;

/// <summary>
/// The loopback server raises the star level as a race's stars reach the next "StarLevel" rows: past several at once,
/// each new level's reward booked on the account and told with the race; never past the last row, never lowered.
/// Levels: 2 at 10 stars (1,000 silver), 3 at 30 (no reward), 4 at 60 (50 free gold).
/// </summary>
public sealed class StarLevelTests : IDisposable
{
    private const int Silver = 1000;
    private const int Gold = 50;

    private readonly ShopLinkHarness _lobby;
    private readonly AccountBook _book;
    /// <summary>
    /// Field initialisers run before the constructor's body, so these hold the tables as they were
    /// before Register replaces them; null means there was none.
    /// </summary>
    private readonly StarLevelDataTable_List? _levels = DataTableManager.Instance.List<StarLevelDataTable_List>();
    private readonly RewardItemDataTable_List? _rewards = DataTableManager.Instance.List<RewardItemDataTable_List>();

    public StarLevelTests()
    {
        _lobby = new ShopLinkHarness(LoginFeature.Attach);
        // NeedStar is a running total, not a step from the level before: level 3 is reached at 30
        // stars in all, not at 10 + 30.
        SampleTableRows.Register<StarLevelDataTable, StarLevelDataTable_List>(
            new StarLevelDataTable { SerialNo = 1, NeedStar = 0, RewardId = 0 },
            new StarLevelDataTable { SerialNo = 2, NeedStar = 10, RewardId = 901 },
            new StarLevelDataTable { SerialNo = 3, NeedStar = 30, RewardId = 0 },
            new StarLevelDataTable { SerialNo = 4, NeedStar = 60, RewardId = 902 });
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 901, ItemCategory = [(int)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [Silver] },
            new RewardItemDataTable { SerialNo = 902, ItemCategory = [(int)ItemCategory.FreeGold], ItemSerialNo = [0], ItemCnt = [Gold] });
        _book = new AccountBook(_lobby.Store, _lobby.Clock);
        _lobby.LogIn();
    }

    public void Dispose()
    {
        // Only a table that was registered before the test is put back.
        if (_levels is not null)
        {
            DataTableManager.Instance.AddDataTable(StarLevelDataTable_List.NAME, _levels);
        }

        if (_rewards is not null)
        {
            DataTableManager.Instance.AddDataTable(RewardItemDataTable_List.NAME, _rewards);
        }

        _lobby.Dispose();
    }

    /// <summary>
    /// From 8 stars, 1 more gives 9 and stays below 10, while 2 more give exactly 10 and reach
    /// level 2. 28 + 3 = 31 passes rows 10 and 30 at once but pays only the silver, as level 3 has
    /// no reward. Level 5 lies above the last row and is kept despite too few stars.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1, 1, 0, 0)]
    [InlineData(1, 8, 2, 2, Silver, 0)]
    [InlineData(1, 9, 3, 2, Silver, 0)]
    [InlineData(1, 28, 3, 3, Silver, 0)]
    [InlineData(2, 58, 3, 4, 0, Gold)]
    [InlineData(1, 0, 3, 1, 0, 0)]
    [InlineData(4, 100, 3, 4, 0, 0)]
    [InlineData(5, 0, 3, 5, 0, 0)]
    public void A_race_s_stars_raise_the_level_past_each_row_they_reach_and_pay_each_new_level_s_reward(
        int level, int stars, int earned, int levelAfter, int silverGained, int goldGained)
    {
        var before = Account(info => (info.Level, info.Star) = (level, stars));

        var settled = _book.Settle(Outcome(earned))!;

        var after = _lobby.Store.FindUser(_lobby.Account.AccountId)!.Info;
        Assert.Equal((levelAfter, stars + earned), (settled.Level, settled.Star));
        Assert.Equal((levelAfter, stars + earned), (after.Level, after.Star));
        // Summing by category lets a level without a reward count as zero.
        Assert.Equal(
            (silverGained, goldGained),
            (settled.LevelUpRewards.SelectMany(r => r.RewardDatas!).Where(d => d.CategoryNo == ItemCategory.Silver).Sum(d => d.ItemCnt),
             settled.LevelUpRewards.SelectMany(r => r.RewardDatas!).Where(d => d.CategoryNo == ItemCategory.FreeGold).Sum(d => d.ItemCnt)));
        // Compared as a gain on the earlier balance, so the test doesn't depend on what currency a
        // new account starts with.
        Assert.Equal((before.Silver + silverGained, before.FreeGold + goldGained), (after.Currency!.Silver, after.Currency.FreeGold));
        Assert.Equal((after.Currency.Silver, after.Currency.FreeGold), (settled.Currency.Silver, settled.Currency.FreeGold));
    }

    [Fact]
    public void Every_level_gained_at_once_tells_its_own_reward_lowest_first_and_a_race_that_gains_none_tells_none()
    {
        Account(info => (info.Level, info.Star) = (1, 8));

        // 8 + 52 = 60 reaches levels 2, 3 and 4 in one race, yet only two rewards are told, since
        // level 3 pays nothing.
        var settled = _book.Settle(Outcome(52))!;

        Assert.Equal(4, settled.Level);
        Assert.Equal([[ItemCategory.Silver], [ItemCategory.FreeGold]], settled.LevelUpRewards.Select(r => r.RewardDatas!.Select(d => d.CategoryNo).ToArray()));
        // Continues from the stored level 4 with 60 stars; 63 finds no further row.
        Assert.Empty(_book.Settle(Outcome(3))!.LevelUpRewards);
    }

    /// <summary>
    /// Copies the balance into an object of its own, so that settling can't alter the figures the
    /// test compares with later. The result is set inside the update, which needs the account that
    /// LogIn made.
    /// </summary>
    private UserCurrency Account(Action<UserInfo> set)
    {
        UserCurrency? before = null;
        _lobby.Store.UpdateUser(_lobby.Account.AccountId, user =>
        {
            set(user.Info);
            var currency = user.Info.Currency ??= new UserCurrency();
            before = new UserCurrency();
            before.Copy(currency);
        });
        return before!;
    }

    /// <summary>
    /// Only Stars differs between cases; the racer's ID must be the logged-in account's, because
    /// that is the account the test reads back.
    /// </summary>
    private RacerOutcome Outcome(int stars) =>
        new(new RacerStanding(new BattleUserInfo { ID = _lobby.Account.AccountId }), 1, true, 0, new GameEndRewardData(), []) { Stars = stars };
}
