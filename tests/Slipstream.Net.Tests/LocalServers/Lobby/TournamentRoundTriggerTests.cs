/*
 * Tests a lobby whose tournament rounds can be started on demand instead of waiting for the clock.
 * The constructor gives the lobby a timetable that starts soon and connects a client over a
 * loopback link. The main test calls BeginNextTournamentRound twice and asks for the calendar
 * after each call, comparing the round times with the lobby's time at the call. A second lobby,
 * left on the daily timetable, shows that the same call is refused there.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>A local run's lobby whose tournaments start soon, its rounds brought forward when the run's players are
/// ready (<see cref="LobbyServices.BeginNextTournamentRound"/>), over a real link on a stepped clock: every answer after
/// it, the sign-up rules' included, reads the new times.</summary>
public sealed class TournamentRoundTriggerTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 14, 18, 30, 0, DateTimeKind.Utc);
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly FakeTimeProvider _clock = new(Start);
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];

    public TournamentRoundTriggerTests()
    {
        SampleTableRows.Load<TournamentSingleDataTable, TournamentSingleDataTable_List>();
        SampleTableRows.Load<TournamentRoundInfoDataTable, TournamentRoundInfoDataTable_List>();
        // The timetable is set in the initializer, before the features are attached and before any
        // request. Under it sign-ups would end at 19:00 and rounds follow 30 minutes apart, unless
        // they are brought forward.
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock)
        {
            TournamentTimes = TournamentTimetable.StartingSoon(Start, TimeSpan.FromMinutes(30), TimeSpan.FromSeconds(10), TimeSpan.FromMinutes(30)),
        };
        LoginFeature.Attach(_lobby);
        TournamentFeature.Attach(_lobby);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseTournamentScheduleInfo>(LobbyS2C.ProtocolCode.ResponseTournamentScheduleInfo, _answers.Add);
        _link.Client.On<ResponseTournamentJoin>(LobbyS2C.ProtocolCode.ResponseTournamentJoin, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
    }

    [Fact]
    public void The_sign_ups_close_and_each_round_begins_when_brought_forward_and_later_sign_ups_are_refused()
    {
        LogIn("GUEST_racer");
        var before = Daily();
        Assert.Equal((TournamentState.ApplicationPeriod, Start.AddMinutes(30)), (before.CurrentState, before.ApplicationEndDate));
        Assert.Equal(Result.Success, Join(before.SN).Result);

        _clock.Advance(TimeSpan.FromSeconds(5));
        // Read just before the call while the stepped clock stands still, so the new times can be
        // compared for equality without any tolerance.
        var opened = _lobby.ServerNow;
        // The first call does two things at once: it ends the sign-ups and begins round 1, five
        // seconds after Start instead of 30 minutes.
        _lobby.BeginNextTournamentRound();
        var round1 = Daily();
        Assert.Equal((before.SN, TournamentState.Round1, opened), (round1.SN, round1.CurrentState, round1.ApplicationEndDate));
        // The rounds still to come move along with the one brought forward and keep their spacing
        // of 30 and 60 minutes after it.
        Assert.Equal([opened, opened.AddMinutes(30), opened.AddMinutes(60)], round1.RoundSchedules!.Select(r => r.Item1));

        // The sign-up rules read the same times as the calendar: closed now.
        LogIn("GUEST_late");
        Assert.Equal(Result.TournamentTimeOut, Join(before.SN).Result);

        _clock.Advance(TimeSpan.FromSeconds(40));
        var next = _lobby.ServerNow;
        // The second call starts round 2 only 40 seconds after round 1. Round 1 keeps the time at
        // which it began, and round 3 is moved to 30 minutes after the new start.
        _lobby.BeginNextTournamentRound();
        var round2 = Daily();
        Assert.Equal(TournamentState.Round2, round2.CurrentState);
        Assert.Equal([opened, next, next.AddMinutes(30)], round2.RoundSchedules!.Select(r => r.Item1));
    }

    [Fact]
    public void A_daily_lobby_brings_no_round_forward_and_keeps_its_times()
    {
        // Built without setting TournamentTimes, so it has the daily timetable. Assert.Same then
        // checks that the refused call left that very object in place and not an altered copy.
        var daily = new LobbyServices(_link.Server, _link.Server, _store, _clock);

        Assert.Throws<InvalidOperationException>(() => daily.BeginNextTournamentRound());
        Assert.Same(TournamentTimetable.Daily, daily.TournamentTimes);
    }

    /// <summary>
    /// Asks afresh on each call, so the result shows the times in force now, while one fetched
    /// earlier keeps the old ones. The date is matched as well as the number, because a calendar
    /// can list the same tournament for more than one day. First throws if nothing matches, which
    /// also fails the test.
    /// </summary>
    private TournamentScheduleInfo Daily() =>
        Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos!.First(s => s.ExcelSN == 1 && s.ApplicationBeginDate == Start.Date);

    private ResponseTournamentJoin Join(int sn) =>
        Ask<ResponseTournamentJoin>(new RequestTournamentJoin { TournamentScheduleSN = sn, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 });

    /// <summary>
    /// The newest login takes over the link, so a Join after it is that player's.
    /// </summary>
    private void LogIn(string name)
    {
        var account = _store.GetOrCreateWebAccount(name, Start);
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = account.AccountId });
    }

    /// <summary>
    /// Returns the last recorded answer, which is the reply because nothing else is sent between
    /// counting and waiting. A new answer type needs a handler in the constructor, or the wait
    /// can't end with it.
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
