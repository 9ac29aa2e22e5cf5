/*
 * Buys karts through the loopback lobby and compares both the answer and the stored user with the
 * expected balance and ownership. A shared harness holds the link, store and login; the
 * constructor gives it the unlock handler, registers three kart rows, listens for the answer and
 * logs in. Tests then set the balance or the owned karts directly in the store, unlock a kart and
 * read the store again.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's kart unlock over a real link: the row's price in its money, free gold before paid, a
/// rental made the player's for good, and every refusal (short, owned, not for sale, no row) changing nothing.</summary>
public sealed class KartUnlockFeatureTests : IDisposable
{
    /// <summary>
    /// These are serial numbers, not unlock types. Their rows below price the first at 4000 silver
    /// (type 1) and the second at 1000 gold (type 2); the third has type 0 and cannot be bought.
    /// </summary>
    private const int SilverKart = 2;
    private const int GoldKart = 3;
    private const int FreeKart = 4;

    private readonly ShopLinkHarness _lobby;

    public KartUnlockFeatureTests()
    {
        // The test game comes first: it starts with empty tables, which the rows below fill.
        _lobby = new ShopLinkHarness(KartUnlockFeature.Attach);
        SampleTableRows.Register<KartDataTable, KartDataTable_List>(
            new KartDataTable { SerialNo = SilverKart, UnlockType = 1, UnlockPrice = 4000 },
            new KartDataTable { SerialNo = GoldKart, UnlockType = 2, UnlockPrice = 1000 },
            new KartDataTable { SerialNo = FreeKart, UnlockType = 0, UnlockPrice = 0 });
        _lobby.Listen<ResponseUnlockKart>(LobbyS2C.ProtocolCode.ResponseUnlockKart);
        _lobby.LogIn();
    }

    public void Dispose() => _lobby.Dispose();

    private UserInfo Stored => _lobby.Stored;

    /// <summary>
    /// The gold kart's price of 1000 takes all 600 free gold and then 400 of the 500 paid, leaving
    /// 0 and 100. Its silver stays at 10,000, while the silver kart leaves 10,000 - 4000 = 6000.
    /// </summary>
    [Theory]
    [InlineData(SilverKart, 0L, 0L, 6000L, 0L, 0L)]
    [InlineData(GoldKart, 600L, 500L, 10_000L, 0L, 100L)]
    [InlineData(GoldKart, 1000L, 0L, 10_000L, 0L, 0L)]
    public void A_kart_costs_its_row_s_price_in_its_money_free_gold_first_and_becomes_the_player_s_for_good(int kart, long freeGold, long paidGold, long silverAfter, long freeAfter, long paidAfter)
    {
        SetBalance(10_000, freeGold, paidGold);

        var answer = Unlock(kart);

        Assert.Equal(Result.Success, answer.Result);
        Assert.Equal((silverAfter, freeAfter, paidAfter), (answer.Currency!.Silver, answer.Currency.FreeGold, answer.Currency.PayGold));
        Assert.Equal(KartPeriodType.Unlimited, answer.KartInfo!.KartPeriodType);
        Assert.Equal(KartPeriodType.Unlimited, Stored.KartInfoList![(kart, -1)].KartPeriodType);
        Assert.Equal((silverAfter, freeAfter, paidAfter), (Stored.Currency!.Silver, Stored.Currency.FreeGold, Stored.Currency.PayGold));
    }

    [Fact]
    public void A_rental_bought_keeps_its_fuel_and_becomes_unlimited()
    {
        // The stored rental has 3 fuel. Buying must turn this entry unlimited without refilling
        // it, as a new kart put in its place might.
        _lobby.Change(info => (info.KartInfoList ??= [])[(SilverKart, -1)] = new KartInfo { KartPeriodType = KartPeriodType.Limited, Fuel = 3 });

        var answer = Unlock(SilverKart);

        Assert.Equal(Result.Success, answer.Result);
        Assert.Equal((KartPeriodType.Unlimited, 3), (Stored.KartInfoList![(SilverKart, -1)].KartPeriodType, Stored.KartInfoList[(SilverKart, -1)].Fuel));
    }

    /// <summary>
    /// The first two rows are one short of the price: 3999 of 4000 silver, 999 of 1000 gold. A kart
    /// already owned without limit and one not for sale both give NotCondition, and 999 is a kart
    /// without a row.
    /// </summary>
    [Theory]
    [InlineData(SilverKart, 3999L, 0L, false, Result.LackCurrency)]
    [InlineData(GoldKart, 10_000L, 999L, false, Result.LackCurrency)]
    [InlineData(SilverKart, 10_000L, 0L, true, Result.NotCondition)]
    [InlineData(FreeKart, 10_000L, 0L, false, Result.NotCondition)]
    [InlineData(999, 10_000L, 0L, false, Result.NotFoundTableData)]
    public void A_refused_unlock_changes_nothing(int kart, long silver, long gold, bool owned, Result refusal)
    {
        SetBalance(silver, gold, 0);
        if (owned)
        {
            _lobby.Change(info => (info.KartInfoList ??= [])[(kart, -1)] = new KartInfo { KartPeriodType = KartPeriodType.Unlimited });
        }

        // Counted after the owned kart is put in, so that the setup itself is not taken for a
        // change made by the refused unlock.
        var karts = Stored.KartInfoList?.Count ?? 0;

        var answer = Unlock(kart);

        Assert.Equal(refusal, answer.Result);
        Assert.Equal((silver, gold), (Stored.Currency!.Silver, Stored.Currency.FreeGold));
        Assert.Equal(karts, Stored.KartInfoList?.Count ?? 0);
    }

    /// <summary>
    /// Replaces the whole currency object, so any other amount a new player has in it falls back to
    /// its default.
    /// </summary>
    private void SetBalance(long silver, long freeGold, long paidGold) =>
        _lobby.Change(info => info.Currency = new UserCurrency { Silver = silver, FreeGold = freeGold, PayGold = paidGold });

    private ResponseUnlockKart Unlock(int kart) => _lobby.Ask<ResponseUnlockKart>(new RequestUnlockKart { KartSN = kart, NftCode = -1 });
}
