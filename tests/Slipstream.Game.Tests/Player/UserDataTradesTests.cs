/*
 * Sets the lobby's clock (Links.Server) and a device clock that disagrees with it, passes trade
 * and trader records to Model.Trades, and reads back end times, lists and the daily allowance. The
 * constructor loads the constants and puts a user in the model before each test. The clock is set
 * ahead of the call under test, because a trade's end is worked out when its record arrives and a
 * renewal when it is checked. Trade builds the records, so a test names only the account, the type
 * and the seconds left.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>The sticker trading cache: trade end times fixed on arrival by the lobby's clock (not the device's), the
/// lists in arrival order, the traders' stickers, and the daily allowance renewed one day per check.</summary>
public sealed class UserDataTradesTests : PlayerFixture
{
    public UserDataTradesTests()
    {
        Data.AddTable<ConstantDataTable_List>(
            new ConstantDataTable { SerialNo = 81, Key = nameof(ConstantType.MaxTradeRequestCount), Value = 10 },
            new ConstantDataTable { SerialNo = 82, Key = nameof(ConstantType.MaxTradeAcceptationCount), Value = 7 },
            new ConstantDataTable { SerialNo = 155, Key = nameof(ConstantType.MaxStackItemCount), Value = 99 });
        // Comes after AddTable: the renewed allowances the tests expect, 10 requests and 7
        // acceptations, are the values of these rows.
        ConstantManager.Instance.Initialize();
        Model.UserInfo = new UserInfo { No = 1 };
    }

    [Fact]
    public void A_trade_ends_by_the_lobby_s_clock_and_keeps_its_end_time_after_its_record_goes()
    {
        // The device runs five hours behind, so an end time taken from it would come out five
        // hours early and fail the first assertion.
        Links.Device = Start.AddHours(-5);
        Model.Trades.UpdateTradeInfo([Trade(8, StickerTradeType.Received, 90)]);
        // The clock moves on between the two updates. Trade 9 has 0 seconds left and so ends at
        // the new time, while trade 8 keeps the end fixed at its own arrival.
        Links.Server = Start.AddMinutes(30);
        Model.Trades.UpdateTradeInfo([Trade(9, StickerTradeType.Sent, 0)]);

        Assert.Equal(Start.AddSeconds(90), Model.Trades.GetTradeEndTime(8));
        Assert.Equal(Start.AddMinutes(30), Model.Trades.GetTradeEndTime(9));
        // An account with no trade answers DateTime.MaxValue, an end that never comes, instead of
        // failing.
        Assert.Equal(DateTime.MaxValue, Model.Trades.GetTradeEndTime(77));

        Model.Trades.DeleteTradeInfo(8);
        Assert.Null(Model.Trades.GetStickerTradeInfo(8));
        Assert.Equal(Start.AddSeconds(90), Model.Trades.GetTradeEndTime(8));
    }

    [Fact]
    public void A_record_stored_again_gets_a_new_end_time_and_the_lists_keep_arrival_order()
    {
        Model.Trades.UpdateTradeInfo([Trade(30, StickerTradeType.Received, 60), Trade(10, StickerTradeType.Received, 60), Trade(20, StickerTradeType.Sent, 60)]);
        // Account 30 arrives again an hour later: its end moves to one hour and 60 seconds after
        // Start, but it keeps its place at the head of the list.
        Links.Server = Start.AddHours(1);
        Model.Trades.UpdateTradeInfo([Trade(30, StickerTradeType.Received, 60)]);

        Assert.Equal(Start.AddHours(1).AddSeconds(60), Model.Trades.GetTradeEndTime(30));
        Assert.Equal([30L, 10L], Model.Trades.GetTradersWithTradeType(StickerTradeType.Received));
        // The same account under another type replaces its record, so 30 leaves the received list
        // and appears under approval only.
        Model.Trades.UpdateTradeInfo([Trade(30, StickerTradeType.Approval, 0)]);
        Assert.Equal([10L], Model.Trades.GetTradersWithTradeType(StickerTradeType.Received));
        Assert.Equal([30L], Model.Trades.GetTradersWithTradeType(StickerTradeType.Approval));
    }

    [Fact]
    public void Traders_answer_by_sticker_and_an_unknown_trader_gets_an_empty_list_stored()
    {
        Model.Trades.UpdateTraders([new(5, [(101, 2), (102, 1)]), new(6, [(103, 4)])]);

        Assert.Equal([5L], Model.Trades.GetStickerTraders(101, isOwner: true));
        // With isOwner false the answer is the traders who lack the sticker: 6 holds only 103.
        Assert.Equal([6L], Model.Trades.GetStickerTraders(101, isOwner: false));
        // This question itself stores the empty list for trader 9, which is why 9 appears in the
        // next assertion; the order of the two matters.
        Assert.Empty(Model.Trades.GetStickerListWithTrader(9));
        Assert.Equal([5L, 6L, 9L], Model.Trades.GetStickerAllTraders());

        Model.ClearStickerInfo();
        Assert.Empty(Model.Trades.GetStickerAllTraders());
    }

    /// <summary>
    /// The limit is midnight after the last renewal's date, and it must be passed, not just
    /// reached: from 10 March 15:00, one second past midnight renews and midnight itself does not.
    /// The last row is three days behind and still moves one day only.
    /// </summary>
    public static TheoryData<string, string, bool, string> Renewals => new()
    {
        // last renewal, lobby time, renewed, renewal after
        { "2026-03-10T15:00:00", "2026-03-11T00:00:01", true, "2026-03-11" },
        { "2026-03-10T15:00:00", "2026-03-11T00:00:00", false, "2026-03-10" },
        { "2026-03-10T00:00:00", "2026-03-13T09:00:00", true, "2026-03-11" },
    };

    [Theory]
    [MemberData(nameof(Renewals))]
    public void The_daily_allowance_renews_once_the_lobby_passes_the_next_day(string last, string now, bool renewed, string after)
    {
        Model.UserInfo!.TradeRefreshTime = DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        // Partly spent counts, different from the full 10 and 7, show whether the check refilled
        // them or left them alone.
        Model.UserInfo.TradeRequestCount = 2;
        Model.UserInfo.TradeAcceptationCount = 1;
        Links.Server = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        // A device five days ahead would renew the second row as well if the check read its clock.
        Links.Device = Links.Server.AddDays(5);

        Model.Trades.CheckTradeRefreshTime();

        Assert.Equal(renewed ? (10, 7) : (2, 1), (Model.UserInfo.TradeRequestCount, Model.UserInfo.TradeAcceptationCount));
        Assert.Equal(after, Model.UserInfo.TradeRefreshTime.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_renewal_days_back_moves_one_day_per_check_until_today()
    {
        Model.UserInfo!.TradeRefreshTime = new DateTime(2026, 3, 10, 0, 0, 0, DateTimeKind.Utc);
        Links.Server = new DateTime(2026, 3, 13, 9, 0, 0, DateTimeKind.Utc);
        var days = new List<int>();
        // Starting from the 10th with the lobby on the 13th, three checks renew to the 11th, 12th
        // and 13th; the fourth finds the 14th not yet begun and is recorded as 0.
        for (var i = 0; i < 4; i++)
        {
            // Emptied before each check, since a 10 left from the previous round would pass for a
            // renewal.
            Model.UserInfo.TradeRequestCount = 0;
            Model.Trades.CheckTradeRefreshTime();
            days.Add(Model.UserInfo.TradeRequestCount == 10 ? Model.UserInfo.TradeRefreshTime.Day : 0);
        }

        Assert.Equal([11, 12, 13, 0], days);
    }

    private static StickerTradeInfo Trade(long account, StickerTradeType type, int seconds) =>
        new() { TargetAccountIdx = account, TradeType = type, SourceStickers = [101], TargetStickers = [104], RemainingTime = seconds };
}
