/*
 * Plays a sign-up through from filing to acceptance, with two games taking turns and waits between
 * them carrying each change from one to the other. The owner's side works on one main panel,
 * switching it between the general and the management view. The applicant's side walks the join
 * panel step by step, since the shared Join expects to be in the club straight after signing up.
 * The club must be set to approval before the applicant signs up, otherwise it would take the
 * player at once.
 */
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.InProcess.TwoGamesClubSteps;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one process meet over a club that checks its sign-ups, each through its own club page: the
/// first founds the club and sets it to approval, the second finds it by name and signs up, the first sees the sign-up
/// in its management view and accepts it, and on its next visit the second's page shows the club with both members.
/// </summary>
public sealed class TwoGamesClubJoinRequestScene
{
    private const string Club = "Rockets";

    [Fact]
    public void A_sign_up_filed_by_one_game_is_accepted_in_the_other_s_management_view_and_both_pages_show_both_members()
    {
        using var world = new TwoGamesWorld(configure: o => o with { OpenedContents = [Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club] }, steppedServers: true);
        var (owner, applicant) = (world.First, world.Second);
        world.ToTheLobby(owner);
        world.ToTheLobby(applicant);
        // Index 0 is used as the owner and index 1 as the applicant, so the order of Games
        // matters.
        var names = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.NickName!)).ToArray();

        Found(world, owner, Club);
        var main = owner.Read(() => Page<UIClubPage>()._mainPanel);
        // The button has to be visible in the hierarchy, not merely exist, before it can be
        // pressed.
        world.Until("the owner is offered the management view", () => owner.Read(() => main._btnGeneral!.GameObject.ActiveInHierarchy && Uncovered(owner)));
        owner.Step("the owner opens it", () => owner.Click(main._btnGeneral!));
        // A newly founded club is open, so that choice must be selected first. The buttons are
        // indexed by the numeric value of ClubState.
        world.Until("it shows with the club open", () => owner.Read(() => main.IsManaging && main._clubSettingPanel._clubState[(int)ClubState.Open]!.IsSelected && Uncovered(owner)));
        owner.Step("the owner sets the club to approval", () => owner.Click(main._clubSettingPanel._clubState[(int)ClubState.Check]!));
        // Waits for the state in the owner's club data, not just for the button to look selected,
        // before the applicant is let in.
        world.Until("the club checks its sign-ups", () => owner.Read(() => UserData.Instance.Clubs.ClubInfo!.State == ClubState.Check && Uncovered(owner)));

        ToClubPage(world, applicant);
        applicant.Step("the second player presses join", () => applicant.Click(Page<UIClubPage>()._makePanel._joinBtn!));
        var join = applicant.Read(() => Page<UIClubPage>()._joinPanel);
        // The panel may be active while its lists are still loading, so the covering popups must
        // be gone too.
        world.Until("the join panel has its lists", () => applicant.Read(() => join.IsActive() && Uncovered(applicant)));
        applicant.Step($"the second player searches for {Club}", () =>
        {
            join._inputSearch!.Text = Club;
            applicant.Click(join._btnSearch!);
        });
        world.Until("the club is found", () => applicant.Read(() => ClubJoinSteps.TopRowIs(join, Club)));
        applicant.Step("the second player picks it", () => ClubJoinSteps.PressRow(applicant, join));
        // Both parts are needed: the picked row must be this club, and the request button must
        // have become enabled.
        world.Until("sign-up is offered", () => applicant.Read(() => join.Selected?.Name == Club && !join._btnRequest!.IsDisabled));
        applicant.Step("and signs up", () => applicant.Click(join._btnRequest!));
        // A sign-up that waits shows as one entry in SignUps together with the button to withdraw
        // it.
        world.Until("the sign-up waits, and withdrawing it is offered", () => applicant.Read(() => join.SignUps.Count == 1 && join._btnCancelReq!.GameObject.ActiveInHierarchy));
        // A ClubSN of 0 means no club, which separates a waiting sign-up from an immediate join.
        applicant.Step("the second player is still without a club", () => Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN));

        // The management view has been open since before the sign-up was filed. Leaving and
        // entering it again lets the list be checked on a fresh opening.
        owner.Step("the owner goes back to the general view", () => owner.Click(main._btnManagement!));
        world.Until("the general view shows", () => owner.Read(() => !main.IsManaging && main._btnGeneral!.GameObject.ActiveInHierarchy && Uncovered(owner)));
        owner.Step("and opens the management view again", () => owner.Click(main._btnGeneral!));
        // RowOf gives null when no row carries the name, so the wait goes on until the sign-up is
        // listed.
        world.Until("the sign-up is listed under the second player's name", () => owner.Read(() =>
            main._joinMemberPanel.RowOf(names[1]) is not null && Uncovered(owner)));
        owner.Step("the owner accepts it", () => owner.Click(main._joinMemberPanel.RowOf(names[1])!._btnAccept!));
        // The acceptance must show on both sides: the applicant's game has a club number, and the
        // owner's list has dropped the row.
        world.Until("the second player is in the club", () => applicant.Read(() => UserData.Instance.UserInfo!.ClubSN != 0)
            && owner.Read(() => main._joinMemberPanel.RowOf(names[1]) is null));
        owner.Step("the owner goes back to the general view", () => owner.Click(main._btnManagement!));
        world.Until("the general view is back", () => owner.Read(() => !main.IsManaging && !main._isChangingPanel));
        world.Until("the owner's members list names the second player", () => owner.Read(() => main._membersPanel.Shows(names[1])));

        // The applicant's page was last on the join panel, so it is left and visited again to see
        // which panel it now opens on.
        applicant.Step("the second player goes back to the home page", () => applicant.Click(Page<UIClubPage>()._backBtn!));
        OnPage(world, applicant, LobbyPageType.Lobby);
        ToClubPage(world, applicant);
        // The club page now opens on the main panel instead of the make panel. Both names are
        // asked for, as the club's name alone would not show who is in it.
        world.Until("the second player's page shows the club with both members", () => applicant.Read(() =>
            Page<UIClubPage>()._mainPanel is { } mine && mine.IsActive() && mine._textName!.Value == Club
            && mine._membersPanel.Shows(names[0]) && mine._membersPanel.Shows(names[1])));
        // The applicant's number was seen to be other than 0 above, so equality here cannot come
        // from both being clubless.
        world.Until("both games hold one club", () => owner.Read(() => UserData.Instance.UserInfo!.ClubSN) == applicant.Read(() => UserData.Instance.UserInfo!.ClubSN));
    }
}
