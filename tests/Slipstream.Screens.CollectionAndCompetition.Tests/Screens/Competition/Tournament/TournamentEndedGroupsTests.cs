/*
 * Covers the two steps behind the ended list: EndedOf chooses and sorts the records, and GroupsOf
 * cuts a sequence into rows of TournamentEndedGroupData. The records come from Ended, which sets
 * their times around the fixed Now, so no result depends on the real clock.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.Tournament;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>The ended tournaments' list: still-displayed terminated records only, the player's own first and the
/// latest ending first, five to a row.</summary>
public sealed class TournamentEndedGroupsTests
{
    private static readonly DateTime Now = new(2026, 5, 2, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(12, "5,5,2")]
    [InlineData(0, "")]
    [InlineData(5, "5")]
    [InlineData(6, "5,1")]
    public void Ended_tournaments_fill_rows_of_five_in_order(int count, string rows)
    {
        // Higher serials expire later here, the reverse of the list's latest-first order, so the
        // check on serials below also shows that GroupsOf keeps the order it is given and does not
        // sort.
        var records = Enumerable.Range(1, count).Select(i => Ended(i, expiresInHours: i)).ToList();
        var groups = UIPopupTournamentEnded.GroupsOf(records);
        Assert.Equal(rows, string.Join(",", groups.Select(g => g.Count)));
        Assert.Equal(records.Select(r => r.ScheduleInfo.SN), groups.SelectMany(g => g.Datas).Select(r => r.ScheduleInfo.SN));
        // Only the last row may be partly filled: 12 records give two full rows and one of 2.
        Assert.All(groups.SkipLast(1), g => Assert.True(g.IsFull));
    }

    [Fact]
    public void A_full_row_takes_no_more()
    {
        var row = new TournamentEndedGroupData();
        Assert.All(Enumerable.Range(1, TournamentEndedGroupData.MAX_SIZE), i => Assert.True(row.Add(Ended(i, 1))));
        // The refused record must also leave the count as it was.
        Assert.False(row.Add(Ended(9, 1)));
        Assert.Equal(TournamentEndedGroupData.MAX_SIZE, row.Count);
    }

    [Fact]
    public void The_players_own_come_first_then_the_latest_ending_and_nothing_past_its_display_or_without_a_champion()
    {
        // Serial 4 stopped being displayed an hour ago, 5 has no champion and 6 is still in a
        // round. Of the rest, the joined 3 (5 hours) and 1 (3 hours) come before 2, though 2 ends
        // last.
        UserData.TournamentData[] records =
        [
            Ended(1, expiresInHours: 3, joined: true),
            Ended(2, expiresInHours: 9),
            Ended(3, expiresInHours: 5, joined: true),
            Ended(4, expiresInHours: -1, joined: true),
            Ended(5, expiresInHours: 7, champion: false),
            Ended(6, expiresInHours: 4, state: TournamentState.Round2),
        ];
        Assert.Equal([3, 1, 2], UIPopupTournamentEnded.EndedOf(records, Now).Select(r => r.ScheduleInfo.SN));
    }

    /// <summary>A tournament over (or, with another <paramref name="state"/>, still on), shown until
    /// <paramref name="expiresInHours"/> from now, its state worked out a minute before now (before a passed display ended).</summary>
    private static UserData.TournamentData Ended(int sn, int expiresInHours, bool joined = false, bool champion = true, TournamentState state = TournamentState.Close)
    {
        var record = new UserData.TournamentData
        {
            IsJoining = joined,
            ScheduleInfo = new TournamentScheduleInfo
            {
                SN = sn,
                CurrentState = state,
                ApplicationBeginDate = Now.AddDays(-2),
                ApplicationEndDate = Now.AddDays(-1),
                ExpiredDate = Now.AddHours(expiresInHours),
                ChampionProfile = champion ? new TournamentChampionProfile { SimpleProfile = new UserSimpleProfile { UserName = "Ace" } } : null,
            },
        };
        // With -1 hours the state is worked out at 10:59 against a Now of 12:00, otherwise at
        // 11:59. A record whose display has passed therefore still has the state from before that,
        // and EndedOf must drop it by comparing with the time it is given.
        record.UpdateExposureState(Now.AddHours(Math.Min(expiresInHours, 0)).AddMinutes(-1));
        return record;
    }
}
