/*
 * Pins down UITournamentCell.PanelOf as a table, with no game launched: each row gives the state,
 * whether the player joined, whether they retired and whether the deadline has passed, then the
 * panel expected.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Competition.Tournament;
using Panel = Slipstream.Game.Screens.Competition.Tournament.UITournamentCell.Panel;
using State = Slipstream.Game.Player.TournamentClientState;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>Which panel a tournament's cell shows for its state and the player's part in it.</summary>
public sealed class UITournamentCellTests
{
    /// <summary>
    /// Joining outweighs the deadline during the application period, so a signed-up player keeps
    /// SignupComplete while an outsider moves from Signup to WatchWait. In Waiting and Entering a
    /// retired player is treated like an outsider and gets the watch panels. The final rows reach
    /// Final both with and without joining.
    /// </summary>
    [Theory]
    [InlineData(State.ApplicationPeriod, false, false, false, Panel.Signup)]
    [InlineData(State.ApplicationPeriod, true, false, false, Panel.SignupComplete)]
    [InlineData(State.ApplicationPeriod, true, false, true, Panel.SignupComplete)]
    [InlineData(State.ApplicationPeriod, false, false, true, Panel.WatchWait)]
    [InlineData(State.Waiting, true, false, true, Panel.BattleWait)]
    [InlineData(State.Waiting, true, true, true, Panel.WatchWait)]
    [InlineData(State.Waiting, false, false, true, Panel.WatchWait)]
    [InlineData(State.Entering, true, false, true, Panel.BattleEnter)]
    [InlineData(State.Entering, true, true, true, Panel.WatchEnter)]
    [InlineData(State.Entering, false, false, true, Panel.WatchEnter)]
    [InlineData(State.FinalPlaying, true, false, true, Panel.Final)]
    [InlineData(State.Terminated, false, false, true, Panel.Final)]
    [InlineData(State.None, true, false, false, Panel.None)]
    public void A_cell_shows_the_panel_of_its_tournament_s_state_and_the_player_s_part(State state, bool joined, bool retired, bool deadline, Panel panel) =>
        Assert.Equal(panel, UITournamentCell.PanelOf(state, joined, retired, deadline));
}
