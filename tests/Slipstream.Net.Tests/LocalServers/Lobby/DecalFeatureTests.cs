/*
 * Drives the lobby's decal requests over a loopback link and checks both the answers and the
 * stored kart. The constructor registers a kart and two decals, attaches the login and decal
 * features, listens for the answers and connects last. Tests create the user through Ask, seed the
 * record straight in the store where needed, then send apply, modify, delete or reset requests.
 * Answers gather in one shared list, from which Ask takes the newest, so requests go out one after
 * another. Stored decals are read from kart 101 under the key (101, -1), matching the NftCode of
 * -1 in the requests.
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
/// The loopback lobby's decals over a real link: a decal the player may use goes on an owned kart with a free slot for
/// its price, a sound placement only; a moved decal keeps its number and goes last for free; delete and reset charge
/// the fees; every refusal leaves the list and the balance.
/// </summary>
public sealed class DecalFeatureTests : IDisposable
{
    /// <summary>
    /// Free means that no unlock is needed; putting it on a kart still costs silver. Bought has to
    /// be in the player's decal list first, and Missing has no row.
    /// </summary>
    private const int Free = 7302;
    private const int Bought = 7301;
    private const int Missing = 7999;

    private static readonly DateTime Now = new(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public DecalFeatureTests()
    {
        // Two slots on the kart, so a third decal is refused.
        AddRows<KartDataTable_List>(new KartDataTable { SerialNo = 101, DecalCount = 2 });
        // The prices differ so that a balance shows which decal was charged: 50 and 70 to apply,
        // 10 and 15 to delete.
        AddRows<DecalDataTable_List>(
            new DecalDataTable { SerialNo = Free, ApplyCoin = 50, DeleteCoin = 10 },
            new DecalDataTable { SerialNo = Bought, ApplyCoin = 70, DeleteCoin = 15, UnlockType = (byte)UnlockType.Silver, UnlockValue = 500 });
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Now));
        LoginFeature.Attach(_lobby);
        DecalFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_decals", Now);
        // Listeners go on before the link connects. Ask waits for the shared list to grow, so each
        // answer type it is used with needs one.
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
        _link.Client.On<ResponseApplyDecal>(LobbyS2C.ProtocolCode.ResponseApplyDecal, _answers.Add);
        _link.Client.On<ResponseModifyDecal>(LobbyS2C.ProtocolCode.ResponseModifyDecal, _answers.Add);
        _link.Client.On<ResponseDeleteDecal>(LobbyS2C.ProtocolCode.ResponseDeleteDecal, _answers.Add);
        _link.Client.On<ResponseResetDecal>(LobbyS2C.ProtocolCode.ResponseResetDecal, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Builds a sound placement by default, so a case can spoil one value and be sure that value
    /// caused the refusal. Tests compare decals from separate calls, which relies on equality by
    /// value.
    /// </summary>
    private static DecalInfo At(int serialNo, float x = 0.1f, float scale = 0.5f, float rotation = 30f) =>
        new() { SerialNo = serialNo, X = x, Y = 0.5f, Z = 1f, AngleY = 180f, Scale = scale, Rotation = rotation };

    /// <summary>
    /// Columns: case name, kart in the request, decal, seeding step, expected result, then the
    /// decal count on kart 101 and the silver left. A full kart keeps its 2 decals, and 49 silver
    /// is one short of the price of 50. The last four cases spoil the scale, the turn or the
    /// position, with NaN among them, and must cost nothing.
    /// </summary>
    public static TheoryData<string, int, DecalInfo, Action<UserInfo>?, Result, int, long> Applies => new()
    {
        { "a decal every player may use, for its price", 101, At(Free), null, Result.Success, 1, LobbyRules.StartSilver - 50 },
        { "a decal for sale, bought", 101, At(Bought), u => u.LooksInfo!.DecalSerialNoList!.Add(Bought), Result.Success, 1, LobbyRules.StartSilver - 70 },
        { "a decal for sale, not bought", 101, At(Bought), null, Result.NotCondition, 0, LobbyRules.StartSilver },
        { "a decal without a row", 101, At(Missing), null, Result.NotFoundTableData, 0, LobbyRules.StartSilver },
        { "onto a kart the player does not own", 1003, At(Free), null, Result.NotFoundKart, 0, LobbyRules.StartSilver },
        { "onto a full kart", 101, At(Free), Wearing(Free, Free), Result.NotCondition, 2, LobbyRules.StartSilver },
        { "short of silver", 101, At(Free), u => u.Currency!.Silver = 49, Result.LackCurrency, 0, 49 },
        { "a scale past 1", 101, At(Free, scale: 1.5f), null, Result.InvalidRequest, 0, LobbyRules.StartSilver },
        { "a negative turn", 101, At(Free, rotation: -90f), null, Result.InvalidRequest, 0, LobbyRules.StartSilver },
        { "a point that is no number", 101, At(Free, x: float.NaN), null, Result.InvalidRequest, 0, LobbyRules.StartSilver },
        { "a point far off the kart", 101, At(Free, x: 50f), null, Result.InvalidRequest, 0, LobbyRules.StartSilver },
    };

    [Theory]
    [MemberData(nameof(Applies))]
    public void A_decal_goes_on_an_owned_kart_with_a_free_slot_for_its_price_when_the_player_may_use_it_and_placed_it_soundly(
        string what, int kart, DecalInfo decal, Action<UserInfo>? given, Result expected, int count, long silver)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // The user must exist before the record can be seeded, so this follows the create request.
        if (given is not null)
        {
            _store.UpdateUser(_account.AccountId, u => given(u.Info));
        }

        var answer = Ask<ResponseApplyDecal>(new RequestApplyDecal { KartSN = kart, DecalInfo = decal, NftCode = -1 });

        var stored = _store.FindUser(_account.AccountId)!.Info;
        // Kart 101 is read even when the request named 1003, so that case expects it to be still
        // empty.
        var decals = stored.KartInfoList![(101, -1)].GetKartLooksInfo().DecalInfos!;
        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        Assert.Equal((count, silver), (decals.Count, stored.Currency!.Silver));
        if (expected == Result.Success)
        {
            // A new decal is appended, so it is looked for at the end of the list.
            Assert.Equal(decal, decals[^1]);
            Assert.Equal((decal, silver), (answer.DecalInfo, answer.Currency!.Silver));
        }
    }

    [Fact]
    public void A_moved_decal_keeps_its_number_goes_last_for_free_and_the_next_login_carries_it()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // Grants the decal for sale directly, so the second apply is accepted and charges only its
        // price of 70.
        _store.UpdateUser(_account.AccountId, u => u.Info.LooksInfo!.DecalSerialNoList!.Add(Bought));
        Ask<ResponseApplyDecal>(new RequestApplyDecal { KartSN = 101, DecalInfo = At(Free), NftCode = -1 });
        Ask<ResponseApplyDecal>(new RequestApplyDecal { KartSN = 101, DecalInfo = At(Bought), NftCode = -1 });

        // Slot 0 holds Free, so sending Bought for it would change the decal's number. That is
        // refused even though the player may use Bought.
        var swapped = Ask<ResponseModifyDecal>(new RequestModifyDecal { KartSN = 101, Index = 0, DecalInfo = At(Bought, x: -0.3f), NftCode = -1 });
        // With two decals the valid indexes are 0 and 1, so 2 is one past the end.
        var beyond = Ask<ResponseModifyDecal>(new RequestModifyDecal { KartSN = 101, Index = 2, DecalInfo = At(Free), NftCode = -1 });
        // Still addresses Free at index 0, which holds only if the two refused requests left the
        // order alone. The moved decal then goes to the end and Bought drops to index 0.
        var moved = Ask<ResponseModifyDecal>(new RequestModifyDecal { KartSN = 101, Index = 0, DecalInfo = At(Free, x: -0.3f), NftCode = -1 });
        var login = Ask<ResponseLogin>(new RequestLogin { AccountID = _account.AccountId, AccountSN = _account.AccountSerial });

        Assert.Equal((Result.NotCondition, Result.InvalidRequest, Result.Success), (swapped.Result, beyond.Result, moved.Result));
        Assert.Equal([At(Bought), At(Free, x: -0.3f)], login.UserInfo!.KartInfoList![(101, -1)].KartLooksInfo!.DecalInfos!);
        // Only the two applies were charged: 50 + 70 = 120. The move added nothing.
        Assert.Equal(LobbyRules.StartSilver - 120, login.UserInfo.Currency!.Silver);
    }

    [Fact]
    public void Delete_charges_the_slot_s_fee_reset_charges_every_fee_and_a_bare_kart_or_a_slot_past_the_list_is_refused()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // Seeding writes the list directly, so it may hold three decals although the kart takes
        // two through requests. Bought sits in the middle, where its fee of 15 tells it apart from
        // its neighbours.
        _store.UpdateUser(_account.AccountId, u => Wearing(Free, Bought, Free)(u.Info));
        var start = _store.FindUser(_account.AccountId)!.Info.Currency!.Silver;

        // Three decals make 0 to 2 valid, so index 3 is the first one refused.
        var past = Ask<ResponseDeleteDecal>(new RequestDeleteDecal { KartSN = 101, Index = 3, NftCode = -1 });
        var deleted = Ask<ResponseDeleteDecal>(new RequestDeleteDecal { KartSN = 101, Index = 1, NftCode = -1 });
        Assert.Equal((Result.InvalidRequest, Result.Success, start - 15), (past.Result, deleted.Result, deleted.Currency!.Silver));
        Assert.Equal([Free, Free], Decals().Select(d => d.SerialNo));

        // The two remaining Free decals cost 10 each, so the total since the start is 15 + 20 =
        // 35. The second reset meets an empty list and is refused without a charge.
        var reset = Ask<ResponseResetDecal>(new RequestResetDecal { KartSN = 101, NftCode = -1 });
        var again = Ask<ResponseResetDecal>(new RequestResetDecal { KartSN = 101, NftCode = -1 });
        Assert.Equal((Result.Success, start - 35, Result.NotCondition), (reset.Result, reset.Currency!.Silver, again.Result));
        Assert.Empty(Decals());
        Assert.Equal(start - 35, _store.FindUser(_account.AccountId)!.Info.Currency!.Silver);
    }

    [Theory]
    [InlineData(LobbyC2S.ProtocolCode.RequestApplyDecal)]
    [InlineData(LobbyC2S.ProtocolCode.RequestModifyDecal)]
    [InlineData(LobbyC2S.ProtocolCode.RequestDeleteDecal)]
    [InlineData(LobbyC2S.ProtocolCode.RequestResetDecal)]
    public void A_refusal_fault_keeps_the_decals_and_the_balance(int requestId)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // One decal leaves a slot open for the apply and gives modify, delete and reset something
        // to act on. The fault is then the only reason for a refusal.
        _store.UpdateUser(_account.AccountId, u => Wearing(Free)(u.Info));
        var start = _store.FindUser(_account.AccountId)!.Info.Currency!.Silver;
        _lobby.Faults.Refuse(requestId, Result.Fail);

        // Modify and delete leave Index at its default of 0, which is the seeded decal's slot.
        var result = requestId switch
        {
            LobbyC2S.ProtocolCode.RequestApplyDecal => Ask<ResponseApplyDecal>(new RequestApplyDecal { KartSN = 101, DecalInfo = At(Free), NftCode = -1 }).Result,
            LobbyC2S.ProtocolCode.RequestModifyDecal => Ask<ResponseModifyDecal>(new RequestModifyDecal { KartSN = 101, DecalInfo = At(Free, x: 0.4f), NftCode = -1 }).Result,
            LobbyC2S.ProtocolCode.RequestDeleteDecal => Ask<ResponseDeleteDecal>(new RequestDeleteDecal { KartSN = 101, NftCode = -1 }).Result,
            _ => Ask<ResponseResetDecal>(new RequestResetDecal { KartSN = 101, NftCode = -1 }).Result,
        };

        Assert.Equal(Result.Fail, result);
        Assert.Equal([At(Free)], Decals());
        Assert.Equal(start, _store.FindUser(_account.AccountId)!.Info.Currency!.Silver);
    }

    /// <summary>
    /// No user is created first, so a request that would otherwise be valid is turned away for want
    /// of a login.
    /// </summary>
    [Fact]
    public void A_decal_change_before_any_login_is_refused() =>
        Assert.Equal(Result.InvalidRequest, Ask<ResponseApplyDecal>(new RequestApplyDecal { KartSN = 101, DecalInfo = At(Free), NftCode = -1 }).Result);

    private List<DecalInfo> Decals() => _store.FindUser(_account.AccountId)!.Info.KartInfoList![(101, -1)].GetKartLooksInfo().DecalInfos!;

    /// <summary>
    /// Returns a seeding step that replaces the kart's whole list with decals in the default
    /// placement, without charging anything. It can serve as a case's seeding column or be called
    /// directly inside an update.
    /// </summary>
    private static Action<UserInfo> Wearing(params int[] decals) => u =>
        u.KartInfoList![(101, -1)].GetKartLooksInfo().DecalInfos = [.. decals.Select(d => At(d))];

    /// <summary>
    /// Registers the rows as one table under the list type's own name; the caller must pass rows
    /// that belong to TList.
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
    /// Takes the count before sending, then pumps until an answer is added and returns the last
    /// one. The exact type is asserted, so an unexpected answer fails at the request that caused
    /// it.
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
