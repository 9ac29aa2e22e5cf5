/*
 * Runs the lobby's costume requests end to end: typed requests go out on the client side of a
 * loopback link and the outcome is read back from the account store. The constructor fills the
 * data tables, attaches the login and costume features, registers a listener per answer type and
 * only then connects. Most tests call Start to create and seed the player, Ask to send a request
 * and wait for its answer, and Stored or Worn to read what was kept. The listeners share one
 * answer list, so requests are made one at a time. Checking both the answer and the record shows
 * that a refusal changed nothing.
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

/// <summary>
/// The loopback lobby's costumes over a real link: a costume for sale is bought once for its price; a collection
/// driver wears free or held costumes of its own collection in the slots the collection uses, the later of two in one
/// slot; one is taken off only while worn, all only when any is; every refusal leaves the record and the balance.
/// </summary>
public sealed class CostumeFeatureTests : IDisposable
{
    /// <summary>
    /// Collector's row carries collection 1, while Plain's row sets none, which is why Plain is
    /// refused as a wearer.
    /// </summary>
    private const int Collector = 151;
    private const int Plain = 101;
    private const int FreeHat = 8505;
    private const int SoldHat = 8501;
    private const int GoldTop = 8503;
    private const int FreeEye = 8502;
    private const int Shoes = 8504;
    private const int OtherHat = 8509;
    /// <summary>
    /// No row is registered under this serial, so it exercises the missing-table-data answers.
    /// </summary>
    private const int Missing = 8999;

    private static readonly DateTime Now = new(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Field initialisers run before the constructor body, so the test game and its tables exist by
    /// the time AddRows fills them.
    /// </summary>
    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    /// <summary>
    /// The listeners append here in order of arrival; Ask relies on the count growing and on the
    /// newest answer being last.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public CostumeFeatureTests()
    {
        AddRows<DriverDataTable_List>(new DriverDataTable { SerialNo = Plain }, new DriverDataTable { SerialNo = Collector, NftType = 1 });
        // Collection 1 allows three slots. Hat and Eye are among them and Shoes is not, which the
        // refused shoes case depends on.
        AddRows<NFTInfoDataTable_List>(new NFTInfoDataTable { SerialNo = 1, UseCostumeSlot = [1, 2, 3] });
        // The rows cover each way a costume can stand: free, sold for silver, sold for gold, in an
        // unused slot, and belonging to collection 2.
        AddRows<CostumesDataTable_List>(
            Row(FreeHat, CostumeSlotType.Hat, UnlockType.Always, 0),
            Row(SoldHat, CostumeSlotType.Hat, UnlockType.Silver, 500),
            Row(GoldTop, CostumeSlotType.Shirts, UnlockType.Gold, 20),
            Row(FreeEye, CostumeSlotType.Eye, UnlockType.Always, 0),
            Row(Shoes, CostumeSlotType.Shoes, UnlockType.Always, 0),
            Row(OtherHat, CostumeSlotType.Hat, UnlockType.Always, 0, nft: 2));
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Now));
        LoginFeature.Attach(_lobby);
        CostumeFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_costumes", Now);
        // An answer type without a listener would never reach the list, and Ask would wait for it
        // in vain. A new request kind in these tests needs its answer registered here too.
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
        _link.Client.On<ResponseUnlockCostume>(LobbyS2C.ProtocolCode.ResponseUnlockCostume, _answers.Add);
        _link.Client.On<ResponseApplyCostume>(LobbyS2C.ProtocolCode.ResponseApplyCostume, _answers.Add);
        _link.Client.On<ResponseDetachCostume>(LobbyS2C.ProtocolCode.ResponseDetachCostume, _answers.Add);
        _link.Client.On<ResponseResetCostume>(LobbyS2C.ProtocolCode.ResponseResetCostume, _answers.Add);
        _link.ConnectAndHandshake();
    }

    /// <summary>
    /// The link closes before the store and the game that its handlers work on.
    /// </summary>
    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Columns: case name, costume, seeding step, expected result, then the silver and gold left in
    /// the store. The gold case seeds 25 and pays 20, leaving 5; the short case holds 499 against a
    /// price of 500, one below the boundary.
    /// </summary>
    public static TheoryData<string, int, Action<UserInfo>?, Result, long, long> Unlocks => new()
    {
        { "a silver costume, for its price", SoldHat, null, Result.Success, LobbyRules.StartSilver - 500, LobbyRules.StartGold },
        { "a gold costume, for its price", GoldTop, u => u.Currency!.FreeGold = 25, Result.Success, LobbyRules.StartSilver, 5 },
        { "a costume held already", SoldHat, u => u.Costumes!.Add(SoldHat), Result.NotCondition, LobbyRules.StartSilver, LobbyRules.StartGold },
        { "a free costume, which is not sold", FreeHat, null, Result.NotCondition, LobbyRules.StartSilver, LobbyRules.StartGold },
        { "a costume without a row", Missing, null, Result.NotFoundTableData, LobbyRules.StartSilver, LobbyRules.StartGold },
        { "short of silver", SoldHat, u => u.Currency!.Silver = 499, Result.LackCurrency, 499, LobbyRules.StartGold },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void A_costume_for_sale_is_bought_once_for_its_price(string what, int costume, Action<UserInfo>? given, Result expected, long silver, long gold)
    {
        Start(given);
        // Read before the request, because a refused costume may already be held and must then
        // still be held afterwards.
        var held = Stored().Costumes!.Contains(costume);

        var answer = Ask<ResponseUnlockCostume>(new RequestUnlockCostume { CostumeSN = costume });

        var stored = Stored();
        // Assert.True is used for its message, which names the failing case and the result that
        // came back.
        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        Assert.Equal((silver, gold), (stored.Currency!.Silver, stored.Currency.Gold));
        // Success must add the costume; a refusal must leave ownership as it was, whether held or
        // not.
        Assert.Equal(expected == Result.Success || held, stored.Costumes!.Contains(costume));
        if (expected == Result.Success)
        {
            Assert.Equal((costume, silver), (answer.CostumeSN, answer.Currency!.Silver));
        }
    }

    /// <summary>
    /// Columns: case name, driver, requested costumes, seeding step, expected result, then the five
    /// slots of Collector afterwards. A costume lands at its slot's position, not its place in the
    /// request: two hats share the first position, so [FreeHat, SoldHat] ends as [SoldHat, 0, 0, 0,
    /// 0]. A list with one bad entry is refused whole, as FreeHat beside Shoes shows.
    /// </summary>
    public static TheoryData<string, int, int[], Action<UserInfo>?, Result, int[]> Applies => new()
    {
        { "a free hat and free glasses", Collector, [FreeHat, FreeEye], null, Result.Success, [FreeHat, FreeEye, 0, 0, 0] },
        { "two hats: the later stays", Collector, [FreeHat, SoldHat], u => u.Costumes!.Add(SoldHat), Result.Success, [SoldHat, 0, 0, 0, 0] },
        { "a hat for sale not bought", Collector, [SoldHat], null, Result.NotCondition, [0, 0, 0, 0, 0] },
        { "a slot the collection does not use", Collector, [FreeHat, Shoes], null, Result.NotCondition, [0, 0, 0, 0, 0] },
        { "another collection's hat", Collector, [OtherHat], null, Result.NotCondition, [0, 0, 0, 0, 0] },
        { "a costume without a row", Collector, [Missing], null, Result.NotFoundTableData, [0, 0, 0, 0, 0] },
        { "nothing", Collector, [], null, Result.InvalidRequest, [0, 0, 0, 0, 0] },
        { "more than the five slots", Collector, [FreeHat, FreeHat, FreeHat, FreeHat, FreeHat, FreeHat], null, Result.InvalidRequest, [0, 0, 0, 0, 0] },
        { "a driver of no collection", Plain, [FreeHat], null, Result.NotFoundDriver, [0, 0, 0, 0, 0] },
        { "a driver the player lost", Collector, [FreeHat], u => u.DriverInfoList![Collector].Count = -1, Result.NotFoundDriver, [0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Applies))]
    public void A_collection_driver_wears_free_or_held_costumes_of_its_collection_in_the_slots_it_uses(
        string what, int driver, int[] costumes, Action<UserInfo>? given, Result expected, int[] worn)
    {
        Start(given);

        var answer = Ask<ResponseApplyCostume>(new RequestApplyCostume { DriverSN = driver, Costumes = [.. costumes] });

        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        // Collector is checked even when the request named Plain, so that case also proves the
        // change did not land on another driver.
        Assert.Equal(worn, Worn(Collector));
        if (expected == Result.Success)
        {
            Assert.Equal(Collector, answer.DriverSN);
            // The answer repeats the request's list rather than the resulting slots: with two hats
            // it names both, though only the later is worn.
            Assert.Equal(costumes, answer.Costumes!);
        }
    }

    [Fact]
    public void One_costume_comes_off_only_while_worn_all_only_when_any_is_and_the_next_login_carries_the_slots()
    {
        Start(null);
        Ask<ResponseApplyCostume>(new RequestApplyCostume { DriverSN = Collector, Costumes = [FreeHat, FreeEye] });

        // The hat slot is occupied, but by FreeHat. The refusal shows that the serial has to
        // match, not merely the slot.
        var notWorn = Ask<ResponseDetachCostume>(new RequestDetachCostume { DriverSN = Collector, CostumeSN = SoldHat });
        var detached = Ask<ResponseDetachCostume>(new RequestDetachCostume { DriverSN = Collector, CostumeSN = FreeHat });
        var login = Ask<ResponseLogin>(new RequestLogin { AccountID = _account.AccountId, AccountSN = _account.AccountSerial });
        Assert.Equal((Result.NotCondition, Result.Success), (notWorn.Result, detached.Result));
        // Taking off the hat leaves a zero in its place, and the eye costume stays in the second
        // position instead of moving up.
        Assert.Equal([0, FreeEye, 0, 0, 0], login.UserInfo!.DriverInfoList![Collector].Costume!);

        var reset = Ask<ResponseResetCostume>(new RequestResetCostume { DriverSN = Collector });
        // The first reset cleared the remaining eye costume, so this one finds five empty slots
        // and is refused.
        var again = Ask<ResponseResetCostume>(new RequestResetCostume { DriverSN = Collector });
        Assert.Equal((Result.Success, Result.NotCondition), (reset.Result, again.Result));
        Assert.Equal([0, 0, 0, 0, 0], Worn(Collector));
    }

    [Theory]
    [InlineData(LobbyC2S.ProtocolCode.RequestUnlockCostume)]
    [InlineData(LobbyC2S.ProtocolCode.RequestApplyCostume)]
    [InlineData(LobbyC2S.ProtocolCode.RequestDetachCostume)]
    [InlineData(LobbyC2S.ProtocolCode.RequestResetCostume)]
    public void A_refusal_fault_keeps_the_costumes_and_the_balance(int requestId)
    {
        // A worn hat gives detach and reset something to remove. Without the fault all four
        // requests would be accepted, so the refusal can only come from the fault.
        Start(u => u.DriverInfoList![Collector].Costume = [FreeHat, 0, 0, 0, 0]);
        _lobby.Faults.Refuse(requestId, Result.Fail);

        var result = requestId switch
        {
            LobbyC2S.ProtocolCode.RequestUnlockCostume => Ask<ResponseUnlockCostume>(new RequestUnlockCostume { CostumeSN = SoldHat }).Result,
            LobbyC2S.ProtocolCode.RequestApplyCostume => Ask<ResponseApplyCostume>(new RequestApplyCostume { DriverSN = Collector, Costumes = [FreeEye] }).Result,
            LobbyC2S.ProtocolCode.RequestDetachCostume => Ask<ResponseDetachCostume>(new RequestDetachCostume { DriverSN = Collector, CostumeSN = FreeHat }).Result,
            _ => Ask<ResponseResetCostume>(new RequestResetCostume { DriverSN = Collector }).Result,
        };

        Assert.Equal(Result.Fail, result);
        Assert.Equal([FreeHat, 0, 0, 0, 0], Worn(Collector));
        // The unlock case would have cost 500 silver and added SoldHat; neither may show in the
        // record.
        Assert.Equal((LobbyRules.StartSilver, false), (Stored().Currency!.Silver, Stored().Costumes!.Contains(SoldHat)));
    }

    /// <summary>
    /// Start is left out on purpose: no player has been created or logged in on this link, and the
    /// otherwise valid request gets InvalidRequest.
    /// </summary>
    [Fact]
    public void A_costume_change_before_any_login_is_refused() =>
        Assert.Equal(Result.InvalidRequest, Ask<ResponseApplyCostume>(new RequestApplyCostume { DriverSN = Collector, Costumes = [FreeHat] }).Result);

    /// <summary>
    /// Creates the player over the link, which is enough for the lobby to accept later costume
    /// requests without a separate login. The record is then edited directly in the store. The
    /// seeding step runs last, so it can rely on Collector and the costume list being present and
    /// can override them, as the lost-driver case does by setting Count to -1.
    /// </summary>
    private void Start(Action<UserInfo>? given)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        _store.UpdateUser(_account.AccountId, u =>
        {
            u.Info.DriverInfoList![Collector] = new DriverInfo { Count = 1 };
            u.Info.Costumes ??= [];
            given?.Invoke(u.Info);
        });
    }

    /// <summary>
    /// Looks the player up anew at each call, so call it after the request whose effect is being
    /// checked. It needs a created user.
    /// </summary>
    private UserInfo Stored() => _store.FindUser(_account.AccountId)!.Info;

    /// <summary>
    /// Normalises the stored slots to exactly five numbers, with zero for an empty one. A null list
    /// gives five zeros and a list of one gives that serial followed by four zeros, so the tests
    /// need not care how an untouched driver is stored.
    /// </summary>
    private int[] Worn(int driver)
    {
        var slots = Stored().DriverInfoList![driver].Costume ?? [];
        return [.. Enumerable.Range(0, 5).Select(i => i < slots.Count ? slots[i] : 0)];
    }

    /// <summary>
    /// The collection defaults to 1, the one Collector belongs to; only the other collection's hat
    /// overrides it.
    /// </summary>
    private static CostumesDataTable Row(int serial, CostumeSlotType slot, UnlockType unlock, int price, byte nft = 1) =>
        new() { SerialNo = serial, NftType = nft, CostumeSlotType = (byte)slot, UnlockType = (byte)unlock, UnlockPrice = price };

    /// <summary>
    /// Builds a table and registers it under the list type's own name, keying each row through the
    /// row encoder. The compiler does not check that the rows suit TList, so the caller has to pair
    /// them correctly.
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
    /// Sends one request and pumps the link until the answer list grows, then returns the newest
    /// entry. The count is taken before sending so that an answer arriving at once is not missed.
    /// IsType demands the exact type, so a wrong kind of answer fails here and not in a later
    /// assertion.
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
