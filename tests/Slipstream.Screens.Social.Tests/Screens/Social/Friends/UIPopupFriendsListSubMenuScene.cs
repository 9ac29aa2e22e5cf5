using Slipstream.Engine.Ui;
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
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_friend_b");
        Befriend(game, other, game.Read(() => UserData.Instance.UserInfo!.No));
        var list = OpenList(game);
        game.Step("the player presses the menu beside the friend", () => game.Click(Cells<UIFriendsCell>(list)[0]._btnSubMenu!));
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

    [Fact]
    public void A_sticker_trade_with_an_online_friend_opens_the_trade_popup_on_that_friend_and_closes_the_menu()
    {
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_friend_b");
        Befriend(game, other, game.Read(() => UserData.Instance.UserInfo!.No));
        var list = OpenList(game);
        game.Step("the player presses the menu beside the friend", () => game.Click(Cells<UIFriendsCell>(list)[0]._btnSubMenu!));
        game.Until("the sub-menu is open", () => game.IsOpen<UIPopupFriendsListSubMenu>());
        game.Step("the player presses sticker trade", () => game.Click(game.Popups.GetOpenPopup<UIPopupFriendsListSubMenu>()!.btnSticker!));
        game.Until("the trade popup opens", () => game.IsOpen<Slipstream.Game.Screens.Collection.Sticker.UIPopupStickerExchange>());
        game.Step("it trades with the friend, and the menu is closed", () =>
        {
            Assert.Equal(other.User!.No, Slipstream.Game.Screens.Collection.Sticker.UIPopupStickerExchange.Param.friendAccountIdx);
            Assert.False(game.IsOpen<UIPopupFriendsListSubMenu>());
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
    }

    /// <summary>The window the game starts in, then the one it has when the player opens the menu: narrower than 16:9 the
    /// popup's canvas is matched by width, otherwise by height.</summary>
    [Theory]
    [InlineData(1024, 768, 1024, 768)]
    [InlineData(1280, 720, 1024, 768)]
    [InlineData(1024, 768, 1600, 900)]
    public void The_sub_menu_opens_at_its_button_in_any_window_shape(int width, int height, int openWidth, int openHeight) =>
        WithMenuOpen(width, height, openWidth, openHeight, (game, list) =>
            game.Step($"in {openWidth}x{openHeight} the menu's point stands on the middle of the button that opened it", () => AssertMenuOnButton(game, list)));

    /// <summary>The window the menu opens in, then the one the player turns it into while the menu is up: the lists
    /// under the menu are laid out again at the new shape, and the menu goes with its button.</summary>
    [Theory]
    [InlineData(1280, 720, 1024, 768)]
    [InlineData(1024, 768, 1600, 900)]
    [InlineData(1600, 900, 2560, 1080)]
    [InlineData(2560, 1080, 1280, 720)]
    public void The_open_sub_menu_follows_its_button_when_the_window_changes_its_shape(int width, int height, int newWidth, int newHeight) =>
        WithMenuOpen(width, height, width, height, (game, list) =>
        {
            var before = game.Read(() => ScreenMiddle((RectTransform)Cells<UIFriendsCell>(list)[0]._btnSubMenu!.Transform));
            game.Resize(newWidth, newHeight);
            game.Seconds("the window's new shape is laid out", 0.3f);
            game.Step($"from {width}x{height} to {newWidth}x{newHeight} the menu's point still stands on its button, which moved", () =>
            {
                var button = ScreenMiddle((RectTransform)Cells<UIFriendsCell>(list)[0]._btnSubMenu!.Transform);
                Assert.True(System.Numerics.Vector2.Distance(before, button) > 10f, $"the button stayed at {button}");
                AssertMenuOnButton(game, list);
            });
        });

    /// <summary>A game started in one window shape with a friend, the window turned into the second shape, the friends
    /// list open and the friend's menu opened from its button; the window is back at 1280x720 afterwards.</summary>
    private void WithMenuOpen(int width, int height, int openWidth, int openHeight, Action<GameLaunch, UIPopupFriendsList> then)
    {
        var launch = new GameLaunch(_world);
        launch.Resize(width, height);
        using var game = ToLobby(launch);
        try
        {
            using var other = Peer(game, _world, "GUEST_friend_b");
            Befriend(game, other, game.Read(() => UserData.Instance.UserInfo!.No));
            game.Resize(openWidth, openHeight);
            var list = OpenList(game);
            game.Step("the player presses the menu beside the friend", () => game.Click(Cells<UIFriendsCell>(list)[0]._btnSubMenu!));
            game.Until("the sub-menu is open", () => game.IsOpen<UIPopupFriendsListSubMenu>());
            game.Seconds("the sub-menu settles", 0.2f);
            then(game, list);
        }
        finally
        {
            game.Resize(1280, 720);
        }
    }

    private static void AssertMenuOnButton(GameLaunch game, UIPopupFriendsList list)
    {
        var button = ScreenMiddle((RectTransform)Cells<UIFriendsCell>(list)[0]._btnSubMenu!.Transform);
        var point = (RectTransform)game.Popups.GetOpenPopup<UIPopupFriendsListSubMenu>()!.Transform.Find("Point")!;
        var stands = Canvas.FindFor(point)!.WorldToScreen(point.Position);
        Assert.True(System.Numerics.Vector2.Distance(button, stands) < 2f, $"the menu stands at {stands}, its button at {button}");
    }

    private static System.Numerics.Vector2 ScreenMiddle(RectTransform rect)
    {
        var corners = rect.WorldCorners();
        return Canvas.FindFor(rect)!.WorldToScreen((corners[0] + corners[2]) / 2f);
    }
}
