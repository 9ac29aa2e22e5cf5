/*
 * Tests the gacha gauge by buying products and claiming rewards through a ShopLinkHarness with the
 * shop and gauge features attached. The constructor registers small tables that tie shop entries
 * to products, and event levels to goals and rewards. Purchases raise the gauge, and a claim
 * spends the goal of the current level, grants its reward and moves on to the next. The tests
 * follow the level and gauge in the answers and compare silver or the stored bytes to see what was
 * really granted.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Achievement;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's gacha gauge over a real link: gacha purchases fill the running event's gauge, and each
/// level's reward is claimed once, only when its goal is reached.</summary>
public sealed class GachaAchieveFeatureTests : IDisposable
{
    /// <summary>
    /// The event that the lobby treats as running in these tests; the rows of event 8 are there as
    /// a distraction, with a goal of only 1 that a mix-up would reach at once.
    /// </summary>
    private const int Event = 3;
    private const int GachaBox = 20;
    private const int PlainBox = 21;

    private readonly ShopLinkHarness _lobby;

    public GachaAchieveFeatureTests()
    {
        // The test game comes first: it starts with empty tables, which the rows below fill.
        _lobby = new ShopLinkHarness(ShopFeature.Attach, GachaAchieveFeature.Attach);
        // Event 3 has two levels, with goals of 10 and 20. Each goal is counted from what the
        // previous claim left over, so both together take 30.
        SampleTableRows.Register<GachaAchievementDataTable, GachaAchievementDataTable_List>(
            new GachaAchievementDataTable { SerialNo = 1, EventSn = Event, Level = 1, Value = 10, Rewards = [1] },
            new GachaAchievementDataTable { SerialNo = 2, EventSn = Event, Level = 2, Value = 20, Rewards = [1, 2] },
            new GachaAchievementDataTable { SerialNo = 3, EventSn = 8, Level = 1, Value = 1, Rewards = [1] });
        // Reward 1 is 300 silver and reward 2 is two barrels. The products grant reward 2, so a
        // purchase changes silver by its price alone.
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [300] },
            new RewardItemDataTable { SerialNo = 2, ItemCategory = [(byte)ItemCategory.OilBarrel], ItemSerialNo = [1], ItemCnt = [2] });
        // The two products differ only in their number and ExtFlag, so the flag is what decides
        // whether a purchase counts for the gauge.
        SampleTableRows.Register<ProductDataTable, ProductDataTable_List>(
            new ProductDataTable { SerialNo = GachaBox, MoneyType = (byte)MoneyType.Silver, MoneyCount = 10, RewardNo = 2, ExtFlag = 1 },
            new ProductDataTable { SerialNo = PlainBox, MoneyType = (byte)MoneyType.Silver, MoneyCount = 10, RewardNo = 2, ExtFlag = 10 });
        SampleTableRows.Register<ShopDataTable, ShopDataTable_List>(
            new ShopDataTable { SerialNo = 1, DisplayCategory = 1, ShopVisible = 1, ProductNo = GachaBox, OffConditionDown = 1, OffConditionUp = 99, PurchaseRestriction = -1 },
            new ShopDataTable { SerialNo = 2, DisplayCategory = 1, ShopVisible = 1, ProductNo = PlainBox, OffConditionDown = 1, OffConditionUp = 99, PurchaseRestriction = -1 });
        // Both response types have to be registered before a test asks for them.
        _lobby.Listen<ResponseBuyProduct>(LobbyS2C.ProtocolCode.ResponseBuyProduct);
        _lobby.Listen<ResponseGachaAchieveReward>(LobbyS2C.ProtocolCode.ResponseGachaAchieveReward);
    }

    public void Dispose() => _lobby.Dispose();

    [Fact]
    public void Gacha_purchases_fill_the_running_event_s_gauge_and_others_do_not()
    {
        _lobby.LogIn();

        var plain = Buy(PlainBox, 1);
        var first = Buy(GachaBox, 2);
        var second = Buy(GachaBox, 1);

        Assert.Null(plain.GachaResult);
        // Two boxes at 10 silver add 20 to a gauge of 0. The level is still 1 although its goal of
        // 10 is passed, because only a claim moves it on.
        Assert.Equal((Event, 1, 0, 20), (first.GachaResult!.EventSN, (int)first.GachaResult.GachaLevel, first.GachaResult.PrevAchieve, first.GachaResult.DeltaAchieve));
        Assert.Equal((20, 10), (second.GachaResult!.PrevAchieve, second.GachaResult.DeltaAchieve));
    }

    [Fact]
    public void Each_level_s_reward_is_claimed_once_and_only_when_its_goal_is_reached()
    {
        _lobby.LogIn();
        // Claiming with an empty gauge reports the current level and gauge and gives no reward
        // list.
        var early = Claim(Event);
        Assert.Equal((Result.NothingToUpdate, 1, 0), (early.Result, (int)early.GachaLevel, early.GachaAchieve));
        Assert.Null(early.Rewards);

        Buy(GachaBox, 2);
        var claimed = Claim(Event);
        // The gauge of 20 pays the goal of 10, leaving 10 and level 2.
        Assert.Equal((Result.Success, 2, 10), (claimed.Result, (int)claimed.GachaLevel, claimed.GachaAchieve));
        Assert.Equal([(ItemCategory.Silver, 300)], claimed.Rewards!.Select(r => (r.CategoryNo, r.ItemCnt)));
        // The two boxes cost 20 and the first level gives 300. The same sum is checked after the
        // next claim, which must add nothing.
        Assert.Equal(LobbyRules.StartSilver - 20 + 300, _lobby.Stored.Currency!.Silver);

        // The 10 left over is below the second goal of 20, so level and gauge stay as they were.
        var again = Claim(Event);
        Assert.Equal((Result.NothingToUpdate, 2, 10), (again.Result, (int)again.GachaLevel, again.GachaAchieve));
        Assert.Equal(LobbyRules.StartSilver - 20 + 300, _lobby.Stored.Currency!.Silver);

        // One more box lifts the gauge to 20, exactly the second goal. The claim empties it and
        // reports level 3, which has no row, so a further claim finds the event finished.
        Buy(GachaBox, 1);
        var second = Claim(Event);
        Assert.Equal((Result.Success, 3, 0), (second.Result, (int)second.GachaLevel, second.GachaAchieve));
        Assert.Equal(Result.AlreadyFinishedEvent, Claim(Event).Result);
    }

    [Fact]
    public void An_event_without_rows_is_finished_and_a_refusal_fault_grants_nothing()
    {
        _lobby.LogIn();
        // No row names event 99, and that gets the same answer as an event whose levels are all
        // claimed.
        Assert.Equal(Result.AlreadyFinishedEvent, Claim(99).Result);

        // One box reaches the first goal of 10, so the claim would succeed if the fault did not
        // refuse it.
        Buy(GachaBox, 1);
        _lobby.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestGachaAchieveReward, Result.InvalidRequest);
        // Taken after the purchase, so that the comparison covers the claim alone; comparing the
        // whole stored state would also reveal a changed level or gauge.
        var before = _lobby.StoredBytes;
        Assert.Equal(Result.InvalidRequest, Claim(Event).Result);
        Assert.Equal(before, _lobby.StoredBytes);
    }

    /// <summary>
    /// Buys through the shop, so the product needs a shop row as well as a product row.
    /// </summary>
    private ResponseBuyProduct Buy(int product, int count) =>
        _lobby.Ask<ResponseBuyProduct>(new RequestBuyProduct { ProductSN = product, ProductBuy = ProductBuyType.Shop, BuyCount = count });

    private ResponseGachaAchieveReward Claim(int eventSn) => _lobby.Ask<ResponseGachaAchieveReward>(new RequestGachaAchieveReward { EventSN = eventSn });
}
