/*
 * Drives a lobby through a loopback link with a stepped clock and checks its tournament answers:
 * calendar, single schedule, sign-up figures and sign-up. The constructor loads the tables,
 * attaches the login and tournament features and records the client's incoming answers in
 * _answers. A test then logs a player in with LogIn and sends requests with Ask, which pumps the
 * link until a new answer is recorded. Logging in again on the same link makes the newer player
 * the one who asks. Balances are also read from _store, so an answer is checked against what was
 * really kept.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's tournament calendar over a real link, on a stepped clock: today's schedules with
/// their 64-bit prizes, one schedule by number, signing up by the stand-in's rules, and the refusals (not logged in,
/// not today's).</summary>
public sealed partial class TournamentFeatureTests : IDisposable
{
    /// <summary>
    /// Kind Utc matters: the clock takes a DateTimeOffset, and the implicit conversion would apply
    /// the machine's own offset to a local or unspecified time. The evening hour leaves sign-ups
    /// open, with the races after the coming midnight.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 14, 18, 30, 0, DateTimeKind.Utc);
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly FakeTimeProvider _clock = new(Start);
    private readonly LobbyServices _lobby;
    /// <summary>
    /// Holds the answers in order of arrival, whatever their type. Ask relies on its count only
    /// growing.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    /// <summary>
    /// The lobby is given this same object, so a ranking that a test settles here shows up in the
    /// lobby's answers.
    /// </summary>
    private readonly TournamentEntries _entries = new();

    public TournamentFeatureTests()
    {
        SampleTableRows.Load<TournamentSingleDataTable, TournamentSingleDataTable_List>();
        SampleTableRows.Load<TournamentRoundInfoDataTable, TournamentRoundInfoDataTable_List>();
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        LoginFeature.Attach(_lobby);
        TournamentFeature.Attach(_lobby, _entries);
        // A packet type reaches _answers only if it has a handler here. A test that asks for an
        // answer type without one would pump for something that is never recorded, so a new answer
        // type needs its line, placed before the handshake.
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseTournamentScheduleInfo>(LobbyS2C.ProtocolCode.ResponseTournamentScheduleInfo, _answers.Add);
        _link.Client.On<ResponseTournamentScheduleSimpleInfo>(LobbyS2C.ProtocolCode.ResponseTournamentScheduleSimpleInfo, _answers.Add);
        _link.Client.On<ResponseTournamentScheduleSingleInfo>(LobbyS2C.ProtocolCode.ResponseTournamentScheduleSingleInfo, _answers.Add);
        _link.Client.On<ResponseTournamentJoin>(LobbyS2C.ProtocolCode.ResponseTournamentJoin, _answers.Add);
        _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
        _link.Client.On<ResponseTournamentJoinCancel>(LobbyS2C.ProtocolCode.ResponseTournamentJoinCancel, _answers.Add);
        _link.Client.On<ResponseTournamentPodium>(LobbyS2C.ProtocolCode.ResponseTournamentPodium, _answers.Add);
        _link.Client.On<ResponseTournamentMatchInfo>(LobbyS2C.ProtocolCode.ResponseTournamentMatchInfo, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        // The link goes first, so that nothing can still be arriving for the lobby when the store
        // it works on is disposed.
        _link.Dispose();
        _store.Dispose();
    }

    [Fact]
    public void The_calendar_takes_sign_ups_all_day_and_races_the_next_day_with_their_base_prizes()
    {
        LogIn();
        var calendar = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo());

        Assert.Equal(Result.Success, calendar.Result);
        // Today's two, then yesterday's two, over since 02:00.
        Assert.Equal([1, 2, 1, 2], calendar.ScheduleInfos!.Select(s => s.ExcelSN));
        Assert.Equal([5_000L, 30_000L, 5_000L, 30_000L], calendar.ScheduleInfos!.Select(s => s.TotalPrize));
        // Skips today's two schedules and checks that the older pair is closed.
        Assert.Equal([TournamentState.Close, TournamentState.Close], calendar.ScheduleInfos!.Skip(2).Select(s => s.CurrentState));
        var daily = calendar.ScheduleInfos![0];
        // Sign-ups run from midnight to midnight, 14 to 15 March, whatever the time of the
        // request.
        Assert.Equal((Start.Date, Start.Date.AddDays(1)), (daily.ApplicationBeginDate, daily.ApplicationEndDate));
        Assert.Equal(TournamentState.ApplicationPeriod, daily.CurrentState);
        // The first tournament has three rounds, half an hour apart on 15 March: 00:30, 01:00 and
        // 01:30. The second has one round, at 00:30.
        Assert.Equal([(Start.Date.AddDays(1).AddMinutes(30), 5), (Start.Date.AddDays(1).AddHours(1), 5), (Start.Date.AddDays(1).AddMinutes(90), 5)],
            daily.RoundSchedules!.Select(r => (r.Item1, (int)r.Item2)));
        Assert.Equal([Start.Date.AddDays(1).AddMinutes(30)], calendar.ScheduleInfos![1].RoundSchedules!.Select(r => r.Item1));
    }

    [Fact]
    public void One_schedule_is_found_by_number_on_its_day_and_the_next_and_refused_later()
    {
        LogIn();
        // The schedule number is kept across both clock steps, since the later requests must name
        // the same schedule after the day has changed.
        var sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![1].SN;

        var single = Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn });
        Assert.Equal((Result.Success, sn, 30_000L), (single.Result, single.TournamentScheduleSN, single.ScheduleInfo!.TotalPrize));

        // The next day it has raced and is over, still found; the day after it is gone.
        _clock.Advance(TimeSpan.FromDays(1));
        var over = Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn });
        Assert.Equal((Result.Success, TournamentState.Close), (over.Result, over.ScheduleInfo!.CurrentState));

        _clock.Advance(TimeSpan.FromDays(1));
        var gone = Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn });
        // The refusal repeats the number asked for but carries no schedule, unlike the closed
        // schedule of the day before, which still comes with its details.
        Assert.Equal((Result.NotFoundTournament, sn), (gone.Result, gone.TournamentScheduleSN));
        Assert.Null(gone.ScheduleInfo);
    }

    /// <summary>
    /// The index picks one of today's two schedules. Nobody has signed up, so the prize is the bare
    /// base prize and the applicant count is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5_000)]
    [InlineData(1, 30_000)]
    public void The_sign_up_figures_carry_the_prize_in_32_bits(int index, int prize)
    {
        LogIn();
        var sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![index].SN;

        var figures = Ask<ResponseTournamentScheduleSimpleInfo>(new RequestTournamentScheduleSimpleInfo { TournamentScheduleSN = sn });
        Assert.Equal((Result.Success, sn, 0, prize), (figures.Result, figures.TournamentScheduleSN, figures.CurApplicantCnt, figures.TotalPrize));
    }

    [Fact]
    public void Before_any_login_both_requests_are_refused()
    {
        Assert.Equal(Result.InvalidRequest, Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = 100_001 }).Result);
        // The join is refused as well, although its type and tournament number are ones that a
        // logged-in player can use.
        Assert.Equal(Result.InvalidRequest, Ask<ResponseTournamentJoin>(new RequestTournamentJoin { TournamentScheduleSN = 100_001, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 }).Result);
    }

    /// <summary>
    /// Each row pairs a schedule with its fee and currency. The first costs 500 silver and the
    /// second 20 gold, and the fee is added to the prize: 5,000 + 500 = 5,500 and 30,000 + 20 =
    /// 30,020. The other currency must stay at its starting amount.
    /// </summary>
    [Theory]
    [InlineData(0, 1, LobbyRules.StartSilver - 500, LobbyRules.StartGold, 5_500L)]
    [InlineData(1, 2, LobbyRules.StartSilver, LobbyRules.StartGold - 20, 30_020L)]
    public void Signing_up_takes_the_fee_and_every_answer_then_counts_the_player_with_their_seed(int index, int tournamentSN, long silver, long gold, long prize)
    {
        var account = LogIn();
        var sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![index].SN;

        var joined = Join(sn, tournamentSN);
        Assert.Equal((Result.Success, sn, 1, prize), (joined.Result, joined.TournamentScheduleSN, joined.CurApplicantCnt, joined.TotalPrize));
        Assert.Equal((silver, gold), (joined.Currency!.Silver, joined.Currency.Gold));
        // The stored balance is compared as well, so a fee that was only reported in the answer
        // and never kept would fail here.
        Assert.Equal((silver, gold), (_store.FindUser(account)!.Info.Currency!.Silver, _store.FindUser(account)!.Info.Currency!.Gold));

        var calendar = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo());
        // The group list is keyed by schedule number and holds only schedules the player has
        // joined. Seed 1 races in room 1, hence the single entry 1.
        Assert.Equal([sn], calendar.GroupInfos!.Keys);
        Assert.Equal([1], calendar.GroupInfos[sn]);
        Assert.Equal((1, prize), (calendar.ScheduleInfos![index].ApplicantsCount, calendar.ScheduleInfos[index].TotalPrize));
        var single = Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn });
        Assert.Equal([1], single.GroupInfo!);
        Assert.Equal(1, single.ScheduleInfo!.ApplicantsCount);
        Assert.Equal(1, Ask<ResponseTournamentScheduleSimpleInfo>(new RequestTournamentScheduleSimpleInfo { TournamentScheduleSN = sn }).CurApplicantCnt);

        var again = Join(sn, tournamentSN);
        // The second attempt still reports the current count and prize, but carries no currency
        // because nothing was charged.
        Assert.Equal((Result.AlReadyJoinTournament, 1, prize), (again.Result, again.CurApplicantCnt, again.TotalPrize));
        Assert.Null(again.Currency);
        Assert.Equal(silver, _store.FindUser(account)!.Info.Currency!.Silver);
    }

    /// <summary>
    /// The ways a sign-up can be refused. Each value changes one thing in a request, or in the
    /// state around it, that would otherwise succeed, so the expected result can be put down to
    /// that one thing.
    /// </summary>
    public enum BadJoin
    {
        UnknownSchedule,
        OtherTournament,
        OtherKind,
        Ticket,
        YesterdaysSchedule,
        ShortOfFee,
    }

    [Theory]
    [InlineData(BadJoin.UnknownSchedule, Result.NotFoundTournament)]
    [InlineData(BadJoin.OtherTournament, Result.InvalidRequest)]
    [InlineData(BadJoin.OtherKind, Result.InvalidRequest)]
    [InlineData(BadJoin.Ticket, Result.InvalidRequest)]
    [InlineData(BadJoin.YesterdaysSchedule, Result.TournamentTimeOut)]
    [InlineData(BadJoin.ShortOfFee, Result.LackCurrency)]
    public void A_refused_sign_up_takes_nothing_and_counts_no_one(BadJoin bad, Result expected)
    {
        var account = LogIn();
        var sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![0].SN;
        var request = new RequestTournamentJoin { TournamentScheduleSN = sn, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 };
        switch (bad)
        {
            case BadJoin.UnknownSchedule:
                // The number after today's first schedule must belong to no schedule, so the day's
                // schedules cannot be numbered one after the other.
                request.TournamentScheduleSN = sn + 1;
                break;
            case BadJoin.OtherTournament:
                request.TournamentSN = 2;
                break;
            case BadJoin.OtherKind:
                request.TournamentType = TournamentType.TeamTournament;
                break;
            case BadJoin.Ticket:
                request.UseTicket = true;
                break;
            case BadJoin.YesterdaysSchedule:
                // A day later the lobby still knows the schedule but its sign-ups have ended,
                // which is why this case expects TournamentTimeOut and not NotFoundTournament.
                _clock.Advance(TimeSpan.FromDays(1));
                break;
            case BadJoin.ShortOfFee:
                // One silver short of the 500 fee, the largest balance that must still be refused.
                _store.UpdateUser(account, u => u.Info.Currency!.Silver = 499);
                break;
        }

        // Read after the switch, because the ShortOfFee case changes the balance itself. Read
        // earlier, it would hold the starting silver and the comparison below would fail.
        var before = _store.FindUser(account)!.Info.Currency!.Silver;
        var answer = Ask<ResponseTournamentJoin>(request);

        Assert.Equal((expected, 0), (answer.Result, answer.CurApplicantCnt));
        Assert.Null(answer.Currency);
        Assert.Equal(before, _store.FindUser(account)!.Info.Currency!.Silver);
        // Empty but not null: the player is logged in and gets a normal calendar, only without any
        // group.
        Assert.Empty(Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).GroupInfos!);
    }

    [Fact]
    public void A_schedule_takes_as_many_players_as_its_first_round_holds_seeded_in_sign_up_order()
    {
        // Set again on each pass because the calendar can only be asked for once someone is logged
        // in; the value left from the last pass serves the ninth player below.
        var sn = 0;
        for (var player = 1; player <= 8; player++)
        {
            LogIn($"GUEST_entrant_{player}");
            sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![0].SN;
            var joined = Join(sn, 1);
            Assert.Equal((Result.Success, player), (joined.Result, joined.CurApplicantCnt));
            // Four to a room in the first round: seeds 1 to 4 race in room 1, 5 to 8 in room 2.
            Assert.Equal([((player - 1) / 4) + 1], Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn }).GroupInfo!);
        }

        var late = LogIn("GUEST_entrant_9");
        var full = Join(sn, 1);
        // Eight fees on top of the base prize make 5,000 + 4,000 = 9,000. The ninth player adds
        // neither to the count nor to the prize, keeps the starting silver and has no room.
        Assert.Equal((Result.TournamentApplicantCntOver, 8, 5_000L + (8 * 500)), (full.Result, full.CurApplicantCnt, full.TotalPrize));
        Assert.Equal(LobbyRules.StartSilver, _store.FindUser(late)!.Info.Currency!.Silver);
        Assert.Empty(Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn }).GroupInfo!);
    }

    /// <summary>
    /// Signs up whoever logged in last on the link. The result is returned unchecked, so that tests
    /// can use it for refusals too.
    /// </summary>
    private ResponseTournamentJoin Join(int sn, int tournamentSN) =>
        Ask<ResponseTournamentJoin>(new RequestTournamentJoin { TournamentScheduleSN = sn, TournamentType = TournamentType.SingleTournament, TournamentSN = tournamentSN });

    /// <summary>
    /// Makes or finds the web account, then sends RequestCreateUser, which is what makes the link
    /// count as logged in. Returns the account id, the key for _store lookups. The default name
    /// serves tests that need a single player.
    /// </summary>
    private string LogIn(string name = "GUEST_tournaments")
    {
        var account = _store.GetOrCreateWebAccount(name, Start);
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = account.AccountId });
        return account.AccountId;
    }

    /// <summary>
    /// Sends a request and returns the newest recorded answer. The count is taken before sending,
    /// so an older answer can't end the wait. IsType demands exactly T, so an unexpected kind of
    /// answer fails the test instead of being skipped.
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
