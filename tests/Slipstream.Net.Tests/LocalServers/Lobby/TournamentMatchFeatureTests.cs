using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Race.Flow.Room;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's way into a tournament room (4090 → 5100 → 5101) over a real link on a stepped clock:
/// a signed-up player's first-round room opens at its time with computer racers up to its size and its race at the
/// room's start; the refusals by the lobby's rules open nothing.</summary>
public sealed class TournamentMatchFeatureTests : IDisposable
{
    private static readonly DateTime SignUpDay = new(2026, 3, 14, 18, 30, 0, DateTimeKind.Utc);
    /// <summary>
    /// 00:30 on 15 March, the first round's opening time. The tests place their clock relative to
    /// it or to the midnight before it.
    /// </summary>
    private static readonly DateTime RoundOne = SignUpDay.Date.AddDays(1).AddMinutes(30);
    private readonly GameContext _game = GameContext.ForTest();
    private readonly FakeTimeProvider _clock = new(SignUpDay);
    private readonly LoopbackLink _link;
    private readonly AccountStore _store = new();
    private readonly GameServerStandIn _battle;
    private readonly BattleRooms _rooms;
    private readonly LobbyServices _lobby;
    private readonly TournamentEntries _entries = new();
    private readonly List<IPacket> _answers = [];
    private readonly string _account;
    /// <summary>
    /// Schedule number of tournament 1 for the sign-up day. It is fixed in the constructor, because
    /// Today would give another day's schedules once the clock has passed midnight.
    /// </summary>
    private readonly int _daily;

    public TournamentMatchFeatureTests()
    {
        RaceTables.Register(race => race.SerialNo = FriendlyMatchRules.RaceSN);
        SampleTableRows.Load<TournamentSingleDataTable, TournamentSingleDataTable_List>();
        SampleTableRows.Load<TournamentRoundInfoDataTable, TournamentRoundInfoDataTable_List>();
        _link = new LoopbackLink(clock: _clock);
        _battle = new GameServerStandIn(new GameServerStandInOptions { Name = "battle", Clock = _clock });
        _rooms = new BattleRooms(_battle);
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        LoginFeature.Attach(_lobby);
        TournamentFeature.Attach(_lobby, _entries);
        TournamentMatchFeature.Attach(_lobby, _rooms, seed: 5);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseTournamentMatch>(LobbyS2C.ProtocolCode.ResponseTournamentMatch, _answers.Add);
        _link.Client.On<NotifyTournamentMatch>(LobbyS2C.ProtocolCode.NotifyTournamentMatch, _answers.Add);
        _link.Client.On<ResponseTournamentWatch>(LobbyS2C.ProtocolCode.ResponseTournamentWatch, _answers.Add);
        _link.Client.On<NotifyTournamentWatch>(LobbyS2C.ProtocolCode.NotifyTournamentWatch, _answers.Add);
        _link.ConnectAndHandshake();
        _account = _store.GetOrCreateWebAccount("GUEST_rounds", SignUpDay).AccountId;
        // Logs the player in for all tests of the class but does not sign them up; tests that need
        // an entry call SignUp.
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account });
        _daily = TournamentCalendar.Today(SignUpDay).Single(s => s.ExcelSN == 1).SN;
    }

    public void Dispose()
    {
        _link.Dispose();
        _rooms.Dispose();
        _battle.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_signed_up_player_s_room_opens_at_its_time_and_the_notice_names_the_battle_room_filled_to_its_size()
    {
        SignUp();
        // Advance takes a span, not a target time, so the distance from now is worked out: from
        // 18:30 to 00:31 is 6 hours and 1 minute, one minute after the room opens.
        _clock.Advance(RoundOne.AddMinutes(1) - _clock.GetUtcNow().UtcDateTime);

        var answer = Ask<ResponseTournamentMatch>(Request());
        Assert.Equal((Result.Success, 1, (byte)0, _daily), (answer.Result, answer.GroupNo, answer.UserCnt, answer.TournamentScheduleSN));
        var notice = WaitFor<NotifyTournamentMatch>().TournamentRoomData!;
        Assert.Equal(($"tournament-{_daily}-1-1", "127.0.0.1", _battle.Port), (notice.RoomID, notice.BattleServerIP, notice.BattleServerPort));
        var room = Assert.Single(_rooms.Rooms).Room;
        // Four racers of whom one is a player, so three places were filled by computer racers.
        Assert.Equal((RoomType.SingleTournament, 4, 1), (room.Plan.RoomType, room.Plan.Racers.Count, room.Plan.Players.Count()));
        // The race starts at 00:35 on the lobby's clock. NextBegin is in the battle side's time,
        // so the difference between the two clocks is added before comparing.
        Assert.Equal(RoundOne.AddMinutes(5) + (_rooms.ServerNow - _clock.GetUtcNow().UtcDateTime), room.NextBegin);
        Assert.Equal((0, 1, 2, false), (room.Plan.Tournament!.Round, room.Plan.Tournament.Room, room.Plan.Tournament.Matches, room.Plan.Tournament.IsFinal));
    }

    /// <summary>
    /// The room can be entered between its opening at 00:30 and its race at 00:35. Minute 29 is too
    /// early, 36 too late, and 31 lies inside, so the two rows using 31 must fail for their own
    /// reason. In the last row the schedule belongs to tournament 1 while the request names
    /// tournament 2.
    /// </summary>
    [Theory]
    [InlineData("not signed up", false, 1, 31, Result.NotFoundTournamentUser)]
    [InlineData("before the room opens", true, 1, 29, Result.TournamentTimeOut)]
    [InlineData("after the room's race started", true, 1, 36, Result.TournamentTimeOut)]
    [InlineData("another tournament's number", true, 2, 31, Result.InvalidRequest)]
    public void A_refused_request_opens_no_room(string why, bool signedUp, int tournament, int minutesPastMidnight, Result refusal)
    {
        // The text only labels the row in the test's name; the discard marks the parameter as
        // used.
        _ = why;
        if (signedUp)
        {
            SignUp();
        }

        // Must come after SignUp, because sign-ups close at midnight and every row lands past it.
        _clock.Advance(SignUpDay.Date.AddDays(1).AddMinutes(minutesPastMidnight) - _clock.GetUtcNow().UtcDateTime);
        Assert.Equal(refusal, Ask<ResponseTournamentMatch>(Request(tournament)).Result);
        Assert.Empty(_rooms.Rooms);
        Assert.DoesNotContain(_answers, a => a is NotifyTournamentMatch);
    }

    [Fact]
    public void A_room_the_lobby_cannot_make_is_refused_and_nothing_waits_for_it()
    {
        SignUp();
        _clock.Advance(RoundOne.AddMinutes(1) - _clock.GetUtcNow().UtcDateTime);
        // Puts an empty stage pool in place of the loaded one just before the request. Player,
        // time and tournament are all valid, so the refusal can only come from making the room.
        Slipstream.Game.Data.Format.DataTableManager.Instance.AddDataTable(StagePoolDataTable_List.NAME, new StagePoolDataTable_List());

        Assert.Equal(Result.NotFoundTableData, Ask<ResponseTournamentMatch>(Request()).Result);
        Assert.Empty(_rooms.Rooms);
        Assert.DoesNotContain(_answers, a => a is NotifyTournamentMatch);
    }

    [Fact]
    public void Watching_an_open_room_takes_the_spectator_fee_and_names_the_room_and_a_closed_or_refused_watch_takes_nothing()
    {
        SignUp();
        _clock.Advance(RoundOne.AddMinutes(1) - _clock.GetUtcNow().UtcDateTime);
        Ask<ResponseTournamentMatch>(Request());
        WaitFor<NotifyTournamentMatch>();
        // Taken after the player's own room has opened, so that only what watching costs is
        // measured.
        var before = Silver();

        // Only room 1 has been opened. Watching room 2 is refused as out of time, not as unknown.
        Assert.Equal(Result.TournamentTimeOut, Ask<ResponseTournamentWatch>(Watch(room: 2)).Result);
        // Makes the lobby answer this request with DBError although room 1 is open. The silver
        // check after it covers both refusals, and the fault has to be cleared before a watch can
        // succeed.
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestTournamentWatch, Result.DBError);
        Assert.Equal(Result.DBError, Ask<ResponseTournamentWatch>(Watch(room: 1)).Result);
        Assert.Equal(before, Silver());

        _lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestTournamentWatch);
        var watch = Ask<ResponseTournamentWatch>(Watch(room: 1));
        // Watching costs 50 silver. The answer's balance and the stored one must both show it.
        Assert.Equal((Result.Success, before - 50), (watch.Result, watch.Currency!.Silver));
        Assert.Equal(before - 50, Silver());
        Assert.Equal($"tournament-{_daily}-1-1", WaitFor<NotifyTournamentWatch>().TournamentRoomData!.RoomID);
        Assert.True(Assert.Single(_rooms.Rooms).Room.HasPlayer(_account, _store.FindUser(_account)!.Info.No));
    }

    private long Silver() => _store.FindUser(_account)!.Info.Currency!.Silver;

    private RequestTournamentWatch Watch(int room) => new() { TournamentScheduleSN = _daily, TournamentType = TournamentType.SingleTournament, TournamentSN = 1, TournamentRound = 0, GroupNo = room };

    /// <summary>
    /// Names neither round nor room; the player learns the room from the answer's GroupNo.
    /// </summary>
    private RequestTournamentMatch Request(int tournament = 1) => new() { TournamentScheduleSN = _daily, TournamentType = TournamentType.SingleTournament, TournamentSN = tournament };

    /// <summary>
    /// Joins through _entries directly instead of over the link, as no handler for
    /// ResponseTournamentJoin is registered here. It uses the clock's current time, so it must be
    /// called before the clock passes midnight.
    /// </summary>
    private void SignUp() => Assert.Equal(Result.Success, _entries.Join(_store, _account, new RequestTournamentJoin { TournamentScheduleSN = _daily, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 }, _clock.GetUtcNow().UtcDateTime).Result);

    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        // Takes the first packet that arrived after sending, not the last: the room notice can
        // come in during the same pumping and would then be the last one.
        return Assert.IsType<T>(_answers[before]);
    }

    /// <summary>
    /// Waits for a packet that the lobby sends on its own. It searches everything recorded so far,
    /// so a notice that already came in during Ask is found at once. For the same reason it returns
    /// the oldest of its type, not a second one.
    /// </summary>
    private T WaitFor<T>()
        where T : IPacket
    {
        _link.PumpUntil(() => _answers.OfType<T>().Any());
        return _answers.OfType<T>().First();
    }
}
