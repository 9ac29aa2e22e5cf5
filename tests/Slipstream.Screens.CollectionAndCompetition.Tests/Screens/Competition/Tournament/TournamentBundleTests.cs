/*
 * Feeds hand-made tournament records to TournamentBundle.Pack and to the page's RecordsOf, and
 * compares what comes back as short strings. Both theories build their input with Record, which
 * ties the exposure state to the schedule state, so a case names only the values it is about.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.Tournament;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentPage;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>The tournament list's rows and tabs: cells packed four units to a row, in order, none dropped; each
/// tournament on its kind's tab, the unexposed and the terminated on none.</summary>
public sealed class TournamentBundleTests
{
    /// <summary>
    /// With sizes 2, 1, 2 the first row holds 2 + 1 = 3 and has 1 left; the next 2 would make 5, so
    /// it opens a second row with 2 left. The cell of 5 leaves 0, not -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1, 2 }, "2,1|2", new[] { 1, 2 })]
    [InlineData(new[] { 4, 1 }, "4|1", new[] { 0, 3 })]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, "1,1,1,1|1", new[] { 0, 3 })]
    // A cell wider than a row takes a row of its own rather than disappearing.
    [InlineData(new[] { 1, 5, 2 }, "1|5|2", new[] { 3, 0, 2 })]
    public void Records_are_packed_in_order_into_rows_of_four_units(int[] sizes, string rows, int[] remains)
    {
        var bundles = TournamentBundle.Pack(sizes.Select((s, i) => Record(i + 1, cellSize: s)));
        Assert.Equal(rows, string.Join("|", bundles.Select(b => string.Join(",", b.DataList.Select(d => d.CellSize)))));
        Assert.Equal(remains, bundles.Select(b => b.RemainSize));
        // Serials were given as 1, 2, 3 and so on, so an equal sequence proves that no record was
        // lost, repeated or moved.
        Assert.Equal(Enumerable.Range(1, sizes.Length), bundles.SelectMany(b => b.DataList).Select(d => d.ScheduleInfo.SN));
    }

    [Theory]
    [InlineData(TabType.Daily, "1,3")]
    [InlineData(TabType.Regular, "4")]
    [InlineData(TabType.Event, "")]
    public void Each_tab_lists_its_kind_by_display_order_without_unexposed_or_terminated_schedules(TabType tab, string expected)
    {
        // Serial 3 is put before 1 to show that display order decides. Serials 2 (Close) and 5
        // (Waiting) are daily too but must drop out, and the weekly 4 belongs to the Regular tab.
        UserData.TournamentData[] records =
        [
            Record(3, category: TournamentCategory.Daily, displayOrder: 2),
            Record(1, category: TournamentCategory.Daily, displayOrder: 1),
            Record(2, category: TournamentCategory.Daily, state: TournamentState.Close),
            Record(5, category: TournamentCategory.Daily, state: TournamentState.Waiting),
            Record(4, category: TournamentCategory.Weekly),
        ];
        Assert.Equal(expected, string.Join(",", RecordsOf(tab, records).Select(r => r.ScheduleInfo.SN)));
    }

    private static UserData.TournamentData Record(int sn, int cellSize = 1, TournamentCategory category = TournamentCategory.Daily,
        int displayOrder = 1, TournamentState state = TournamentState.ApplicationPeriod) => new()
    {
        ScheduleInfo = new TournamentScheduleInfo { SN = sn, CurrentState = state },
        ExposureState = (int)UserData.TournamentData.ExposureOf(state),
        ModeTable = new TournamentSingleModeTableData(new TournamentSingleDataTable
        {
            SerialNo = sn, CellSize = cellSize, Category = (byte)category, DisplayOrder = displayOrder,
        }),
    };
}
