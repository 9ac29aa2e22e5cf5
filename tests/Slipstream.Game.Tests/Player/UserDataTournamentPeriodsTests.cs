/*
 * Checks GetPeriod on single records and IsThereAnOverlappingSchedule on the list held by
 * UserData.Instance. Schedule turns a text such as 30,60 into rounds beginning that many minutes
 * after Day, which keeps the cases readable as plain numbers. A schedule counts as signed up when
 * the dictionary given to SetScheduleInfoList has its number as a key.
 */
using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>When a tournament races (its first round not skipped to its last round's begin) and whether another
/// signed-up one races at the same time.</summary>
public sealed class UserDataTournamentPeriodsTests : IDisposable
{
    private static readonly DateTime Day = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A single round gives a period whose begin and end are equal. Skipping index 0 of 30,60,90
    /// moves the begin to 60. No rounds, or all of them skipped, gives no period at all.
    /// </summary>
    [Theory]
    [InlineData("", null, null)]
    [InlineData("60", null, "60-60")]
    [InlineData("30,60", null, "30-60")]
    [InlineData("30,60,90", "0", "60-90")]
    [InlineData("30,60", "0,1", null)]
    public void The_period_runs_from_the_first_round_raced_to_the_last_rounds_begin(string minutes, string? skipped, string? expected)
    {
        var record = UserData.TournamentData.From(Schedule(1, minutes, skipped), joined: false);

        var period = record.GetPeriod();

        // The pattern matches only when there is a period, so a null one becomes a null text and
        // is compared as such.
        Assert.Equal(expected, period is var (b, e) ? $"{(b - Day).TotalMinutes}-{(e - Day).TotalMinutes}" : null);
    }

    /// <summary>
    /// Both ends count: 30-60 and 60-90 share minute 60 and overlap, while 61-90 and 0-29 miss by
    /// one minute. A single round at 45 inside the period is enough. A tournament without rounds
    /// overlaps nothing, on either side.
    /// </summary>
    [Theory]
    [InlineData("30,60", "30,60", true, true)]
    [InlineData("30,60", "60,90", true, true)]
    [InlineData("30,60", "10,120", true, true)]
    [InlineData("30,60", "45", true, true)]
    [InlineData("30,60", "61,90", true, false)]
    [InlineData("30,60", "0,29", true, false)]
    [InlineData("30,60", "30,60", false, false)]
    [InlineData("30,60", "", true, false)]
    [InlineData("", "30,60", true, false)]
    public void A_signed_up_tournament_racing_at_the_same_time_overlaps(string asked, string other, bool otherJoined, bool overlaps)
    {
        var data = UserData.Instance;
        // Schedule 1, the one asked about, is never signed up here, so the question can be put
        // before the player applies. Only the other one needs to be joined.
        data.Tournaments.SetScheduleInfoList([Schedule(1, asked, null), Schedule(2, other, null)], otherJoined ? new Dictionary<int, List<int>> { [2] = [1] } : null);

        Assert.Equal(overlaps, data.Tournaments.IsThereAnOverlappingSchedule(data.Tournaments.FindTournament(1)!));
    }

    [Fact]
    public void A_signed_up_tournament_is_not_counted_against_itself()
    {
        var data = UserData.Instance;
        // The sole tournament is joined and its period equals itself, so without leaving itself
        // out the answer would be true.
        data.Tournaments.SetScheduleInfoList([Schedule(1, "30,60", null)], new Dictionary<int, List<int>> { [1] = [1] });

        Assert.False(data.Tournaments.IsThereAnOverlappingSchedule(data.Tournaments.FindTournament(1)!));
    }

    /// <summary>
    /// Removing empty entries lets an empty text mean no rounds instead of failing in int.Parse.
    /// For the skipped rounds null means none, as an empty text there would fail in byte.Parse.
    /// </summary>
    private static TournamentScheduleInfo Schedule(int sn, string minutes, string? skipped) => new()
    {
        SN = sn,
        RoundSchedules = [.. minutes.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(m => Tuple.Create(Day.AddMinutes(int.Parse(m, System.Globalization.CultureInfo.InvariantCulture)), (byte)10))],
        SkipedRounds = skipped is null ? [] : [.. skipped.Split(',').Select(s => byte.Parse(s, System.Globalization.CultureInfo.InvariantCulture))],
    };
}
