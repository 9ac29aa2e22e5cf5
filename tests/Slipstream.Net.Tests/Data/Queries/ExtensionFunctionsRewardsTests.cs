/*
 * Covers the ExtensionFunctions and DataTableUtil code that gathers rewards: race pass tiers and
 * prices, reward bundles, reward mails and gacha steps. Rows are loaded out of order and mixed
 * with rows of another owner, so both the filter and the sorting are visible in the results. Some
 * calls take the table as an argument, while those made on a single row or through DataTableUtil
 * find their related tables through what the host has loaded. Broken links, unequal lists and null
 * tables are expected to give empty, null or false results instead of exceptions.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class ExtensionFunctionsRewardsTests : IDisposable
{
    private readonly DataTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_passs_tiers_are_its_reward_rows_by_serial_number()
    {
        // Pass 7's rows are loaded as 703, 701, 702 with a row of pass 8 between them. The
        // expected 701, 702, 703 thus needs both filtering and sorting.
        var rewards = _host.AddTable<RacePassRewardDataTable_List>(
            new RacePassRewardDataTable { SerialNo = 703, RacePassSerialNo = 7 },
            new RacePassRewardDataTable { SerialNo = 801, RacePassSerialNo = 8 },
            new RacePassRewardDataTable { SerialNo = 701, RacePassSerialNo = 7 },
            new RacePassRewardDataTable { SerialNo = 702, RacePassSerialNo = 7 });

        Assert.True(ExtensionFunctions.TryGetRacePassRewardDataTableList(rewards, 7, out var tiers));
        Assert.Equal([701, 702, 703], tiers!.Select(t => t.SerialNo));
        // Called on the pass row itself, which supplies only its serial number; the reward rows
        // come from the table loaded above.
        Assert.True(new RacePassDataTable { SerialNo = 8 }.GetRacePassRewardDataTableList(out tiers));
        Assert.Equal([801], tiers!.Select(t => t.SerialNo));
        Assert.False(ExtensionFunctions.TryGetRacePassRewardDataTableList(rewards, 9, out tiers));
        Assert.Null(tiers);
        Assert.False(ExtensionFunctions.TryGetRacePassRewardDataTableList(null, 7, out _));
    }

    [Fact]
    public void A_passs_prices_map_each_pass_type_to_its_prices_in_serial_order()
    {
        // Pass 7's rows are loaded in reverse serial order. Its golden prices must come out with
        // serial 1 (300 gold) before serial 2 (one ticket), and pass 8's row must not add a third
        // golden price.
        _host.AddTable<RacePassPriceDataTable_List>(
            new RacePassPriceDataTable { SerialNo = 3, RacePassSerialNo = 7, RacePassType = RacePassType.PlatinumPass, PriceMoneyType = MoneyType.Gold, Price = 900 },
            new RacePassPriceDataTable { SerialNo = 2, RacePassSerialNo = 7, RacePassType = RacePassType.GoldenPass, PriceMoneyType = MoneyType.GoldenPassTicket, Price = 1 },
            new RacePassPriceDataTable { SerialNo = 1, RacePassSerialNo = 7, RacePassType = RacePassType.GoldenPass, PriceMoneyType = MoneyType.Gold, Price = 300 },
            new RacePassPriceDataTable { SerialNo = 4, RacePassSerialNo = 8, RacePassType = RacePassType.GoldenPass, PriceMoneyType = MoneyType.Gold, Price = 1 });

        var prices = new RacePassDataTable { SerialNo = 7 }.GetPassPriceDatas()!;
        Assert.Equal([(MoneyType.Gold, 300), (MoneyType.GoldenPassTicket, 1)], prices[RacePassType.GoldenPass]);
        Assert.Equal([(MoneyType.Gold, 900)], prices[RacePassType.PlatinumPass]);
        Assert.Equal(2, prices.Count);
        Assert.Null(new RacePassDataTable { SerialNo = 9 }.GetPassPriceDatas());
    }

    [Fact]
    public void A_bundles_counts_show_a_karts_rental_hours_as_a_remaining_time()
    {
        // The remaining time is put together from these localized unit texts, so they must be
        // loaded before GetCount is called.
        _host.AddTexts(("Time_D", "d"), ("Time_H", "h"));
        // Only the kart entries are read as hours: 24 gives "1d" and 30 gives "1d 6h", while 500
        // silver stays a plain number. An index outside the lists, on either side, gives an empty
        // text.
        var bundle = new RewardItemDataTable { ItemCategory = [(byte)ItemCategory.Kart, (byte)ItemCategory.Silver, (byte)ItemCategory.Kart], ItemSerialNo = [1001, 0, 1002], ItemCnt = [24, 500, 30] };
        Assert.Equal("1d", bundle.GetCount(0));
        Assert.Equal("500", bundle.GetCount(1));
        Assert.Equal("1d 6h", bundle.GetCount(2));
        Assert.Equal("", bundle.GetCount(3));
        Assert.Equal("", bundle.GetCount(-1));

        var rewards = bundle.GetRewardDatas();
        // The reward data keeps the raw counts, so a kart still carries 24 or 30 hours here and
        // only GetCount formats them.
        Assert.Equal([(ItemCategory.Kart, 1001, 24), (ItemCategory.Silver, 0, 500), (ItemCategory.Kart, 1002, 30)], rewards.Select(r => (r.CategoryNo, r.ItemSerialNo, r.ItemCnt)));
        Assert.All(rewards, r => Assert.Equal(-1, r.NftCode));
    }

    [Fact]
    public void Parallel_lists_of_unequal_length_pair_up_to_the_shorter_instead_of_failing()
    {
        // One category faces two serial numbers and two counts, so only the first position is
        // complete and a single reward results.
        var bundle = new RewardItemDataTable { ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0, 5], ItemCnt = [100, 1] };
        Assert.Single(bundle.GetRewardDatas());
        // The category exists at index 0 but its count does not, so checking the index against the
        // category list alone would not be enough.
        Assert.Equal("", new RewardItemDataTable { ItemCategory = [1] }.GetCount(0));
        // Rank 10 has no mail at its position and is dropped, leaving only the pair of rank 1 and
        // mail 9001.
        Assert.Equal([(1, 9001)], new LeagueDataTable { LeagueRewardRankInfos = [1, 10], LeagueRewardMailInfos = [9001] }.GetLeagueRewardMailInfos());
    }

    [Fact]
    public void Reward_mails_lead_to_their_reward_bundles()
    {
        _host.AddTable<RewardItemDataTable_List>(new RewardItemDataTable { SerialNo = 40 });
        // Three kinds of link are set up: row 1 leads to the loaded bundle 40, row 2 has reward 0,
        // and row 3 names bundle 41, which is not loaded. The last two must both give null.
        var mails = _host.AddTable<MailRewrdDataTable_List>(
            new MailRewrdDataTable { SerialNo = 1, MailSerialNo = 9001, RewardSerialNo = 40 },
            new MailRewrdDataTable { SerialNo = 2, MailSerialNo = 9001, RewardSerialNo = 0 },
            new MailRewrdDataTable { SerialNo = 3, MailSerialNo = 9002, RewardSerialNo = 41 });

        Assert.Equal(1, ExtensionFunctions.FindTableByMailSerialNo(mails, 9001)!.SerialNo);
        Assert.Equal([1, 2], ExtensionFunctions.FindAllTablesByMailSerialNo(mails, 9001).Select(m => m.SerialNo));
        Assert.Empty(ExtensionFunctions.FindAllTablesByMailSerialNo(mails, 1));
        Assert.Null(ExtensionFunctions.FindTableByMailSerialNo(mails, 1));

        Assert.Equal(40, DataTableUtil.MailRewardToRewardItem(mails.Get(1)!)!.SerialNo);
        Assert.Null(DataTableUtil.MailRewardToRewardItem(mails.Get(2)!));
        Assert.Null(DataTableUtil.MailRewardToRewardItem(mails.Get(3)!));
        // RewardMail is matched with the mail row's own serial number, not with MailSerialNo: 1
        // finds the first row, which leads on to bundle 40. Neither 0 nor the unused 77 finds a
        // mail row.
        Assert.Equal(40, DataTableUtil.PointRewardTableToRewardItem(new PointRankingRewardDataTable { RewardMail = 1 })!.SerialNo);
        Assert.Null(DataTableUtil.PointRewardTableToRewardItem(new PointRankingRewardDataTable { RewardMail = 0 }));
        Assert.Null(DataTableUtil.PointRewardTableToRewardItem(new PointRankingRewardDataTable { RewardMail = 77 }));
    }

    [Fact]
    public void An_events_gacha_steps_come_by_level()
    {
        // Event 5's steps are loaded with level 3 before level 1. Sorting by level gives serials 3
        // and 1, the reverse of serial order, so the two orders cannot be confused.
        var steps = _host.AddTable<GachaAchievementDataTable_List>(
            new GachaAchievementDataTable { SerialNo = 1, EventSn = 5, Level = 3 },
            new GachaAchievementDataTable { SerialNo = 2, EventSn = 6, Level = 1 },
            new GachaAchievementDataTable { SerialNo = 3, EventSn = 5, Level = 1 });
        Assert.Equal([3, 1], ExtensionFunctions.GetGachaAchievementDataTables(steps, 5).Select(s => s.SerialNo));
        Assert.Empty(ExtensionFunctions.GetGachaAchievementDataTables(null, 5));
    }
}
