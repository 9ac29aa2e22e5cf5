/*
 * Builds tournament records from round sizes, prize percentages and the player's groups, then
 * checks the rooms, times, winners and marks that result. Build fills the schedule first and calls
 * BuildRounds after it, because the rounds combine both sources. The player's path through the
 * rooms is then read from the marks on each room, from GetNextRoomNo and RoomLeadingTo, and from
 * GetNearestEnterTime. Round indexes start at 0 and room numbers at 1.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>A tournament's rounds and rooms from its round rows and the lobby's round schedule, and the player's rooms
/// from the groups the lobby gives per round.</summary>
public sealed class UserDataTournamentRoundsTests : IDisposable
{
    private static readonly DateTime Begin = new(2026, 3, 2, 0, 30, 0, DateTimeKind.Utc);

    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Rounds_have_their_rooms_opening_an_interval_apart_and_racing_after_the_wait()
    {
        var record = Build([(64, 8), (16, 8), (8, 8)], [50, 30, 20, 0], null, interval: 10);

        // 64 racers in rooms of 8 make 8 rooms, and the 16 places of the next round give 2 winners
        // each. Those 16 fill 2 rooms, which send 4 each to the final of 8. The final has no next
        // round, so its 3 winners are the ranks with a prize.
        Assert.Equal([(8, 2, false), (2, 4, false), (1, 3, true)], record.RoundInfoList.Select(r => (r.RoomCount, r.WinnersCount, r.IsLastRound)));
        var third = record.GetRoomInfo(0, 3)!;
        // Room 3 opens two intervals of 10 minutes after the round begins and races 5 minutes
        // after it opens.
        Assert.Equal((3, Begin.AddMinutes(20), Begin.AddMinutes(25)), (third.RoomNo, third.BeginDate, third.StartDate));
        Assert.Equal(Begin.AddMinutes(60), record.GetRoomInfo(1, 1)!.BeginDate);
        // Room 9 of 8 and round 3 of a three-round record give null rather than an exception.
        Assert.Null(record.GetRoomInfo(0, 9));
        Assert.Null(record.GetRoomInfo(3, 1));
    }

    /// <summary>
    /// Counting stops at the first row that pays nothing: 0, 100 gives no winners although the
    /// second row pays. A list without a closing zero counts to its end.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 30, 20, 0 }, 3)]
    [InlineData(new[] { 50, 30, 20 }, 3)]
    [InlineData(new[] { 0, 100 }, 0)]
    [InlineData(new int[0], 0)]
    public void The_finals_winners_are_the_ranks_its_prize_rows_pay(int[] percents, int winners)
    {
        var record = Build([(8, 8)], percents, null);

        Assert.Equal(winners, record.RoundInfoList[0].WinnersCount);
    }

    [Fact]
    public void A_room_size_of_zero_gives_a_round_without_rooms_and_no_division_by_zero()
    {
        var record = Build([(8, 0), (4, 4)], [], null);

        // Without rooms there is nothing to divide the next round's 4 places by, so the winners
        // are 0 as well. The final has one room and no prize rows, hence 1 and 0.
        Assert.Equal([(0, 0), (1, 0)], record.RoundInfoList.Select(r => (r.RoomCount, r.WinnersCount)));
        // With no rooms there is no next one to work out, and -1 says so.
        Assert.Equal(-1, record.GetNextRoomNo(0, 1));
    }

    /// <summary>
    /// A positive group names the room, 0 means the player is out, and a negative one means the
    /// room follows from the previous round: room 6 of 8 leads to room 2 of 2, whatever the 3 in
    /// -3. Earlier rooms are marked as raced and the latest as last, unless a 0 ends the path. Room
    /// 9 does not exist, so nothing is marked, yet the 0 after it still retires the player.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, "0:3:joining,last", false)]
    [InlineData(new[] { 3, 0 }, "0:3:joining,already,last", true)]
    [InlineData(new[] { 6, -3 }, "0:6:joining,already 1:2:joining,last", false)]
    [InlineData(new[] { 2, 1, 1 }, "0:2:joining,already 1:1:joining,already 2:1:joining,last", false)]
    [InlineData(new[] { 9, 0 }, "", true)]
    public void The_groups_mark_the_players_rooms_the_raced_ones_and_the_latest(int[] groups, string marked, bool retired)
    {
        var record = Build([(64, 8), (16, 8), (8, 8)], [50, 30, 20, 0], groups);

        // Lists joined rooms as round:room:marks, so an extra or missing room shows up as a
        // difference in the text.
        var marks = record.RoundInfoList.SelectMany(r => r.RoomInfoList.Where(room => room.IsJoining).Select(room =>
            $"{r.RoundIndex}:{room.RoomNo}:{string.Join(',', new[] { room.IsJoining ? "joining" : null, room.IsAlready ? "already" : null, room.IsJoinLast ? "last" : null }.OfType<string>())}"));
        Assert.Equal(marked, string.Join(' ', marks));
        Assert.Equal(retired, record.IsRetire);
    }

    [Fact]
    public void A_room_followed_from_the_previous_round_skips_a_skipped_round()
    {
        // The 0 belongs to the skipped round and must not retire the player. The -3 is then
        // resolved from room 7 of round 0, the last one raced, and gives room 1 of the final.
        var record = Build([(64, 8), (16, 8), (8, 8)], [], [7, 0, -3], skipped: [1]);

        Assert.True(record.RoundInfoList[1].IsSkip);
        Assert.Equal((true, true, false), (record.GetRoomInfo(0, 7)!.IsAlready, record.GetRoomInfo(2, 1)!.IsJoinLast, record.IsRetire));
        Assert.DoesNotContain(record.RoundInfoList[1].RoomInfoList, room => room.IsJoining);
        // The room numbers still pass through the skipped round: 7 of 8 leads to 2 of 2, which
        // leads to 1 of 1.
        Assert.Equal((2, 1), (record.GetNextRoomNo(0, 7), record.RoomLeadingTo(0, 7, 2)));
    }

    /// <summary>
    /// Expected values are the round, then minutes from Begin to the opening and to the race. Room
    /// 3 opens at 2 * 5 = 10 and races at 15; room 2 of round 1 opens at 60 + 5 = 65. In the third
    /// case the player has no group for round 1 yet, so its begin at 60 is given without a race
    /// time. A retired player and one with no groups find nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, -1, "0 10 15")]
    [InlineData(new[] { 3, 2 }, 0, "1 65 70")]
    [InlineData(new[] { 3 }, 1, "1 60 -")]
    [InlineData(new[] { 3, 2, 1 }, 2, "2 120 125")]
    [InlineData(new[] { 3, 0 }, 1, "")]
    [InlineData(new int[0], -1, "")]
    public void The_nearest_entry_is_the_players_next_room_or_the_next_rounds_begin_while_it_has_none(int[] groups, int state, string expected)
    {
        var record = Build([(64, 8), (16, 8), (8, 8)], [50, 30, 20, 0], groups, interval: 5);
        // A player with groups is signed up; the empty case covers someone who is not.
        record.IsJoining = groups.Length > 0;
        record.ScheduleInfo.CurrentState = (Slipstream.Game.Protocol.Records.Enums.TournamentState)state;

        var found = record.GetNearestEnterTime(out var round, out var enterFrom, out var start);

        // A start of DateTime.MinValue means the room, and so its race time, is not known yet; it
        // is written as a dash.
        Assert.Equal(expected, found
            ? $"{round!.RoundIndex} {(enterFrom - Begin).TotalMinutes} {(start == DateTime.MinValue ? "-" : (start - Begin).TotalMinutes.ToString(System.Globalization.CultureInfo.InvariantCulture))}"
            : "");
    }

    /// <summary>
    /// Rounds begin an hour apart. The percentages are listed by rank and the groups by round
    /// index, and null groups stand for a player without rooms.
    /// </summary>
    private static UserData.TournamentData Build((int Total, int Max)[] rounds, int[] percents, int[]? groups, byte interval = 5, byte[]? skipped = null)
    {
        var schedule = new TournamentScheduleInfo
        {
            SN = 1,
            RoundSchedules = [.. rounds.Select((_, r) => Tuple.Create(Begin.AddMinutes(60 * r), interval))],
            SkipedRounds = [.. skipped ?? []],
        };
        var record = new UserData.TournamentData { ScheduleInfo = schedule };
        record.BuildRounds(
            [.. rounds.Select(r => new TournamentRoundInfoDataTable { TotalPlayerCnt = r.Total, GameMaxPlayerCnt = r.Max })],
            [.. percents.Select(p => new TournamentRewardDataTable { RewardPercent = (byte)p })],
            groups);
        return record;
    }
}
