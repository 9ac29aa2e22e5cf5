/*
 * Follows a club invitation from the master's client to the lobby and out again to the invited
 * player. The test founds a club, signs in a second player and adds a past race against that
 * player, built by Race, to the client's records. The record opens the way to the other profile:
 * extra menu, Report, race, member, profile button. The invitation is finally read through the
 * second player's own connection, so the check covers what the lobby holds and not only the toast.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Screens.Social.Club;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Profile;

/// <summary>
/// A club master looks at the profile of a player without a club, raced with earlier: the invite button shows, and
/// pressing it leaves an invitation on the lobby that the other player sees.
/// </summary>
public sealed class UIProfilePageClubInviteScene : IDisposable
{
    private readonly LoopbackWorld _world = World(OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_club_master_invites_a_player_without_a_club_from_the_player_s_profile()
    {
        using var game = Open(_world);
        // Founding makes the player the master, which the invite button depends on; the number
        // returned identifies the club in the last check.
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        game.Step("the player goes back to the home page", () => game.Click(Page<UIClubPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        using var other = Peer(game, _world, "GUEST_profile_invite");
        // Stands in for driving a race and must come before Report is opened, since the list shows
        // the recorded races.
        game.Step("the player raced the other player earlier", () => GameResultRecordManager.Instance.Add(Race(other.User!.No, other.User.NickName!)));
        game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
        game.Until("the extra menu is open", () => game.IsOpen<UIPopupExtraMenu>());
        game.Step("the player presses Report", () => game.Click(game.Popups.GetOpenPopup<UIPopupExtraMenu>()!.view!._report.btn!));
        game.Until("the last races are listed", () => game.IsOpen<UIPopupAccusationLastGameList>());
        game.Step("the player presses the race", () => game.Click(game.Popups.GetOpenPopup<UIPopupAccusationLastGameList>()!.Cells[0]._btnSelect!));
        game.Until("its members are listed", () => game.IsOpen<UIPopupAccusationRaceMemberList>());
        // The first cell must belong to the other player; the IsMe check below would catch the own
        // profile opening instead.
        game.Step("the player presses the other player's profile button", () => game.Click(game.Popups.GetOpenPopup<UIPopupAccusationRaceMemberList>()!._listCells[0].ProfileBtn!));
        ReachPage(game, LobbyPageType.Profile);
        game.Step("the other player's profile offers the club invitation", () =>
        {
            var page = Page<UIProfilePage>();
            Assert.False(page.IsMe);
            Assert.True(page._inviteClubBtn!.GameObject.ActiveSelf);
        });
        game.Step("the player presses invite", () => game.Click(Page<UIProfilePage>()._inviteClubBtn!));
        game.Until("the invitation is confirmed", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "Club_Invite_Success_1".L10N());
        game.Step("the other player finds the club's invitation on the lobby", () =>
        {
            var invitations = other.Ask<ResponseClubInvitationList>(new RequestClubInvitationList());
            // Assert.Single fails on no invitation and on two, and returns the one whose club is
            // compared.
            Assert.Equal(sn, Assert.Single(invitations.Items!).ClubSN);
        });
    }

    /// <summary>
    /// Needs a signed-in user for the own AccountIdx. The record's Rank of 2 agrees with the member
    /// marked IsMe, and both members share a RoomID.
    /// </summary>
    private static GameResultRecordInfo Race(long other, string name)
    {
        var record = new GameResultRecordInfo { RaceSerialNo = QuickRace, GameResultTime = new DateTime(2026, 12, 24, 20, 0, 0).Ticks, Rank = 2 };
        // Lap times are in ticks of 100 nanoseconds: 90 seconds are 900,000,000, ahead of the own
        // 990,000,000, in keeping with the ranks.
        record.BattleUers.Add(new GameResultRecordMemberInfo { NickName = name, AccountIdx = other, Rank = 1, LapTime = TimeSpan.FromSeconds(90).Ticks, RoomID = "room-80" });
        record.BattleUers.Add(new GameResultRecordMemberInfo { NickName = "Me", IsMe = true, AccountIdx = UserData.Instance.UserInfo!.No, Rank = 2, LapTime = TimeSpan.FromSeconds(99).Ticks, RoomID = "room-80" });
        return record;
    }
}
