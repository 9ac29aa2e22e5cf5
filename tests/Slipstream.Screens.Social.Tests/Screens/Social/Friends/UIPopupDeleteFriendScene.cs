/*
 * Takes one friendship through every way out of the delete question: Escape, Cancel and finally
 * OK. The popups are stacked, the list over the extra menu, the sub-menu over the list and the
 * question on top, and each check names which of them must still be open. The end of the
 * friendship is then confirmed in the list, in the peer's messages, in the player's data and in a
 * second opening of the list.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Friends.FriendsListSteps;

namespace Slipstream.Game.Tests.Screens.Social.Friends;

/// <summary>
/// The question before a friend is deleted, from a friend row's menu with a second player on the same servers: Escape and
/// Cancel keep the friend and ask nothing; OK deletes on both sides, closes the question and the menu, and the next
/// opening lists no friend.
/// </summary>
public sealed class UIPopupDeleteFriendScene : IDisposable
{
    /// <summary>
    /// Each test gets a new world from xUnit's new class instance, so the request log read below
    /// starts without another scene's deletions.
    /// </summary>
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_friend_is_deleted_after_the_question_and_Escape_closes_only_the_top_popup()
    {
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_friend_b");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        // The delete menu hangs on a friend's row, so the friendship has to exist before the list
        // is opened.
        Befriend(game, other, me);
        var list = OpenList(game);
        OpenDelete(game, list);
        game.Step("the player presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("only the question closed", () => !game.IsOpen<UIPopupDeleteFriend>());
        game.Step("the menu and the list are still up, the friend listed", () =>
        {
            // One Escape must take off one popup; if it closed the whole stack, the sub-menu would
            // be gone here.
            Assert.True(game.IsOpen<UIPopupFriendsListSubMenu>());
            Assert.Single(list.Rows);
        });
        game.Step("the player presses Escape again", () => game.PressKey(Engine.KeyCode.Escape));
        // The sub-menu has to be closed before OpenDelete runs again, since that starts from the
        // button on the friend's row.
        game.Until("the sub-menu closed, the list stays", () => !game.IsOpen<UIPopupFriendsListSubMenu>() && game.IsOpen<UIPopupFriendsList>());

        var question = OpenDelete(game, list);
        game.Step("the player presses Cancel", () => game.Click(question.btnCancel!));
        game.Until("the question closed", () => !game.IsOpen<UIPopupDeleteFriend>());
        game.Step("nothing was asked of the lobby, and the sub-menu is still up", () =>
        {
            // The log covers the whole scene, so this also proves that the earlier Escape sent no
            // deletion.
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestFriendDelete, _world.Lobby.Requests);
            Assert.True(game.IsOpen<UIPopupFriendsListSubMenu>());
        });
        // Cancel left the sub-menu open, so the question is reached from it directly and not
        // through OpenDelete.
        game.Step("the player presses delete in it again", () => game.Click(game.Popups.GetOpenPopup<UIPopupFriendsListSubMenu>()!.btnDelete!));
        game.Until("the question is up", () => game.IsOpen<UIPopupDeleteFriend>());
        game.Step("the player confirms", () => game.Click(game.Popups.GetOpenPopup<UIPopupDeleteFriend>()!.btnDelete!));
        // The toast is the signal that the deletion has been answered. The checks after it do not
        // wait, so they must come after this line.
        game.Until("the completion toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIPopupDeleteFriend.DELETED_TOAST.L10N());
        game.Step("the row, the question and the sub-menu are gone; the list is empty", () =>
        {
            Assert.Empty(list.Rows);
            Assert.True(list.objEmpty!.ActiveSelf);
            Assert.False(game.IsOpen<UIPopupDeleteFriend>());
            Assert.False(game.IsOpen<UIPopupFriendsListSubMenu>());
            // The touch block must be gone too, or the list would look finished but take no
            // clicks.
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
        // The peer is told by the number of the player who deleted it, which shows the friendship
        // ended on the other side and not just in this list.
        game.Until("the other player hears the friendship ended", () => Heard(other, m => m.DeleteFriends?.Contains(me) == true));
        game.Until("the player's data no longer holds the friend", () => UserData.Instance.Friends.GetFriendInfo(other.User!.No) is null);
        // A toast is a popup as well, so it is let go before an Escape that is meant for the list.
        ToastsGone(game);
        game.Step("the player presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("the list closed, the menu stays", () => !game.IsOpen<UIPopupFriendsList>() && game.IsOpen<UIPopupExtraMenu>());
        // The extra menu is still open under the closed list, so Friends can be pressed straight
        // away. An empty second opening shows the row was not merely hidden the first time.
        list = PressFriends(game);
        game.Step("the second opening lists no friend", () => Assert.Empty(list.Rows));
    }
}
