/*
 * Checks what a stored player gains from a tutorial clear, using a small set of tables registered
 * in the constructor before the lobby is built. Each test creates the user over the link, rewrites
 * the stored player into the wanted starting state, sends one clear, and reads the user back from
 * the store to compare flags, fuel, items, level and coins. Writing to the store directly lets a
 * case begin in the middle of the tutorial chain without playing the earlier steps. The create
 * request must come first, because the updates and lookups need a stored user.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tutorial;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The fuel tutorial's free refuel is granted by the loopback lobby with its first clear, from the stored
/// kart and not from the client's word: only the dry tank of an owned unlimited kart is filled, and only once. The
/// driver and kit tutorials' free product comes with their first clear too, from the stored selection, charging
/// nothing; such a clear when its tutorial is not due is refused. The forced chain's level-up clears raise the stored
/// player to the level each celebrated and pay the levels passed, once.</summary>
public sealed class TutorialGrantTests : IDisposable
{
    /// <summary>
    /// New players are given this kart; OtherKart has a table row but is not owned, so a request
    /// can name a valid kart the player lacks.
    /// </summary>
    private const int Kart = 1002;
    private const int OtherKart = 1003;
    private const int Driver = 101;
    private const int OtherDriver = 102;
    private const int Kit = 901;
    /// <summary>
    /// A tutorial's serial is its enum value plus one, and the same serial is its bit number in
    /// TutorialFlag.
    /// </summary>
    private const int DriverSN = (int)TutorialType.PurchaseDriver + 1;
    private const int KitsSN = (int)TutorialType.PurchaseKits + 1;
    private const int FuelSN = (int)TutorialType.PurchaseMower + 1;
    /// <summary>
    /// Bits 1 to 6, the whole forced chain. Tests of the later tours start from it, since those
    /// tours are refused until the chain is done.
    /// </summary>
    private const long ForcedCleared = 0b111_1110L;
    /// <summary>
    /// The two level rewards differ, so a gain of 300, 1000 or 1300 coins tells which levels were
    /// paid.
    /// </summary>
    private const int Level2Silver = 300;
    private const int Level3Silver = 1000;

    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public TutorialGrantTests()
    {
        var karts = new KartDataTable_List();
        foreach (var serial in new[] { Kart, OtherKart })
        {
            // FuelAmount is the full tank that a granted refuel must reach. The silver price is
            // set although the tutorial's refuel is meant to be free.
            var row = new KartDataTable { SerialNo = serial, FuelAmount = 100, FuelPrice = 3, FuelPriceCategory = (byte)FuelPriceCategoryType.Silver, KitSlot = 1 };
            karts.DataList.Add(Slipstream.Tables.RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(KartDataTable_List.NAME, karts);
        // A driver leads to its product through a chain of serials: driver 101, shop row 501,
        // product 3101, reward 8101, which holds two of driver 101. The other driver has a full
        // chain of its own, so giving the wrong one would show up as an owned driver.
        AddRows<DriverDataTable, DriverDataTable_List>(DriverDataTable_List.NAME,
            new DriverDataTable { SerialNo = Driver, DriverKartShopNo = 501 }, new DriverDataTable { SerialNo = OtherDriver, DriverKartShopNo = 502 });
        AddRows<DriverKartShopDataTable, DriverKartShopDataTable_List>(DriverKartShopDataTable_List.NAME,
            new DriverKartShopDataTable { SerialNo = 501, ProductList = [3101] }, new DriverKartShopDataTable { SerialNo = 502, ProductList = [3102] });
        // The kit's chain is kit 901, shop row 701, product 3001, reward 8001, which holds three
        // of the kit.
        AddRows<KitDataTable, KitDataTable_List>(KitDataTable_List.NAME, new KitDataTable { SerialNo = Kit, KitShopNo = 701 });
        AddRows<KitShopDataTable, KitShopDataTable_List>(KitShopDataTable_List.NAME, new KitShopDataTable { SerialNo = 701, ProductList = [3001] });
        // The prices are above zero, so a product that was charged for would change the silver
        // balance the tests compare.
        AddRows<ProductDataTable, ProductDataTable_List>(ProductDataTable_List.NAME,
            new ProductDataTable { SerialNo = 3101, RewardNo = 8101, MoneyType = (byte)MoneyType.Silver, MoneyCount = 500 },
            new ProductDataTable { SerialNo = 3102, RewardNo = 8102, MoneyType = (byte)MoneyType.Silver, MoneyCount = 500 },
            new ProductDataTable { SerialNo = 3001, RewardNo = 8001, MoneyType = (byte)MoneyType.Silver, MoneyCount = 300 });
        AddRows<RewardItemDataTable, RewardItemDataTable_List>(RewardItemDataTable_List.NAME,
            Reward(8101, ItemCategory.Driver, Driver, 2), Reward(8102, ItemCategory.Driver, OtherDriver, 2), Reward(8001, ItemCategory.Performance_Kit, Kit, 3),
            Reward(5010, ItemCategory.Silver, 0, Level2Silver), Reward(5001, ItemCategory.Silver, 0, Level3Silver));
        // Level 2 starts at 10 stars and level 3 at 30; these are the star counts a raised player
        // is lifted to. Each level's RewardId names the reward row paid for passing it.
        AddRows<StarLevelDataTable, StarLevelDataTable_List>(StarLevelDataTable_List.NAME,
            new StarLevelDataTable { SerialNo = 1, NeedStar = 0 }, new StarLevelDataTable { SerialNo = 2, NeedStar = 10, RewardId = 5010 },
            new StarLevelDataTable { SerialNo = 3, NeedStar = 30, RewardId = 5001 });
        // New players start with no tutorial cleared and with Kart, so the updates below can index
        // (Kart, -1) without adding it first.
        _lobby = new LobbyServices(_link.Server, _link.Server, _store) { NewPlayersClearedTutorials = false, NewPlayerKarts = [Kart] };
        LoginFeature.Attach(_lobby);
        TutorialFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_grants", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseClearTutorial>(LobbyS2C.ProtocolCode.ResponseClearTutorial, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// The first row is the one that fills the tank. Each other row changes one condition of it:
    /// fuel left, already charging, a limited kart, a kart not owned, the fuel tutorial cleared
    /// before, or another tutorial's serial. The clear itself succeeds in all of them, so a missing
    /// refuel does not show in the result code.
    /// </summary>
    [Theory]
    [InlineData(0L, FuelSN, Kart, 0, false, KartPeriodType.Unlimited, 100)]
    [InlineData(0L, FuelSN, Kart, 40, false, KartPeriodType.Unlimited, 40)]
    [InlineData(0L, FuelSN, Kart, 0, true, KartPeriodType.Unlimited, 0)]
    [InlineData(0L, FuelSN, Kart, 0, false, KartPeriodType.Limited, 0)]
    [InlineData(0L, FuelSN, OtherKart, 0, false, KartPeriodType.Unlimited, 0)]
    [InlineData(1L << FuelSN, FuelSN, Kart, 0, false, KartPeriodType.Unlimited, 0)]
    [InlineData(0L, (int)TutorialType.Tournament + 1, Kart, 0, false, KartPeriodType.Unlimited, 0)]
    public void Only_the_first_fuel_clear_fills_the_dry_tank_of_the_owned_kart_it_names(long cleared, int serial, int named, int fuel, bool charging, KartPeriodType period, int expected)
    {
        Ask(new RequestCreateUser { AccountID = _account.AccountId });
        Assert.True(_store.UpdateUser(_account.AccountId, u =>
        {
            u.Info.TutorialFlag = ForcedCleared | cleared;
            // The second half of the key, -1, is also what the request sends as SecondParam.
            var kart = u.Info.KartInfoList![(Kart, -1)];
            (kart.Fuel, kart.FuelCharge, kart.KartPeriodType, kart.FuelDate) = (fuel, charging, period, DateTime.MaxValue);
        }));

        var answer = Assert.IsType<ResponseClearTutorial>(Ask(new RequestClearTutorial { TutorialSN = serial, SubParam = named, SecondParam = -1 }));

        Assert.Equal(Result.Success, answer.Result);
        // Reads the owned kart even when the request named the other one, so that row also proves
        // the refuel did not fall back to the owned kart.
        Assert.Equal(expected, _store.FindUser(_account.AccountId)!.Info.KartInfoList![(Kart, -1)].Fuel);
    }

    /// <summary>
    /// A repeated driver or kit clear is refused, while a repeated fuel clear succeeds and gives
    /// nothing. An empty first slot still counts as a successful clear, just without a kit. The
    /// driver count 1 + 2 is the one held before plus the two in reward 8101.
    /// </summary>
    public static TheoryData<string, long, int, int, Result, int, int> ProductClears => new()
    {
        // what, flags besides the forced chain's, serial, kit in the first slot, answer, the driver's count after, the kit's count after
        { "the driver tour's first clear gives the selected driver's product", 0L, DriverSN, 0, Result.Success, 1 + 2, 0 },
        { "the kit tour's first clear gives the first slot's kit product", 0L, KitsSN, Kit, Result.Success, 1, 3 },
        { "the kit tour with an empty first slot gives nothing", 0L, KitsSN, 0, Result.Success, 1, 0 },
        { "the driver tour cleared already: refused", 1L << DriverSN, DriverSN, 0, Result.InvalidRequest, 1, 0 },
        { "the kit tour cleared already: refused", 1L << KitsSN, KitsSN, Kit, Result.InvalidRequest, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(ProductClears))]
    public void A_product_tour_s_first_clear_gives_its_product_free_and_a_clear_outside_the_tour_is_refused(string what, long cleared, int serial, int firstKit, Result result, int drivers, int kits)
    {
        Ask(new RequestCreateUser { AccountID = _account.AccountId });
        long silver = 0;
        Assert.True(_store.UpdateUser(_account.AccountId, u =>
        {
            u.Info.TutorialFlag = ForcedCleared | cleared;
            // The selected driver is what the driver tour must give, and one is held already, so
            // the grant has to add to the count and not replace it.
            u.Info.UseDriverSerialNo = Driver;
            u.Info.DriverInfoList![Driver] = new Slipstream.Game.Protocol.Records.Shared.DriverInfo { Count = 1 };
            // The kit tour takes its kit from the first slot of the selected kart, so both the
            // selection and the slot are stored here.
            u.Info.UseKartInfo = (Kart, -1);
            u.Info.KartInfoList![(Kart, -1)].GetKartkitInfo().Slot1 = firstKit;
            // Taken inside the update, after the user was created and before the clear, so any
            // later difference comes from the clear.
            silver = u.Info.Currency!.Silver;
        }));

        // The client names another driver: the lobby goes by its own record.
        var answer = Assert.IsType<ResponseClearTutorial>(Ask(new RequestClearTutorial { TutorialSN = serial, SubParam = OtherDriver, SecondParam = -1 }));

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.True(result == answer.Result, what);
        Assert.Equal(drivers, stored.DriverInfoList!.GetValueOrDefault(Driver)?.Count ?? 0);
        // The request names OtherDriver in every case, including the kit ones, so this holds
        // throughout.
        Assert.False(stored.DriverInfoList!.ContainsKey(OtherDriver), what);
        Assert.Equal(kits, stored.KitInfoList?.GetValueOrDefault(Kit)?.Count ?? 0);
        Assert.Equal(silver, stored.Currency!.Silver);
        // The bit must be set after a success or if it was set before. A refused repeat therefore
        // still expects it, because a refusal must not clear it.
        Assert.Equal(result == Result.Success || (cleared & (1L << serial)) != 0, (stored.TutorialFlag & (1L << serial)) != 0);
    }

    /// <summary>
    /// Serial 2 raises to level 2 and serial 6 to level 3, never lowering level or stars. From
    /// level 1 with 0 stars, serial 6 passes levels 2 and 3, so it pays 300 + 1000 and sets 30
    /// stars; with 45 stars the 45 stay. A repeat succeeds without paying, and a serial whose
    /// predecessor bit is missing is refused.
    /// </summary>
    public static TheoryData<string, long, int, int, int, Result, int, int, long> LevelUpClears => new()
    {
        // what, flags before, serial, level and stars before, answer, level, stars and coins gained after
        { "the first level-up's clear raises a new player to level 2 at its first star and pays level 2", 0b10L, 2, 1, 0, Result.Success, 2, 10, Level2Silver },
        { "the chain's last clear raises the player from level 2 to 3 and pays level 3", 0b011_1110L, 6, 2, 10, Result.Success, 3, 30, Level3Silver },
        { "a player still at level 1 at the last clear is paid both levels", 0b011_1110L, 6, 1, 0, Result.Success, 3, 30, Level2Silver + Level3Silver },
        { "more stars than level 3 starts at are kept", 0b011_1110L, 6, 2, 45, Result.Success, 3, 45, Level3Silver },
        { "a player above level 3 keeps the own level and stars and is paid nothing", 0b011_1110L, 6, 7, 12, Result.Success, 7, 12, 0 },
        { "the last clear again grants nothing", 0b111_1110L, 6, 1, 0, Result.Success, 1, 0, 0 },
        { "the first level-up's clear again grants nothing", 0b110L, 2, 1, 0, Result.Success, 1, 0, 0 },
        { "the last clear before the second race is refused and grants nothing", 0b001_1110L, 6, 1, 0, Result.InvalidRequest, 1, 0, 0 },
        { "the level-up before the first race is refused and grants nothing", 0L, 2, 1, 0, Result.InvalidRequest, 1, 0, 0 },
        { "the second race's clear grants no level", 0b001_1110L, 5, 1, 0, Result.Success, 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(LevelUpClears))]
    public void A_level_up_lesson_s_first_clear_keeps_the_level_it_celebrated_and_pays_the_levels_passed_once(string what, long flags, int serial, int level, int stars, Result result, int levelAfter, int starsAfter, long gained)
    {
        Ask(new RequestCreateUser { AccountID = _account.AccountId });
        long silver = 0;
        Assert.True(_store.UpdateUser(_account.AccountId, u =>
        {
            (u.Info.TutorialFlag, u.Info.Level, u.Info.Star) = (flags, level, stars);
            silver = u.Info.Currency!.Silver;
        }));

        var answer = Assert.IsType<ResponseClearTutorial>(Ask(new RequestClearTutorial { TutorialSN = serial, SubParam = 0, SecondParam = -1 }));

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.True(result == answer.Result, what);
        // Compares level, stars and the silver difference together, so the starting balance of a
        // new player does not matter.
        Assert.True((levelAfter, starsAfter, gained) == (stored.Level, stored.Star, stored.Currency!.Silver - silver),
            $"{what}: Lv.{stored.Level} with {stored.Star} stars, {stored.Currency!.Silver - silver} coins gained");
    }

    /// <summary>
    /// A gift comes one lesson early: clearing serial 2 gives the kart that lesson 3 presents, and
    /// clearing serial 3 gives the driver for lesson 4. It depends on the clear being the first, so
    /// a repeat does not hand over a gift that is missing.
    /// </summary>
    public static TheoryData<string, long, int, bool, int, bool, int> GiftClears => new()
    {
        // what, flags before, serial, the gift kart held before, the gift driver's count before, the kart held after, the driver's count after
        { "the level-up's clear gives the kart the kart lesson presents next", 0b10L, 2, false, 0, true, 0 },
        { "the kart lesson's clear gives the driver the driver lesson presents next", 0b110L, 3, true, 0, true, 1 },
        { "a driver held already is not given a second time", 0b110L, 3, true, 1, true, 1 },
        { "the level-up's clear again gives nothing", 0b110L, 2, false, 0, false, 0 },
        { "the driver lesson's clear gives no kart nor driver", 0b1110L, 4, false, 0, false, 0 },
        { "the kart lesson before the level-up is refused and gives nothing", 0b10L, 3, false, 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(GiftClears))]
    public void The_clear_before_a_gift_lesson_gives_what_that_lesson_presents_once(string what, long flags, int serial, bool kartBefore, int driverBefore, bool kartAfter, int driverAfter)
    {
        Ask(new RequestCreateUser { AccountID = _account.AccountId });
        Assert.True(_store.UpdateUser(_account.AccountId, u =>
        {
            u.Info.TutorialFlag = flags;
            // These checks guard the cases themselves: if new players already held a gift, finding
            // it afterwards would prove nothing.
            Assert.False(u.Info.KartInfoList!.ContainsKey((TutorialGrants.GiftKart, -1)), "a new player starts without the gift kart");
            Assert.False(u.Info.DriverInfoList!.ContainsKey(TutorialGrants.GiftDriver), "a new player starts without the gift driver");
            if (kartBefore)
            {
                // The odd fuel value is a marker: a kart replaced by a new grant would not keep 7.
                u.Info.KartInfoList![(TutorialGrants.GiftKart, -1)] = new Slipstream.Game.Protocol.Records.Shared.KartInfo { KartPeriodType = KartPeriodType.Unlimited, Fuel = 7 };
            }

            if (driverBefore > 0)
            {
                u.Info.DriverInfoList![TutorialGrants.GiftDriver] = new Slipstream.Game.Protocol.Records.Shared.DriverInfo { Count = driverBefore };
            }
        }));

        Ask(new RequestClearTutorial { TutorialSN = serial, SubParam = 0, SecondParam = -1 });

        var stored = _store.FindUser(_account.AccountId)!.Info;
        var kart = stored.KartInfoList!.GetValueOrDefault((TutorialGrants.GiftKart, -1));
        // The pattern test binds tighter than ==, so this compares kartAfter with whether the kart
        // was found.
        Assert.True(kartAfter == kart is not null, $"{what}: kart held {kart is not null}");
        Assert.True(!kartBefore || kart!.Fuel == 7, $"{what}: a kart held before is left as it was");
        // A kart placed by the test has no career entry, so those cases are let through by
        // kartBefore; otherwise the entry must exist exactly when the kart was given.
        Assert.True(kartAfter == stored.CareerStatInfos!.Any(c => c.Type == CareerStatType.GainKart && c.SubType == TutorialGrants.GiftKart) || kartBefore, $"{what}: the career notes the kart");
        // A driver with no entry counts as 0, which is how the cases write "not held".
        Assert.True(driverAfter == (stored.DriverInfoList!.GetValueOrDefault(TutorialGrants.GiftDriver)?.Count ?? 0), $"{what}: driver count {stored.DriverInfoList!.GetValueOrDefault(TutorialGrants.GiftDriver)?.Count ?? 0}");
    }

    /// <summary>
    /// Keys each row with RowEncoder.KeyOf and registers the list under the given name, so callers
    /// pass the list type's own NAME.
    /// </summary>
    private static void AddRows<TRow, TList>(string name, params TRow[] rows)
        where TRow : DataTableBase, new()
        where TList : DataTableList<TRow>, IDataTableList, new()
    {
        var list = new TList();
        foreach (var row in rows)
        {
            list.DataList.Add(Slipstream.Tables.RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(name, list);
    }

    /// <summary>
    /// The three arrays run in parallel, and index 0 of each describes the one item. For silver the
    /// item serial is 0 and the count is the number of coins.
    /// </summary>
    private static RewardItemDataTable Reward(int serial, ItemCategory category, int item, int count) =>
        new() { SerialNo = serial, ItemCategory = [(byte)category], ItemSerialNo = [item], ItemCnt = [count] };

    private IPacket Ask(IPacket request)
    {
        // The wait ends at the first answer beyond this count, and the last entry is then
        // returned. A request whose answer has no handler in the constructor would never satisfy
        // it.
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return _answers[^1];
    }
}
