/*
 * Checks what a second login in the same session rebuilds from the lobby, as opposed to what the
 * game still remembers. Both tests change something on the lobby, send the game back to the login,
 * press start again and wait for the home page before opening the club page. One finds its club,
 * members, points and post restored; the other has a club number on record that the lobby cannot
 * match, and ends up without a club. The lobby keeps running throughout, so its store and its
 * request log span both logins.
 */
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>What the lobby keeps of a club across a relogin: the founder posts, a second player signs up and donates,
/// and after the founder logs in again the club page shows the club, both members with the donor's points, and the
/// post, and the player is back in the club's chat room.</summary>
public sealed class UIClubPageReloginScene : IDisposable
{
    /// <summary>
    /// Outlives the relogin within a test, which is what makes the club still findable afterwards.
    /// A new instance is made for each test.
    /// </summary>
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void After_a_relogin_the_club_page_restores_the_club_its_members_with_a_donor_s_points_and_the_board()
    {
        using var game = Open(_world);
        using var member = Peer(game, _world, "GUEST_relogin_member");
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        var main = game.Read(() => Page<UIClubPage>()._mainPanel);
        ClubBoardAndChatSteps.WritePost(game, "Race at nine");
        // Only the end of the row is compared here, because the row starts with the author's name.
        // After the relogin the whole row is checked, name included.
        game.Until("the board shows it", () => ClubBoardAndChatSteps.BoardRows().Exists(r => r.EndsWith(" : Race at nine", StringComparison.Ordinal)));
        // Declared outside the step so that the value the lobby gave before the relogin can be
        // compared with the game's copy after it.
        var points = 0;
        game.Step("a second player signs up and donates silver", () =>
        {
            Assert.Equal(sn, member.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).ClubSN);
            // The main info is asked for before and after the donation, so the count is checked as
            // a rise of one and not as a fixed number.
            var before = member.Ask<ResponseClubMainInfo>(new RequestClubMainInfo());
            var donated = member.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver });
            Assert.Equal(Result.Success, donated.Result);
            var after = member.Ask<ResponseClubMainInfo>(new RequestClubMainInfo());
            Assert.Equal(before.DonationCount + 1, after.DonationCount);
            points = after.Members!.Single(m => m.AccountSN == member.User!.No).DonationPoint;
            // Rules out zero, since the comparison after the relogin would otherwise also pass for
            // a member whose points were never restored.
            Assert.True(points > 0);
        });

        game.Step("the game returns to the login", () => GameManager.Instance.GotoLoginScene());
        // The Login scene was loaded once at launch, so a count of 2 means the return has really
        // happened. The button alone could still be the state from before.
        game.Until("the touch-to-start button shows again", () => game.ScenesLoaded.Count(s => s == "Login") == 2 && game.PressAnyShown, seconds: 60);
        // Founding the club had already put a chat room request in the log. Skipping the entries
        // counted here leaves those of the second login, so the check below cannot be met by the
        // old one.
        var asked = game.Read(() => _world.Lobby.Requests.Count);
        game.Step("the player touches the screen again", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the lobby is up again", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the login found the club and entered its chat room again", () =>
        {
            Assert.Equal(sn, UserData.Instance.UserInfo!.ClubSN);
            Assert.Contains(ChatC2S.ProtocolCode.RequestClubJoinChatRoom, _world.Lobby.Requests.Skip(asked));
        });

        game.Step("the player presses the club button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        // Read afresh, because the earlier reference was taken before the scenes were loaded
        // again.
        main = game.Read(() => Page<UIClubPage>()._mainPanel);
        game.Until("the club page shows the club, both members and the post", () =>
            main.IsActive() && main._textName!.Value == "Rockets"
            && main._membersPanel.Shows(member.User!.NickName!)
            && main._membersPanel.Shows(UserData.Instance.UserInfo!.NickName!)
            && ClubBoardAndChatSteps.BoardRows().Contains(UserData.Instance.UserInfo.NickName + " : Race at nine"));
        game.Step("the club's data holds the donor's points on the donor's entry", () =>
        {
            // Single also fails if the donor is missing or listed twice, so a merge that
            // duplicated the member would show here.
            var entry = UserData.Instance.Clubs.ClubInfo!.Members.Single(m => m.AccountSN == member.User!.No);
            Assert.Equal(points, entry.DonationPoint);
            Assert.True(points > 0);
        });
        ToastsGone(game);
    }

    [Fact]
    public void A_club_the_lobby_no_longer_holds_is_dropped_at_the_next_login_and_the_club_page_offers_to_found_one()
    {
        using var game = Open(_world);
        // No club is founded in this test, so the lobby has nothing under 4242. Only the stored
        // record is changed; the running game learns the outcome at its next login.
        game.Step("the player's record names a club the lobby does not hold (the lobby was restarted since)", () =>
            _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.ClubSN = 4242));
        game.Step("the game returns to the login", () => GameManager.Instance.GotoLoginScene());
        game.Until("the touch-to-start button shows again", () => game.ScenesLoaded.Count(s => s == "Login") == 2 && game.PressAnyShown, seconds: 60);
        game.Step("the player touches the screen again", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the lobby is up again", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
        ReachPage(game, LobbyPageType.Lobby);
        // The number has to come back as 0 and not as 4242, otherwise the game would take the
        // player for a member.
        game.Step("the login answered the player as in no club", () => Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN));
        // The second visit shows that the first one left nothing behind that would keep the make
        // panel from opening again.
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step($"the player presses the club button (visit {visit})", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
            ReachPage(game, LobbyPageType.Club);
            game.Until("the club page offers to join or found a club", () => Page<UIClubPage>()._makePanel is { } make && make.IsActive());
            game.Step("the player goes back home", () => game.Click(Page<UIClubPage>()._backBtn!));
            ReachPage(game, LobbyPageType.Lobby);
        }

        ToastsGone(game);
    }
}
