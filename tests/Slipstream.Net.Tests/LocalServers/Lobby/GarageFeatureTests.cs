/*
 * Sends the garage's requests (kart in use, kits, horns, emoticon slots) from a client over a
 * loopback link to the lobby's handlers, then compares the answer with what the account store
 * holds. The constructor fills the data tables, attaches the login and garage handlers, lets the
 * client's listeners append to one shared answer list, and connects. A test normally creates the
 * user first, since a garage request needs one, and may then edit the stored user directly to set
 * up its case. Requests go through Ask, which pumps the link until a new answer has arrived.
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

/// <summary>The loopback lobby's garage over a real link: only a kart the player owns and may drive becomes the kart in
/// use, and it is stored, so the next login carries it; anything else is refused and changes nothing.</summary>
public sealed class GarageFeatureTests : IDisposable
{
    /// <summary>
    /// The lobby's fake clock stands at this moment and is not advanced, so a rental's end can be
    /// placed an hour after it or a second before it with an exact outcome.
    /// </summary>
    private static readonly DateTime Now = new(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// As a field initializer this runs before the constructor's body, so the test game and its
    /// table manager exist by the time the rows are added.
    /// </summary>
    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    /// <summary>
    /// The client's listeners append here in order of arrival. Ask relies on that order: the last
    /// entry after its wait is the reply to the request just sent.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    /// <summary>
    /// A web account alone has no player data. The user comes into being with RequestCreateUser,
    /// which is why the tests below send it before they touch the garage or read the store.
    /// </summary>
    private readonly WebAccount _account;

    public GarageFeatureTests()
    {
        // Kart 101 has one kit slot and kart 1002 has two. Karts 1003 and 1004 get no row: 1003
        // stands for a kart not owned, and 1004 can still be driven as a rental, so changing karts
        // does not depend on a row.
        AddRows<KartDataTable_List>(new KartDataTable { SerialNo = 101, KitSlot = 1 }, new KartDataTable { SerialNo = 1002, KitSlot = 2 });
        // Horn 7801 is open to all for 50 silver and 10 to take off, 7802 needs an unlock by
        // message, and 7803 costs 20,000, more than a new player's silver.
        AddRows<HornDataTable_List>(
            new HornDataTable { SerialNo = 7801, ApplyCoin = 50, DeleteCoin = 10 },
            new HornDataTable { SerialNo = 7802, ApplyCoin = 50, DeleteCoin = 10, UnlockType = (byte)UnlockType.Message },
            new HornDataTable { SerialNo = 7803, ApplyCoin = 20_000, DeleteCoin = 10 });
        // A new player wears 3001 to 3004. Of the emoticons with an unlock price, 3002 is
        // therefore already in a slot, while 3005 and 3006 are not.
        AddRows<EmoticonDataTable_List>(
            new EmoticonDataTable { SerialNo = 3001 },
            new EmoticonDataTable { SerialNo = 3002, UnlockType = 1, UnlockValue = 300 },
            new EmoticonDataTable { SerialNo = 3003 },
            new EmoticonDataTable { SerialNo = 3004 },
            new EmoticonDataTable { SerialNo = 3005, UnlockType = 1, UnlockValue = 300 },
            new EmoticonDataTable { SerialNo = 3006, UnlockType = 1, UnlockValue = 300 });
        // A new player is given two of 901 and one of 905 below, but none of 902. Kit 905 asks for
        // level 5, so holding it is not enough for a beginner to mount it.
        AddRows<KitDataTable_List>(new KitDataTable { SerialNo = 901 }, new KitDataTable { SerialNo = 902 }, new KitDataTable { SerialNo = 905, LevelLimit = 5 });
        // The link's server end serves as both of the first two arguments. Kart 1002 comes on top
        // of start kart 101, which new players get without being listed here.
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Now))
        {
            NewPlayerKarts = [1002],
            NewPlayerKits = new Dictionary<int, int> { [901] = 2, [905] = 1 },
        };
        // The garage tests need the login handlers too: they answer the create-user and login
        // requests that give the connection its player.
        LoginFeature.Attach(_lobby);
        GarageFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_garage", Now);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
        _link.Client.On<ResponseChangeKart>(LobbyS2C.ProtocolCode.ResponseChangeKart, _answers.Add);
        _link.Client.On<ResponseMountKit>(LobbyS2C.ProtocolCode.ResponseMountKit, _answers.Add);
        _link.Client.On<ResponseApplyHorn>(LobbyS2C.ProtocolCode.ResponseApplyHorn, _answers.Add);
        _link.Client.On<ResponseResetHorn>(LobbyS2C.ProtocolCode.ResponseResetHorn, _answers.Add);
        _link.Client.On<ResponseEmoticonSlotChange>(LobbyS2C.ProtocolCode.ResponseEmoticonSlotChange, _answers.Add);
        // Connecting comes last, when the lobby's handlers and the client's listeners are in place
        // to meet the first message.
        _link.ConnectAndHandshake();
    }

    /// <summary>
    /// The link closes before the store and the game, because the lobby's handlers reached through
    /// it use both.
    /// </summary>
    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Karts are keyed by serial number and NFT code, with -1 for a kart that has no such code.
    /// Both karts must arrive without an end date and with the start fuel.
    /// </summary>
    [Fact]
    public void A_new_player_owns_the_start_kart_and_the_run_s_karts_unlimited_and_full_with_the_start_kart_in_use()
    {
        var created = Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId }).UserInfo!;

        Assert.Equal((101, -1), created.UseKartInfo);
        Assert.Equal([(101, -1), (1002, -1)], created.KartInfoList!.Keys.Order());
        Assert.All(created.KartInfoList.Values, k => Assert.Equal((KartPeriodType.Unlimited, LobbyRules.StartFuel), (k.KartPeriodType, k.Fuel)));
        // The grant also leaves a GainKart career stat per kart, with the kart's serial number as
        // its subtype.
        Assert.Equal([101, 1002], created.CareerStatInfos!.Where(c => c.Type == CareerStatType.GainKart).Select(c => c.SubType).Order());
    }

    /// <summary>
    /// The columns are the case's name, the kart and NFT code asked for, an edit to the stored
    /// user, the expected result and the kart in use afterwards. Refusals leave (101, -1). A rental
    /// ending an hour after Now is accepted, while one that ended a second before it gets
    /// NotFoundKart, the same answer as a kart never owned.
    /// </summary>
    public static TheoryData<string, int, int, Action<UserInfo>?, Result, (int, int)> Changes => new()
    {
        { "an owned kart", 1002, -1, null, Result.Success, (1002, -1) },
        { "the kart already in use", 101, -1, null, Result.Success, (101, -1) },
        { "an owned kart with an empty tank", 1002, -1, u => u.KartInfoList![(1002, -1)].Fuel = 0, Result.Success, (1002, -1) },
        { "a kart never owned", 1003, -1, null, Result.NotFoundKart, (101, -1) },
        { "an owned kart under an NFT code it does not have", 1002, 7, null, Result.NotFoundKart, (101, -1) },
        { "a rental still running", 1004, -1, u => u.KartInfoList![(1004, -1)] = Rental(Now.AddHours(1)), Result.Success, (1004, -1) },
        { "a rental that ran out", 1004, -1, u => u.KartInfoList![(1004, -1)] = Rental(Now.AddSeconds(-1)), Result.NotFoundKart, (101, -1) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_a_kart_the_player_may_drive_becomes_the_kart_in_use_and_is_stored(string what, int kart, int nftCode, Action<UserInfo>? given, Result expected, (int, int) inUse)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        if (given is not null)
        {
            // The edit must follow the create request, because until then the store has no user to
            // change.
            _store.UpdateUser(_account.AccountId, u => given(u.Info));
        }

        var answer = Ask<ResponseChangeKart>(new RequestChangeKart { KartSN = kart, NftCode = nftCode });

        // The case's name is the failure message, so a failing row can be told from the others.
        Assert.True(expected == answer.Result, what);
        // The kart in use is read back from the store, so an answer of Success without a saved
        // change would fail here.
        Assert.Equal(inUse, _store.FindUser(_account.AccountId)!.Info.UseKartInfo);
    }

    [Fact]
    public void The_next_login_carries_the_kart_in_use()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        Assert.Equal(Result.Success, Ask<ResponseChangeKart>(new RequestChangeKart { KartSN = 1002, NftCode = -1 }).Result);

        // Logging in on the same link makes the lobby build its user info anew, which shows that
        // the change outlived the request that made it.
        var login = Ask<ResponseLogin>(new RequestLogin { AccountID = _account.AccountId, AccountSN = _account.AccountSerial });

        Assert.Equal((1002, -1), login.UserInfo!.UseKartInfo);
    }

    /// <summary>
    /// The account exists, but no user was created or logged in on this link, so the lobby has no
    /// player to apply the change to and answers InvalidRequest.
    /// </summary>
    [Fact]
    public void A_change_before_any_login_is_refused()
    {
        Assert.Equal(Result.InvalidRequest, Ask<ResponseChangeKart>(new RequestChangeKart { KartSN = 1002, NftCode = -1 }).Result);
    }

    [Fact]
    public void A_refusal_fault_answers_its_result_and_keeps_the_kart_in_use()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // The fault is tied to one request id. Kart 1002 is owned and would otherwise be accepted,
        // so the unchanged kart in use shows that the refusal comes before anything is stored.
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestChangeKart, Result.Fail);

        Assert.Equal(Result.Fail, Ask<ResponseChangeKart>(new RequestChangeKart { KartSN = 1002, NftCode = -1 }).Result);
        Assert.Equal((101, -1), _store.FindUser(_account.AccountId)!.Info.UseKartInfo);
    }

    /// <summary>
    /// The columns are name, kart, kit, slot, expected result and the kart's two slots afterwards,
    /// where 0 is an empty slot. Slots count from 1, so both slot 0 and slot 2 of one-slot kart 101
    /// are NotFoundTableData. Kit 902 has a row but is not held and gives NotFoundKit; 999 has no
    /// row and gives NotFoundTableData.
    /// </summary>
    public static TheoryData<string, int, int, byte, Result, (int, int)> Mounts => new()
    {
        { "a held kit into the only slot", 101, 901, 1, Result.Success, (901, 0) },
        { "a held kit into the second slot of a two-slot kart", 1002, 901, 2, Result.Success, (0, 901) },
        { "into a second slot the kart does not have", 101, 901, 2, Result.NotFoundTableData, (0, 0) },
        { "into slot 0", 101, 901, 0, Result.NotFoundTableData, (0, 0) },
        { "a kit the player does not hold", 101, 902, 1, Result.NotFoundKit, (0, 0) },
        { "a kit above the player's level", 101, 905, 1, Result.LackLevel, (0, 0) },
        { "a kit without a row", 101, 999, 1, Result.NotFoundTableData, (0, 0) },
        { "onto a kart the player does not own", 1003, 901, 1, Result.NotFoundKart, (0, 0) },
    };

    [Theory]
    [MemberData(nameof(Mounts))]
    public void A_kit_goes_only_into_a_slot_the_kart_has_when_the_player_holds_it_at_its_level(string what, int kart, int kit, byte slot, Result expected, (int, int) slots)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

        var answer = Ask<ResponseMountKit>(new RequestMountKit { KartSN = kart, NftCode = -1, KitSN = kit, Slot = slot });

        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        var stored = _store.FindUser(_account.AccountId)!.Info;
        // Kart 1003 is not in the player's list, so the lookup yields null and the slots below
        // read as (0, 0), as its row expects.
        var kits = stored.KartInfoList!.GetValueOrDefault((kart, -1))?.KartkitInfo;
        Assert.Equal(slots, (kits?.Slot1 ?? 0, kits?.Slot2 ?? 0));
        if (expected == Result.Success)
        {
            Assert.Equal(slots, (answer.Slot1, answer.Slot2));
        }

        // Mounting does not use a kit up: the player still holds two of 901 after success and
        // refusal alike.
        Assert.Equal(2, stored.KitInfoList![901].Count);
    }

    /// <summary>
    /// The same kit goes into both slots of kart 1002, giving (901, 901). Kit 0 in slot 1 then
    /// leaves (0, 901), so emptying one slot must not disturb the other.
    /// </summary>
    [Fact]
    public void Kit_0_empties_a_slot_and_the_next_login_carries_the_kits()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        Ask<ResponseMountKit>(new RequestMountKit { KartSN = 1002, NftCode = -1, KitSN = 901, Slot = 1 });
        Ask<ResponseMountKit>(new RequestMountKit { KartSN = 1002, NftCode = -1, KitSN = 901, Slot = 2 });

        var emptied = Ask<ResponseMountKit>(new RequestMountKit { KartSN = 1002, NftCode = -1, KitSN = 0, Slot = 1 });
        var login = Ask<ResponseLogin>(new RequestLogin { AccountID = _account.AccountId, AccountSN = _account.AccountSerial });

        Assert.Equal((Result.Success, 0, 901), (emptied.Result, emptied.Slot1, emptied.Slot2));
        Assert.Equal((0, 901), (login.UserInfo!.KartInfoList![(1002, -1)].KartkitInfo!.Slot1, login.UserInfo.KartInfoList[(1002, -1)].KartkitInfo!.Slot2));
    }

    [Fact]
    public void A_mount_refusal_fault_answers_its_result_and_keeps_the_slots()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // Kit 901 is held and fits kart 101, so without this fault the mount would succeed and
        // fill slot 1.
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestMountKit, Result.Fail);

        Assert.Equal(Result.Fail, Ask<ResponseMountKit>(new RequestMountKit { KartSN = 101, NftCode = -1, KitSN = 901, Slot = 1 }).Result);
        Assert.Equal(0, _store.FindUser(_account.AccountId)!.Info.KartInfoList![(101, -1)].KartkitInfo!.Slot1);
    }

    /// <summary>
    /// The columns are name, kart, horn, edit, expected result, the horn on kart 101 afterwards and
    /// the silver left. Horn 7801 costs 50 once; when the edit has already put it on, applying it
    /// again leaves StartSilver whole. Horn 7802 is usable once it is in the player's list of
    /// horns, and still costs its 50.
    /// </summary>
    public static TheoryData<string, int, int, Action<UserInfo>?, Result, int, long> Horns => new()
    {
        { "a horn every player may use, for its price", 101, 7801, null, Result.Success, 7801, LobbyRules.StartSilver - 50 },
        { "the horn the kart already wears, again: free", 101, 7801, u => u.KartInfoList![(101, -1)].GetKartLooksInfo().Horn = 7801, Result.Success, 7801, LobbyRules.StartSilver },
        { "a horn unlocked by a message, not listed", 101, 7802, null, Result.NotCondition, 0, LobbyRules.StartSilver },
        { "a horn unlocked by a message, listed", 101, 7802, u => u.LooksInfo!.Horns!.Add(7802), Result.Success, 7802, LobbyRules.StartSilver - 50 },
        { "a horn dearer than the balance", 101, 7803, null, Result.LackCurrency, 0, LobbyRules.StartSilver },
        { "a horn without a row", 101, 7999, null, Result.NotFoundTableData, 0, LobbyRules.StartSilver },
        { "onto a kart the player does not own", 1003, 7801, null, Result.NotFoundKart, 0, LobbyRules.StartSilver },
    };

    [Theory]
    [MemberData(nameof(Horns))]
    public void A_horn_goes_on_an_owned_kart_the_player_may_use_and_costs_its_price_once(string what, int kart, int horn, Action<UserInfo>? given, Result expected, int worn, long silver)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        if (given is not null)
        {
            _store.UpdateUser(_account.AccountId, u => given(u.Info));
        }

        var answer = Ask<ResponseApplyHorn>(new RequestApplyHorn { KartSN = kart, HornSN = horn, NftCode = -1 });

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        // The horn is read from kart 101 whatever kart was asked for, so the row for unowned kart
        // 1003 also checks that the player's own kart stays bare.
        Assert.Equal(worn, stored.KartInfoList![(101, -1)].GetKartLooksInfo().Horn);
        Assert.Equal(silver, stored.Currency!.Silver);
        // The answer's currency is compared on success alone; for a refusal the stored balance
        // above is the check.
        if (expected == Result.Success)
        {
            Assert.Equal(silver, answer.Currency!.Silver);
        }
    }

    /// <summary>
    /// The total of 60 is 50 for putting horn 7801 on plus its fee of 10 for taking it off. The
    /// refused first reset costs nothing, or the sum would be higher.
    /// </summary>
    [Fact]
    public void Taking_the_horn_off_costs_the_worn_horn_s_fee_and_a_kart_without_one_is_refused()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        Assert.Equal(Result.NotCondition, Ask<ResponseResetHorn>(new RequestResetHorn { KartSN = 101, NftCode = -1 }).Result);
        Ask<ResponseApplyHorn>(new RequestApplyHorn { KartSN = 101, HornSN = 7801, NftCode = -1 });

        var reset = Ask<ResponseResetHorn>(new RequestResetHorn { KartSN = 101, NftCode = -1 });

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal((Result.Success, LobbyRules.StartSilver - 60), (reset.Result, reset.Currency!.Silver));
        Assert.Equal((0, LobbyRules.StartSilver - 60), (stored.KartInfoList![(101, -1)].GetKartLooksInfo().Horn, stored.Currency!.Silver));
    }

    [Theory]
    [InlineData(LobbyC2S.ProtocolCode.RequestApplyHorn)]
    [InlineData(LobbyC2S.ProtocolCode.RequestResetHorn)]
    public void A_horn_refusal_fault_keeps_the_horn_and_the_balance(int requestId)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // Writing the horn straight into the store spends no silver, so the balance to compare
        // with is still StartSilver, and the reset case has a horn it could take off.
        _store.UpdateUser(_account.AccountId, u => u.Info.KartInfoList![(101, -1)].GetKartLooksInfo().Horn = 7801);
        _lobby.Faults.Refuse(requestId, Result.Fail);

        // The two requests have different answer types, so the id picks the one to send and both
        // are reduced to their result.
        var result = requestId == LobbyC2S.ProtocolCode.RequestApplyHorn
            ? Ask<ResponseApplyHorn>(new RequestApplyHorn { KartSN = 101, HornSN = 7801, NftCode = -1 }).Result
            : Ask<ResponseResetHorn>(new RequestResetHorn { KartSN = 101, NftCode = -1 }).Result;

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal(Result.Fail, result);
        Assert.Equal((7801, LobbyRules.StartSilver), (stored.KartInfoList![(101, -1)].GetKartLooksInfo().Horn, stored.Currency!.Silver));
    }

    // Emoticon flags are kept in clusters of 63.
    public static TheoryData<string, int[], Action<UserInfo>?, Result, int[]> EmoticonSets => new()
    {
        { "two slots swapped, one of them bought", [3002, 3001, 3003, 3004], null, Result.Success, [3002, 3001, 3003, 3004] },
        { "an emoticon open to all", [3001, 3002, 3003, 3004], null, Result.Success, [3001, 3002, 3003, 3004] },
        { "a bought one not worn", [3006, 3002, 3003, 3004], u => u.EmoticonList = [new ClusterShiftOperationEntity { Quotient = 3006 / 63, TakeFlag = 1L << (3006 % 63) }], Result.Success, [3006, 3002, 3003, 3004] },
        { "one for sale, not bought", [3005, 3002, 3003, 3004], null, Result.NotCondition, [3001, 3002, 3003, 3004] },
        { "one without a row", [9999, 3002, 3003, 3004], null, Result.NotFoundTableData, [3001, 3002, 3003, 3004] },
        { "the same emoticon twice", [3001, 3001, 3003, 3004], null, Result.InvalidRequest, [3001, 3002, 3003, 3004] },
        { "an empty slot", [0, 3002, 3003, 3004], null, Result.InvalidRequest, [3001, 3002, 3003, 3004] },
    };

    /// <summary>
    /// A flag's cluster is the serial number divided by 63 and its bit is the remainder: 3006 = 47
    /// * 63 + 45, so Quotient 47 and bit 45. That edit replaces the whole list and leaves out the
    /// bit of 3002 (41 in the same cluster), yet 3002 is accepted, as it is already worn. Emoticon
    /// 3005 is neither worn nor flagged and gives NotCondition.
    /// </summary>
    [Theory]
    [MemberData(nameof(EmoticonSets))]
    public void The_emoticon_slots_take_only_emoticons_the_player_may_use_once_each_and_answer_the_stored_set(string what, int[] wanted, Action<UserInfo>? given, Result expected, int[] stored)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        if (given is not null)
        {
            _store.UpdateUser(_account.AccountId, u => given(u.Info));
        }

        var answer = Ask<ResponseEmoticonSlotChange>(new RequestEmoticonSlotChange { Slot1 = wanted[0], Slot2 = wanted[1], Slot3 = wanted[2], Slot4 = wanted[3] });

        var slots = _store.FindUser(_account.AccountId)!.Info.EmoticonSlotInfo!;
        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        Assert.Equal(stored, new[] { slots.Slot1, slots.Slot2, slots.Slot3, slots.Slot4 });
        // A refusal carries the slots too, filled with the stored set and not the wanted one, so a
        // client can go back to what is really worn.
        Assert.Equal(stored, new[] { answer.Slot1, answer.Slot2, answer.Slot3, answer.Slot4 });
    }

    /// <summary>
    /// Builds a table from the rows, keyed as RowEncoder derives the key from each, and registers
    /// it under the list type's own static name. It writes to the shared table manager, so a test
    /// game must already be in place.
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
    /// The looks and kit parts are filled with empty objects. No fuel is set, which does not matter
    /// for driving, as the empty-tank case shows.
    /// </summary>
    private static KartInfo Rental(DateTime until) =>
        new() { KartPeriodType = KartPeriodType.Limited, ExpiredDate = until, KartLooksInfo = new KartLooksInfo(), KartkitInfo = new KartKitInfo() };

    /// <summary>
    /// Sends a request and returns its answer. The answer type must be one the constructor listens
    /// for, or the wait below has nothing to end it.
    /// </summary>
    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        // Counting before the send keeps an earlier answer from ending the wait. IsType then
        // demands exactly T, so an answer of another type fails the test.
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return Assert.IsType<T>(_answers[^1]);
    }
}
