/*
 * Grants goods to the fixture's player model through Rewards, Stock and Karts, then checks the
 * balances, the counts and the calls recorded in Links.Calls. The constructor installs a small
 * player record and empties the call list, so each test starts from one driver and no recorded
 * calls. Tests that do more setup of their own clear the list again before the part they check.
 * Money cases come from MoneyBatches, and the Rewards helper shapes tuples into what AddRewardData
 * takes.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

public sealed class UserDataRewardsTests : PlayerFixture
{
    public UserDataRewardsTests()
    {
        // Driver 101 starts with a count of 1, which the sums below build on: 1 + 300 = 301, and 1
        // + 998 = 999 against the driver limit.
        Model.UserInfo = new UserInfo { DriverInfoList = new() { [101] = new DriverInfo { Count = 1 } } };
        // Cleared after the record is set, so that calls made by the assignment cannot end up in
        // the call lists the tests compare.
        Links.Calls.Clear();
    }

    /// <summary>
    /// Read through the model on each use, so it follows the record currently set. The constructor
    /// sets no currency, so this relies on a new UserInfo bringing its own.
    /// </summary>
    private UserCurrency Currency => Model.UserInfo!.Currency!;

    /// <summary>
    /// Puts all the tuples into a single RewardInfo, so several items reach AddRewardData as one
    /// batch, in the order given.
    /// </summary>
    private static List<RewardInfo> Rewards(params (ItemCategory Category, int Serial, int Count)[] items) =>
        [new RewardInfo { RewardDatas = [.. items.Select(i => new RewardData { CategoryNo = i.Category, ItemSerialNo = i.Serial, ItemCnt = i.Count })] }];

    /// <summary>
    /// Free and paid gold share one limit: 999,990 free plus 10 paid would be 1,000,000, so 9 paid
    /// are kept and the total is 999,999. Silver of 999,999,000 + 5,000 is cut to 999,999,999. The
    /// last case starts above the silver limit and grants only gold, so the cut must not touch a
    /// balance that received nothing.
    /// </summary>
    public static TheoryData<string, long[], (ItemCategory, int)[], long[], string[]> MoneyBatches => new()
    {
        // held: silver, free gold, paid gold, free tickets, paid tickets; after: the same five.
        { "silver cut at the limit", [999_999_000, 0, 0, 0, 0], [(ItemCategory.Silver, 5000)], [999_999_999, 0, 0, 0, 0], ["max Silver"] },
        { "gold already at the limit", [0, 999_999, 0, 0, 0], [(ItemCategory.FreeGold, 10)], [0, 999_999, 0, 0, 0], ["max Gold"] },
        { "paid gold cut to the room left, kept paid", [0, 999_990, 0, 0, 0], [(ItemCategory.PayGold, 10)], [0, 999_990, 9, 0, 0], ["max Gold"] },
        { "free and paid tickets each to their own balance", [0, 0, 0, 0, 0], [(ItemCategory.FreeRaceTicket, 3), (ItemCategory.PayRaceTicket, 2)], [0, 0, 0, 3, 2], [] },
        { "no silver granted leaves a balance above the limit alone", [1_000_000_500, 0, 0, 0, 0], [(ItemCategory.FreeGold, 1)], [1_000_000_500, 1, 0, 0, 0], [] },
    };

    [Theory]
    [MemberData(nameof(MoneyBatches))]
    public void Money_granted_is_summed_and_cut_at_its_limit_with_one_toast(string batch, long[] held, (ItemCategory, int)[] granted, long[] after, string[] toasts)
    {
        // The name only labels the case in the test results; the discard counts as a use of the
        // parameter.
        _ = batch;
        (Currency.Silver, Currency.FreeGold, Currency.PayGold, Currency.FreeRaceTicket, Currency.PayRaceTicket) = (held[0], held[1], held[2], held[3], held[4]);

        Model.Rewards.AddRewardData(Rewards([.. granted.Select(g => (g.Item1, 0, g.Item2))]));

        Assert.Equal(after, new[] { Currency.Silver, Currency.FreeGold, Currency.PayGold, Currency.FreeRaceTicket, Currency.PayRaceTicket });
        // Comparing the whole filtered list also proves that a batch within its limits shows no
        // toast and that a cut one shows exactly one.
        Assert.Equal(toasts, Links.Calls.Where(c => c.StartsWith("max", StringComparison.Ordinal)));
        // StartSilver must match the silver balance after the grant, even in the cases that grant
        // no silver.
        Assert.Equal(Currency.Silver, Model.UserGoodsInfo.StartSilver);
    }

    [Fact]
    public void A_driver_reward_of_300_adds_all_300()
    {
        // 300 does not fit in a byte: narrowing it would add 44 and leave 45 instead of 301.
        Model.Rewards.AddRewardData(Rewards((ItemCategory.Driver, 101, 300)));

        Assert.Equal(301, Model.UserInfo!.DriverInfoList![101].Count);
    }

    [Fact]
    public void A_reward_with_no_count_is_skipped_with_its_switched_money_and_a_switched_one_pays_out()
    {
        // Both items carry 500 switched silver, but the kart has a count of 0. A final balance of
        // 500 rather than 1,000 shows that the skipped item's money is dropped with it.
        Model.Rewards.AddRewardData([new RewardInfo { RewardDatas = [
            new RewardData { CategoryNo = ItemCategory.Kart, ItemSerialNo = 1001, ItemCnt = 0, SwitchedSilver = 500 },
            new RewardData { CategoryNo = ItemCategory.Performance_Kit, ItemSerialNo = 3, ItemCnt = 1, SwitchedSilver = 500 },
        ] }]);

        Assert.Equal(500, Currency.Silver);
        Assert.Contains("switched Performance_Kit 3 500 0", Links.Calls);
        Assert.DoesNotContain(Links.Calls, c => c.Contains("1001", StringComparison.Ordinal));
    }

    [Fact]
    public void New_stickers_keep_the_list_sorted_and_a_known_one_stops_one_past_the_stack_limit()
    {
        // Granted as 12, 5, 9 so that appending would leave the list unsorted; each new sticker
        // has to be inserted at its place.
        Model.Rewards.AddRewardData(Rewards((ItemCategory.Sticker, 12, 1), (ItemCategory.Sticker, 5, 1), (ItemCategory.Sticker, 9, 1)));
        var collection = Model.UserInfo!.CollectionInfo!;
        Assert.Equal([5, 9, 12], collection.StickerInfo!.Select(s => s.SerialNo));

        // Starting at 99, the first add gives 100 and the second leaves it there. The sticker
        // check thus lets a count go one past the 99 at which trophies stop.
        collection.StickerInfo![0].Count = 99;
        Model.Stock.AddSticker(5, true);
        Model.Stock.AddSticker(5, true);
        Assert.Equal((100, 6), (collection.StickerInfo[0].Count, collection.DuplicatePoint));
        // The calls follow the order of granting, not the sorted order. The list ends with sticker
        // 9, so the two later adds of the known sticker 5 announce neither a new sticker nor an
        // album.
        Assert.Equal(["new Sticker 12 -1", "album 2", "new Sticker 5 -1", "album 1", "new Sticker 9 -1", "album 1"], Links.Calls.Where(c => !c.StartsWith("property", StringComparison.Ordinal)));
    }

    [Fact]
    public void Trophies_stop_at_the_stack_limit_and_tickets_do_not()
    {
        // The same serial and amount are used for both categories, so the category alone decides
        // whether 150 is cut to 99, and the two counts must be held apart.
        Model.Stock.AddStackItem(ItemCategory.Trophy, 1, 150);
        Model.Stock.AddStackItem(ItemCategory.Ticket, 1, 150);

        Assert.Equal((99, 150), (Model.Stock.GetStackItemCount(ItemCategory.Trophy, 1), Model.Stock.GetStackItemCount(ItemCategory.Ticket, 1)));
    }

    [Fact]
    public void Goods_at_their_limit_answer_true_and_show_their_message_when_asked()
    {
        Model.Karts.AddKart(101, -1, 1, KartPeriodType.Unlimited);
        // Drops what adding the kart recorded, because the final check compares the complete call
        // list.
        Links.Calls.Clear();

        Assert.True(Model.Rewards.IsMaxGoods(ItemCategory.Kart_Unlimited, 101, 1, showMessage: true));
        // One driver is held, so 999 more would make 1,000 and is refused, while 998 more makes
        // exactly 999 and is still allowed.
        Assert.True(Model.Rewards.IsMaxGoods(ItemCategory.Driver, 101, 999, showMessage: true));
        Assert.False(Model.Rewards.IsMaxGoods(ItemCategory.Driver, 101, 998, showMessage: true));
        // For IAP the answer is true even at the largest long, so the amount is not measured
        // against a held balance.
        Assert.True(Model.Rewards.IsEnoughMoney(MoneyType.IAP, long.MaxValue));
        // The single message belongs to the refused driver. The owned unlimited kart answers true
        // without one, although showMessage was set.
        Assert.Equal(["message PopupMsg_Driver_Max_1"], Links.Calls);
    }
}
