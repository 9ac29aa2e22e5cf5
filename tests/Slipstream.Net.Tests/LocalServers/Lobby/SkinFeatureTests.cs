/*
 * Exercises buying, wearing and taking off driver skins through a loopback client and lobby. The
 * constructor builds a skin table with one row per case (free, silver, gold, event, and another
 * driver's), attaches the login and skin features and registers the answer handlers. Tests call
 * Login, send requests through Ask, and compare each answer with the player that Stored reads back
 * from the account store. A new player is expected to start with 10,000 silver, 100 gold and
 * driver 101 but not driver 104.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's skins over a real link: a skin is sold once for its price, a driver wears only a skin
/// of its own that is free or held, and what the lobby accepts is stored; anything else is refused and changes nothing.</summary>
public sealed class SkinFeatureTests : IDisposable
{
    private const int FreeSkin = 2001;
    private const int SilverSkin = 2101;
    private const int GoldSkin = 2102;
    private const int EventSkin = 2103;
    private const int OtherDriversSkin = 2104;

    /// <summary>
    /// The UTC kind matters: the fake clock takes a DateTimeOffset, and converting a DateTime of
    /// another kind would apply the machine's local offset.
    /// </summary>
    private static readonly DateTime Now = new(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public SkinFeatureTests()
    {
        var table = new SkinDataTable_List();
        // FreeSkin sets no unlock type or price, which is what makes it wearable without buying.
        // EventSkin has an unlock type that is not a currency, so it cannot be bought.
        foreach (var row in new[]
        {
            new SkinDataTable { SerialNo = FreeSkin, DriverNO = 101 },
            new SkinDataTable { SerialNo = SilverSkin, DriverNO = 101, UnlockType = (int)UnlockType.Silver, UnlockValue = 1200 },
            new SkinDataTable { SerialNo = GoldSkin, DriverNO = 101, UnlockType = (int)UnlockType.Gold, UnlockValue = 500 },
            new SkinDataTable { SerialNo = EventSkin, DriverNO = 101, UnlockType = (int)UnlockType.Message },
            new SkinDataTable { SerialNo = OtherDriversSkin, DriverNO = 104, UnlockType = (int)UnlockType.Silver, UnlockValue = 100 },
        })
        {
            table.DataList.Add(Slipstream.Tables.RowEncoder.KeyOf(row), row);
        }

        // The table goes into the shared DataTableManager instance rather than to the lobby
        // directly, so it is registered before the features are attached.
        DataTableManager.Instance.AddDataTable(SkinDataTable_List.NAME, table);
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Now));
        LoginFeature.Attach(_lobby);
        SkinFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_skins", Now);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseUnlockSkin>(LobbyS2C.ProtocolCode.ResponseUnlockSkin, _answers.Add);
        _link.Client.On<ResponseApplySkin>(LobbyS2C.ProtocolCode.ResponseApplySkin, _answers.Add);
        _link.Client.On<ResponseClearSkin>(LobbyS2C.ProtocolCode.ResponseClearSkin, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// The expected balances are those after the request: 10,000 - 1200 = 8800 silver for the one
    /// sale, and the starting amounts for the refusals. The gold skin fails because its price of
    /// 500 exceeds the 100 gold held.
    /// </summary>
    [Theory]
    [InlineData(SilverSkin, Result.Success, 10_000 - 1200, 100)]
    [InlineData(GoldSkin, Result.LackCurrency, 10_000, 100)]
    [InlineData(EventSkin, Result.NotCondition, 10_000, 100)]
    [InlineData(FreeSkin, Result.NotCondition, 10_000, 100)]
    [InlineData(9999, Result.NotFoundTableData, 10_000, 100)]
    public void A_skin_is_sold_for_its_price_in_its_money_and_a_refusal_charges_nothing(int skin, Result expected, long silver, long gold)
    {
        Login();

        var answer = Ask<ResponseUnlockSkin>(new RequestUnlockSkin { SkinSN = skin });

        Assert.Equal((expected, skin), (answer.Result, answer.SkinSN));
        var info = Stored();
        Assert.Equal((silver, gold), (info.Currency!.Silver, info.Currency.Gold));
        // SkinList may be null when no skin is held; comparing with true turns that into false, so
        // the refused cases pass either way.
        Assert.Equal(expected == Result.Success, info.SkinList?.Contains(skin) == true);
        if (expected == Result.Success)
        {
            Assert.Equal(silver, answer.Currency!.Silver);
        }
    }

    [Fact]
    public void A_skin_held_is_not_sold_twice_and_a_skin_of_a_driver_not_had_lists_that_driver()
    {
        Login();
        Assert.Equal(Result.Success, Ask<ResponseUnlockSkin>(new RequestUnlockSkin { SkinSN = SilverSkin }).Result);
        Assert.Equal(Result.NotCondition, Ask<ResponseUnlockSkin>(new RequestUnlockSkin { SkinSN = SilverSkin }).Result);
        Assert.Equal(Result.Success, Ask<ResponseUnlockSkin>(new RequestUnlockSkin { SkinSN = OtherDriversSkin }).Result);

        var info = Stored();
        Assert.Equal(10_000 - 1200 - 100, info.Currency!.Silver);
        // Buying a skin for driver 104 adds an entry for that driver with a count of -1, which
        // marks it as listed but not owned; a count of 0 or more would look different to code that
        // reads the list.
        Assert.Equal(-1, info.DriverInfoList![104].Count);
    }

    /// <summary>
    /// A skin bought for driver 104 is still refused on driver 101, so holding a skin is not
    /// enough. In the last case driver 104 is not owned and FreeSkin belongs to 101; the missing
    /// driver is the error reported.
    /// </summary>
    [Theory]
    [InlineData(101, FreeSkin, false, Result.Success, FreeSkin)]
    [InlineData(101, SilverSkin, true, Result.Success, SilverSkin)]
    [InlineData(101, SilverSkin, false, Result.NotCondition, 0)]
    [InlineData(101, OtherDriversSkin, true, Result.NotFoundTableData, 0)]
    [InlineData(104, FreeSkin, false, Result.NotFoundDriver, 0)]
    public void A_driver_wears_only_a_skin_of_its_own_that_is_free_or_held(int driver, int skin, bool bought, Result expected, int worn)
    {
        Login();
        if (bought)
        {
            Assert.Equal(Result.Success, Ask<ResponseUnlockSkin>(new RequestUnlockSkin { SkinSN = skin }).Result);
        }

        var answer = Ask<ResponseApplySkin>(new RequestApplySkin { DriverSN = driver, SkinSN = skin });

        Assert.Equal((expected, driver, skin), (answer.Result, answer.DriverSN, answer.SkinSN));
        // This reads driver 101 whichever driver was asked for, so the last case also shows that a
        // request for 104 leaves 101 bare.
        Assert.Equal(worn, Stored().DriverInfoList![101].SkinSerialNo);
    }

    [Fact]
    public void Taking_the_skin_off_needs_only_the_driver()
    {
        Login();
        Ask<ResponseApplySkin>(new RequestApplySkin { DriverSN = 101, SkinSN = FreeSkin });

        // The refused request names another driver, and the next line checks that it did not take
        // the skin off driver 101.
        Assert.Equal(Result.NotFoundDriver, Ask<ResponseClearSkin>(new RequestClearSkin { DriverSN = 104 }).Result);
        Assert.Equal(FreeSkin, Stored().DriverInfoList![101].SkinSerialNo);
        // The var pattern matches any value, so it only names the answer inside the expression;
        // the default branch is not reached.
        Assert.Equal((Result.Success, 101), Ask<ResponseClearSkin>(new RequestClearSkin { DriverSN = 101 }) is var cleared ? (cleared.Result, cleared.DriverSN) : default);
        Assert.Equal(0, Stored().DriverInfoList![101].SkinSerialNo);
    }

    [Fact]
    public void Before_any_login_every_skin_request_is_refused_and_a_fault_refuses_by_id()
    {
        Assert.Equal(Result.InvalidRequest, Ask<ResponseUnlockSkin>(new RequestUnlockSkin { SkinSN = SilverSkin }).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseApplySkin>(new RequestApplySkin { DriverSN = 101, SkinSN = FreeSkin }).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseClearSkin>(new RequestClearSkin { DriverSN = 101 }).Result);

        // Logging in first rules out the missing player as the cause: SilverSkin is affordable
        // now, so the Fail result can only come from the fault, and the silver stays at 10,000.
        Login();
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestUnlockSkin, Result.Fail);
        Assert.Equal(Result.Fail, Ask<ResponseUnlockSkin>(new RequestUnlockSkin { SkinSN = SilverSkin }).Result);
        Assert.Equal(10_000, Stored().Currency!.Silver);
    }

    private void Login() => Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

    private Slipstream.Game.Protocol.Records.Shared.UserInfo Stored() => _store.FindUser(_account.AccountId)!.Info;

    /// <summary>
    /// Waits for one packet beyond those already collected and requires the newest to be exactly a
    /// T, so an unexpected answer type fails here rather than in the caller.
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
