using Slipstream.Game.Data.Rows;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>Which challenge runs when several rows hold the moment: the lowest priority, then the lowest serial number;
/// a row whose span does not hold the moment never runs.</summary>
public sealed class ChallengeRulesTests : IDisposable
{
    private static readonly DateTime Now = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();

    public void Dispose() => _game.Dispose();

    /// <summary>Each row as (serial number, priority, running now); the serial number expected to run, 0 for none.</summary>
    [Theory]
    [InlineData(new[] { 7, 2, 1, 5, 1, 1, 9, 0, 0 }, 5)]
    [InlineData(new[] { 8, 3, 1, 4, 3, 1, 6, 3, 1 }, 4)]
    [InlineData(new[] { 4, 1, 1, 3, 2, 1 }, 4)]
    [InlineData(new[] { 2, 0, 0, 3, 0, 0 }, 0)]
    public void The_running_challenge_is_the_first_by_priority_then_serial_number(int[] rows, int expected)
    {
        var table = new ChallengeEventScheduleDataTable[rows.Length / 3];
        for (var i = 0; i < table.Length; i++)
        {
            var running = rows[i * 3 + 2] == 1;
            table[i] = new ChallengeEventScheduleDataTable
            {
                SerialNo = rows[i * 3],
                Priority = (byte)rows[i * 3 + 1],
                StartDate = running ? Now.AddDays(-1) : Now.AddDays(1),
                EndDate = running ? Now.AddDays(1) : Now.AddDays(2),
            };
        }

        SampleTableRows.Register<ChallengeEventScheduleDataTable, ChallengeEventScheduleDataTable_List>(table);

        Assert.Equal(expected, ChallengeRules.Running(Now)?.SerialNo ?? 0);
    }
}
