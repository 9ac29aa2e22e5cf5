/*
 * Opens the leader board three times in one launch, editing the bound event's description between
 * openings to see which columns, labels and cell parts follow it. An earlier launch only books the
 * races, three for the player and two for a rival, so that the ranks are settled when the board is
 * read. The edits are made on the description object in memory, and the board takes them up when
 * it next opens, so each edit comes before the press that opens it. Panel, Board and Cells look up
 * the live objects anew at each step.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.PointRank;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.PointRank;

/// <summary>
/// The leader board's columns as a player first of two meets them: with the event's description showing them, each row
/// has its portrait, the player's rows the top percent and the rank's reward (the first place's mail among the top
/// rankers, the rank band's around the player); another racer's percent shows only around the player. A description
/// that hides the reward column and the percent and names the second label has the board show three columns under
/// its names; the sample description shows every column under its own label.
/// </summary>
public sealed class UIPopupEventLeaderBoardColumnsScene : IDisposable
{
    /// <summary>
    /// Stays null in the percentile theory, which starts no lobby.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Rows_show_portrait_percent_and_reward_as_the_description_asks_in_both_modes()
    {
        _world = World();
        // Set inside the first launch and compared with a row's AccountIdx at the end, so it must
        // outlive that launch.
        long rival = 0;
        using (var first = Open(_world))
        {
            first.Step("the player books three races and a rival two", () =>
            {
                rival = Rival("GUEST_columns_rival", races: 2);
                LobbyPageScene.BookRaces(_world, UserData.Instance.UserInfo!.ID!, 3);
            });
        }

        using var game = Open(_world);
        // Rank 1 on the banner proves that the booked races have reached this launch before the
        // board is opened.
        game.Until("the banner shows the player first", () => Panel().RootPanel!.ActiveInHierarchy && Panel().Rank?.Value == "1");
        game.Step("the sample description shows every column under its own label; the player opens the board", () => game.Click(Panel().BtnEnter!));
        // Waits for the drawn rows as well as the data, because the next step picks the player's
        // row with Single and would throw on a missing one.
        game.Until("the board shows both racers", () => Board(game) is { CurrentDatas.Count: 2 } b && Cells(b).Count() == 2);
        string[] labels = [];
        game.Step("the board shows the reward column, the percent and the reward guide, and its second label is not renamed", () =>
        {
            var board = Board(game)!;
            labels = [.. board.uiColumns.Select(c => c.Value)];
            // With nothing hidden, the column count must equal the number of labels on the board.
            Assert.Equal((false, false, board.uiColumns.Count), (board.NeedHideReward, board.NeedHidePercent, board.ColumnCount));
            Assert.All(board.uiColumns, c => Assert.True(c.GameObject.ActiveSelf));
            // Shows that the sample leaves the second label alone, so that finding this text there
            // later can only come from the edited description.
            Assert.NotEqual("PointEvent_Rank".L10N(), labels[1]);
            Assert.True(board.infoUI.goRewardGuideArea!.ActiveSelf);
            Assert.True(Cells(board).Single(c => c.IsMe).uiInner.percentRoot!.ActiveSelf);
            game.PressKey(KeyCode.Escape);
        });
        // The board must be gone before the next press, or the wait that follows could be met by
        // the old board with the old description.
        game.Until("the board closed", () => !game.IsOpen<UIPopupEventLeaderBoardRanking>());
        game.Step("the description hides the reward and the percent and names the second label; the player opens the board", () =>
        {
            var description = Panel().BoundEvent!.ClientUIJObj!;
            description["hidereward"] = true;
            description["hidepercent"] = true;
            // The names count from zero: col1 is the label at index 1, the second one.
            description["columns"] = new System.Text.Json.Nodes.JsonObject { ["col1"] = "PointEvent_Rank" };
            game.Click(Panel().BtnEnter!);
        });
        game.Until("the board shows both racers", () => Board(game) is { CurrentDatas.Count: 2 });
        game.Step("the reward label is hidden, three columns remain and the second label reads as the description names it", () =>
        {
            var board = Board(game)!;
            // Hiding the percent takes away no column, as it is a part inside the rows; only the
            // reward column is lost, which leaves three.
            Assert.Equal((true, true, 3), (board.NeedHideReward, board.NeedHidePercent, board.ColumnCount));
            Assert.False(board.uiColumns[UIPopupEventLeaderBoardRanking.RewardColumn].GameObject.ActiveSelf);
            Assert.Equal("PointEvent_Rank".L10N(), board.uiColumns[1].Value);
            // The player's own row is held apart from the list, so it is added here to be checked
            // with the others.
            Assert.All(Cells(board).Append(board.MyRankCell!), c => Assert.False(c.uiInner.rewardRoot!.ActiveSelf || c.uiInner.percentRoot!.ActiveSelf));
        });
        // The description must be put back in full, including the column names, as the same object
        // serves the next opening.
        game.Step("the board closes; the description now shows both, and the player opens the board again", () =>
        {
            game.PressKey(KeyCode.Escape);
            var description = Panel().BoundEvent!.ClientUIJObj!;
            description["hidereward"] = false;
            description["hidepercent"] = false;
            description.Remove("columns");
        });
        game.Until("the board closed", () => !game.IsOpen<UIPopupEventLeaderBoardRanking>());
        game.Step("the player presses the banner", () => game.Click(Panel().BtnEnter!));
        game.Until("the board shows both racers", () => Board(game) is { CurrentDatas.Count: 2 } b && Cells(b).Count() == 2);
        // The player is first of two, so 1 / 2 gives 50%. The rival, in second place, has a row
        // but no reward of its own in this mode.
        game.Step("among the top rankers the player's row shows the top half and the first place's reward; the rival's shows no percent and no reward", () =>
        {
            var board = Board(game)!;
            Assert.True(board.uiColumns[UIPopupEventLeaderBoardRanking.RewardColumn].GameObject.ActiveSelf);
            var me = Cells(board).Single(c => c.IsMe);
            var other = Cells(board).Single(c => !c.IsMe);
            Assert.Equal((true, "50%", true), (me.uiInner.percentRoot!.ActiveSelf, me.uiInner.txtPercent!.Value, me.uiInner.rewardRoot!.ActiveSelf));
            Assert.NotEqual("-", me.uiInner.txtReward!.Value);
            // The row identifies its racer by account number, which is what Rival returns, not by
            // the account's text ID.
            Assert.Equal((rival, false, "-"), (other.BoundInfo!.AccountIdx, other.uiInner.percentRoot!.ActiveSelf, other.uiInner.txtReward!.Value));
            Assert.Equal((true, "50%"), (board.MyRankCell!.uiInner.percentRoot!.ActiveSelf, board.MyRankCell.uiInner.txtPercent!.Value));
            Assert.All(Cells(board), c => Assert.True(c.uiProfile.goProfile!.ActiveSelf));
        });
        game.Step("the player presses Around me", () => game.Click(Board(game)!.btnArround!));
        // Both modes list the same two racers, so the count alone could be met by the page that
        // was already there; the mode flag tells them apart.
        game.Until("the around page shows", () => Board(game) is { IsTopRanking: false, CurrentDatas.Count: 2 });
        game.Seconds("the rows settle", 0.2f);
        game.Step("around the player the rival's row shows its percent and its band's reward", () =>
        {
            var other = Cells(Board(game)!).Single(c => !c.IsMe);
            // Second of two is 2 / 2, so 100%. The same racer showed no percent among the top
            // rankers, so the difference comes from the mode alone.
            Assert.Equal((true, "100%"), (other.uiInner.percentRoot!.ActiveSelf, other.uiInner.txtPercent!.Value));
            Assert.NotEqual("-", other.uiInner.txtReward!.Value);
        });
    }

    /// <summary>
    /// Rank 1 of 3 rounds up from 33.3 to 34%, and rank 9 of 7 stops at 100%. A zero rank or total
    /// gives a dash.
    /// </summary>
    [Theory]
    [InlineData(0L, 10L, "-")]
    [InlineData(3L, 0L, "-")]
    [InlineData(1L, 3L, "34%")]
    [InlineData(2L, 4L, "50%")]
    [InlineData(7L, 7L, "100%")]
    [InlineData(9L, 7L, "100%")]
    public void A_rank_s_top_percent_rounds_up_and_stops_at_a_hundred(long rank, long total, string shown)
    {
        // German culture writes a space before the percent sign; the text must come out without
        // one.
        using var place = new ProcessZoneAndCulture("Europe/Berlin", "de-DE");
        Assert.Equal(shown, UIRankCellPartInner.PercentText(rank, total));
    }

    /// <summary>
    /// Keeps only rows that are visible and bound to a racer, so that unused cells in the list do
    /// not count as entrants.
    /// </summary>
    private static IEnumerable<UIPointRankingEventCell> Cells(UIPopupEventLeaderBoardRanking board) =>
        board.rankingList!.GetComponentsInChildren<UIPointRankingEventCell>().Where(c => c.GameObject.ActiveInHierarchy && c.BoundInfo is not null);

    private static UIPopupEventLeaderBoardRanking? Board(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupEventLeaderBoardRanking>();

    private static UILobbyPage.PointRankEventPanel Panel() => Page<UILobbyPage>()._pointRankEventPanel;

    /// <summary>
    /// Creates the account, saves the user under its ID and number, then books the races on it.
    /// Returns the number for comparison with the board's rows; _world must be set before the call.
    /// </summary>
    private long Rival(string key, int races)
    {
        var store = _world!.Lobby.Store;
        var account = store.GetOrCreateWebAccount(key, _world.Lobby.Clock.GetUtcNow().UtcDateTime);
        store.SaveUser(new StoredUser(new UserInfo { ID = account.AccountId, No = account.AccountSerial, NickName = "Rival" }, []));
        LobbyPageScene.BookRaces(_world, account.AccountId, races);
        return account.AccountSerial;
    }
}
