/*
 * Checks what a daily-deal renewal costs, which deals it moves to and when the day's count starts
 * over. The shared harness supplies the link, the store and an adjustable clock; the constructor
 * then registers prices and deals and listens for the renewal answer. Tests log in, adjust the
 * stored player through Change, call Renew and compare the answer with the stored record. One test
 * builds its own harness because it needs stamps that are offset from the clock.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's daily-deal renewal over a real link: the server's price by the day's count (one free,
/// then rising gold), the next deals with their purchases forgotten, the count starting again each UTC day, and a
/// refusal that changes nothing.</summary>
public sealed class DailyDealResetFeatureTests : IDisposable
{
    private readonly ShopLinkHarness _lobby;

    public DailyDealResetFeatureTests()
    {
        // The test game comes first: it starts with empty tables, which the rows below fill.
        _lobby = new ShopLinkHarness(DailyDealResetFeature.Attach);
        RegisterRows();
        _lobby.Listen<ResponseResetShop>(LobbyS2C.ProtocolCode.ResponseResetShop);
    }

    public void Dispose() => _lobby.Dispose();

    // The prices and deals the renewals read, in the tables of the test game made last.
    private static void RegisterRows()
    {
        // Two price stages: one renewal at 0, then gold starting at 20 and rising by 50 percent of
        // that base, with a limit of 3. The lookup goes by key, so the names come from the enum.
        SampleTableRows.Register<ConstantDataTable, ConstantDataTable_List>(
            Constant(1, nameof(ConstantType.DailyShopFirstResetMoneyType), (int)MoneyType.Gold),
            Constant(2, nameof(ConstantType.DailyShopFirstResetMoneyValue), 0),
            Constant(3, nameof(ConstantType.DailyShopFirstResetIncreaseRate), 0),
            Constant(4, nameof(ConstantType.DailyShopFirstResetLimitCount), 1),
            Constant(5, nameof(ConstantType.DailyShopSecondResetMoneyType), (int)MoneyType.Gold),
            Constant(6, nameof(ConstantType.DailyShopSecondResetMoneyValue), 20),
            Constant(7, nameof(ConstantType.DailyShopSecondResetIncreaseRate), 50),
            Constant(8, nameof(ConstantType.DailyShopSecondResetLimitCount), 3));
        // The serials 1 and 4 leave a gap and are only two, so one renewal goes from 1 to 4 and
        // the next wraps back to 1.
        SampleTableRows.Register<DailyShopDataTable, DailyShopDataTable_List>(
            new DailyShopDataTable { SerialNo = 1, ProductID = [1], OffConditionDown = [1], OffConditionUp = [99], PurchaseRestriction = [1] },
            new DailyShopDataTable { SerialNo = 4, ProductID = [2], OffConditionDown = [1], OffConditionUp = [99], PurchaseRestriction = [1] });
    }

    /// <summary>
    /// The count is the number of renewals already made. The rise is added, not compounded: 20,
    /// then 20 + 10 = 30, then 40 where compounding would give 45. From a count of 3 on the price
    /// stays at 40.
    /// </summary>
    [Theory]
    [InlineData(0, MoneyType.Gold, 0)]
    [InlineData(1, MoneyType.Gold, 20)]
    [InlineData(2, MoneyType.Gold, 30)]
    [InlineData(3, MoneyType.Gold, 40)]
    [InlineData(9, MoneyType.Gold, 40)]
    public void The_price_rises_with_the_day_s_renewals_up_to_the_second_limit(int count, MoneyType type, long price) =>
        Assert.Equal((type, price), DailyDealRules.Price(count));

    [Theory]
    [InlineData("Asia/Seoul", "ko-KR")]
    [InlineData("America/Los_Angeles", "de-DE")]
    public void The_first_renewal_is_free_the_next_cost_rising_gold_and_each_moves_to_the_next_deals(string zone, string culture)
    {
        // One zone is ahead of UTC and the other behind it, with different cultures; the expected
        // numbers are the same in both.
        using var place = new ProcessZoneAndCulture(zone, culture);
        _lobby.LogIn();
        // Free and paid gold are seeded apart to show which is spent first. The history holds a
        // daily deal and an ordinary shop purchase, since a renewal must forget only the former.
        _lobby.Change(u =>
        {
            (u.Currency!.FreeGold, u.Currency.PayGold) = (25, 100);
            u.UserShopInfo = new UserShopInfo { DailyShopIdx = 1, ShopPurchaseHistories = [Bought(ProductBuyType.DailyShop, 1), Bought(ProductBuyType.Shop, 7)] };
        });

        var free = Renew();
        Assert.Equal(Result.Success, free.Result);
        // The first renewal costs nothing: deal 1 moves to 4, the count becomes 1 and the gold
        // stays 25 + 100 = 125.
        Assert.Equal((4, 1, 125L), (free.UserShopInfo!.DailyShopIdx, free.UserShopInfo.ResetCnt, free.Currency!.Gold));
        Assert.Equal([ProductBuyType.Shop], free.UserShopInfo.ShopPurchaseHistories!.Select(h => h.ProductBuyType));

        var paid = Renew();
        // The second costs 20, taken from the free gold: 25 falls to 5 and the paid 100 is
        // untouched.
        Assert.Equal((1, 2, 5L, 100L), (paid.UserShopInfo!.DailyShopIdx, paid.UserShopInfo.ResetCnt, paid.Currency!.FreeGold, paid.Currency.PayGold));
        // The third costs 30: the last 5 free and 25 of the paid gold, leaving 75. Tuple items are
        // evaluated left to right, so the stored count is read after this renewal.
        Assert.Equal((75L, 3), (Renew().Currency!.Gold, _lobby.Stored.UserShopInfo!.ResetCnt));
        Assert.Equal(75L, _lobby.Stored.Currency!.Gold);
    }

    [Fact]
    public void The_count_starts_again_at_the_next_utc_midnight()
    {
        _lobby.LogIn();
        Renew();
        Renew();
        Assert.Equal(LobbyRules.StartGold - 20, _lobby.Stored.Currency!.Gold);

        // The harness clock starts at 09:00, so 15 hours lands exactly on midnight. The renewal is
        // then free again and the count is 1, not 3.
        _lobby.Clock.Advance(TimeSpan.FromHours(15));
        var tomorrow = Renew();

        Assert.Equal((1, LobbyRules.StartGold - 20), (tomorrow.UserShopInfo!.ResetCnt, tomorrow.Currency!.Gold));
    }

    [Fact]
    public void Short_gold_refuses_the_renewal_and_keeps_the_deals_and_their_purchases()
    {
        _lobby.LogIn();
        // Uses up the free renewal, so the next one costs 20 and the 19 gold seeded below is one
        // short.
        Renew();
        _lobby.Change(u =>
        {
            (u.Currency!.FreeGold, u.Currency.PayGold) = (19, 0);
            u.UserShopInfo!.ShopPurchaseHistories = [Bought(ProductBuyType.DailyShop, 2)];
        });
        // Taken after the seeding and just before the request, so equal bytes prove that no part
        // of the stored record changed.
        var before = _lobby.StoredBytes;

        var refused = Renew();

        Assert.Equal(Result.LackCurrency, refused.Result);
        Assert.Null(refused.UserShopInfo);
        Assert.Equal(before, _lobby.StoredBytes);
    }

    [Fact]
    public void The_day_s_own_renewal_is_free_and_taken_once_a_day()
    {
        _lobby.LogIn();
        // At a count of 2 an ordinary renewal would cost 30. The daily one must leave the gold
        // alone and set the count back to 0.
        _lobby.Change(u => u.UserShopInfo!.ResetCnt = 2);

        var daily = Renew(daily: true);
        Assert.Equal((Result.Success, 0, LobbyRules.StartGold), (daily.Result, daily.UserShopInfo!.ResetCnt, daily.Currency!.Gold));
        Assert.Equal(Result.NothingToUpdate, Renew(daily: true).Result);

        _lobby.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(Result.Success, Renew(daily: true).Result);
    }

    /// <summary>
    /// Both offsets put the stamps at 23:50, the negative one on the previous day. Fifteen minutes
    /// later they read 00:05 and the renewal is back; five minutes later they read 23:55 on the
    /// same day and it is refused.
    /// </summary>
    [Theory]
    [InlineData(14 * 60 + 50, 15, "Asia/Seoul", "ko-KR", Result.Success)]
    [InlineData(14 * 60 + 50, 5, "Europe/Istanbul", "tr-TR", Result.NothingToUpdate)]
    [InlineData(-(9 * 60 + 10), 15, "America/Los_Angeles", "de-DE", Result.Success)]
    public void The_day_s_own_renewal_comes_back_when_the_lobby_s_stamps_turn_the_day(int aheadMinutes, int laterMinutes, string zone, string culture, Result second)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        using var lobby = new ShopLinkHarness(TimeSpan.FromMinutes(aheadMinutes), DailyDealResetFeature.Attach);
        // The new harness made its own test game with empty tables, so the rows registered in the
        // constructor have to be registered again.
        RegisterRows();
        lobby.Listen<ResponseResetShop>(LobbyS2C.ProtocolCode.ResponseResetShop);
        lobby.LogIn();
        Assert.Equal(Result.Success, lobby.Ask<ResponseResetShop>(new RequestResetShop { IsDailyReset = true }).Result);

        // The lobby's stamps read ten minutes to midnight; the clock under them is hours away from its own.
        lobby.Clock.Advance(TimeSpan.FromMinutes(laterMinutes));

        Assert.Equal(second, lobby.Ask<ResponseResetShop>(new RequestResetShop { IsDailyReset = true }).Result);
    }

    [Fact]
    public void A_refusal_fault_renews_nothing()
    {
        _lobby.LogIn();
        // The first renewal is free and could not lack currency by itself, so this result can only
        // come from the fault.
        _lobby.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestResetShop, Result.LackCurrency);
        var before = _lobby.StoredBytes;

        Assert.Equal(Result.LackCurrency, Renew().Result);
        Assert.Equal(before, _lobby.StoredBytes);
    }

    private static ConstantDataTable Constant(int serial, string key, double value) => new() { SerialNo = serial, Key = key, Value = value };

    private static ShopPurchaseHistory Bought(ProductBuyType type, int product) => new() { ProductBuyType = type, ProductID = product, BuyCnt = 1 };

    /// <summary>
    /// The flag picks between the day's own free renewal and the ordinary one priced by the count.
    /// </summary>
    private ResponseResetShop Renew(bool daily = false) => _lobby.Ask<ResponseResetShop>(new RequestResetShop { IsDailyReset = daily });
}
