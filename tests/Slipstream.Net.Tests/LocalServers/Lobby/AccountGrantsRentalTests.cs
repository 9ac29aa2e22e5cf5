/*
 * Grants a kart with a rental period of 168 hours to a player built in memory and checks the end
 * date and period type that AccountGrants.Apply writes into the player's kart list. The
 * constructor registers the kart's table row, which supplies the hours, and a fixed time is passed
 * in as now, so the expected dates are exact.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>A rented kart's time is stamped when it is granted: its row's hours per count from the grant, or on from
/// the time still left, never further ahead than the cap; a kart held for good stays so.</summary>
public sealed class AccountGrantsRentalTests : IDisposable
{
    private const int Rental = 1007;
    private static readonly DateTime Now = new(2026, 5, 2, 23, 30, 0, DateTimeKind.Utc);
    private readonly GameContext _game = GameContext.ForTest();

    public AccountGrantsRentalTests() =>
        SampleTableRows.Register<KartDataTable, KartDataTable_List>(new KartDataTable { SerialNo = Rental, Duration = 168 });

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The period is added to the later of now and the old end. Two counts on a rental that ended
    /// yesterday give 2 * 168 = 336 hours from now, the lost day not being deducted; 999 days left
    /// plus 7 would be 1006, which is cut to the cap.
    /// </summary>
    public static TheoryData<string, KartInfo?, int, DateTime> Rentals => new()
    {
        { "a kart never had: a week from now", null, 1, Now.AddHours(168) },
        { "two days left: a week on from their end", Held(Now.AddDays(2)), 1, Now.AddDays(2).AddHours(168) },
        { "a rental that ran out yesterday: two weeks from now", Held(Now.AddDays(-1)), 2, Now.AddHours(336) },
        { "999 days left: up to the cap only", Held(Now.AddDays(999)), 1, Now + AccountGrants.MaxKartPeriod },
    };

    [Theory]
    [MemberData(nameof(Rentals))]
    public void A_rental_runs_its_row_s_hours_per_count_from_now_or_on_from_its_end(string what, KartInfo? held, int count, DateTime expires)
    {
        var info = Player(held);

        AccountGrants.Apply(info, [Reward(ItemCategory.Kart, count)], now: Now);

        var kart = info.KartInfoList![(Rental, -1)];
        // Compared through Assert.True so that a failure shows the name of the case.
        Assert.True(expires == kart.ExpiredDate, what);
        Assert.Equal(KartPeriodType.Limited, kart.KartPeriodType);
    }

    [Fact]
    public void A_kart_held_for_good_gains_no_end_and_a_rental_made_unlimited_keeps_it_for_good()
    {
        var kept = Player(new KartInfo { KartPeriodType = KartPeriodType.Unlimited });
        AccountGrants.Apply(kept, [Reward(ItemCategory.Kart, 1)], now: Now);
        // MinValue is the date's default, so the grant must have left the end date unset.
        Assert.Equal((KartPeriodType.Unlimited, DateTime.MinValue), (kept.KartInfoList![(Rental, -1)].KartPeriodType, kept.KartInfoList[(Rental, -1)].ExpiredDate));

        var rented = Player(Held(Now.AddDays(2)));
        AccountGrants.Apply(rented, [Reward(ItemCategory.Kart_Unlimited, 1)], now: Now);
        Assert.Equal(KartPeriodType.Unlimited, rented.KartInfoList![(Rental, -1)].KartPeriodType);
    }

    private static KartInfo Held(DateTime expires) => new() { KartPeriodType = KartPeriodType.Limited, ExpiredDate = expires };

    private static UserInfo Player(KartInfo? held)
    {
        // The list starts empty, so without a held kart the grant itself has to add the entry.
        var info = new UserInfo { Currency = new UserCurrency(), KartInfoList = [] };
        if (held is not null)
        {
            info.KartInfoList[(Rental, -1)] = held;
        }

        return info;
    }

    private static RewardInfo Reward(ItemCategory category, int count) =>
        new() { RewardDatas = [new RewardData { CategoryNo = category, ItemSerialNo = Rental, ItemCnt = count }] };
}
