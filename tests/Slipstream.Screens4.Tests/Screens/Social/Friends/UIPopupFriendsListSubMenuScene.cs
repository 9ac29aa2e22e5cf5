/*
 * Walks one player from the friends list to a friend's profile while a second client shares the
 * same loopback world. The two are made friends first, then each click lands on a control that an
 * earlier step brought up, so the steps cannot be reordered. The checks come last, once the
 * profile page is reached.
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
/// A friend row's menu, with a second player on the same servers: its profile entry opens the friend's profile page
/// and closes every friends popup and the lobby's menu.
/// </summary>
public sealed class UIPopupFriendsListSubMenuScene : IDisposable
{
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_friend_s_profile_opens_from_the_sub_menu_with_every_friends_popup_and_the_menu_closed()
    {
        // Both clients are disposed when the method ends, the peer first, and so before xUnit
        // calls Dispose on the class and the world under them goes.
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_friend_b");
        Befriend(game, other, game.Read(() => UserData.Instance.UserInfo!.No));
        var list = OpenList(game);
        // Index 0 relies on the befriended peer being the first row; the nickname check at the end
        // fails if another player's profile opens.
        game.Step("the player presses the menu beside the friend", () => game.Click(Cells<UIFriendsCell>(list)[0]._btnSubMenu!));
        // The next step dereferences the open popup without a null check, so the sub-menu must be
        // up before it runs.
        game.Until("the sub-menu is open", () => game.IsOpen<UIPopupFriendsListSubMenu>());
        game.Step("the player presses profile", () => game.Click(game.Popups.GetOpenPopup<UIPopupFriendsListSubMenu>()!.btnProfile!));
        ReachPage(game, Slipstream.Game.Ui.Pages.LobbyPageType.Profile);
        game.Step("the friend's profile is up, and no friends popup, menu or wait is left", () =>
        {
            Assert.Equal(other.User!.NickName, Page<Slipstream.Game.Screens.Social.Profile.UIProfilePage>()._nicknameText!.Value);
            Assert.False(game.IsOpen<UIPopupFriendsListSubMenu>());
            Assert.False(game.IsOpen<UIPopupFriendsList>());
            Assert.False(game.IsOpen<UIPopupExtraMenu>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
    }
}
