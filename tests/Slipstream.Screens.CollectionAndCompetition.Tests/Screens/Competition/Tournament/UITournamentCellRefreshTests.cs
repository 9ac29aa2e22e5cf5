/*
 * Checks two static decisions of UITournamentCell without launching the game: NeedsSchedule, fed
 * hand-built state and round records, and CellTypeOf, fed a bare size. Each row of inline data is
 * one case and ends in the expected answer.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Competition.Tournament;
using CellType = Slipstream.Game.Screens.Competition.Tournament.UITournamentCell.CellType;
using State = Slipstream.Game.Player.TournamentClientState;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>When a tournament's cell asks the lobby for the schedule, and which layout a size takes.</summary>
public sealed class UITournamentCellRefreshTests
{
    /// <summary>
    /// The row with round 5 has no matching record, since the list holds rounds 0 to 2, and a round
    /// that cannot be found counts as an unknown room, so the cell asks.
    /// </summary>
    [Theory]
    [InlineData(true, false, State.Waiting, 1, false, true)]
    [InlineData(true, false, State.Waiting, 1, true, false)]
    [InlineData(true, false, State.Entering, 0, true, false)]
    [InlineData(true, false, State.Entering, 0, false, true)]
    [InlineData(true, false, State.ApplicationPeriod, 0, false, false)]
    [InlineData(true, true, State.Waiting, 1, false, false)]
    [InlineData(false, false, State.Waiting, 1, false, false)]
    [InlineData(true, false, State.Waiting, 5, false, true)]
    public void A_cell_asks_for_the_schedule_only_while_the_player_s_room_in_the_state_s_round_is_unknown(bool joined, bool retired, State state, int round, bool roomKnown, bool asks)
    {
        var rounds = Enumerable.Range(0, 3).Select(i => new UserData.TournamentData.TournamentRoundInfo { RoundIndex = i }).ToList();
        foreach (var r in rounds)
        {
            // Each round gets a room, but only the state's own round can mark it as joined, so a
            // lookup in the wrong round would fail the rows where roomKnown is true and an answer
            // of false is expected.
            r.RoomInfoList.Add(new UserData.TournamentData.TournamentRoomInfo { RoomNo = 1, IsJoining = roomKnown && r.RoundIndex == round });
        }

        var info = new UserData.TournamentData.TournamentStateInfo(state, DateTime.UtcNow, round, 1);
        Assert.Equal(asks, UITournamentCell.NeedsSchedule(joined, retired, info, rounds));
    }

    [Theory]
    [InlineData(1, CellType.Cell1)]
    [InlineData(2, CellType.Cell2)]
    [InlineData(3, CellType.Empty)]
    [InlineData(0, CellType.Empty)]
    [InlineData(null, CellType.Empty)]
    public void A_tournament_takes_the_layout_of_its_cell_size(int? size, CellType type) => Assert.Equal(type, UITournamentCell.CellTypeOf(size));
}
