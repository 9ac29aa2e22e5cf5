using Slipstream.Game.Data.Rows;
using Slipstream.Game.Screens.Lobby.Home;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>The instant ranking event the lobby's home page offers: the first running one by priority, then serial
/// number, then the table's order, as a stable sort by the two keys picks it.</summary>
public sealed class CurrentInstantRankingTests
{
    private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    // Rows as (serial, priority, days from now to its start, days from now to its reward's end).
    public static TheoryData<(int Serial, byte Priority, int Start, int End)[]> Schedules =>
    [
        [],
        [(1, 2, -1, 1)],
        [(1, 2, -1, 1), (2, 1, -1, 1), (3, 1, -2, 2)],
        [(5, 3, -1, 1), (4, 3, -1, 1), (6, 0, 1, 2), (7, 0, -2, 0)],
        [(9, 1, -1, 1), (9, 1, -3, 3), (8, 2, -1, 1)],
        [(1, 255, -1, 1), (2, 0, -1, 1), (3, 0, -1, 1)],
        [(1, 1, 0, 1), (2, 1, -1, 0)],
    ];

    [Theory]
    [MemberData(nameof(Schedules))]
    public void The_running_event_first_by_priority_then_serial_is_the_one_a_stable_sort_puts_first((int Serial, byte Priority, int Start, int End)[] schedule)
    {
        var rows = schedule.Select(s => new InstantRankScheduleDataTable { SerialNo = s.Serial, Priority = s.Priority, StartDate = Now.AddDays(s.Start), RewardEndDate = Now.AddDays(s.End) }).ToList();
        var expected = rows.Where(r => r.StartDate <= Now && Now < r.RewardEndDate).OrderBy(r => r.Priority).ThenBy(r => r.SerialNo).FirstOrDefault();

        Assert.Same(expected, UILobbyPage.InstanceEventPanel.FirstRunning(rows, Now));
    }
}
