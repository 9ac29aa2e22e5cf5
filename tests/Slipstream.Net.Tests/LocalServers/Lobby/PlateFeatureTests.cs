using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;
using ModifyType = Slipstream.Game.Protocol.Records.Lobby.Garage.RequestModifyCustomLicensePlate.ModifyType;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's number plates over a real link: a plate goes on an owned kart when the player may use
/// it, a custom plate is the player's by its slot, and deleting one puts the standard plate back on every kart that wore it.</summary>
public sealed class PlateFeatureTests : IDisposable
{
    private const int FreePlate = 7401;
    private const int GoldPlate = 7402;

    private static readonly DateTime Now = new(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public PlateFeatureTests()
    {
        AddRows<KartDataTable_List>(new KartDataTable { SerialNo = 101 }, new KartDataTable { SerialNo = 1002 });
        AddRows<LicensePlateDataTable_List>(
            new LicensePlateDataTable { SerialNo = FreePlate },
            new LicensePlateDataTable { SerialNo = GoldPlate, UnlockType = (byte)UnlockType.Gold, UnlockValue = 25 });
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Now)) { NewPlayerKarts = [1002] };
        LoginFeature.Attach(_lobby);
        PlateFeature.Attach(_lobby);
        LooksFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_plates", Now);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseApplyLicensePlate>(LobbyS2C.ProtocolCode.ResponseApplyLicensePlate, _answers.Add);
        _link.Client.On<ResponseModifyCustomLicensePlate>(LobbyS2C.ProtocolCode.ResponseModifyCustomLicensePlate, _answers.Add);
        _link.Client.On<ResponseUnlockLooks>(LobbyS2C.ProtocolCode.ResponseUnlockLooks, _answers.Add);
        _link.ConnectAndHandshake();
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    public static TheoryData<string, int, LicensePlateType, int, Action<UserInfo>?, Result> Applies => new()
    {
        { "a standard plate every player may use", 101, LicensePlateType.Common, FreePlate, null, Result.Success },
        { "a standard plate for sale, not bought", 101, LicensePlateType.Common, GoldPlate, null, Result.NotCondition },
        { "a standard plate for sale, bought", 101, LicensePlateType.Common, GoldPlate, u => u.LooksInfo!.LicensePlate!.Add(GoldPlate), Result.Success },
        { "a standard plate without a row", 101, LicensePlateType.Common, 7499, null, Result.NotFoundTableData },
        { "one of the player's custom plates", 101, LicensePlateType.Custom, 2, Plates(1, 2), Result.Success },
        { "a custom slot the player does not have", 101, LicensePlateType.Custom, 3, Plates(1, 2), Result.NotFoundCustomLicensePlate },
        { "custom slot 0", 101, LicensePlateType.Custom, 0, Plates(0), Result.NotFoundCustomLicensePlate },
        { "onto a kart the player does not own", 1003, LicensePlateType.Common, FreePlate, null, Result.NotFoundKart },
    };

    [Theory]
    [MemberData(nameof(Applies))]
    public void A_plate_goes_on_an_owned_kart_only_when_the_player_may_use_it(string what, int kart, LicensePlateType type, int no, Action<UserInfo>? given, Result expected)
    {
        if (given is not null)
        {
            _store.UpdateUser(_account.AccountId, u => given(u.Info));
        }

        var answer = Ask<ResponseApplyLicensePlate>(new RequestApplyLicensePlate { MowerSN = kart, LicensePlateType = type, LicensePlateNo = no, NftCode = -1 });

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        var worn = expected == Result.Success ? (type, no) : PlateFeature.StandardPlate;
        Assert.Equal(worn, stored.KartInfoList![(101, -1)].GetKartLooksInfo().LicensePlate);
        Assert.Equal(LobbyRules.StartSilver, stored.Currency!.Silver);
        if (expected == Result.Success)
        {
            Assert.Equal(worn, answer.LicensePlate);
        }
    }

    [Fact]
    public void Deleting_a_custom_plate_puts_the_standard_plate_on_every_kart_that_wore_it_and_leaves_the_others()
    {
        _store.UpdateUser(_account.AccountId, u => Plates(1, 2)(u.Info));
        Ask<ResponseApplyLicensePlate>(new RequestApplyLicensePlate { MowerSN = 101, LicensePlateType = LicensePlateType.Custom, LicensePlateNo = 2, NftCode = -1 });
        Ask<ResponseApplyLicensePlate>(new RequestApplyLicensePlate { MowerSN = 1002, LicensePlateType = LicensePlateType.Custom, LicensePlateNo = 1, NftCode = -1 });

        var deleted = Ask<ResponseModifyCustomLicensePlate>(new RequestModifyCustomLicensePlate { Type = ModifyType.Delete, CustomLicencePlate = new CustomLicensePlate { No = 2 } });
        var again = Ask<ResponseModifyCustomLicensePlate>(new RequestModifyCustomLicensePlate { Type = ModifyType.Delete, CustomLicencePlate = new CustomLicensePlate { No = 2 } });

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal((Result.Success, ModifyType.Delete, (byte)2), (deleted.Result, deleted.Type, deleted.CustomLicencePlate!.No));
        Assert.Equal(Result.NotFoundCustomLicensePlate, again.Result);
        Assert.Equal([(byte)1], stored.CustomLicensePlates!.Select(p => p.No));
        Assert.Equal(PlateFeature.StandardPlate, stored.KartInfoList![(101, -1)].GetKartLooksInfo().LicensePlate);
        Assert.Equal((LicensePlateType.Custom, 1), stored.KartInfoList[(1002, -1)].GetKartLooksInfo().LicensePlate);
    }

    [Theory]
    [InlineData(ModifyType.Create)]
    [InlineData(ModifyType.Fix)]
    public void Creating_or_changing_a_custom_plate_is_refused_and_keeps_the_plates(ModifyType type)
    {
        _store.UpdateUser(_account.AccountId, u => Plates(1)(u.Info));

        var answer = Ask<ResponseModifyCustomLicensePlate>(new RequestModifyCustomLicensePlate { Type = type, CustomLicencePlate = new CustomLicensePlate { No = 1, Text = "AB12" } });

        Assert.Equal(Result.NotCondition, answer.Result);
        Assert.Equal([new CustomLicensePlate { No = 1 }], _store.FindUser(_account.AccountId)!.Info.CustomLicensePlates!);
    }

    [Fact]
    public void A_standard_plate_for_gold_is_sold_once_and_may_then_be_put_on()
    {
        var bought = Ask<ResponseUnlockLooks>(new RequestUnlockLooks { SN = GoldPlate, LooksType = LooksType.LicensePlate });
        var again = Ask<ResponseUnlockLooks>(new RequestUnlockLooks { SN = GoldPlate, LooksType = LooksType.LicensePlate });
        var applied = Ask<ResponseApplyLicensePlate>(new RequestApplyLicensePlate { MowerSN = 101, LicensePlateType = LicensePlateType.Common, LicensePlateNo = GoldPlate, NftCode = -1 });

        Assert.Equal((Result.Success, LobbyRules.StartGold - 25), (bought.Result, bought.Currency!.Gold));
        Assert.Equal((ItemCategory.LicensePlate, GoldPlate), (bought.Reward!.RewardDatas![0].CategoryNo, bought.Reward.RewardDatas[0].ItemSerialNo));
        Assert.Equal(Result.AlReadyUnlocked, again.Result);
        Assert.Equal(Result.Success, applied.Result);
    }

    [Theory]
    [InlineData(LobbyC2S.ProtocolCode.RequestApplyLicensePlate)]
    [InlineData(LobbyC2S.ProtocolCode.RequestModifyCustomLicensePlate)]
    public void A_refusal_fault_keeps_the_plates(int requestId)
    {
        _store.UpdateUser(_account.AccountId, u => Plates(1)(u.Info));
        _lobby.Faults.Refuse(requestId, Result.Fail);

        var result = requestId == LobbyC2S.ProtocolCode.RequestApplyLicensePlate
            ? Ask<ResponseApplyLicensePlate>(new RequestApplyLicensePlate { MowerSN = 101, LicensePlateType = LicensePlateType.Custom, LicensePlateNo = 1, NftCode = -1 }).Result
            : Ask<ResponseModifyCustomLicensePlate>(new RequestModifyCustomLicensePlate { Type = ModifyType.Delete, CustomLicencePlate = new CustomLicensePlate { No = 1 } }).Result;

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal(Result.Fail, result);
        Assert.Equal(PlateFeature.StandardPlate, stored.KartInfoList![(101, -1)].GetKartLooksInfo().LicensePlate);
        Assert.Single(stored.CustomLicensePlates!);
    }

    private static Action<UserInfo> Plates(params byte[] slots) => u => u.CustomLicensePlates = [.. slots.Select(s => new CustomLicensePlate { No = s })];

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

    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return Assert.IsType<T>(_answers[^1]);
    }
}
