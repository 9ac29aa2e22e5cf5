/*
 * Runs each kind of time the lobby sends or stores against a lobby whose stamps are shifted from
 * UTC, under a foreign time zone and culture. Stamps maps a name to the feature to attach, the
 * rows to register and the request to make; the first theory looks the name up and compares the
 * time it gets with the shifted clock. A second theory takes the opposite direction: it plants a
 * fill time and checks whether the lobby considers it passed. The exact comparisons rely on the
 * harness clock moving only when a test advances it.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// The times the lobby hands the game to count down to or from (a refuelling kart's fill time, the free roulette spin's
/// stamp, a purchase's date, a mail's expiry) and the stamps it keeps of a player (joining, the last login, a report)
/// are on the lobby's own time stamps, the time the game reads from it, with the clock under them hours ahead or
/// behind: the game's countdown ends when the server's does, and a player's stamps sit on the same time as the rest.
/// </summary>
public sealed class LobbyStampTests
{
    /// <summary>
    /// Serves both as the serial number of the registered row and as the first half of the key in a
    /// player's kart list, so the two have to agree.
    /// </summary>
    private const int TimeKart = 101;
    private const int FreeWheel = 2;
    private const int Product = 10;

    /// <summary>Asks the lobby for one thing and gives the time it answered with, and how far after its now that time is.</summary>
    private delegate (DateTime Stamp, TimeSpan After) Ask(ShopLinkHarness lobby);

    /// <summary>
    /// The theory data carries only the key, and the test finds the delegates here, so a new stamp
    /// needs just a new entry. Entries with an empty feature use what the harness answers by
    /// itself, such as logins.
    /// </summary>
    private static readonly Dictionary<string, (Action<LobbyServices> Feature, Action Rows, Ask Ask)> Stamps = new()
    {
        ["a refuelling kart's fill time"] = (FuelFeature.Attach, FuelRows, RefuelTime),
        ["the free roulette spin's stamp"] = (RouletteFeature.Attach, RouletteRows, FreeSpinStamp),
        ["a purchase's date in the shop history"] = (ShopFeature.Attach, ShopRows, PurchaseDate),
        ["a mail's expiry"] = (MailboxFeature.Attach, static () => { }, MailExpiry),
        ["a new player's join date"] = (static _ => { }, static () => { }, JoinDate),
        ["a login's last-login date"] = (static _ => { }, static () => { }, LastLoginDate),
        ["an abuse report's stamp"] = (ProfileFeature.Attach, static () => { }, ReportStamp),
    };

    /// <summary>
    /// The shifts are 890 minutes ahead and 550 behind. Neither equals the offset of the zone
    /// beside it (540 minutes for Seoul, -480 or -420 for Los Angeles), so a stamp taken from the
    /// machine's local time cannot match by chance.
    /// </summary>
    private static readonly (int AheadMinutes, string Zone, string Culture)[] Places =
    [
        (14 * 60 + 50, "Asia/Seoul", "ko-KR"),
        (-(9 * 60 + 10), "America/Los_Angeles", "de-DE"),
    ];

    /// <summary>
    /// Pairs every stamp with every place: seven names and two places give fourteen cases.
    /// </summary>
    public static TheoryData<string, int, string, string> Cases()
    {
        var cases = new TheoryData<string, int, string, string>();
        foreach (var stamp in Stamps.Keys)
        {
            foreach (var (ahead, zone, culture) in Places)
            {
                cases.Add(stamp, ahead, zone, culture);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_time_the_game_counts_by_is_on_the_lobby_s_own_stamps(string stamp, int aheadMinutes, string zone, string culture)
    {
        // Set before the lobby is built, and undone after it is gone, because using declarations
        // are disposed in reverse order.
        using var place = new ProcessZoneAndCulture(zone, culture);
        var (feature, rows, ask) = Stamps[stamp];
        using var lobby = new ShopLinkHarness(TimeSpan.FromMinutes(aheadMinutes), feature);
        rows();
        lobby.LogIn();
        // The lobby's now is its UTC clock plus the shift. It is read before the request, so a
        // request that moves the clock must report the move in After.
        var serverNow = lobby.Clock.GetUtcNow().UtcDateTime + TimeSpan.FromMinutes(aheadMinutes);

        var (given, after) = ask(lobby);

        Assert.Equal(serverNow + after, given);
    }

    /// <summary>
    /// One minute on either side of now is enough to catch a missing shift. With 890 ahead, plain
    /// UTC would see a kart filled a minute ago as due in 889 minutes; with 550 behind, it would
    /// see one due in a minute as 549 minutes past.
    /// </summary>
    public static TheoryData<int, string, string, int, bool> TutorialRefuels()
    {
        var cases = new TheoryData<int, string, string, int, bool>();
        foreach (var (ahead, zone, culture) in Places)
        {
            cases.Add(ahead, zone, culture, -1, true);
            cases.Add(ahead, zone, culture, 1, false);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(TutorialRefuels))]
    public void The_fuel_tutorial_fills_a_refuelling_kart_only_once_its_fill_time_passed_on_the_lobby_s_stamps(int aheadMinutes, string zone, string culture, int fullInMinutes, bool filled)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        using var lobby = new ShopLinkHarness(TimeSpan.FromMinutes(aheadMinutes), TutorialFeature.Attach);
        FuelRows();
        lobby.LogIn();
        var serverNow = lobby.Clock.GetUtcNow().UtcDateTime + TimeSpan.FromMinutes(aheadMinutes);
        lobby.Change(info =>
        {
            // Sets bits 1 up to LastForcedSN and leaves bit 0 clear. Were the last number 3, this
            // would be (1 << 4) - 2 = 14, binary 1110.
            info.TutorialFlag = (1L << (TutorialFeature.LastForcedSN + 1)) - 2;
            (info.KartInfoList ??= [])[(TimeKart, -1)] = new KartInfo
            {
                KartPeriodType = KartPeriodType.Unlimited, Fuel = 0, FuelCharge = true, FuelDate = serverNow.AddMinutes(fullInMinutes),
            };
        });
        lobby.Listen<ResponseClearTutorial>(LobbyS2C.ProtocolCode.ResponseClearTutorial);

        // SubParam and SecondParam together are the key of the kart planted above.
        var answer = lobby.Ask<ResponseClearTutorial>(new RequestClearTutorial { TutorialSN = TutorialFeature.PurchaseMowerSN, SubParam = TimeKart, SecondParam = -1 });

        Assert.Equal(Result.Success, answer.Result);
        var kart = lobby.Stored.KartInfoList![(TimeKart, -1)];
        // The request succeeds in both cases; only the kart tells them apart. Filled means the
        // row's full 100 with refuelling ended, otherwise it stays empty and refuelling.
        Assert.Equal(filled ? (100, false) : (0, true), (kart.Fuel, kart.FuelCharge));
    }

    /// <summary>
    /// Needs no request, as the harness login has already made the player at the lobby's now.
    /// </summary>
    private static (DateTime, TimeSpan) JoinDate(ShopLinkHarness lobby) => (lobby.Stored.JoinDate, TimeSpan.Zero);

    // An hour after the player was made, a login stamps its hour, not the making's.
    private static (DateTime, TimeSpan) LastLoginDate(ShopLinkHarness lobby)
    {
        // Moves the clock after the test took its now, hence the hour given back as After. Without
        // the move, a stamp left over from the player's making would pass as well.
        lobby.Clock.Advance(TimeSpan.FromHours(1));
        lobby.Listen<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin);
        var answer = lobby.Ask<ResponseLogin>(new RequestLogin { AccountID = lobby.Account.AccountId, AccountSN = lobby.Account.AccountSerial });
        Assert.Equal(Result.Success, answer.Result);
        Assert.Equal(answer.UserInfo!.LastLoginDate, lobby.Stored.LastLoginDate);
        return (answer.UserInfo.LastLoginDate, TimeSpan.FromHours(1));
    }

    private static (DateTime, TimeSpan) ReportStamp(ShopLinkHarness lobby)
    {
        lobby.Listen<ResponseReportAbuserLobby>(LobbyS2C.ProtocolCode.ResponseReportAbuserLobby);
        var answer = lobby.Ask<ResponseReportAbuserLobby>(new RequestReportAbuserLobby { Report = new AbuserReport { IsAI = true, RoomID = "room-1", Cause = 1 } });
        Assert.Equal(Result.Success, answer.Result);
        // The answer is checked only for its result, so the time is read from the reports the
        // lobby keeps. Exactly one must be there.
        return (Assert.Single(ProfileFeature.ReportsOf(lobby.Lobby)).At, TimeSpan.Zero);
    }

    /// <summary>
    /// FuelAmount is the full level, and with the Time category FuelPrice counts minutes for each
    /// missing unit. Both the refuel stamp and the tutorial test depend on these numbers.
    /// </summary>
    private static void FuelRows() =>
        SampleTableRows.Register<KartDataTable, KartDataTable_List>(new KartDataTable
        {
            SerialNo = TimeKart, FuelAmount = 100, FuelPrice = 1, FuelPriceCategory = (byte)FuelPriceCategoryType.Time, KitSlot = 1,
        });

    // Ninety missing at a minute each: full an hour and a half after the lobby's now.
    private static (DateTime, TimeSpan) RefuelTime(ShopLinkHarness lobby)
    {
        // Gives the player the kart with 10 of 100 fuel; the list is created if the player has
        // none.
        lobby.Change(info => (info.KartInfoList ??= [])[(TimeKart, -1)] = new KartInfo { KartPeriodType = KartPeriodType.Unlimited, Fuel = 10 });
        lobby.Listen<ResponseChargeFuel>(LobbyS2C.ProtocolCode.ResponseChargeFuel);
        var answer = lobby.Ask<ResponseChargeFuel>(new RequestChargeFuel { KartSN = TimeKart });
        Assert.Equal(Result.Success, answer.Result);
        return (answer.KartInfo!.FuelDate, TimeSpan.FromMinutes(90));
    }

    private static void RouletteRows()
    {
        // The rows lead from wheel 2 to product 11, its reward 101, the random pool 901 and at
        // last reward 2 with two oil barrels. The pool has a single entry, so the spin has one
        // possible outcome.
        SampleTableRows.Register<RouletteDataTable, RouletteDataTable_List>(new RouletteDataTable { SerialNo = FreeWheel, ProductNo = 11, OffConditionDown = 1, OffConditionUp = 99, IsFree = true, CoolTime = 24 });
        SampleTableRows.Register<ProductDataTable, ProductDataTable_List>(new ProductDataTable { SerialNo = 11, MoneyType = (byte)MoneyType.Silver, MoneyCount = 0, RewardNo = 101 });
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 101, ItemCategory = [(byte)ItemCategory.Roulette], ItemSerialNo = [901], ItemCnt = [1] },
            new RewardItemDataTable { SerialNo = 2, ItemCategory = [(byte)ItemCategory.OilBarrel], ItemSerialNo = [1], ItemCnt = [2] });
        SampleTableRows.Register<RandomItemPoolDataTable, RandomItemPoolDataTable_List>(new RandomItemPoolDataTable { SerialNo = 901, RewardNo = [2], Rate = [5] });
    }

    private static (DateTime, TimeSpan) FreeSpinStamp(ShopLinkHarness lobby)
    {
        lobby.Listen<ResponseBuyRoulette>(LobbyS2C.ProtocolCode.ResponseBuyRoulette);
        var answer = lobby.Ask<ResponseBuyRoulette>(new RequestBuyRoulette { SN = FreeWheel });
        Assert.Equal(Result.Success, answer.Result);
        return (answer.FreeRouletteLastTimestamp, TimeSpan.Zero);
    }

    private static void ShopRows()
    {
        // Shop row 1 sells this product for 10 silver, and its reward is one oil barrel.
        SampleTableRows.Register<ProductDataTable, ProductDataTable_List>(new ProductDataTable { SerialNo = Product, MoneyType = (byte)MoneyType.Silver, MoneyCount = 10, SaleValue = 10, RewardNo = 1 });
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.OilBarrel], ItemSerialNo = [1], ItemCnt = [1] });
        SampleTableRows.Register<ShopDataTable, ShopDataTable_List>(new ShopDataTable
        {
            SerialNo = 1, DisplayCategory = 3, ShopVisible = 1, ProductNo = Product, OffConditionDown = 1, OffConditionUp = 99,
            PurchaseRestrictionType = (byte)PurchaseRestrictionType.Daily, PurchaseRestriction = 1,
        });
    }

    private static (DateTime, TimeSpan) PurchaseDate(ShopLinkHarness lobby)
    {
        lobby.Listen<ResponseBuyProduct>(LobbyS2C.ProtocolCode.ResponseBuyProduct);
        var answer = lobby.Ask<ResponseBuyProduct>(new RequestBuyProduct { ProductSN = Product, ProductBuy = ProductBuyType.Shop, BuyCount = 1 });
        Assert.Equal(Result.Success, answer.Result);
        // One purchase must leave one history entry, and an entry without a date fails the test by
        // throwing.
        return (Assert.Single(answer.UserShopInfo!.ShopPurchaseHistories!).BuyDate!.Value, TimeSpan.Zero);
    }

    // The seeded box's mails live for a week from the box's making, at the first ask.
    private static (DateTime, TimeSpan) MailExpiry(ShopLinkHarness lobby)
    {
        // A request for the full mails is answered with NotifyMails, so that is the packet to
        // listen for.
        lobby.Listen<NotifyMails>(CommonS2C.ProtocolCode.NotifyMails);
        var box = lobby.Ask<NotifyMails>(new RequestMails());
        // Distinct and Single together demand that the box is not empty and that all its mails
        // share one expiry.
        return (box.Mails!.Select(m => m.ExpiredDate).Distinct().Single(), TimeSpan.FromDays(7));
    }
}
