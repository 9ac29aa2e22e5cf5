/*
 * Runs flag, tyre and look requests through a loopback link against a lobby that has the login and
 * looks features attached, then compares the answer with what the account store holds. The
 * constructor loads small data tables, builds the lobby, registers the answer handlers and
 * completes the handshake. A test then creates the user, may edit the stored user directly to set
 * the scene, and sends its request through Ask, which pumps the link until an answer lands in the
 * shared answer list. Tables must be loaded and handlers registered before any request is sent,
 * and the user must exist before the store is edited.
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

/// <summary>The loopback lobby's flags, tyres and bought looks over a real link: a flag or tyre goes on an owned kart the
/// player may use for its price once, comes off for the worn one's fee, and a look is sold only the way its row says.</summary>
public sealed class LooksFeatureTests : IDisposable
{
    /// <summary>
    /// Serial numbers of the flag rows loaded by the constructor. The numbers 7999 and 7799 in the
    /// cases below have no row there, which is what makes them answer NotFoundTableData.
    /// </summary>
    private const int Free = 7201;
    private const int MessageLocked = 7202;
    private const int SilverLocked = 7203;
    private const int GoldLocked = 7204;
    private const int LevelLocked = 7205;
    private const int Dear = 7206;
    private const int Hidden = 7207;
    private const int FreeTire = 7701;
    private const int SilverTire = 7703;
    /// <summary>
    /// Silver prices for putting on and taking off a picture flag. They differ from the 50 and 10
    /// of the Free row, so a charge taken from the wrong source shows up in the balance.
    /// </summary>
    private const int PictureApply = 100;
    private const int PictureDelete = 40;

    /// <summary>
    /// The Utc kind matters because this value is converted to a DateTimeOffset for the fake clock;
    /// an unspecified kind would be read as local time and shift with the machine.
    /// </summary>
    private static readonly DateTime Now = new(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Field initialisers run before the constructor body, so the context exists before AddRows
    /// reaches DataTableManager.Instance.
    /// </summary>
    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    /// <summary>
    /// Holds the answers in order of arrival. Ask relies on its length growing and on its last
    /// entry, so nothing but the answers registered in the constructor may be added.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    /// <summary>
    /// xUnit builds a new instance for each test and each theory case, so balances, worn looks and
    /// faults set on this lobby do not carry over from one case to the next.
    /// </summary>
    public LooksFeatureTests()
    {
        AddRows<KartDataTable_List>(new KartDataTable { SerialNo = 101 });
        // ApplyCoin and DeleteCoin are the silver charged for putting on and taking off, while
        // UnlockValue is the purchase price or, for the Level row, the level needed. SilverLocked
        // thus costs 300 to buy and then 80 to put on. Dear asks 20,000 both ways, which is above
        // the starting balance, so the same row gives LackCurrency for applying and for buying.
        AddRows<FlagDataTable_List>(
            new FlagDataTable { SerialNo = Free, ApplyCoin = 50, DeleteCoin = 10 },
            new FlagDataTable { SerialNo = MessageLocked, ApplyCoin = 50, DeleteCoin = 10, UnlockType = (byte)UnlockType.Message },
            new FlagDataTable { SerialNo = SilverLocked, ApplyCoin = 80, DeleteCoin = 20, UnlockType = (byte)UnlockType.Silver, UnlockValue = 300 },
            new FlagDataTable { SerialNo = GoldLocked, ApplyCoin = 80, DeleteCoin = 20, UnlockType = (byte)UnlockType.Gold, UnlockValue = 5 },
            new FlagDataTable { SerialNo = LevelLocked, ApplyCoin = 80, DeleteCoin = 20, UnlockType = (byte)UnlockType.Level, UnlockValue = 30 },
            new FlagDataTable { SerialNo = Dear, ApplyCoin = 20_000, DeleteCoin = 20, UnlockType = (byte)UnlockType.Silver, UnlockValue = 20_000 },
            new FlagDataTable { SerialNo = Hidden, UnlockType = (byte)UnlockType.Hidden });
        // SilverTire keeps its purchase price, 400, apart from its fitting price, 70, and its
        // removal fee, 15, so the expected balance shows which of the three was charged.
        AddRows<TireDataTable_List>(
            new TireDataTable { SerialNo = FreeTire, ApplyCoin = 50, DeleteCoin = 10 },
            new TireDataTable { SerialNo = SilverTire, ApplyCoin = 70, DeleteCoin = 15, UnlockType = (byte)UnlockType.Silver, UnlockValue = 400 });
        // Picture flags have no row in the flag table, so their two prices come from the constant
        // table, found under the keys that LooksFeature exposes.
        AddRows<ConstantDataTable_List>(
            new ConstantDataTable { SerialNo = 87, Key = LooksFeature.PictureFlagApplyKey, Value = PictureApply },
            new ConstantDataTable { SerialNo = 88, Key = LooksFeature.PictureFlagDeleteKey, Value = PictureDelete });
        // The lobby shares _store with the tests, which is why they can prepare a user behind the
        // protocol's back and read the result without asking the server.
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Now));
        LoginFeature.Attach(_lobby);
        LooksFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_looks", Now);
        // Handlers are in place before the handshake and before any request, so no answer can
        // arrive without being recorded. A test that uses a further response type must register it
        // here, or Ask waits for an answer that is not counted.
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
        _link.Client.On<ResponseApplyFlag>(LobbyS2C.ProtocolCode.ResponseApplyFlag, _answers.Add);
        _link.Client.On<ResponseUnlockLooks>(LobbyS2C.ProtocolCode.ResponseUnlockLooks, _answers.Add);
        _link.Client.On<ResponseApplyTire>(LobbyS2C.ProtocolCode.ResponseApplyTire, _answers.Add);
        _link.ConnectAndHandshake();
    }

    /// <summary>
    /// xUnit calls this after each case. The link goes first, so the store and the game context
    /// outlast the connection that uses them.
    /// </summary>
    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Columns: description, kart asked for, flag type, flag number, edit made to the user
    /// beforehand, expected result, flag on kart 101 afterwards, silver afterwards. Number 0 with
    /// type None asks for removal. The flag is read from kart 101 even when the request names 1003,
    /// so that case also shows that the owned kart was left alone.
    /// </summary>
    public static TheoryData<string, int, NFTType, int, Action<UserInfo>?, Result, (NFTType, int), long> Flags => new()
    {
        { "a flag every player may use, for its price", 101, NFTType.None, Free, null, Result.Success, (NFTType.None, Free), LobbyRules.StartSilver - 50 },
        { "the flag the kart already wears, again: free", 101, NFTType.None, Free, Wearing(NFTType.None, Free), Result.Success, (NFTType.None, Free), LobbyRules.StartSilver },
        { "a flag given by a message, not listed", 101, NFTType.None, MessageLocked, null, Result.NotCondition, (NFTType.None, 0), LobbyRules.StartSilver },
        { "a flag given by a message, listed", 101, NFTType.None, MessageLocked, u => u.LooksInfo!.FlagSerialNoList!.Add(MessageLocked), Result.Success, (NFTType.None, MessageLocked), LobbyRules.StartSilver - 50 },
        { "a flag for sale, not bought", 101, NFTType.None, SilverLocked, null, Result.NotCondition, (NFTType.None, 0), LobbyRules.StartSilver },
        { "a flag dearer than the balance", 101, NFTType.None, Dear, u => u.LooksInfo!.FlagSerialNoList!.Add(Dear), Result.LackCurrency, (NFTType.None, 0), LobbyRules.StartSilver },
        { "a flag without a row", 101, NFTType.None, 7999, null, Result.NotFoundTableData, (NFTType.None, 0), LobbyRules.StartSilver },
        { "onto a kart the player does not own", 1003, NFTType.None, Free, null, Result.NotFoundKart, (NFTType.None, 0), LobbyRules.StartSilver },
        { "a picture the player holds, for the picture price", 101, NFTType.BAYC, 7, Holding(1, 7), Result.Success, (NFTType.BAYC, 7), LobbyRules.StartSilver - PictureApply },
        { "a picture the player does not hold", 101, NFTType.BAYC, 8, Holding(1, 7), Result.NotCondition, (NFTType.None, 0), LobbyRules.StartSilver },
        { "a plate badge NFT is no picture flag", 101, NFTType.LicensePlate, 9, Holding(4, 9), Result.NotCondition, (NFTType.None, 0), LobbyRules.StartSilver },
        { "a table flag taken off for its fee", 101, NFTType.None, 0, Wearing(NFTType.None, Free), Result.Success, (NFTType.None, 0), LobbyRules.StartSilver - 10 },
        { "a picture flag taken off for the picture fee", 101, NFTType.None, 0, Wearing(NFTType.BAYC, 7), Result.Success, (NFTType.None, 0), LobbyRules.StartSilver - PictureDelete },
        { "taking off a flag the kart does not wear", 101, NFTType.None, 0, null, Result.NotCondition, (NFTType.None, 0), LobbyRules.StartSilver },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_flag_goes_on_an_owned_kart_the_player_may_use_for_its_price_once_and_comes_off_for_its_fee(
        string what, int kart, NFTType type, int no, Action<UserInfo>? given, Result expected, (NFTType, int) worn, long silver)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        if (given is not null)
        {
            // The edit goes straight into the store and so costs nothing; the expected silver
            // counts from the balance as it stands after this step.
            _store.UpdateUser(_account.AccountId, u => given(u.Info));
        }

        var answer = Ask<ResponseApplyFlag>(new RequestApplyFlag { KartSN = kart, Type = type, No = no, NftCode = -1 });

        // Read from the store once the answer is in, so a server that answers well but stores
        // something else fails here.
        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        // Karts are keyed by a pair, and (101, -1) matches the KartSN and NftCode that the
        // requests send for the starting kart.
        Assert.Equal(worn, stored.KartInfoList![(101, -1)].GetKartLooksInfo().Flag);
        Assert.Equal(silver, stored.Currency!.Silver);
        // The answer's flag, balance and kart are compared on success alone; for a refusal the
        // stored state above is what counts.
        if (expected == Result.Success)
        {
            Assert.Equal((worn, silver, kart), (answer.Flag, answer.Currency!.Silver, answer.KartSN));
        }
    }

    /// <summary>
    /// Columns: description, kart, tyre (0 takes the worn one off), edit beforehand, expected
    /// result, tyre on kart 101 afterwards, silver afterwards. The dear case sets 69 silver against
    /// a price of 70, one short, and the 69 must remain. The removal case wears SilverTire without
    /// listing it as bought, so taking off does not depend on the bought list.
    /// </summary>
    public static TheoryData<string, int, int, Action<UserInfo>?, Result, int, long> Tires => new()
    {
        { "a tyre every player may use, for its price", 101, FreeTire, null, Result.Success, FreeTire, LobbyRules.StartSilver - 50 },
        { "the tyre the kart already wears, again: free", 101, FreeTire, WearingTire(FreeTire), Result.Success, FreeTire, LobbyRules.StartSilver },
        { "a tyre for sale, not bought", 101, SilverTire, null, Result.NotCondition, 0, LobbyRules.StartSilver },
        { "a tyre bought, for its price", 101, SilverTire, u => u.LooksInfo!.TireSerialNoList!.Add(SilverTire), Result.Success, SilverTire, LobbyRules.StartSilver - 70 },
        { "a tyre dearer than the balance", 101, SilverTire, u => { u.LooksInfo!.TireSerialNoList!.Add(SilverTire); u.Currency!.Silver = 69; }, Result.LackCurrency, 0, 69 },
        { "a tyre without a row", 101, 7799, null, Result.NotFoundTableData, 0, LobbyRules.StartSilver },
        { "onto a kart the player does not own", 1003, FreeTire, null, Result.NotFoundKart, 0, LobbyRules.StartSilver },
        { "the worn tyre taken off for its fee", 101, 0, WearingTire(SilverTire), Result.Success, 0, LobbyRules.StartSilver - 15 },
        { "taking off tyres the kart does not wear", 101, 0, null, Result.NotCondition, 0, LobbyRules.StartSilver },
    };

    [Theory]
    [MemberData(nameof(Tires))]
    public void A_tyre_goes_on_an_owned_kart_the_player_may_use_for_its_price_once_and_comes_off_for_its_fee(
        string what, int kart, int tire, Action<UserInfo>? given, Result expected, int worn, long silver)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        if (given is not null)
        {
            _store.UpdateUser(_account.AccountId, u => given(u.Info));
        }

        var answer = Ask<ResponseApplyTire>(new RequestApplyTire { KartSN = kart, TireSN = tire, NftCode = -1 });

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        Assert.Equal((worn, silver), (stored.KartInfoList![(101, -1)].GetKartLooksInfo().TireSerialNo, stored.Currency!.Silver));
        if (expected == Result.Success)
        {
            Assert.Equal((worn, silver, kart), (answer.TireSN, answer.Currency!.Silver, answer.KartSN));
        }
    }

    /// <summary>
    /// The first request pays 50 and puts Free on. The second asks for a flag that was not bought,
    /// so it must neither replace Free nor charge its 80. The login answer then has to show both
    /// facts from the stored user.
    /// </summary>
    [Fact]
    public void A_refused_flag_leaves_the_worn_flag_and_the_next_login_carries_the_one_put_on()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        Ask<ResponseApplyFlag>(new RequestApplyFlag { KartSN = 101, No = Free, NftCode = -1 });

        var refused = Ask<ResponseApplyFlag>(new RequestApplyFlag { KartSN = 101, No = SilverLocked, NftCode = -1 });
        var login = Ask<ResponseLogin>(new RequestLogin { AccountID = _account.AccountId, AccountSN = _account.AccountSerial });

        Assert.Equal(Result.NotCondition, refused.Result);
        Assert.Equal((NFTType.None, Free), login.UserInfo!.KartInfoList![(101, -1)].KartLooksInfo!.Flag);
        Assert.Equal(LobbyRules.StartSilver - 50, login.UserInfo.Currency!.Silver);
    }

    /// <summary>
    /// Columns: description, kind, serial number, edit beforehand, expected result, silver and gold
    /// afterwards. The level case sets exactly 30 against a needed 30, so the limit is inclusive
    /// and the sale is free. The Horn case reuses a number that is valid for a flag, so its refusal
    /// must come from the kind and not from an unknown number.
    /// </summary>
    public static TheoryData<string, LooksType, int, Action<UserInfo>?, Result, long, long> Unlocks => new()
    {
        { "a flag for silver", LooksType.Flag, SilverLocked, null, Result.Success, LobbyRules.StartSilver - 300, LobbyRules.StartGold },
        { "a flag for gold", LooksType.Flag, GoldLocked, null, Result.Success, LobbyRules.StartSilver, LobbyRules.StartGold - 5 },
        { "a flag of a level the player has reached, free", LooksType.Flag, LevelLocked, u => u.Level = 30, Result.Success, LobbyRules.StartSilver, LobbyRules.StartGold },
        { "a flag of a level the player has not reached", LooksType.Flag, LevelLocked, null, Result.LackLevel, LobbyRules.StartSilver, LobbyRules.StartGold },
        { "a flag already bought", LooksType.Flag, SilverLocked, u => u.LooksInfo!.FlagSerialNoList!.Add(SilverLocked), Result.AlReadyUnlocked, LobbyRules.StartSilver, LobbyRules.StartGold },
        { "a flag every player may use", LooksType.Flag, Free, null, Result.AlReadyUnlocked, LobbyRules.StartSilver, LobbyRules.StartGold },
        { "a flag given only by a message", LooksType.Flag, MessageLocked, null, Result.NotCondition, LobbyRules.StartSilver, LobbyRules.StartGold },
        { "a hidden flag", LooksType.Flag, Hidden, null, Result.NotCondition, LobbyRules.StartSilver, LobbyRules.StartGold },
        { "a flag dearer than the balance", LooksType.Flag, Dear, null, Result.LackCurrency, LobbyRules.StartSilver, LobbyRules.StartGold },
        { "a flag without a row", LooksType.Flag, 7999, null, Result.NotFoundTableData, LobbyRules.StartSilver, LobbyRules.StartGold },
        { "a kind not sold here", LooksType.Horn, SilverLocked, null, Result.NotCondition, LobbyRules.StartSilver, LobbyRules.StartGold },
        { "a tyre for silver", LooksType.Tire, SilverTire, null, Result.Success, LobbyRules.StartSilver - 400, LobbyRules.StartGold },
        { "a tyre every player may use", LooksType.Tire, FreeTire, null, Result.AlReadyUnlocked, LobbyRules.StartSilver, LobbyRules.StartGold },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void A_look_is_sold_only_the_way_its_row_says_once_and_joins_the_player_s_looks(
        string what, LooksType type, int sn, Action<UserInfo>? given, Result expected, long silver, long gold)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        if (given is not null)
        {
            _store.UpdateUser(_account.AccountId, u => given(u.Info));
        }

        // Picks the list that a sale of this kind should extend. The tyre list may still be null
        // and is then created empty, so it can be counted before the first purchase.
        List<int> Held(LooksInfo looks) => type == LooksType.Tire ? looks.TireSerialNoList ??= [] : looks.FlagSerialNoList!;
        // Counted before the request because the already bought case starts at 1. It must stay at
        // 1, while a successful sale goes from 0 to 1, so a duplicate entry fails as surely as a
        // missing one.
        var listedBefore = Held(_store.FindUser(_account.AccountId)!.Info.LooksInfo!).Count(f => f == sn);
        var answer = Ask<ResponseUnlockLooks>(new RequestUnlockLooks { SN = sn, LooksType = type });

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        Assert.Equal((silver, gold), (stored.Currency!.Silver, stored.Currency.Gold));
        Assert.Equal(listedBefore + (expected == Result.Success ? 1 : 0), Held(stored.LooksInfo!).Count(f => f == sn));
        if (expected == Result.Success)
        {
            var reward = Assert.Single(answer.Reward!.RewardDatas!);
            // The answer names the sold look as one reward of one piece, with a category that
            // follows the kind asked for.
            Assert.Equal((type == LooksType.Tire ? ItemCategory.Tire : ItemCategory.Flag, sn, 1), (reward.CategoryNo, reward.ItemSerialNo, reward.ItemCnt));
            Assert.Equal((silver, gold), (answer.Currency!.Silver, answer.Currency.Gold));
        }
    }

    /// <summary>
    /// The three requests sent here succeed in the tables above when no fault is set, so a Fail can
    /// only come from the fault.
    /// </summary>
    [Theory]
    [InlineData(LobbyC2S.ProtocolCode.RequestApplyFlag)]
    [InlineData(LobbyC2S.ProtocolCode.RequestUnlockLooks)]
    [InlineData(LobbyC2S.ProtocolCode.RequestApplyTire)]
    public void A_refusal_fault_keeps_the_flag_the_tyre_the_looks_and_the_balance(int requestId)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // Set after the user is created, and for one request id, so the setup itself goes through
        // normally.
        _lobby.Faults.Refuse(requestId, Result.Fail);

        // The last arm stands for the unlock request. A new id added to the inline data needs its
        // own arm, or it would send an unlock while the fault waits on another id.
        var result = requestId switch
        {
            LobbyC2S.ProtocolCode.RequestApplyFlag => Ask<ResponseApplyFlag>(new RequestApplyFlag { KartSN = 101, No = Free, NftCode = -1 }).Result,
            LobbyC2S.ProtocolCode.RequestApplyTire => Ask<ResponseApplyTire>(new RequestApplyTire { KartSN = 101, TireSN = FreeTire, NftCode = -1 }).Result,
            _ => Ask<ResponseUnlockLooks>(new RequestUnlockLooks { SN = SilverLocked, LooksType = LooksType.Flag }).Result,
        };

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal(Result.Fail, result);
        Assert.Equal((NFTType.None, 0), stored.KartInfoList![(101, -1)].GetKartLooksInfo().Flag);
        Assert.Equal(0, stored.KartInfoList![(101, -1)].GetKartLooksInfo().TireSerialNo);
        Assert.Empty(stored.LooksInfo!.FlagSerialNoList!);
        Assert.Equal(LobbyRules.StartSilver, stored.Currency!.Silver);
    }

    /// <summary>
    /// The web account exists and the link is connected, but no user has been created or logged in
    /// on it. Both requests would succeed otherwise, so InvalidRequest comes from that alone.
    /// </summary>
    [Fact]
    public void A_flag_or_a_purchase_before_any_login_is_refused()
    {
        Assert.Equal(Result.InvalidRequest, Ask<ResponseApplyFlag>(new RequestApplyFlag { KartSN = 101, No = Free, NftCode = -1 }).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseUnlockLooks>(new RequestUnlockLooks { SN = SilverLocked, LooksType = LooksType.Flag }).Result);
    }

    /// <summary>
    /// Returns an edit that puts the flag on kart 101 and also records its pair of type and number
    /// among the held codes, so a worn picture is one the player holds. For a table flag the added
    /// pair plays no part in the expected results.
    /// </summary>
    private static Action<UserInfo> Wearing(NFTType type, int no) => u =>
    {
        u.KartInfoList![(101, -1)].GetKartLooksInfo().Flag = (type, no);
        (u.NftCodes ??= []).Add(((byte)type, no));
    };

    private static Action<UserInfo> WearingTire(int tire) => u => u.KartInfoList![(101, -1)].GetKartLooksInfo().TireSerialNo = tire;

    /// <summary>
    /// Records a held code without putting it on. The list may be null on a new user, hence the
    /// creation before the add.
    /// </summary>
    private static Action<UserInfo> Holding(byte type, int code) => u => (u.NftCodes ??= []).Add((type, code));

    /// <summary>
    /// Builds a table of the given list type and registers it under that type's static NAME, so the
    /// type argument alone decides which table the rows end up in.
    /// </summary>
    private static void AddRows<TList>(params DataTableBase[] rows)
        where TList : DataTableListBase, IDataTableList, new()
    {
        var table = new TList();
        foreach (var row in rows)
        {
            // The key is computed from the row by RowEncoder rather than passed in, so a row's key
            // fields must be set before it gets here.
            table.DataList.Add(Slipstream.Tables.RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(TList.NAME, table);
    }

    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        // Taken before sending, so an answer that arrives during Send still counts as new.
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        // The newest entry must be exactly of type T, so an answer of another kind fails the test
        // here. This works because a request here brings one recorded answer; a recorded
        // notification could end the wait too early.
        return Assert.IsType<T>(_answers[^1]);
    }
}
