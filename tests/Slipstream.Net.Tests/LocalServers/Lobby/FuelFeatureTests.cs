/*
 * Tests refuelling by sending charge requests from a client to a lobby in the same process and
 * comparing the stored player before and after. The constructor fills the data tables, builds the
 * lobby with its login and fuel features, and connects the link. A test then calls Create() to get
 * a player, writes the wanted tank and purse straight into the AccountStore, and sends the request
 * through Ask. Answers of both kinds land in the shared _answers list, from which Ask takes the
 * newest.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's refuelling over a real link: the kart's row decides the way of paying and the price
/// from the stored player, whatever the client thinks; a refusal changes nothing.</summary>
public sealed class FuelFeatureTests : IDisposable
{
    /// <summary>
    /// The lobby's clock is fixed here, so finish times can be compared exactly. The UTC kind
    /// matters: a local one would shift with the machine's time zone when converted for the time
    /// provider.
    /// </summary>
    private static readonly DateTime Now = new(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    private const int TimeKart = 101;
    private const int SilverKart = 1002;
    private const int GoldKart = 1003;
    private const int FreeKart = 1004;
    private const int AdsKart = 1005;
    private const int NoneKart = 1006;

    /// <summary>The barrel of grade 1, the silver kart's grade.</summary>
    private const int RareBarrel = 2;

    /// <summary>
    /// Field initialisers run in order before the constructor body, so the test game exists by the
    /// time rows are added to the tables.
    /// </summary>
    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    /// <summary>
    /// Holds both kinds of response in order of arrival.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public FuelFeatureTests()
    {
        // One kart for each way of paying. Only the silver kart has grade 1, so the rare barrel
        // fits it and none of the others; the price of 1 on the time kart makes one missing unit
        // equal one minute.
        AddRows<KartDataTable_List>(
            Kart(TimeKart, FuelPriceCategoryType.Time, grade: 0, price: 1),
            Kart(SilverKart, FuelPriceCategoryType.Silver, grade: 1, price: 3),
            Kart(GoldKart, FuelPriceCategoryType.Gold, grade: 0, price: 3),
            Kart(FreeKart, FuelPriceCategoryType.Free, grade: 0, price: 3),
            Kart(AdsKart, FuelPriceCategoryType.Ads, grade: 0, price: 3),
            Kart(NoneKart, FuelPriceCategoryType.None, grade: 0, price: 3));
        AddRows<OilBarrelDataTable_List>(new OilBarrelDataTable { SerialNo = 1, Grade = 0 }, new OilBarrelDataTable { SerialNo = RareBarrel, Grade = 1 });
        // The factor applied when the tank is completely empty: 100 missing at 3 becomes 300 x 1.5
        // = 450.
        AddRows<ConstantDataTable_List>(new ConstantDataTable { SerialNo = 83, Key = nameof(ConstantType.GasUpZeroToMaxPriceRatio), Value = 1.5 });
        // The karts listed here are given to a new player. Tests also find TimeKart in that
        // player's list, although it is not named here.
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Now))
        {
            NewPlayerKarts = [SilverKart, GoldKart, FreeKart, AdsKart, NoneKart],
        };
        LoginFeature.Attach(_lobby);
        FuelFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_fuel", Now);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseChargeFuel>(LobbyS2C.ProtocolCode.ResponseChargeFuel, _answers.Add);
        // Connects last, when the features and the client's handlers are in place to deal with
        // messages.
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>What the stored kart and purse hold after the request: fuel, refuelling, silver, gold, rare barrels.</summary>
    public sealed record Held(int Fuel, bool Charging, long Silver, long Gold, int Barrels);

    /// <summary>
    /// Kart, state before, result, state after. The price is the missing fuel times the row's
    /// price: 50 x 3 = 150 takes 1000 silver to 850, and 149 is refused with nothing spent. A
    /// barrel of the kart's grade goes before money and one fills the whole tank, so two become one
    /// even with an empty purse. The gold kart has grade 0, so its two rare barrels stay and 150
    /// gold is paid.
    /// </summary>
    public static TheoryData<string, int, Held, Result, Held> Refuels => new()
    {
        { "silver, half a tank: 50 missing at 3", SilverKart, new(50, false, 1000, 0, 0), Result.Success, new(100, false, 850, 0, 0) },
        { "silver, an empty tank costs half as much again", SilverKart, new(0, false, 1000, 0, 0), Result.Success, new(100, false, 550, 0, 0) },
        { "silver, one short of the price", SilverKart, new(50, false, 149, 0, 0), Result.LackCurrency, new(50, false, 149, 0, 0) },
        { "silver, exactly the price", SilverKart, new(50, false, 150, 0, 0), Result.Success, new(100, false, 0, 0, 0) },
        { "a barrel of the kart's grade pays, with no money at all", SilverKart, new(0, false, 0, 0, 2), Result.Success, new(100, false, 0, 0, 1) },
        { "gold: a barrel of another grade does not pay", GoldKart, new(50, false, 0, 1000, 2), Result.Success, new(100, false, 0, 850, 2) },
        { "waiting time starts a refuel and charges nothing", TimeKart, new(0, false, 1000, 0, 2), Result.Success, new(0, true, 1000, 0, 2) },
        { "free", FreeKart, new(10, false, 1000, 0, 0), Result.Success, new(100, false, 1000, 0, 0) },
        { "an advertisement fills without charge", AdsKart, new(10, false, 1000, 0, 0), Result.Success, new(100, false, 1000, 0, 0) },
        { "a kart of no category", NoneKart, new(10, false, 1000, 0, 0), Result.NotCondition, new(10, false, 1000, 0, 0) },
        { "a full tank", SilverKart, new(100, false, 1000, 0, 0), Result.NotCondition, new(100, false, 1000, 0, 0) },
        { "a refuel still running", TimeKart, new(0, true, 1000, 0, 0), Result.NotCondition, new(0, true, 1000, 0, 0) },
    };

    /// <summary>
    /// Sets up the stored state of one row, sends a single request and compares everything in Held
    /// at once, so an unexpected charge shows up even where the fuel is right.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refuels))]
    public void The_kart_s_row_decides_how_it_is_paid_and_the_lobby_works_out_the_price(string what, int kart, Held given, Result expected, Held after)
    {
        Create();
        // Writes the state directly, bypassing the lobby's rules. A running refuel gets an end
        // five minutes after the fixed clock, so it cannot count as finished; otherwise the date
        // is cleared. All gold goes in as free gold with the paid part set to zero, which leaves
        // no starting balance to disturb the sums.
        _store.UpdateUser(_account.AccountId, u =>
        {
            var info = u.Info;
            var record = info.KartInfoList![(kart, -1)];
            (record.Fuel, record.FuelCharge, record.FuelDate) = (given.Fuel, given.Charging, given.Charging ? Now.AddMinutes(5) : DateTime.MinValue);
            (info.Currency!.Silver, info.Currency.FreeGold, info.Currency.PayGold) = (given.Silver, given.Gold, 0);
            (info.StackItems ??= [])[((byte)ItemCategory.OilBarrel, RareBarrel)] = given.Barrels;
        });

        var answer = Ask(kart);

        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        // Reads the player again from the store, since the answer only shows what the client was
        // told.
        var stored = _store.FindUser(_account.AccountId)!.Info;
        var storedKart = stored.KartInfoList![(kart, -1)];
        Assert.Equal(after, new Held(storedKart.Fuel, storedKart.FuelCharge, stored.Currency!.Silver, stored.Currency.Gold, stored.GetStackItem(ItemCategory.OilBarrel, RareBarrel)));
        // A successful answer has to repeat the stored values, or the client would display a
        // different tank or purse. Refusals are judged by their result and the store alone.
        if (expected == Result.Success)
        {
            Assert.Equal((storedKart.Fuel, storedKart.FuelCharge, stored.Currency.Silver), (answer.KartInfo!.Fuel, answer.KartInfo.FuelCharge, answer.Currency!.Silver));
        }
    }

    /// <summary>
    /// Follows a timed refuel from its start to its end. The clock stands still, so the passing of
    /// time is imitated by moving the stored finish date.
    /// </summary>
    [Fact]
    public void A_waiting_time_refuel_ends_at_the_price_in_minutes_and_then_counts_as_full()
    {
        Create();
        _store.UpdateUser(_account.AccountId, u => u.Info.KartInfoList![(TimeKart, -1)].Fuel = 10);

        var answer = Ask(TimeKart);

        Assert.Equal(Result.Success, answer.Result);
        // 90 units are missing at a price of 1, which gives 90 minutes; the tank is not empty, so
        // the 1.5 factor stays out.
        Assert.Equal(Now.AddMinutes(90), answer.KartInfo!.FuelDate);
        // One second before the clock's time, so the refuel is over when the next request arrives.
        _store.UpdateUser(_account.AccountId, u => u.Info.KartInfoList![(TimeKart, -1)].FuelDate = Now.AddSeconds(-1));
        // The request is refused because the finished refuel now counts as a full tank. The check
        // below shows that this settlement is stored even though the request itself failed.
        Assert.Equal(Result.NotCondition, Ask(TimeKart).Result);
        Assert.Equal((100, false), (_store.FindUser(_account.AccountId)!.Info.KartInfoList![(TimeKart, -1)].Fuel, _store.FindUser(_account.AccountId)!.Info.KartInfoList![(TimeKart, -1)].FuelCharge));
    }

    [Fact]
    public void A_used_barrel_is_answered_with_the_count_left()
    {
        Create();
        _store.UpdateUser(_account.AccountId, u => (u.Info.StackItems ??= [])[((byte)ItemCategory.OilBarrel, RareBarrel)] = 3);
        _store.UpdateUser(_account.AccountId, u => u.Info.KartInfoList![(SilverKart, -1)].Fuel = 0);

        var answer = Ask(SilverKart);

        // The list holds just the barrel that was used, identified by category and number.
        Assert.Equal(((byte)ItemCategory.OilBarrel, RareBarrel), Assert.Single(answer.StackItems!).Item1);
        // 2 is what remains of the 3 barrels, not the amount taken.
        Assert.Equal(2, answer.StackItems![0].Item2);
    }

    /// <summary>
    /// 1007 has neither a row nor a place in the player's list. The second kart is owned, but under
    /// code -1, so looking it up with 7 must fail: number and code together identify a kart.
    /// </summary>
    public static TheoryData<string, int, int> Unknown => new()
    {
        { "a kart never owned", 1007, -1 },
        { "an owned kart under an NFT code it does not have", SilverKart, 7 },
    };

    [Theory]
    [MemberData(nameof(Unknown))]
    public void A_kart_the_player_does_not_own_is_refused(string what, int kart, int nftCode)
    {
        Create();
        Assert.True(Result.NotFoundKart == Ask(kart, nftCode).Result, what);
    }

    /// <summary>
    /// The link is connected but Create() is not called, so no player belongs to it; the refusal
    /// differs from the one for a kart that is not owned.
    /// </summary>
    [Fact]
    public void A_refuel_before_any_login_is_refused()
    {
        Assert.Equal(Result.InvalidRequest, Ask(SilverKart).Result);
    }

    [Fact]
    public void A_refusal_fault_answers_its_result_and_keeps_the_tank_and_purse()
    {
        Create();
        // An empty tank with 1000 silver could pay the 450, so without the fault this request
        // would succeed and the unchanged values really test the refusal.
        _store.UpdateUser(_account.AccountId, u => (u.Info.KartInfoList![(SilverKart, -1)].Fuel, u.Info.Currency!.Silver) = (0, 1000));
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestChargeFuel, Result.Fail);

        Assert.Equal(Result.Fail, Ask(SilverKart).Result);
        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal((0, 1000L), (stored.KartInfoList![(SilverKart, -1)].Fuel, stored.Currency!.Silver));
    }

    /// <summary>
    /// A full tank is 100 for these karts, which is the number the expected fuel and prices are
    /// worked out from.
    /// </summary>
    private static KartDataTable Kart(int serialNo, FuelPriceCategoryType category, byte grade, int price) =>
        new() { SerialNo = serialNo, Grade = grade, FuelAmount = 100, FuelPrice = price, FuelPriceCategory = (byte)category, KitSlot = 1 };

    /// <summary>
    /// Registers the rows as one table under the list type's own name, each under the key that
    /// RowEncoder derives from it. Two rows with the same key would collide.
    /// </summary>
    private static void AddRows<TList>(params DataTableBase[] rows)
        where TList : DataTableListBase, IDataTableList, new()
    {
        var table = new TList();
        foreach (var row in rows)
        {
            table.DataList.Add(Slipstream.Tables.RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(TList.NAME, table);
    }

    /// <summary>
    /// Logs in by creating the player over the link. Tests that touch the stored user call it
    /// first, because there is no user to update before that.
    /// </summary>
    private void Create() => Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

    /// <summary>
    /// The default code of -1 matches the second half of the key under which the tests find the
    /// player's karts.
    /// </summary>
    private ResponseChargeFuel Ask(int kart, int nftCode = -1) => Ask<ResponseChargeFuel>(new RequestChargeFuel { KartSN = kart, NftCode = nftCode });

    /// <summary>
    /// Sends a request and pumps the link until the list grows, then returns the newest answer. The
    /// count is taken before sending, so an earlier answer cannot be mistaken for this one, and an
    /// answer of another type fails the test. A type without a handler registered in the
    /// constructor would never arrive here.
    /// </summary>
    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return Assert.IsType<T>(_answers[^1]);
    }
}
