using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's tournament calendar over a real link, on a stepped clock: today's schedules with
/// their 64-bit prizes, one schedule by number, and the refusals (not logged in, not today's).</summary>
public sealed class TournamentFeatureTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 14, 18, 30, 0, DateTimeKind.Utc);
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly FakeTimeProvider _clock = new(Start);
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];

    public TournamentFeatureTests()
    {
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        LoginFeature.Attach(_lobby);
        TournamentFeature.Attach(_lobby);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseTournamentScheduleInfo>(LobbyS2C.ProtocolCode.ResponseTournamentScheduleInfo, _answers.Add);
        _link.Client.On<ResponseTournamentScheduleSimpleInfo>(LobbyS2C.ProtocolCode.ResponseTournamentScheduleSimpleInfo, _answers.Add);
        _link.Client.On<ResponseTournamentScheduleSingleInfo>(LobbyS2C.ProtocolCode.ResponseTournamentScheduleSingleInfo, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
    }

    [Fact]
    public void The_calendar_takes_sign_ups_all_day_and_races_the_next_day_with_prizes_beyond_32_bits()
    {
        LogIn();
        var calendar = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo());

        Assert.Equal(Result.Success, calendar.Result);
        Assert.Equal([1, 2], calendar.ScheduleInfos!.Select(s => s.ExcelSN));
        Assert.Equal([5_000L, 3_000_000_000L], calendar.ScheduleInfos!.Select(s => s.TotalPrize));
        var daily = calendar.ScheduleInfos![0];
        Assert.Equal((Start.Date, Start.Date.AddDays(1)), (daily.ApplicationBeginDate, daily.ApplicationEndDate));
        Assert.Equal(TournamentState.ApplicationPeriod, daily.CurrentState);
        Assert.Equal([Start.Date.AddDays(1).AddMinutes(30), Start.Date.AddDays(1).AddHours(1)], daily.RoundSchedules!.Select(r => r.Item1));
    }

    [Fact]
    public void One_schedule_is_found_by_number_on_its_day_and_refused_the_next()
    {
        LogIn();
        var sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![1].SN;

        var single = Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn });
        Assert.Equal((Result.Success, sn, 3_000_000_000L), (single.Result, single.TournamentScheduleSN, single.ScheduleInfo!.TotalPrize));

        _clock.Advance(TimeSpan.FromDays(1));
        var gone = Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn });
        Assert.Equal((Result.NotFoundTournament, sn), (gone.Result, gone.TournamentScheduleSN));
        Assert.Null(gone.ScheduleInfo);
    }

    [Theory]
    [InlineData(0, 5_000)]
    [InlineData(1, int.MaxValue)]
    public void The_sign_up_figures_carry_the_prize_in_32_bits_saturated(int index, int prize)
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
    }

    private void LogIn()
    {
        var account = _store.GetOrCreateWebAccount("GUEST_tournaments", Start);
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = account.AccountId });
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
