/*
 * Checks what the search result lets a player send. Most steps go through Find, which opens the
 * search from the friends list, looks up a peer by nickname and waits for the result with that
 * name. To show that nothing was sent, a scene notes the lobby's request count, presses the
 * button, waits for the toast that answers the press, and compares the count again. The last scene
 * changes the peer's privacy setting directly in the lobby's store between searches.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Friends.FriendSearchSteps;
using static Slipstream.Game.Tests.Screens.Social.Friends.FriendsListSteps;

namespace Slipstream.Game.Tests.Screens.Social.Friends;

/// <summary>
/// The search result: a request goes out once and the result closes; a player who asked first, or who refuses
/// requests, is not asked again; a club invitation to a limited result is never reported as sent.
/// </summary>
public sealed class UIPopupFriendSearchResultScene : IDisposable
{
    /// <summary>
    /// Each test has its own world, so requests and privacy settings from one scene do not reach
    /// the next.
    /// </summary>
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_request_goes_out_once_and_a_second_search_of_the_same_player_says_it_is_already_asked()
    {
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_result_b");
        var list = OpenList(game);
        var result = Find(game, list, other.User!.NickName!);
        game.Step("the result shows the found player's portrait, as the lists do", () => Assert.Equal("Profile_Default", result.imageProfile!.Sprite?.Name));
        game.Step("the player presses add friend", () => game.Click(result.btnAddFriend!));
        // Both parts are needed: the result can close before the player's data holds the request,
        // and the second search depends on that stored Sent state.
        game.Until("the result closed and the request waits", () => !game.IsOpen<UIPopupFriendSearchResult>() && UserData.Instance.Friends.GetFriendInfo(other.User.No)?.FriendType == FriendType.Sent);
        // The next toast is matched by its text, so the ones from the first request are let go
        // first.
        ToastsGone(game);

        // The count is taken after the first request, so it stands at its level with that request
        // included, and any second one would raise it.
        var asked = Asked();
        result = Find(game, list, other.User.NickName!);
        game.Step("the player presses add friend again", () => game.Click(result.btnAddFriend!));
        // The toast is awaited before the count is compared, so the press has been dealt with by
        // then.
        game.Until("the toast says the player was already asked", () => UIPopupWrapper.CurrentToast?.MessageText == "Lobby_Friends_Request_Dup".L10N());
        game.Step("no second request went out and the result stays", () =>
        {
            Assert.Equal(asked, Asked());
            Assert.True(game.IsOpen<UIPopupFriendSearchResult>());
        });
    }

    [Fact]
    public void A_player_who_asked_first_is_accepted_on_the_list_not_asked_back_from_the_result()
    {
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_result_c");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        game.Step("the other player asks first", () => other.Send(new RequestFriendInvite { FriendAccountIdx = me }));
        // The refusal rests on the player's own record of the incoming request, so it must have
        // arrived before the search.
        game.Until("the request reached the player", () => UserData.Instance.Friends.GetFriendInfo(other.User!.No)?.FriendType == FriendType.Received);
        var list = OpenList(game);
        // Taken after the peer's own request has arrived, so whatever that added to the log is
        // already part of the count.
        var asked = Asked();
        var result = Find(game, list, other.User!.NickName!);
        game.Step("the player presses add friend", () => game.Click(result.btnAddFriend!));
        game.Until("the toast says the other player already asked", () => UIPopupWrapper.CurrentToast?.MessageText == "Lobby_Friends_Receive_Dup".L10N());
        game.Step("nothing went out", () => Assert.Equal(asked, Asked()));
    }

    [Fact]
    public void A_player_who_refuses_requests_shows_no_request_button_and_a_hidden_one_is_never_reported_invited()
    {
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_result_d");
        // The store finds users by account id, while the peer knows its number, so the number is
        // turned into the id first.
        var id = _world.Lobby.Store.AccountIdNumbered(other.User!.No)!;
        // The setting is written before the search, since the result is built from what the search
        // finds at that time.
        _world.Lobby.Store.UpdateUser(id, u => u.Info.SocialFlag = PrivateSocialOptionFlag.FriendRequest);
        var list = OpenList(game);
        var result = Find(game, list, other.User.NickName!);
        // Here the button is not shown at all, unlike the two scenes above, where it can be
        // pressed and a toast answers.
        game.Step("no request is offered", () => Assert.False(result.btnAddFriend!.GameObject.ActiveSelf));
        game.Step("the player closes the result", () => game.Click(result.btnCancel!));
        game.Until("it closed", () => !game.IsOpen<UIPopupFriendSearchResult>());

        // The flag is assigned, not added, so the peer no longer refuses friend requests and now
        // hides its profile instead.
        _world.Lobby.Store.UpdateUser(id, u => u.Info.SocialFlag = PrivateSocialOptionFlag.Profile);
        game.Step("the player searches as a club invitation", () =>
        {
            game.Popups.HideAll();
            // The kind of search is set on the parameter object before Show receives it; the title
            // check below confirms that the popup took it.
            UIPopupSearchFriend.Param.type = UIPopupSearchFriend.ClubInviteSearch;
            game.Popups.Show<UIPopupSearchFriend>(UIPopupSearchFriend.Param);
        });
        var search = game.Read(() => game.Popups.GetOpenPopup<UIPopupSearchFriend>()!);
        game.Step("the search is titled for the club", () => Assert.Equal(UIPopupSearchFriend.CLUB_INVITE_TITLE_KEY.L10N(), search.textTitle!.Value));
        // Find is not used because it starts from the friends list's add button, and this search
        // was opened directly.
        Search(game, search, other.User.NickName!);
        game.Until("the hidden player's limited result offers the invitation", () =>
            game.Popups.GetOpenPopup<UIPopupFriendSearchResult>() is { btnInviteClub.GameObject.ActiveSelf: true });
        // Counts requests of every kind, because a club invitation would not be logged as a friend
        // invite and Asked would miss it.
        var asked = _world.Lobby.Requests.Count;
        game.Step("the player presses invite", () => game.Click(game.Popups.GetOpenPopup<UIPopupFriendSearchResult>()!.btnInviteClub!));
        game.Until("the toast says the player cannot be invited", () => UIPopupWrapper.CurrentToast?.MessageText == UIPopupFriendSearchResult.CLUB_INVITE_INVALID_TOAST.L10N());
        game.Step("nothing was asked and nothing counts as invited", () =>
        {
            Assert.Equal(asked, _world.Lobby.Requests.Count);
            // The popup's own invited mark is checked besides the log, so the press is not
            // remembered as an invitation that went out.
            Assert.False(game.Popups.GetOpenPopup<UIPopupFriendSearchResult>()!.invite);
        });
    }

    /// <summary>
    /// Counts friend invites in the lobby's log for the whole scene. The number means little by
    /// itself; scenes compare it before and after a press.
    /// </summary>
    private int Asked() => _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestFriendInvite);

    /// <summary>
    /// Needs the friends list open with its add button in reach. The name must match the result's
    /// exactly, so a search that finds nobody ends in a failed wait and not in a null result.
    /// </summary>
    private static UIPopupFriendSearchResult Find(GameLaunch game, UIPopupFriendsList list, string name)
    {
        Search(game, OpenSearch(game, list), name);
        game.Until($"the result names {name}", () => game.Popups.GetOpenPopup<UIPopupFriendSearchResult>() is { } result && result.textName!.Value == name);
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupFriendSearchResult>()!);
    }
}
