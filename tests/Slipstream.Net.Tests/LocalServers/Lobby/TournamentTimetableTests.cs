using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>A timetable starting soon closes the sign-ups of the day it was made on a moment later and races its rounds
/// then, so a local run on the real clock reaches them; other days, and the default timetable, stay daily.</summary>
public sealed class TournamentTimetableTests : IDisposable
{
    /// <summary>When the servers started (lobby time), late in the evening, so a daily round would come hours later.</summary>
    private static readonly DateTime Started = new(2026, 3, 14, 22, 15, 0, DateTimeKind.Utc);

    private static readonly TournamentTimetable Soon = TournamentTimetable.StartingSoon(Started, TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(10), TimeSpan.FromMinutes(3));

    private readonly GameContext _game = GameContext.ForTest();

    public TournamentTimetableTests()
    {
        SampleTableRows.Load<TournamentSingleDataTable, TournamentSingleDataTable_List>();
        SampleTableRows.Load<TournamentRoundInfoDataTable, TournamentRoundInfoDataTable_List>();
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0, TournamentState.ApplicationPeriod)]
    [InlineData(19, TournamentState.ApplicationPeriod)]
    [InlineData(20, TournamentState.Round1)]
    [InlineData(30, TournamentState.Round1)]
    [InlineData(209, TournamentState.Round1)]
    [InlineData(210, TournamentState.Round2)]
    [InlineData(390, TournamentState.Round3)]
    [InlineData(3620, TournamentState.Close)]
    public void Today_s_schedule_takes_sign_ups_for_a_moment_and_races_its_rounds_soon_after(int secondsAfterStart, TournamentState state)
    {
        var daily = TournamentCalendar.Today(Started.AddSeconds(secondsAfterStart), Soon).Single(s => s.ExcelSN == 1);

        Assert.Equal(state, daily.CurrentState);
        Assert.Equal((Started.Date, Started.AddSeconds(20), Started.AddSeconds(20).AddHours(1)), (daily.ApplicationBeginDate, daily.ApplicationEndDate, daily.ExpiredDate));
        Assert.Equal([Started.AddSeconds(30), Started.AddSeconds(210), Started.AddSeconds(390)], daily.RoundSchedules!.Select(r => r.Item1));
    }

    [Fact]
    public void The_next_day_and_the_default_timetable_keep_the_daily_times()
    {
        var tomorrow = Started.Date.AddDays(1).AddHours(9);
        var next = TournamentCalendar.Today(tomorrow, Soon).Single(s => s.ExcelSN == 1);
        var daily = TournamentCalendar.Today(Started).Single(s => s.ExcelSN == 1);

        Assert.Equal((TournamentState.ApplicationPeriod, tomorrow.Date.AddDays(1)), (next.CurrentState, next.ApplicationEndDate));
        Assert.Equal(tomorrow.Date.AddDays(1).AddMinutes(30), next.RoundSchedules![0].Item1);
        Assert.Equal((TournamentState.ApplicationPeriod, Started.Date.AddDays(1), Started.Date.AddDays(1).AddHours(2)), (daily.CurrentState, daily.ApplicationEndDate, daily.ExpiredDate));
        Assert.Equal([Started.Date.AddDays(1).AddMinutes(30), Started.Date.AddDays(1).AddMinutes(60), Started.Date.AddDays(1).AddMinutes(90)], daily.RoundSchedules!.Select(r => r.Item1));
    }

    /// <summary>Rounds brought forward at the given seconds after the start: the close and the three rounds' begins
    /// that follow (seconds after the start), and the state at the last one.</summary>
    [Theory]
    [InlineData("5", 5, 5, 185, 365, TournamentState.Round1)]
    [InlineData("25", 20, 25, 205, 385, TournamentState.Round1)]
    [InlineData("40", 20, 30, 40, 220, TournamentState.Round2)]
    [InlineData("5 50", 5, 5, 50, 230, TournamentState.Round2)]
    [InlineData("5 50 60", 5, 5, 50, 60, TournamentState.Round3)]
    public void A_round_brought_forward_begins_then_and_the_later_ones_keep_their_gap_while_begun_rounds_keep_their_time(string triggers, int close, int round1, int round2, int round3, TournamentState state)
    {
        // The lobby's days are UTC days: a device already on the next day must not move the early one.
        using var place = new ProcessZoneAndCulture("Pacific/Auckland", "de-DE");
        var times = Soon;
        var last = 0;
        foreach (var at in triggers.Split(' ').Select(int.Parse))
        {
            times = times.BeginningNextRoundAt(Started.AddSeconds(at));
            last = at;
        }

        var daily = TournamentCalendar.Today(Started.AddSeconds(last), times).Single(s => s.ExcelSN == 1);
        Assert.Equal(Started.AddSeconds(close), daily.ApplicationEndDate);
        Assert.Equal([Started.AddSeconds(round1), Started.AddSeconds(round2), Started.AddSeconds(round3)], daily.RoundSchedules!.Select(r => r.Item1));
        Assert.Equal(state, daily.CurrentState);

        var tomorrow = TournamentCalendar.Today(Started.Date.AddDays(1).AddHours(9), times).Single(s => s.ExcelSN == 1);
        Assert.Equal(Started.Date.AddDays(2).AddMinutes(30), tomorrow.RoundSchedules![0].Item1);
    }

    [Fact]
    public void A_daily_timetable_brings_no_round_forward() =>
        Assert.Throws<InvalidOperationException>(() => TournamentTimetable.Daily.BeginningNextRoundAt(Started));

    [Theory]
    [InlineData(0, 10, 60)]
    [InlineData(20, -1, 60)]
    [InlineData(20, 10, 0)]
    public void A_timetable_with_a_time_that_is_not_positive_is_refused(int signUp, int firstRound, int gap) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TournamentTimetable.StartingSoon(Started, TimeSpan.FromSeconds(signUp), TimeSpan.FromSeconds(firstRound), TimeSpan.FromSeconds(gap)));
}
