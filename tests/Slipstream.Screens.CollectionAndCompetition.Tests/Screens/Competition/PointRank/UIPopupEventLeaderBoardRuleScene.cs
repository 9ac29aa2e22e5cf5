using Slipstream.Game.Screens.Competition.PointRank;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.PointRank;

/// <summary>
/// The point-rank event's rules as a player meets them: the leader board's rule button lists the sample event's race
/// rule with its points (and the points icon) and its win bonus with its percent, each under its section and none checked
/// (no race result asked for them), the basic grade rule worth nothing left out and the event's add-on line after the
/// bonus rules; Escape closes the rules and leaves the board; a second opening lists the same rows once.
/// </summary>
public sealed class UIPopupEventLeaderBoardRuleScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_rule_button_lists_the_event_s_rules_by_section_and_Escape_leaves_the_board_open_each_time()
    {
        _world = World();
        using var game = Open(_world);
        game.Until("the banner shows the lobby's event", () => Panel().RootPanel!.ActiveInHierarchy && Panel().BoundEvent?.ExcelInfo is not null);
        game.Step("the player presses the banner", () => game.Click(Panel().BtnEnter!));
        game.Until("the leader board shows its first page, empty", () => game.Popups.GetOpenPopup<UIPopupEventLeaderBoardRanking>() is { Requests: 1 } && !game.IsOpen<Game.Ui.Popups.UIPopupTouchBlock>());
        ReadTheRules(game);
        ReadTheRules(game);
    }

    /// <summary>From the open leader board: the rule button, the rows, Escape back to the board.</summary>
    internal static void ReadTheRules(GameLaunch game)
    {
        game.Step("the player presses the rule button", () => game.Click(game.Popups.GetOpenPopup<UIPopupEventLeaderBoardRanking>()!.infoUI.btnEventGuide!));
        game.Until("the rules show", () => game.IsOpen<UIPopupEventLeaderBoardRule>());
        game.Step("the race rule pays its points and the win bonus its percent, each in its section; the grade rule worth nothing is left out and the event's add-on line follows the bonus rules", () =>
        {
            var popup = game.Popups.GetOpenPopup<UIPopupEventLeaderBoardRule>()!;
            Assert.Equal(
                [("Races", "", false), ("Each finished race", "10", true), ("Bonus", "", false), ("Winner's bonus", "+ 20%", false), ("Club members race together", "+ 5%", true)],
                popup.Rows.Select(r => (r.Title, r.Value, r.Icon)));
            Assert.DoesNotContain(popup.Rows, r => r.Check);
            Assert.False(popup.basicRoot!.ActiveSelf);
        });
        game.Step("Escape closes the rules", () => game.PressKey(KeyCode.Escape));
        game.Until("the rules closed and the board is still open", () => !game.IsOpen<UIPopupEventLeaderBoardRule>() && game.IsOpen<UIPopupEventLeaderBoardRanking>());
    }

    private static UILobbyPage.PointRankEventPanel Panel() => Page<UILobbyPage>()._pointRankEventPanel;
}
