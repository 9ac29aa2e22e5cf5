/*
 * Drives the lobby's login and driver-selection features from a client across a loopback link. The
 * constructor attaches both features and registers the client's handlers before the handshake, so
 * nothing sent later lacks a receiver, and both kinds of answer land in one shared list. Tests
 * that need a player send a create-user request first, then a selection through Ask, which pumps
 * the link until a new answer arrives. The outcome is checked in the answer and again in the
 * account store, because a refusal must leave the stored driver at 101.
 */
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's driver selection over a real link: a driver the player owns is stored as selected,
/// anything else is refused and changes nothing; a run may give new players more drivers.</summary>
public sealed class DriverSelectionFeatureTests : IDisposable
{
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public DriverSelectionFeatureTests()
    {
        // These two come on top of the start driver 101, which is not named here, so a new player
        // owns 101, 103 and 106.
        _lobby = new LobbyServices(_link.Server, _link.Server, _store) { NewPlayerDrivers = [103, 106] };
        LoginFeature.Attach(_lobby);
        DriverSelectionFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_drivers", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseDriverSelection>(LobbyS2C.ProtocolCode.ResponseDriverSelection, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
    }

    [Fact]
    public void A_new_player_owns_the_start_driver_and_the_run_s_drivers_with_the_start_driver_selected()
    {
        var created = Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId }).UserInfo!;

        Assert.Equal(101, created.UseDriverSerialNo);
        // Keys are sorted first because a dictionary promises no order.
        Assert.Equal([101, 103, 106], created.DriverInfoList!.Keys.Order());
        Assert.All(created.DriverInfoList.Values, d => Assert.Equal(1, d.Count));
        // Owning a driver also shows in the career statistics: one GainDriver entry per driver,
        // with the driver's serial as SubType.
        Assert.Equal([101, 103, 106], created.CareerStatInfos!.Where(c => c.Type == CareerStatType.GainDriver).Select(c => c.SubType).Order());
    }

    [Theory]
    [InlineData(106, Result.Success, 106)]
    [InlineData(101, Result.Success, 101)]
    [InlineData(104, Result.NotFoundDriver, 101)]
    [InlineData(107, Result.NotFoundDriver, 101)]
    [InlineData(0, Result.NotFoundDriver, 101)]
    public void Only_a_driver_the_player_owns_is_selected_and_stored(int driver, Result expected, int selected)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

        var answer = Ask<ResponseDriverSelection>(new RequestDriverSelection { DriverSN = driver });

        // The answer echoes the driver asked for even when it is refused: asking for 104 gives
        // NotFoundDriver with 104, while the store still holds 101.
        Assert.Equal((expected, driver), (answer.Result, answer.DriverSN));
        Assert.Equal(selected, _store.FindUser(_account.AccountId)!.Info.UseDriverSerialNo);
    }

    [Fact]
    public void A_driver_listed_only_through_a_skin_is_not_the_player_s()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // The entry is written straight into the store with a count of -1, so the key 104 exists
        // and only the count tells that the driver is not owned.
        _store.UpdateUser(_account.AccountId, u => u.Info.DriverInfoList![104] = new Slipstream.Game.Protocol.Records.Shared.DriverInfo { Count = -1 });

        Assert.Equal(Result.NotFoundDriver, Ask<ResponseDriverSelection>(new RequestDriverSelection { DriverSN = 104 }).Result);
        Assert.Equal(101, _store.FindUser(_account.AccountId)!.Info.UseDriverSerialNo);
    }

    [Fact]
    public void A_driver_local_play_lends_is_the_new_player_s_with_one_race_and_may_be_selected()
    {
        // Set before the player is created, since the drivers are handed out then. 103 is also in
        // NewPlayerDrivers and must appear once: four keys, not five.
        _lobby.LentDrivers = [107, 103];

        var created = Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId }).UserInfo!;

        Assert.Equal([101, 103, 106, 107], created.DriverInfoList!.Keys.Order());
        Assert.Equal(1, created.DriverInfoList[107].Count);
        Assert.Equal(Result.Success, Ask<ResponseDriverSelection>(new RequestDriverSelection { DriverSN = 107 }).Result);
        Assert.Equal(107, _store.FindUser(_account.AccountId)!.Info.UseDriverSerialNo);
    }

    [Fact]
    public void A_selection_before_any_login_is_refused()
    {
        // The web account exists and 103 would be among its drivers, so the missing login is what
        // causes the refusal.
        Assert.Equal(Result.InvalidRequest, Ask<ResponseDriverSelection>(new RequestDriverSelection { DriverSN = 103 }).Result);
    }

    [Fact]
    public void A_refusal_fault_answers_its_result_and_keeps_the_selection()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // The player owns 103, so without this fault the selection would succeed and store 103.
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestDriverSelection, Result.Fail);

        // The "is var" pattern matches any answer and only names it, so one request can supply
        // both compared fields.
        Assert.Equal((Result.Fail, 103), Ask<ResponseDriverSelection>(new RequestDriverSelection { DriverSN = 103 }) is var refused ? (refused.Result, refused.DriverSN) : default);
        Assert.Equal(101, _store.FindUser(_account.AccountId)!.Info.UseDriverSerialNo);
    }

    /// <summary>
    /// Counts the answers before sending, so an earlier one cannot end the wait, then takes the
    /// last. This holds while a request brings a single registered answer; the type check fails on
    /// any other kind.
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
