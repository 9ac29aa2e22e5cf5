/*
 * Sends kart paint requests through a loopback link to the lobby and checks both the answer and
 * what the account store holds afterwards. The constructor registers kart rows, attaches the login
 * and paint features, listens for the answers and creates the user, so a test starts with a player
 * who owns kart 101. Ask sends a request and pumps the link until an answer lands in the shared
 * _answers list; Stored then reads paint and silver back from the store. The kart rows go into the
 * DataTableManager singleton, which outlives the test object.
 */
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

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's kart paint over a real link: a colour goes on an owned kart for the price the lobby's
/// kart row holds, the worn colour again is free, a forged colour or a short purse changes nothing, and the reset is
/// free and stores "never painted".</summary>
public sealed class PaintFeatureTests : IDisposable
{
    private const int Price = 200;

    private static readonly DateTime Now = new(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Field initialisers run before the constructor body, so the context exists before the tables
    /// are registered.
    /// </summary>
    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public PaintFeatureTests()
    {
        var table = new KartDataTable_List();
        // Both karts have a price, so the refusal for 1002 comes from its not being owned and not
        // from a missing row. The row's colour 10, 20, 30 is not what an unpainted kart stores:
        // that is 0.
        foreach (var row in new[] { new KartDataTable { SerialNo = 101, PaintingCost = Price, R = 10, G = 20, B = 30 }, new KartDataTable { SerialNo = 1002, PaintingCost = Price } })
        {
            table.DataList.Add(Slipstream.Tables.RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(KartDataTable_List.NAME, table);
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Now));
        LoginFeature.Attach(_lobby);
        PaintFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_paint", Now);
        // The listeners must be in place before the first Ask, which waits for _answers to grow.
        // An answer type that is not registered here never reaches the list.
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseApplyPaint>(LobbyS2C.ProtocolCode.ResponseApplyPaint, _answers.Add);
        _link.Client.On<ResponseResetPaint>(LobbyS2C.ProtocolCode.ResponseResetPaint, _answers.Add);
        _link.ConnectAndHandshake();
        // Creating the user stores kart 101 and the starting silver that the tests measure
        // against.
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_colour_costs_the_kart_rows_price_once_and_the_worn_colour_again_is_free()
    {
        // Silver spent after each request: 200 for the first colour, still 200 for the same colour
        // again, 400 after the other one.
        var first = Ask<ResponseApplyPaint>(Apply(0x553300));
        var again = Ask<ResponseApplyPaint>(Apply(0x553300));
        var other = Ask<ResponseApplyPaint>(Apply(0x0000FF));

        Assert.Equal((Result.Success, 0x553300u, LobbyRules.StartSilver - Price), (first.Result, first.PaintRGB, first.Currency!.Silver));
        Assert.Equal((Result.Success, LobbyRules.StartSilver - Price), (again.Result, again.Currency!.Silver));
        Assert.Equal((Result.Success, LobbyRules.StartSilver - 2 * Price), (other.Result, other.Currency!.Silver));
        Assert.Equal((0x0000FFu, LobbyRules.StartSilver - 2 * Price), Stored());
    }

    /// <summary>
    /// The action edits the stored user before the request, and null leaves the user as created.
    /// 0x01000000 is one above 0xFFFFFF, the highest value of three colour bytes, and the last
    /// purse holds 199 against a price of 200.
    /// </summary>
    public static TheoryData<string, RequestApplyPaint, Action<UserInfo>?, Result> Refusals => new()
    {
        { "a kart the player does not own", new RequestApplyPaint { KartSN = 1002, PaintRGB = 0xFF, NftCode = -1 }, null, Result.NotFoundKart },
        { "a value with bits above the blue byte", Apply(0x01000000), null, Result.InvalidRequest },
        { "zero, which only the reset gives", Apply(0), null, Result.NotCondition },
        { "a purse short of the price", Apply(0xFF), u => u.Currency!.Silver = Price - 1, Result.LackCurrency },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_colour_changes_neither_paint_nor_silver(string what, RequestApplyPaint request, Action<UserInfo>? given, Result expected)
    {
        if (given is not null)
        {
            _store.UpdateUser(_account.AccountId, u => given(u.Info));
        }

        // Read after the edit, so the short purse is compared with its own 199 and not with the
        // starting silver.
        var silver = _store.FindUser(_account.AccountId)!.Info.Currency!.Silver;
        var answer = Ask<ResponseApplyPaint>(request);

        // Assert.True is used for its message, which names the failing case and the result that
        // came back.
        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        Assert.Equal((0u, silver), Stored());
    }

    [Fact]
    public void The_reset_is_free_stores_never_painted_and_a_kart_never_painted_is_refused()
    {
        Ask<ResponseApplyPaint>(Apply(0x00FF00));

        // The first reset has a paint to remove; the second finds 0 stored and is refused, which
        // is why the same request gets two different results.
        var reset = Ask<ResponseResetPaint>(new RequestResetPaint { KartSN = 101, NftCode = -1 });
        var again = Ask<ResponseResetPaint>(new RequestResetPaint { KartSN = 101, NftCode = -1 });

        Assert.Equal((Result.Success, 0u, LobbyRules.StartSilver - Price), (reset.Result, reset.PaintRGB, reset.Currency!.Silver));
        Assert.Equal(Result.NotCondition, again.Result);
        // The purse lacks just the price of the one colour: the resets neither charge nor refund.
        Assert.Equal((0u, LobbyRules.StartSilver - Price), Stored());
    }

    [Theory]
    [InlineData(LobbyC2S.ProtocolCode.RequestApplyPaint)]
    [InlineData(LobbyC2S.ProtocolCode.RequestResetPaint)]
    public void A_refusal_fault_keeps_the_paint(int requestId)
    {
        Ask<ResponseApplyPaint>(Apply(0x00FF00));
        // Set after the first paint, which must still succeed. From here on a request with this id
        // is answered with Fail.
        _lobby.Faults.Refuse(requestId, Result.Fail);

        var result = requestId == LobbyC2S.ProtocolCode.RequestApplyPaint
            ? Ask<ResponseApplyPaint>(Apply(0x0000FF)).Result
            : Ask<ResponseResetPaint>(new RequestResetPaint { KartSN = 101, NftCode = -1 }).Result;

        Assert.Equal(Result.Fail, result);
        Assert.Equal((0x00FF00u, LobbyRules.StartSilver - Price), Stored());
    }

    /// <summary>
    /// The -1 is also the second half of the key (101, -1) under which Stored finds the kart.
    /// </summary>
    private static RequestApplyPaint Apply(uint paint) => new() { KartSN = 101, PaintRGB = paint, NftCode = -1 };

    /// <summary>
    /// Reads the store and not the answer, so a test sees what was kept and not merely what the
    /// client was told.
    /// </summary>
    private (uint Paint, long Silver) Stored()
    {
        var info = _store.FindUser(_account.AccountId)!.Info;
        return (info.KartInfoList![(101, -1)].GetKartLooksInfo().Paint, info.Currency!.Silver);
    }

    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        // The count is taken before sending, so an earlier answer cannot end the wait. The newest
        // entry must then be exactly of type T, and an answer of another type fails the test.
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return Assert.IsType<T>(_answers[^1]);
    }
}
