/*
 * Asks tournament records for their exposure state at chosen moments and checks the helpers that
 * find rounds and periods. Build makes a record with a fixed timetable, the test then sets the
 * lobby's state, the sign-up or the champion, and Describe turns the answer into one line to
 * compare. The last test goes through UserData.Instance instead and checks that subscribers
 * survive a replaced record. The moments are passed in as arguments, so the results do not depend
 * on the clock.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using State = Slipstream.Game.Player.TournamentClientState;

namespace Slipstream.Game.Tests.Player;

/// <summary>What the lobby shows of a tournament record at a moment: the application period (with its two seconds'
/// grace), a room to wait for or to enter, the final, the end; and the round helpers it is worked out with.</summary>
public sealed class UserDataTournamentExposureTests : IDisposable
{
    /// <summary>Applications from midnight to 23:00; three rounds from 00:30 the next day, two hours apart, rooms 10 minutes apart; shown until 06:00.</summary>
    private static readonly DateTime Day = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Half past midnight on the second day, which the theories write as 24 * 3600 + 30 * 60
    /// seconds after Day.
    /// </summary>
    private static readonly DateTime Rounds = Day.AddDays(1).AddMinutes(30);

    /// <summary>
    /// The test framework creates the class anew for each case, so each one gets its own context
    /// and disposes it afterwards.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Room n of the first round opens at 00:30 + 10 * (n - 1) minutes and races 5 minutes later.
    /// At 00:42 room 2, open since 00:40, can be entered until 00:45; at 00:47 the next is room 3
    /// at 00:50. At 01:50 the last room, 8, has already started, so the wait is for round 1 at
    /// 02:30, with room 0 standing for no particular room. At 04:36 the final's single room has
    /// been racing since 04:35.
    /// </summary>
    [Theory]
    [InlineData(-1, "None")]
    [InlineData(60, "ApplicationPeriod until 23:00:02 round 0 room 0")]
    [InlineData(23 * 3600 + 1, "ApplicationPeriod until 23:00:02 round 0 room 0")]
    [InlineData(23 * 3600 + 3, "Waiting until 00:30:00 round 0 room 1")]
    [InlineData(24 * 3600 + 30 * 60 + 12 * 60, "Entering until 00:45:00 round 0 room 2")]
    [InlineData(24 * 3600 + 30 * 60 + 17 * 60, "Waiting until 00:50:00 round 0 room 3")]
    [InlineData(24 * 3600 + 30 * 60 + 80 * 60, "Waiting until 02:30:00 round 1 room 0")]
    [InlineData(24 * 3600 + 30 * 60 + (4 * 3600) + (6 * 60), "FinalPlaying until open round 2 room 1")]
    public void A_tournament_the_player_is_not_in_shows_the_application_then_each_room_s_entry_and_the_waits_between(int seconds, string shown)
    {
        var record = Build(groups: null);
        // At 23:00:03 the lobby's state still says ApplicationPeriod, yet Waiting is expected: the
        // end of the application plus its grace decides, not the state alone.
        record.ScheduleInfo.CurrentState = seconds < 24 * 3600 ? TournamentState.ApplicationPeriod : TournamentState.Round1;

        Assert.Equal(shown, Describe(record.GetExposureState(Day.AddSeconds(seconds))));
    }

    /// <summary>
    /// Room 3 opens at 00:50 and races at 00:55. At 00:40 room 2 is just opening but is not the
    /// player's, so the wait is for room 3. At 00:56 that race has begun and the next target is
    /// round 1, room 1, because rooms 1 to 4 of the eight feed the first of the two.
    /// </summary>
    [Theory]
    [InlineData(10, "Waiting until 00:50:00 round 0 room 3")]
    [InlineData(22, "Entering until 00:55:00 round 0 room 3")]
    [InlineData(26, "Waiting until 02:30:00 round 1 room 1")]
    public void The_player_s_own_room_is_waited_for_and_entered_and_then_the_next_round(int minutes, string shown)
    {
        var record = Build(groups: [3]);
        record.IsJoining = true;
        record.ScheduleInfo.CurrentState = TournamentState.Round1;

        Assert.Equal(shown, Describe(record.GetExposureState(Rounds.AddMinutes(minutes))));
    }

    /// <summary>
    /// With a champion the end is the expiry at 06:00 plus two seconds; without one there is no end
    /// time to show.
    /// </summary>
    [Theory]
    [InlineData(true, "Terminated until 06:00:02 round 0 room 0")]
    [InlineData(false, "Terminated until open round 0 room 0")]
    public void A_closed_tournament_is_over_until_its_notice_closes_when_it_has_a_champion(bool champion, string shown)
    {
        var record = Build(groups: null);
        record.ScheduleInfo.CurrentState = TournamentState.Close;
        record.ScheduleInfo.ChampionProfile = champion ? new TournamentChampionProfile() : null;

        Assert.Equal(shown, Describe(record.GetExposureState(Day.AddDays(1).AddHours(3))));
        // One second past that grace nothing is shown in either case, so the open-ended form stops
        // at the expiry too.
        Assert.Equal("None", Describe(record.GetExposureState(Day.AddDays(1).AddHours(6).AddSeconds(3))));
    }

    [Fact]
    public void The_round_helpers_pass_over_skipped_rounds_and_mark_the_first_one_raced()
    {
        var record = Build(groups: null, skipped: [0]);

        Assert.Equal([false, true, false], record.RoundInfoList.Select(r => r.IsFirstRound));
        // Both searches include the index they are given: from 0 the next round is 1, because 0 is
        // skipped, but from 2 it is 2 itself. Going back from 0 finds nothing for the same reason,
        // and indexes outside the rounds give null.
        Assert.Equal(1, record.GetNextRoundInfo(0)!.RoundIndex);
        Assert.Equal(2, record.GetNextRoundInfo(2)!.RoundIndex);
        Assert.Null(record.GetNextRoundInfo(3));
        Assert.Equal(1, record.GetPrevRoundInfo(1)!.RoundIndex);
        Assert.Null(record.GetPrevRoundInfo(0));
        Assert.Null(record.GetPrevRoundInfo(-1));
        // With round 0 skipped the period starts at round 1, two hours after Rounds, and ends at
        // the last round's begin. The begin belongs to the period and the end does not.
        Assert.Equal((Rounds.AddHours(2), Rounds.AddHours(4)), UserTournaments.GetTournamentPeriodDateTime(record));
        Assert.True(UserTournaments.IsInPeriod(record, Rounds.AddHours(2)));
        Assert.False(UserTournaments.IsInPeriod(record, Rounds.AddHours(4)));
    }

    [Fact]
    public void A_tournament_without_rounds_has_no_period()
    {
        var record = new UserData.TournamentData { ScheduleInfo = new TournamentScheduleInfo { SN = 9 } };

        // The begin is later than the end, so no moment can fall between them and callers need no
        // separate check for missing rounds.
        Assert.Equal((DateTime.MaxValue, DateTime.MinValue), UserTournaments.GetTournamentPeriodDateTime(record));
        Assert.False(UserTournaments.IsInPeriod(record, Rounds));
    }

    [Fact]
    public void A_new_schedule_s_subscribers_hear_of_its_single_update_and_keep_listening_to_the_record_that_replaces_it()
    {
        var user = UserData.Instance;
        var schedule = new TournamentScheduleInfo { SN = 7, ApplicationBeginDate = Day, ApplicationEndDate = Day.AddHours(23), ExpiredDate = Day.AddDays(1).AddHours(4) };
        user.Tournaments.SetScheduleInfoList([schedule], null);
        var heard = 0;
        // Subscribed after the list is set, so only the two updates below are counted.
        user.Tournaments.FindTournament(7)!.NewDataCallback += () => heard++;

        // This replaces the record that was subscribed to. The handler has to be carried over, or
        // the sign-up update that follows would go unheard and the count would stop at 1.
        user.Tournaments.SetScheduleInfo(new TournamentScheduleInfo { SN = 7, ApplicationBeginDate = Day, ApplicationEndDate = Day.AddHours(23), ExpiredDate = Day.AddDays(1).AddHours(4), ApplicantsCount = 3 }, [2]);
        user.Tournaments.SetScheduleApplicationInfo(7, 4, 900);

        Assert.Equal(2, heard);
        Assert.Equal([2], user.Tournaments.TournamentGroupInfoDic[7]);
        // The replacement brought 3 applicants and the sign-up answer then set 4, so the later
        // figure must be in the record that is now listed.
        Assert.Equal(4, user.Tournaments.TournamentClientDataDic[7].ScheduleInfo.ApplicantsCount);
    }

    /// <summary>
    /// An end time of DateTime.MinValue means no end is known and is written as open. The text
    /// holds the time of day without the date, so 00:30:00 here is on the second day.
    /// </summary>
    private static string Describe(UserData.TournamentData.TournamentStateInfo state) => state.State == State.None
        ? "None"
        : FormattableString.Invariant($"{state.State} until {(state.EndTime == DateTime.MinValue ? "open" : state.EndTime.ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture))} round {state.RoundIndex} room {state.RoomNo}");

    /// <summary>Rounds of 32, 8 and 4 racers in rooms of 4 (8, 2 and 1 rooms), the waiting room 5 minutes.</summary>
    private static UserData.TournamentData Build(int[]? groups, byte[]? skipped = null)
    {
        // The schedule has to be complete before BuildRounds runs, since the rounds take their
        // begin times, room intervals and skips from it.
        var schedule = new TournamentScheduleInfo
        {
            SN = 1,
            ApplicationBeginDate = Day,
            ApplicationEndDate = Day.AddHours(23),
            ExpiredDate = Day.AddDays(1).AddHours(6),
            RoundSchedules = [.. Enumerable.Range(0, 3).Select(r => Tuple.Create(Rounds.AddHours(2 * r), (byte)10))],
            SkipedRounds = [.. skipped ?? []],
        };
        var record = new UserData.TournamentData { ScheduleInfo = schedule };
        // The winners of a room follow from the next round's size: 8 places over 8 rooms is 1
        // each, then 4 places over 2 rooms is 2 each. The final takes its winners from the prize
        // rows, where two pay.
        record.BuildRounds(
            [new TournamentRoundInfoDataTable { TotalPlayerCnt = 32, GameMaxPlayerCnt = 4 }, new TournamentRoundInfoDataTable { TotalPlayerCnt = 8, GameMaxPlayerCnt = 4 }, new TournamentRoundInfoDataTable { TotalPlayerCnt = 4, GameMaxPlayerCnt = 4 }],
            [new TournamentRewardDataTable { RewardPercent = 50 }, new TournamentRewardDataTable { RewardPercent = 50 }, new TournamentRewardDataTable { RewardPercent = 0 }],
            groups);
        return record;
    }
}
