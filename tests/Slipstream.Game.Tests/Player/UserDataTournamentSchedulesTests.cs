/*
 * Feeds the three setters of UserData.Instance.Tournaments and checks the records they leave
 * behind. SetScheduleInfoList fills the list first, since the other two act on the record with the
 * same number. SetScheduleInfo may also add a record, while SetScheduleApplicationInfo only
 * updates one that exists. Schedule builds entries without rounds, so the exposure states seen
 * here come without a round timetable.
 */
using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>The player's tournaments as the lobby's answers set them: the calendar replaces them (joined by its group
/// entries, a repeated or missing schedule skipped), one schedule replaces its record, and the 32-bit sign-up prize
/// never shrinks a 64-bit pool when it is saturated.</summary>
public sealed class UserDataTournamentSchedulesTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_calendar_replaces_the_list_marking_the_schedules_with_groups_joined()
    {
        var data = UserData.Instance;
        // Schedule 9 is there to be replaced; it must be gone after the second call.
        data.Tournaments.SetScheduleInfoList([Schedule(9)], null);
        // The second entry for schedule 1 carries a prize of 7, and the 100 expected below shows
        // that the first entry wins. Having key 2 in the dictionary is what marks schedule 2 as
        // joined.
        data.Tournaments.SetScheduleInfoList([Schedule(1), null, Schedule(2), Schedule(1, prize: 7)], new Dictionary<int, List<int>> { [2] = [3] });

        Assert.Equal([(1, false, 100L), (2, true, 100L)], data.Tournaments.TournamentList.Select(t => (t.ScheduleInfo.SN, t.IsJoining, t.ScheduleInfo.TotalPrize)));
        // The exposure state is already worked out when the list is set, with no separate refresh.
        Assert.All(data.Tournaments.TournamentList, t => Assert.Equal((int)TournamentClientState.ApplicationPeriod, t.ExposureState));
    }

    [Fact]
    public void One_schedule_replaces_its_record_keeping_a_retirement_or_joins_the_list()
    {
        var data = UserData.Instance;
        data.Tournaments.SetScheduleInfoList([Schedule(1), Schedule(2)], null);
        // Set on the old record alone. The incoming schedule says nothing of a retirement, so it
        // has to be copied over or it would be lost.
        data.Tournaments.FindTournament(1)!.IsRetire = true;

        // The prize is above int.MaxValue, 2,147,483,647, so it must stay a long all the way. The
        // group makes the player joined and the Close state turns the exposure into Terminated.
        data.Tournaments.SetScheduleInfo(Schedule(1, prize: 4_000_000_000, state: TournamentState.Close), [5]);
        data.Tournaments.SetScheduleInfo(Schedule(3), null);

        // The replaced record keeps its place in the list, and the unknown schedule 3 is added at
        // the end.
        Assert.Equal([1, 2, 3], data.Tournaments.TournamentList.Select(t => t.ScheduleInfo.SN));
        var first = data.Tournaments.FindTournament(1)!;
        Assert.Equal((true, true, 4_000_000_000L, (int)TournamentClientState.Terminated), (first.IsJoining, first.IsRetire, first.ScheduleInfo.TotalPrize, first.ExposureState));
    }

    /// <summary>
    /// An answer of int.MaxValue may stand for a larger sum, so it does not lower a held
    /// 3,000,000,000 but does raise a held 100. Any smaller answer is taken as it is, even when 900
    /// replaces 3,000,000,000.
    /// </summary>
    [Theory]
    [InlineData(100L, 250, 250L)]
    [InlineData(100L, int.MaxValue, (long)int.MaxValue)]
    [InlineData(3_000_000_000L, int.MaxValue, 3_000_000_000L)]
    [InlineData(3_000_000_000L, 900, 900L)]
    public void The_sign_up_figures_set_the_count_and_a_prize_that_is_not_saturated(long held, int answered, long expected)
    {
        var data = UserData.Instance;
        data.Tournaments.SetScheduleInfoList([Schedule(1, prize: held)], null);

        Assert.NotNull(data.Tournaments.SetScheduleApplicationInfo(1, 6, answered));
        // An unknown schedule gives null and adds no record, so callers have to check the result.
        Assert.Null(data.Tournaments.SetScheduleApplicationInfo(2, 6, answered));

        Assert.Equal((6, expected), (data.Tournaments.FindTournament(1)!.ScheduleInfo.ApplicantsCount, data.Tournaments.FindTournament(1)!.ScheduleInfo.TotalPrize));
    }

    /// <summary>
    /// The default prize of 100 differs from the other prizes used, so an overwritten value can be
    /// recognised.
    /// </summary>
    private static TournamentScheduleInfo Schedule(int sn, long prize = 100, TournamentState state = TournamentState.ApplicationPeriod) =>
        new() { SN = sn, TotalPrize = prize, CurrentState = state };
}
