/*
 * Writes one post, edits it from the whole board's row, then reopens the board and deletes it
 * there. Each change is awaited in the list that is still open, and the deletion also on the
 * page's own board after closing. OpenBoard returns only once there is a post to list, and Rows
 * reads the scroller's cells afresh at each call, so a wait sees the cells as they are at that
 * moment.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.ClubBoardAndChatSteps;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>
/// The whole board through the board's expand button: the owner's post reads with its writer and text and offers edit
/// and delete; an edit made from its row shows in the open list, and a deletion from it empties the list, on a second
/// opening as on the first.
/// </summary>
public sealed class UIPopupClubViewTotalPostScene : IDisposable
{
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_owner_edits_a_post_from_the_whole_board_and_deletes_it_on_the_next_opening()
    {
        using var game = Open(_world);
        ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        ToastsGone(game);
        WritePost(game, "Meet at the oval");
        // The page's board joins writer and text in one line; waiting for it makes sure the post
        // has arrived before the whole board is opened.
        game.Until("the board shows the post", () => BoardRows().Contains(UserData.Instance.UserInfo!.NickName + " : Meet at the oval"));

        var board = OpenBoard(game);
        game.Step("the post reads with its writer and text, and offers edit and delete to its writer", () =>
        {
            // Single both fetches the row and fails if the board shows none or more than one.
            var cell = Assert.Single(Rows(board));
            Assert.Equal("Meet at the oval", cell._textContent!.Value);
            // The cell has several name slots, and the writer's name counts only in one whose root
            // is active.
            Assert.Contains(cell._names, n => n.name.root!.ActiveSelf && n.name.name!.Value == UserData.Instance.UserInfo!.NickName);
            Assert.True(cell._btnEdit!.GameObject.ActiveInHierarchy);
            Assert.True(cell._btnDelete!.GameObject.ActiveInHierarchy);
            Assert.False(cell._objPin!.ActiveSelf);
        });
        game.Step("the owner presses the post's edit button", () => game.Click(Rows(board)[0]._btnEdit!));
        // The popup must already hold the old text; typing before it is filled in could have the
        // new text overwritten.
        game.Until("the write popup opens on the post's text", () => game.Popups.GetOpenPopup<UIPopupClubWritePost>() is { _inputContent.Text: "Meet at the oval" });
        Type(game, game.Read(() => game.Popups.GetOpenPopup<UIPopupClubWritePost>()!._inputContent!), "Meet at the cup track");
        game.Step("presses post", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubWritePost>()!._btnPost!));
        // The list pattern demands exactly one row with the new text, so an edit that added a
        // second post would never satisfy the wait.
        game.Until("the open board reads the edited post", () => !game.IsOpen<UIPopupClubWritePost>() && Rows(board) is [{ _textContent.Value: "Meet at the cup track" }]);
        game.Step("the owner presses OK", () => game.Click(board._btnOk!));
        game.Until("the board closed", () => !game.IsOpen<UIPopupClubViewTotalPost>());

        // The second opening gives a new reference, since the board was closed in between.
        board = OpenBoard(game);
        game.Step("the owner presses the post's delete button", () => game.Click(Rows(board)[0]._btnDelete!));
        game.Until("the question asks", () => game.IsOpen<UIPopupMessage>());
        game.Step("the owner confirms", () => game.Click(game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._okBtn!));
        // The drawn rows and the list behind them must both be empty, and the touch block gone,
        // before Escape is pressed.
        game.Until("the open board lists nothing and nothing blocks", () => Rows(board).Count == 0 && board._list.Count == 0 && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the owner closes it with Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("it closed and the page's board is empty too", () => !game.IsOpen<UIPopupClubViewTotalPost>() && BoardRows().Count == 0);
    }

    /// <summary>
    /// Waits for a non-empty list, not just for the popup, so callers can index the first row. It
    /// therefore suits only a board that has a post: on an empty one the wait would not be met.
    /// </summary>
    private static UIPopupClubViewTotalPost OpenBoard(GameLaunch game)
    {
        game.Step("the owner presses the board's expand button", () => game.Click(Page<UIClubPage>()._mainPanel._boardPanel._btnExpand!));
        game.Until("the whole board opens", () => game.Popups.GetOpenPopup<UIPopupClubViewTotalPost>() is { _list.Count: > 0 });
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupClubViewTotalPost>()!);
    }

    /// <summary>
    /// Returns the cells on show in data order. With none active the result is empty, which the
    /// wait after the deletion relies on.
    /// </summary>
    private static List<UIClubBoardViewCell> Rows(UIPopupClubViewTotalPost board)
    {
        var views = board._scroller!.ActiveCellViews;
        var cells = new List<UIClubBoardViewCell>();
        for (var i = 0; i < views.Count; i++)
        {
            // Views of another type and cells whose object is inactive in the hierarchy are passed
            // over.
            if (views[i] is UIClubBoardViewCell { GameObject.ActiveInHierarchy: true } cell)
            {
                cells.Add(cell);
            }
        }

        // The scroller's active views are not taken to be in list order, so the cells are sorted
        // by data index and Rows(board)[0] is the topmost post shown.
        return [.. cells.OrderBy(c => c.dataIndex)];
    }
}
