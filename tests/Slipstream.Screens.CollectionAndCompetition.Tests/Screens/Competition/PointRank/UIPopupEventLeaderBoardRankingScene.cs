/*
 * Drives the lobby banner and the leader board through a running game against a loopback lobby
 * server. World() makes the server side and Open launches a game on it, so a test that opens two
 * launches on one world sees the second read what the first left in the store. Panel, Shown and
 * Board look the live page or popup up again at each call, which is why the steps hold no
 * reference across launches. An Until has to come before the reads that follow it, because the
 * helpers dereference labels and popups that exist only once the data has arrived.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.PointRank;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.PointRank;

/// <summary>
/// The lobby's point-rank event as a player meets it: the banner shows the sample event with the player unranked while
/// a rival leads; its button opens the leader board, whose top and around-me pages are each asked for once however
/// often the player switches, and whose rule button lists the event's rules (`UIPopupEventLeaderBoardRuleScene`); races booked by the battle stand-in show
/// at the next visit as the player's points and first place, on the banner and on the board.
/// </summary>
public sealed class UIPopupEventLeaderBoardRankingScene : IDisposable
{
    /// <summary>The sample event the lobby shows, and what one race earns in it.</summary>
    private const int Event = 2;
    private const int PointsPerRace = 10;

    /// <summary>
    /// Kept in a field so Dispose can close the world after a failed assertion too; it stays null
    /// if World() itself throws.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_banner_and_board_show_the_ranks_the_rules_and_a_race_s_points_at_the_next_visit()
    {
        _world = World();
        // Declared outside the first launch because the rival's number, set in a step there, is
        // compared again on the second visit's board.
        long rival = 0;
        // The block form disposes the first launch before the second one opens on the same world;
        // the world itself lives on and carries the booked races over.
        using (var first = Open(_world))
        {
            // Booked before the board opens, since the wait for the top page needs at least one
            // ranked row and the player has none yet.
            first.Step("a rival has two races booked", () => rival = Rival("GUEST_pointrank_rival", races: 2));
            first.Until("the banner shows the lobby's event", () => Panel().RootPanel!.ActiveInHierarchy && Panel().BoundEvent?.ExcelInfo is not null);
            first.Step("the banner shows the event's title with the player unranked and without points", () =>
                Assert.Equal(("Spring Sprint", "-", "-"), Shown()));
            first.Step("the player presses the banner", () => first.Click(Panel().BtnEnter!));
            // An open board is not enough: its rows come with the lobby's answer, so the wait also
            // asks for a row.
            first.Until("the leader board shows the top page", () => Board(first) is { CurrentDatas.Count: > 0 });
            first.Step("the rival leads with its points; the player's own row is unranked and, as on the banner, without points", () =>
            {
                var board = Board(first)!;
                Assert.Equal("Spring Sprint", board.infoUI.uiTitle!.Value);
                // Only checks that the time text ends in a visible character, so the test does not
                // depend on the actual dates.
                Assert.Matches(@"\S$", board.infoUI.uiTimeData!.Value);
                Assert.False(board._emptyText!.GameObject.ActiveSelf);
                // Two races at 10 points give the rival 20 points and rank 1; the player, without
                // a race, is missing from the list and appears only in MyRankCell.
                Assert.Equal([(rival, 1L, 2L * PointsPerRace)], board.CurrentDatas.Select(r => (r.AccountIdx, r.Rank, r.Score)));
                Assert.Equal(("-", "-"), (board.MyRankCell!.ShownRank, board.MyRankCell.ShownScore));
                Assert.True(board.MyRankCell._meMark!.ActiveSelf);
                Assert.Equal((true, false), Marked(board));
            });
            SwitchModes(first);
            // Returns with the board still open, which the next step needs in order to press its
            // OK button.
            UIPopupEventLeaderBoardRuleScene.ReadTheRules(first);
            first.Step("the player presses OK", () => first.Click(Board(first)!._btnClose!));
            first.Until("the board closed", () => !first.IsOpen<UIPopupEventLeaderBoardRanking>());
            // Runs while the first launch is still open, because the player's id is read from
            // UserData.
            first.Step("the battle stand-in books three races of the player", () => BookRaces(3));
        }

        using var again = Open(_world);
        // Three races at 10 points make 30, formatted with the game clock's culture so that the
        // expected text groups digits as the game does.
        again.Until("at the next visit the banner shows the player first with the races' points",
            () => Panel().RootPanel!.ActiveInHierarchy && Shown() == ("Spring Sprint", "1", (3 * PointsPerRace).ToString("N0", Engine.Clock.Culture)));
        again.Step("the player presses the banner again", () => again.Click(Panel().BtnEnter!));
        again.Until("the board shows the top page", () => Board(again) is { CurrentDatas.Count: 2 });
        again.Step("the player's row leads, marked as the player's, and the rival follows", () =>
        {
            var board = Board(again)!;
            // The board identifies racers by the account number, No, while races are booked under
            // the string ID; Rival returns the number for the same reason.
            var me = UserData.Instance.UserInfo!.No;
            // 30 points against the rival's 20 put the player first, although the rival's races
            // were booked earlier.
            Assert.Equal([(me, 1L, 3L * PointsPerRace), (rival, 2L, 2L * PointsPerRace)], board.CurrentDatas.Select(r => (r.AccountIdx, r.Rank, r.Score)));
            Assert.Equal("1", board.MyRankCell!.ShownRank);
            Assert.True(board.MyRankCell._meMark!.ActiveSelf);
            Assert.Equal(2, board.TotalRankUsers);
        });
        again.Step("the rows wear the badge of their rank, the player's own opens no profile and the rival's does", () =>
        {
            var board = Board(again)!;
            // Hidden cells and cells without a bound record are left out, so that Single below
            // finds just the one visible row of rank 2.
            var rows = board.rankingList!.GetComponentsInChildren<UIPointRankingEventCell>().Where(c => c.GameObject.ActiveInHierarchy && c.BoundInfo is not null).ToList();
            var mine = board.MyRankCell!;
            // One badge part of the four is active, picked by rank: the first for rank 1 here, the
            // second for rank 2 below.
            Assert.Equal([true, false, false, false], mine.uiRankerParts.Select(r => r.root!.ActiveSelf));
            Assert.Equal("1", mine.uiRankerParts[0].uiRank!.Value);
            Assert.False(mine.uiInner.btnInfoRoot!.ActiveSelf);
            var second = rows.Single(r => r.BoundInfo!.Rank == 2);
            Assert.Equal([false, true, false, false], second.uiRankerParts.Select(r => r.root!.ActiveSelf));
            Assert.True(second.uiInner.btnInfoRoot!.ActiveSelf);
            // Checks for the same instance, not an equal one: the inner part that carries the
            // profile button must hold the row's own record.
            Assert.Same(second.BoundInfo, second.uiInner.BoundUser);
        });
        SwitchModes(again);
        again.Step("Escape closes the board", () => again.PressKey(KeyCode.Escape));
        again.Until("the board closed and the banner still shows first place", () => !again.IsOpen<UIPopupEventLeaderBoardRanking>() && Shown().Rank == "1");
    }

    [Fact]
    public void A_board_nobody_is_ranked_on_says_so_on_both_pages()
    {
        _world = World();
        using var game = Open(_world);
        // Waits for the event's table row as well as the visible panel, since pressing the banner
        // needs the event's popup name from it.
        game.Until("the banner shows the lobby's event", () => Panel().RootPanel!.ActiveInHierarchy && Panel().BoundEvent?.ExcelInfo is not null);
        game.Step("the player presses the banner", () => game.Click(Panel().BtnEnter!));
        // An empty page brings no rows to wait for, so the wait pairs the first request with the
        // visible empty text.
        game.Until("the top page came back empty", () => Board(game) is { Requests: 1 } board && board._emptyText!.GameObject.ActiveInHierarchy);
        game.Step("the list says nobody is ranked yet, and the player's own row has neither place nor points", () =>
        {
            var board = Board(game)!;
            Assert.Empty(board.CurrentDatas);
            Assert.Equal("Nobody is ranked yet.", board._emptyText!.Value);
            Assert.Equal(("-", "-"), (board.MyRankCell!.ShownRank, board.MyRankCell.ShownScore));
        });
        game.Step("the player presses Around me", () => game.Click(Board(game)!.btnArround!));
        game.Until("the around page was asked", () => Board(game) is { IsTopRanking: false, Requests: 2 });
        // The empty text was already up from the top page and cannot signal the second answer, so
        // a fixed pause gives that answer time to arrive.
        game.Seconds("a moment passes", 0.3f);
        game.Step("it says the same", () => Assert.True(Board(game)!._emptyText!.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void An_unknown_board_opens_nothing_and_a_refused_first_page_closes_the_board_after_its_message()
    {
        _world = World();
        using var game = Open(_world);
        game.Until("the banner shows the lobby's event", () => Panel().BoundEvent?.ExcelInfo is not null);
        game.Step("the event names a leader board the game does not know; the player presses the banner", () =>
        {
            // Changes the row held in memory by the running game, which shows that the banner
            // picks the popup to open by this name.
            Panel().BoundEvent!.ExcelInfo!.PopupPrefab = "UIPopupSomethingElse";
            game.Click(Panel().BtnEnter!);
        });
        // Nothing signals that a popup did not open, so the check waits a fixed time first.
        game.Seconds("a moment passes", 0.3f);
        game.Step("no popup opened", () => Assert.False(game.IsOpen<UIPopupEventLeaderBoardRanking>()));
        game.Step("the lobby refuses leader-board pages; the event names the leader board again and the player presses the banner", () =>
        {
            // Set before the press, because the board asks for its first page as part of opening.
            _world.Lobby.Faults.Refuse(Game.Protocol.Records.Codes.LobbyC2S.ProtocolCode.RequestPointRankingRankInfo, Game.Protocol.Records.Enums.Result.Fail);
            Panel().BoundEvent!.ExcelInfo!.PopupPrefab = nameof(UIPopupEventLeaderBoardRanking);
            game.Click(Panel().BtnEnter!);
        });
        game.Until("the refusal's message shows", () => game.MessageText() is { Length: > 0 });
        // Compares only the start, leaving room for whatever the message adds after the localised
        // text.
        game.Step("it says the list could not be fetched", () => Assert.StartsWith(UIPopupEventLeaderBoardRanking.RankingListFailKey.L10N(), game.MessageText()!, StringComparison.Ordinal));
        game.Seconds("the message settles", 0.5f);
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<Game.Ui.Popups.UIPopupMessage>()!.view!._okBtn!));
        game.Until("the message closed", () => game.MessageText() is null);
        // Nobody presses anything on the board: closing the message is what closes it.
        game.Until("and the board with it", () => !game.IsOpen<UIPopupEventLeaderBoardRanking>());
    }

    /// <summary>Around me, back to the top and around me again: two pages asked in all.</summary>
    private static void SwitchModes(GameLaunch game)
    {
        // Expects a freshly opened board that has asked for its top page only, because the count
        // checked at the end covers the board's whole life.
        game.Step("the player presses Around me", () => game.Click(Board(game)!.btnArround!));
        game.Until("the around page shows", () => Board(game) is { IsTopRanking: false, CurrentDatas.Count: > 0 });
        game.Step("its tab is the one marked", () => Assert.Equal((false, true), Marked(Board(game)!)));
        game.Step("then Top racers and Around me again", () =>
        {
            // Both presses fall in one step, after both pages have been loaded. Top plus around is
            // 2 requests; fetching again on these two switches would make it 4.
            game.Click(Board(game)!.btnTopRanker!);
            game.Click(Board(game)!.btnArround!);
        });
        // Gives a repeated request time to be counted before the total is checked.
        game.Seconds("a moment passes", 0.3f);
        game.Step("each page was asked for once", () => Assert.Equal(2, Board(game)!.Requests));
    }

    /// <summary>Whether each tab (top, around me) shows its selected look on the screen.</summary>
    private static (bool Top, bool Around) Marked(UIPopupEventLeaderBoardRanking board) =>
        (board.btnTopRanker!.SelectedTrarget is { ActiveInHierarchy: true }, board.btnArround!.SelectedTrarget is { ActiveInHierarchy: true });

    /// <summary>
    /// Null while the board is not open, which the property patterns in the waits simply treat as
    /// not yet.
    /// </summary>
    private static UIPopupEventLeaderBoardRanking? Board(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupEventLeaderBoardRanking>();

    private static UILobbyPage.PointRankEventPanel Panel() => Page<UILobbyPage>()._pointRankEventPanel;

    private static (string Title, string Rank, string Score) Shown() => (Panel().Title!.Value, Panel().Rank!.Value, Panel().Score!.Value);

    private long Rival(string key, int races)
    {
        var store = _world!.Lobby.Store;
        // Uses the lobby's clock, not the machine's, so the account's time fits the world it lives
        // in.
        var account = store.GetOrCreateWebAccount(key, _world.Lobby.Clock.GetUtcNow().UtcDateTime);
        // Saves the user under both identities of the account: the string id, which the booking
        // below uses, and the serial number, which the board lists.
        store.SaveUser(new StoredUser(new UserInfo { ID = account.AccountId, No = account.AccountSerial, NickName = "Rival" }, []));
        LobbyPageScene.BookRaces(_world, account.AccountId, races);
        return account.AccountSerial;
    }

    /// <summary>
    /// Hides the statically imported method of the same name inside this class, hence the qualified
    /// LobbyPageScene.BookRaces calls.
    /// </summary>
    private void BookRaces(int races) => LobbyPageScene.BookRaces(_world!, UserData.Instance.UserInfo!.ID!, races);
}
