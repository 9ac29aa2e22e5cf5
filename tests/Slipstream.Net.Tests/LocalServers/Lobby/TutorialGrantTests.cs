using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The fuel tutorial's free refuel is granted by the loopback lobby with its first clear, from the stored
/// kart and not from the client's word: only the dry tank of an owned unlimited kart is filled, and only once.</summary>
public sealed class TutorialGrantTests : IDisposable
{
    private const int Kart = 1002;
    private const int OtherKart = 1003;
    private const int FuelSN = (int)TutorialType.PurchaseMower + 1;
    private const long ForcedCleared = 0b111_1110L;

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
            var row = new KartDataTable { SerialNo = serial, FuelAmount = 100, FuelPrice = 3, FuelPriceCategory = (byte)FuelPriceCategoryType.Silver, KitSlot = 1 };
            karts.DataList.Add(Slipstream.Tables.RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(KartDataTable_List.NAME, karts);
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
            var kart = u.Info.KartInfoList![(Kart, -1)];
            (kart.Fuel, kart.FuelCharge, kart.KartPeriodType, kart.FuelDate) = (fuel, charging, period, DateTime.MaxValue);
        }));

        var answer = Assert.IsType<ResponseClearTutorial>(Ask(new RequestClearTutorial { TutorialSN = serial, SubParam = named, SecondParam = -1 }));

        Assert.Equal(Result.Success, answer.Result);
        Assert.Equal(expected, _store.FindUser(_account.AccountId)!.Info.KartInfoList![(Kart, -1)].Fuel);
    }

    private IPacket Ask(IPacket request)
    {
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return _answers[^1];
    }
}
