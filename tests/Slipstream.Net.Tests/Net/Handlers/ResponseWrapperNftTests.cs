/*
 * Runs NFT driver answers through a ResponseWrapper and compares one joined line with the expected
 * text. The constructor seeds driver 7, one item stack and a silver balance. Each test gives the
 * driver known NFT data, registers callbacks that only note which side ran, calls Handle, and then
 * reads the driver, the player data and, for stat answers, the captured error log. An expected
 * line without "ok" or "fail" means that neither callback ran.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Lobby.Nft;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>
/// The NFT driver answers: a first stat draw stores the drawn stats, a redraw spends its ticket and keeps the stats, the
/// kept stats become the driver's, a delivery stores its end and the balance; each before its success callback. A
/// refusal changes nothing and is logged; a refused draw runs its failure callback, so the draw that asked can be pressed
/// again.
/// </summary>
public sealed class ResponseWrapperNftTests : IDisposable
{
    private const int Driver = 7;
    private readonly DataTestHost _data = new();
    private readonly CaptureLogSink _log = CaptureLogSink.Attach();
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _seen = [];

    public ResponseWrapperNftTests()
    {
        // Item 9101 is the only item, which the Single call in the stat test relies on, and its
        // count of 2 lets a redraw show as 1.
        UserData.Instance.UserInfo = new UserInfo { No = 1, Currency = new UserCurrency { Silver = 1000 }, Items = [new ItemInfo { SerialNo = 9101, Count = 2 }] };
        UserData.Instance.Drivers.AddDriver(Driver, 1);
        // The popup parameters are static. Clearing them makes an empty "shown" mean that the
        // answer under test put no stats there.
        UIPopupNFTRedrawEffect.Param.InstantStats = [];
        UIPopupNFTRedrawEffect.Param.DriverData = null;
    }

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// A first draw starts from all-zero stats and names no item, and the drawn values go to both
    /// the driver and the popup. A redraw names item 9101 and reaches only the popup, so the driver
    /// stays at 50s while the count goes from 2 to 1. Keeping is a separate answer that writes the
    /// driver's stats. A refused keep and a given-up draw run no callback, though both sides are
    /// registered.
    /// </summary>
    public static TheoryData<string, byte[], IPacket, string> Cases => new()
    {
        { "a first draw", [0, 0, 0, 0, 0, 0], new ResponseDriverInstantStat { DriverSN = Driver, PFPCode = 44, InstantStats = [61, 52, 73, 40, 35, 88] }, "ok; stats 61,52,73,40,35,88; tickets 2; shown 61,52,73,40,35,88" },
        { "a redraw keeps the stats and spends a ticket", [50, 50, 50, 50, 50, 50], new ResponseDriverInstantStat { DriverSN = Driver, PFPCode = 44, ItemSerialNo = 9101, Count = 1, InstantStats = [61, 52, 73, 40, 35, 88] }, "ok; stats 50,50,50,50,50,50; tickets 1; shown 61,52,73,40,35,88" },
        { "a refused draw", [0, 0, 0, 0, 0, 0], new ResponseDriverInstantStat { Result = Result.NotCondition, DriverSN = Driver, InstantStats = [61, 52, 73, 40, 35, 88] }, "fail; log DelResponseDriverInstantStat : NotCondition; stats 0,0,0,0,0,0; tickets 2; shown " },
        { "the drawn stats kept", [50, 50, 50, 50, 50, 50], new ResponseDriverStatChange { DriverSN = Driver, PFPCode = 44, Stats = [61, 52, 73, 40, 35, 88] }, "ok; stats 61,52,73,40,35,88; tickets 2; shown " },
        { "a refused keep", [50, 50, 50, 50, 50, 50], new ResponseDriverStatChange { Result = Result.Fail, DriverSN = Driver, Stats = [61, 52, 73, 40, 35, 88] }, "log DelResponseDriverStatChange : Fail; stats 50,50,50,50,50,50; tickets 2; shown " },
        { "the draw given up", [50, 50, 50, 50, 50, 50], new ResponseDriverStatCancel(), "stats 50,50,50,50,50,50; tickets 2; shown " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stat_answer_is_stored_before_its_success_callback_and_a_refusal_is_only_logged(string what, byte[] before, IPacket packet, string expected)
    {
        // The same driver object is read again after Handle, so the handler has to change this
        // entry, not put another in its place.
        var driver = UserData.Instance.Drivers.DriverClientDataList[Driver];
        driver.NFTDriverInfo = new NFTDriverInfo { NFTType = NFTType.BAYC, Code = 44, Stats = before };
        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add("ok"), _ => _seen.Add("fail"));

        _wrapper.Handle(packet);

        // Errors are appended only after Handle returns, so "fail" standing before "log" in an
        // expected line does not give the order in which the two happened.
        _seen.AddRange(_log.Entries.Where(e => e.Type == LogType.Error).Select(e => "log " + e.Message));
        _seen.Add($"stats {string.Join(",", driver.NFTDriverInfo.Stats!)}; tickets {UserData.Instance.UserInfo!.Items!.Single().Count}; shown {string.Join(",", UIPopupNFTRedrawEffect.Param.InstantStats)}");
        Assert.True(string.Join("; ", _seen) == expected, $"{what}: {string.Join("; ", _seen)}");
    }

    /// <summary>
    /// Ticks of -5 lie below the smallest DateTime, so the old delivery end stays, yet the balance
    /// still becomes 400 and success is told. A completed delivery resets the end to the default
    /// DateTime and sets no currency, so silver stays 1000. The refusal carries an empty currency
    /// and a tick of 1, and neither may be stored.
    /// </summary>
    public static TheoryData<string, IPacket, string> DeliveryCases => new()
    {
        { "a delivery started", new ResponsePFPModelDelivery { DriverSN = Driver, Ticks = new DateTime(2027, 1, 3, 9, 0, 0, DateTimeKind.Utc).Ticks, Currency = new UserCurrency { Silver = 400 } }, "ok; 2027-01-03 09:00; silver 400" },
        { "a delivery shortened", new ResponsePFPModelDeliveryTimeReduce { DriverSN = Driver, Ticks = new DateTime(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc).Ticks, Currency = new UserCurrency { Silver = 900 } }, "ok; 2027-01-02 10:00; silver 900" },
        { "a delivery end out of any date keeps the date", new ResponsePFPModelDelivery { DriverSN = Driver, Ticks = -5, Currency = new UserCurrency { Silver = 400 } }, "ok; 2027-01-04 12:00; silver 400" },
        { "a delivery done", new ResponsePFPModelDeliveryComplete { DriverSN = Driver }, "ok; 0001-01-01 00:00; silver 1000" },
        { "a refused delivery", new ResponsePFPModelDelivery { Result = Result.LackCurrency, DriverSN = Driver, Ticks = 1, Currency = new UserCurrency() }, "2027-01-04 12:00; silver 1000" },
    };

    [Theory]
    [MemberData(nameof(DeliveryCases))]
    public void A_delivery_answer_stores_its_end_and_the_balance_before_its_success_callback(string what, IPacket packet, string expected)
    {
        var driver = UserData.Instance.Drivers.DriverClientDataList[Driver];
        driver.NFTDriverInfo = new NFTDriverInfo { NFTType = NFTType.BAYC, Code = 44, Stats = [1, 1, 1, 1, 1, 1], DeliveryDate = new DateTime(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc) };
        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add("ok"), _ => _seen.Add("fail"));

        _wrapper.Handle(packet);

        // The invariant culture fixes the calendar and the separator that ':' stands for, so the
        // text does not vary with the machine's settings.
        _seen.Add(driver.NFTDriverInfo.DeliveryDate.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture) + $"; silver {UserData.Instance.UserInfo!.Currency!.Silver}");
        Assert.True(string.Join("; ", _seen) == expected, $"{what}: {string.Join("; ", _seen)}");
    }
}
