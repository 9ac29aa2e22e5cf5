/*
 * Opens the member list with three members, one of them marked offline, and follows it through a
 * member's leaving, closing and reopening. Two guests join through the lobby; the offline state is
 * set on the client's stored profile before the list opens. Rows are compared by shown name, while
 * the club's own member order is captured beforehand and compared afterwards.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Club.ClubMemberSteps;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>
/// The member list from the club's main panel: online members first, an offline member last; the club's own list keeps
/// its order; a member who leaves while it is open goes from it; Escape closes it and a second opening lists afresh.
/// </summary>
public sealed class UIPopupClubMembersScene : IDisposable
{
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Online_members_come_first_the_club_s_own_order_stays_and_a_leaver_goes_from_the_open_list()
    {
        using var game = Open(_world);
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        using var away = Peer(game, _world, "GUEST_members_b");
        using var here = Peer(game, _world, "GUEST_members_c");
        JoinedBy(game, away, sn);
        JoinedBy(game, here, sn);
        var owner = game.Read(() => UserData.Instance.UserInfo!.NickName!);
        game.Step("the first member is offline", () => UserData.Instance.Clubs.GetClubMemberInfo(away.User!.No)!.Profile!.UserState = UserProfileState.OFFLINE);
        // ToList takes a copy of the order before the list opens, so sorting the club's own
        // members in place would show up as a difference below.
        var order = game.Read(() => UserData.Instance.Clubs.ClubInfo!.Members.Select(m => m.AccountSN).ToList());

        var list = OpenMembers(game);
        game.Until("all three are listed", () => Rows(list).Count == 3);
        game.Step("the owner (on the page) first, the online member next, the offline member last; the club's list as it was", () =>
        {
            // The offline guest joined before the online one, so an order by joining would put it
            // second; its place at the end comes from its state.
            Assert.Equal([owner, here.User!.NickName, away.User!.NickName], Rows(list).Select(r => r.ShownName));
            Assert.False(Rows(list)[2]._objPlayerState[(int)UserProfileState.ONLINE]!.ActiveSelf);
            Assert.True(Rows(list)[2]._objPlayerState[(int)UserProfileState.OFFLINE]!.ActiveSelf);
            Assert.True(Rows(list)[0]._clubGradObj[(int)Game.Screens.Social.Friends.UIFriendsCell.ClubGradObjType.eOwner].root!.ActiveSelf);
            Assert.Equal(order, UserData.Instance.Clubs.ClubInfo!.Members.Select(m => m.AccountSN));
        });
        // The guest sends the request over its own connection, so the open list learns of it only
        // through the lobby, hence the wait on its rows.
        game.Step("the online member leaves", () => here.Send(new RequestClubLeave()));
        game.Until("the open list drops the leaver", () => Rows(list).Select(r => r.ShownName).SequenceEqual([owner, away.User!.NickName]));
        game.Step("the player presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("the list closed", () => !game.IsOpen<UIPopupClubMembers>());
        game.Step("over the club page", () => Assert.True(Page<UIClubPage>()._mainPanel.IsActive()));
        // The popup is fetched anew, so the count of two is read from the second opening.
        list = OpenMembers(game);
        game.Until("a second opening lists the two", () => Rows(list).Count == 2);
    }
}
