/*
 * Sends lists of offers to Model.Events.SetShopEventHistory and reads them back through
 * ShopEventHistory and FindShopEvent. Offer builds complete entries that differ only in serial
 * number, purchases and the day-once flag. Each test first sets or includes good entries, so that
 * a replaced, skipped or ignored one can be told apart from them.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>The player's shop events as the lobby lists them: each record keeps the offer's purchases and its table
/// data; an entry the lobby sent without its table data is left out and said, and a missing list leaves the events.</summary>
public sealed class UserDataShopEventTests : PlayerFixture
{
    private static readonly DateTime OfferStart = new(2025, 4, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime OfferEnd = new(2025, 5, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// ExpiredDate lies three days before the table's EndDate, so a record that mixed up the two
    /// would fail. The day-once value is a byte here and a bool on the finished record: 1 reads as
    /// true, 0 as false.
    /// </summary>
    private static ShopEventInfo Offer(int serialNo, byte bought = 0, byte dayOnce = 1) => new()
    {
        EventShopNo = serialNo,
        BuyCount = bought,
        BuyHistoryFlag = 0b101,
        ExpiredDate = OfferEnd.AddDays(-3),
        ShopDataInfo = new EventShopDataInfo { SerialNo = serialNo, StartDate = OfferStart, EndDate = OfferEnd, PrefabName = "UIPopupEventShop", ProductNo = 3001, LimitCnt = 2, ClientDayOnce = dayOnce },
    };

    [Fact]
    public void A_new_list_replaces_the_old_and_each_record_carries_the_offer_s_purchases_and_table_data()
    {
        // Shares no serial number with the second list, so a merge instead of a replacement would
        // leave 1 and 2 behind.
        Model.Events.SetShopEventHistory([Offer(1), Offer(2)]);

        Model.Events.SetShopEventHistory([Offer(3, bought: 1, dayOnce: 0), Offer(4)]);

        Assert.Equal([3, 4], Model.Events.ShopEventHistory.Select(e => e.SerialNo));
        var offer = Model.Events.FindShopEvent(3)!;
        // BuyCount is cast to int so that both tuples have the same element types, with 1 on the
        // left being an int.
        Assert.Equal((1, 0b101L, OfferEnd.AddDays(-3), OfferStart, OfferEnd, false, "UIPopupEventShop", 3001),
            ((int)offer.BuyCount, offer.BuyHistoryFlag, offer.ExpiredDate, offer.StartDate, offer.EndDate, offer.ClientDayOnce, offer.PrefabName, offer.Data.ProductNo));
        // Offer 4 keeps the default flag of 1, the counterpart to offer 3, which was built with 0
        // and reads false.
        Assert.True(Model.Events.FindShopEvent(4)!.ClientDayOnce);
        Assert.Null(Model.Events.FindShopEvent(1));
    }

    [Fact]
    public void An_entry_without_its_table_data_is_left_out_and_said_and_the_rest_are_kept()
    {
        // Attached before the call under test, since the error is logged while the list is being
        // set.
        using var log = CaptureLogSink.Attach();

        // Mixes both kinds of unusable entry, one without ShopDataInfo and one null, between good
        // ones, so stopping at the first bad entry would lose offer 3.
        Model.Events.SetShopEventHistory([Offer(1), new ShopEventInfo { EventShopNo = 2 }, null!, Offer(3)]);

        Assert.Equal([1, 3], Model.Events.ShopEventHistory.Select(e => e.SerialNo));
        Assert.Null(Model.Events.FindShopEvent(2));
        // Exactly one error is expected: it names serial number 2, and the null entry is passed
        // over without one.
        Assert.Equal(["Can Not Find ShopEvent Data(Table) [SN:2]"], log.OfType(LogType.Error).Select(e => e.Message));
    }

    [Fact]
    public void No_list_leaves_the_events_as_they_were()
    {
        Model.Events.SetShopEventHistory([Offer(1)]);

        // Null means that no list came, which differs from an empty list; treating it as empty
        // would wipe offer 1.
        Model.Events.SetShopEventHistory(null);

        Assert.Equal([1], Model.Events.ShopEventHistory.Select(e => e.SerialNo));
    }
}
