/*
 * Asks the lobby for its race events across a loopback link while a fake clock decides what day
 * the lobby believes it is. Each test that expects events, or a refusal by fault, first logs in by
 * creating a user; those that depend on the date then move the clock and send the event request
 * through Ask. Answers of both registered types gather in one list, from which Ask returns the
 * newest. Expected run boundaries are UTC midnights, whatever the zone of the process.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's race events over a real link: the events whose period holds the lobby's clock, in
/// schedule order with their configuration; nothing before a login; a refusal fault answers its result alone.</summary>
public sealed class EventFeatureTests : IDisposable
{
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    /// <summary>
    /// A fake clock refuses to be set back, so it starts before the earliest date a test sets, 15
    /// January 2020.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero));
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public EventFeatureTests()
    {
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        LoginFeature.Attach(_lobby);
        EventFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_events", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseEventRaceInfo>(LobbyS2C.ProtocolCode.ResponseEventRaceInfo, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
    }

    /// <summary>The lobby's time, and the runs of the weekly event (1) and the monthly one (2) that hold it.</summary>
    [Theory]
    [InlineData("2026-05-01T12:00:00Z", new[] { 1, 2 }, "2026-04-27", "2026-05-01")]
    [InlineData("2026-05-03T23:59:59Z", new[] { 1, 2 }, "2026-04-27", "2026-05-01")]
    [InlineData("2026-05-04T00:00:00Z", new[] { 1, 2 }, "2026-05-04", "2026-05-01")]
    [InlineData("2026-12-31T23:30:00Z", new[] { 1, 2 }, "2026-12-28", "2026-12-01")]
    [InlineData("2020-01-15T00:00:00Z", new[] { 1, 2, 3 }, "2020-01-13", "2020-01-01")]
    public void The_events_listed_are_those_whose_period_holds_the_lobby_s_clock_a_week_s_and_a_month_s_run(string now, int[] events, string week, string month)
    {
        // Seoul is nine hours ahead of UTC, which exposes any use of local time.
        // 2026-05-03T23:59:59Z is already Monday 4 May there, yet the week expected still starts
        // on 27 April; likewise the last half hour of 2026 must stay in December.
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // The clock moves after the login, so the list has to be worked out when it is requested
        // and not when the player logs in.
        _clock.SetUtcNow(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture));

        var answer = Ask<ResponseEventRaceInfo>(new RequestEventRaceInfo());

        Assert.Equal(Result.Success, answer.Result);
        Assert.Equal(events, answer.Infos!.Select(i => i.EventRaceSN));
        Assert.All(answer.Infos!, i => Assert.Equal(i.EventRaceSN, i.EventRaceDataInfo!.SerialNo));
        // The check of the serials above has already fixed that event 1 comes first and event 2
        // second, so these indexes hold.
        var (weekly, monthly) = (answer.Infos![0].EventRaceDataInfo!, answer.Infos[1].EventRaceDataInfo!);
        var (weekStart, monthStart) = (Day(week), Day(month));
        // The end is the first moment of the next run: the week of 27 April ends at 4 May 00:00,
        // and a clock at exactly that moment gets the week that starts there.
        Assert.Equal((weekStart, weekStart.AddDays(7)), (weekly.StartDate, weekly.EndDate));
        Assert.Equal((monthStart, monthStart.AddMonths(1)), (monthly.StartDate, monthly.EndDate));
    }

    /// <summary>
    /// Reads the date as UTC and keeps it so. Without AdjustToUniversal the parsed value would be
    /// converted to the process's local time and no longer be midnight.
    /// </summary>
    private static DateTime Day(string utc) =>
        DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);

    [Fact]
    public void An_event_carries_its_race_limits_and_counts_from_zero()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        _clock.SetUtcNow(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));

        // The first entry is the weekly event, whose run from 27 April still holds 1 May.
        var weekend = Ask<ResponseEventRaceInfo>(new RequestEventRaceInfo()).Infos![0];

        Assert.Equal((0, 0), (weekend.CurMatchCnt, weekend.JoinCnt));
        var data = weekend.EventRaceDataInfo!;
        // The limits are ten races in all and five entries a day. The cast gives the tuple the
        // same element type as LimitCnt.
        Assert.Equal((1, 10, (sbyte)5, ResetCycle.Daily), (data.RaceSN, data.MaxRaceCnt, data.LimitCnt, data.LimitCntResetCycle));
    }

    [Fact]
    public void A_request_before_any_login_is_refused()
    {
        var answer = Ask<ResponseEventRaceInfo>(new RequestEventRaceInfo());

        Assert.Equal(Result.InvalidRequest, answer.Result);
        // A refusal carries no list at all, which differs from a successful answer with an empty
        // one.
        Assert.Null(answer.Infos);
    }

    [Fact]
    public void A_refusal_fault_answers_its_result_and_no_events()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // The player is logged in, so the result can only come from this fault. NotFoundEventRace
        // also differs from the InvalidRequest given before a login.
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestEventRaceInfo, Result.NotFoundEventRace);

        var answer = Ask<ResponseEventRaceInfo>(new RequestEventRaceInfo());

        Assert.Equal(Result.NotFoundEventRace, answer.Result);
        Assert.Null(answer.Infos);
    }

    /// <summary>
    /// Remembers how many answers there were, sends, and pumps until one more has come. The type
    /// check then makes an answer to some other request fail the test.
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
