/*
 * Exercises sign-ups from both ends: the player as applicant with a peer as owner, then the player
 * as owner with a peer as applicant, and last a lobby with no club to recommend. Peers act by
 * direct requests while the player works the page, and each outcome is checked on screen, in the
 * peer's messages or in the lobby's log. CheckingClubOf prepares a club whose sign-ups wait,
 * SearchAndPick finds it, and ReopenManagement refreshes the owner's list. The touch block marks a
 * pending answer, so the helpers wait for it to go before the next press.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>Sign-ups to a club that checks them, through the club page: the applicant files one from the join panel,
/// finds it on the second tab and withdraws it, then is taken in and the page moves to the club; the owner sets the club's state and answers the
/// waiting sign-ups in the management view, refusing one and accepting the next, while a peer that forges the
/// owner's requests changes nothing.</summary>
public sealed class UIClubJoinRequestScene : IDisposable
{
    /// <summary>
    /// The world starts without a club the lobby would recommend; the last test depends on that for
    /// its empty first tab.
    /// </summary>
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_applicant_files_a_sign_up_finds_it_on_the_second_tab_withdraws_it_and_once_a_second_one_is_accepted_the_page_shows_the_club()
    {
        using var game = Open(_world);
        using var owner = Peer(game, _world, "GUEST_requests_owner");
        // The club is set to check its sign-ups before the player arrives. In an open club the
        // sign-up would not be left waiting, and there would be nothing to withdraw.
        var sn = CheckingClubOf(game, owner, "Comets");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);

        var join = ToJoinPanel(game);
        SearchAndPick(game, join, "Comets");
        game.Step("the player signs up", () => game.Click(join._btnRequest!));
        game.Until("the toast says the request went to the club", () => UIPopupWrapper.CurrentToast?.MessageText == "Club_Join_Req_Check_Toast".L10N());
        // Waits for the list entry and the swapped buttons together, since the toast alone does
        // not show that the panel has been brought up to date.
        game.Until("the club is among the player's sign-ups and withdrawing is offered instead of signing up", () =>
            join.SignUps.Any(c => c.ClubSN == sn) && join._btnCancelReq!.GameObject.ActiveInHierarchy && !join._btnRequest!.GameObject.ActiveInHierarchy);
        game.Step("the player is still without a club, and the owner sees the request", () =>
        {
            Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN);
            // The owner asks the lobby, so the count comes from the server's side and not from the
            // player's own list. It is 1 here and must fall to 0 after the withdrawal.
            Assert.Equal(1, owner.Ask<ResponseClubRequestedSelect>(new RequestClubRequestedSelect()).Count);
        });

        game.Step("the player opens the second tab", () => game.Click(join._tabInvited!));
        game.Step("it lists the club, and no empty message", () =>
        {
            var row = Assert.Single(join.VisibleRows());
            Assert.Contains("Comets", row.Name!.Value, StringComparison.Ordinal);
            // The second tab holds invitations and the player's own sign-ups alike, and the state
            // tells them apart: Request is one the player filed.
            Assert.Equal(UIClubPage.eInviteState.Request, Assert.Single(join.InvitedList).state);
            Assert.False(join._emptyMessage!.ActiveInHierarchy);
        });
        ClubJoinSteps.Pick(game, join);
        // Marks the owner's messages before the withdrawal, so WaitFor takes a notice that came
        // after this press.
        var heard = owner.Received.Count;
        game.Step("and withdraws the request", () => game.Click(join._btnCancelReq!));
        game.Until("the toast says so", () => UIPopupWrapper.CurrentToast?.MessageText == UIClubPage.JoinPanel.CANCEL_REQ_TOAST.L10N());
        game.Step("the owner heard of it, the tab is empty, and nothing is selected", () =>
        {
            Assert.Equal(me, owner.WaitFor<NotifyClubSignUpCancel>(after: heard).AccountSN);
            Assert.Empty(join.VisibleRows());
            Assert.True(join._emptyMessage!.ActiveInHierarchy);
            Assert.Null(join.Selected);
            Assert.Equal(0, owner.Ask<ResponseClubRequestedSelect>(new RequestClubRequestedSelect()).Count);
        });

        // The search field belongs to the first tab, so the panel has to be switched back before
        // the second search.
        game.Step("the player goes back to the first tab", () => game.Click(join._tabSearch!));
        SearchAndPick(game, join, "Comets");
        game.Step("and signs up again", () => game.Click(join._btnRequest!));
        game.Until("the sign-up waits again", () => join.SignUps.Any(c => c.ClubSN == sn));
        // The variable now holds a position in the lobby's request log, no longer one in the
        // owner's messages. The wait below uses it to find a chat room entry made after the
        // acceptance.
        heard = game.Read(() => _world.Lobby.Requests.Count);
        game.Step("the owner accepts it", () => Assert.Equal(Result.Success, owner.Ask<ResponseClubRequestedAccept>(new RequestClubRequestedAccept { TargetAccountSN = me }).Result));
        game.Until("the player is in the club and in its chat room", () =>
            UserData.Instance.UserInfo!.ClubSN == sn && _world.Lobby.Requests.Skip(heard).Contains(ChatC2S.ProtocolCode.RequestClubJoinChatRoom));
        // The player presses nothing between the acceptance and this point: the news of it has to
        // move the page by itself.
        game.Until("the page leaves the join panel for the club's own", () =>
            !join.IsActive() && Page<UIClubPage>()._mainPanel is { } main && main.IsActive() && main._textName!.Value == "Comets");

        game.Step("the player goes back to the home page", () => game.Click(Page<UIClubPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        // Back on the home page its entry check list runs again, and its block eats presses until the lobby has answered.
        LobbyPageScene.HomeTakesPresses(game);
        game.Step("and presses the club button again", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        game.Until("the club's main panel shows both members", () =>
            Page<UIClubPage>()._mainPanel is { } main && main.IsActive() && main._textName!.Value == "Comets"
            && main._membersPanel.Shows(owner.User!.NickName!));
        // Checked after the main panel has shown its members, so the hidden button is the settled
        // state for a plain member and not a panel still loading.
        game.Step("a plain member is offered no management view", () => Assert.False(Page<UIClubPage>()._mainPanel._btnGeneral!.GameObject.ActiveInHierarchy));
        ToastsGone(game);
    }

    [Fact]
    public void The_owner_sets_the_club_to_approval_refuses_one_sign_up_accepts_the_next_and_a_peer_forging_the_owner_s_requests_changes_nothing()
    {
        using var game = Open(_world);
        // The player founds this club through the page and is therefore the owner, already
        // standing on the club's main panel.
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        using var applicant = Peer(game, _world, "GUEST_requests_applicant");
        var main = game.Read(() => Page<UIClubPage>()._mainPanel);
        game.Until("the owner is offered the management view", () => main._btnGeneral!.GameObject.ActiveInHierarchy);
        // Mind the names: _btnGeneral is pressed in the general view and opens the management
        // view, while _btnManagement leads back from there.
        game.Step("the owner opens it", () => game.Click(main._btnGeneral!));
        // A newly founded club is open, so that button starts out selected. The empty message
        // counts only together with Answered, once no answer is pending.
        game.Until("the state shows open, and the server says no sign-up waits", () =>
            main.IsManaging && main._clubSettingPanel._clubState[(int)ClubState.Open]!.IsSelected && main._joinMemberPanel._emptyMessage!.ActiveInHierarchy && Answered(game));
        game.Step("the general view is hidden and the way back is offered", () =>
        {
            Assert.False(main._subPanels[(int)UIClubPage.MainPanel.eSubPanel.General]!.ActiveInHierarchy);
            Assert.True(main._btnManagement!.GameObject.ActiveInHierarchy);
        });
        // Toasts left from the founding must be gone first, because the next check demands that
        // there is no toast at all.
        ToastsGone(game);
        // Pressing the state that already applies must be a no-op. The half second leaves time for
        // a stray request or toast to appear, and the whole log can be searched because no state
        // change has been asked for in this test so far.
        game.Step("the owner presses the open state again", () => game.Click(main._clubSettingPanel._clubState[(int)ClubState.Open]!));
        game.Seconds("a moment passes", 0.5f);
        game.Step("nothing was asked, and no toast came", () =>
        {
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestClubStateChange, _world.Lobby.Requests);
            Assert.Null(UIPopupWrapper.CurrentToast);
        });
        game.Step("the owner presses approval needed", () => game.Click(main._clubSettingPanel._clubState[(int)ClubState.Check]!));
        game.Until("the toast says the rule changed", () => UIPopupWrapper.CurrentToast?.MessageText == UIClubPage.ClubSettingPanel.STATE_CHANGE_TOAST.L10N());
        game.Step("the club checks its sign-ups now, and only that state shows selected", () =>
        {
            Assert.Equal(ClubState.Check, UserData.Instance.Clubs.ClubInfo!.State);
            // Of the three state buttons, just the second, the one for Check, may be selected, so
            // the old choice must have been cleared.
            Assert.Equal([false, true, false], main._clubSettingPanel._clubState.Select(b => b!.IsSelected));
        });

        // The pattern "is var a" matches whatever comes back; it merely names the answer so that
        // two of its fields can be compared after a single request. Success with a ClubSN of 0
        // means that the sign-up was taken but waits for approval.
        game.Step("another player signs up and waits", () => Assert.Equal((Result.Success, 0), applicant.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }) is var a ? (a.Result, a.ClubSN) : default));
        // The applicant belongs to no club, so the lobby turns down each of the three requests
        // with NotClubMember. They are sent by the peer directly, since the page would not offer
        // it these buttons.
        game.Step("and, as if it were the owner, accepts itself, opens the club and refuses the owner's own account", () =>
        {
            Assert.Equal(Result.NotClubMember, applicant.Ask<ResponseClubRequestedAccept>(new RequestClubRequestedAccept { TargetAccountSN = applicant.User!.No }).Result);
            Assert.Equal(Result.NotClubMember, applicant.Ask<ResponseClubStateChange>(new RequestClubStateChange { State = ClubState.Open }).Result);
            Assert.Equal(Result.NotClubMember, applicant.Ask<ResponseClubRequestedReject>(new RequestClubRequestedReject { TargetAccountSN = UserData.Instance.UserInfo!.No }).Result);
        });

        // The sign-up arrived while the management view was already open. Leaving and reopening
        // makes the view ask for the list again.
        ReopenManagement(game, main);
        game.Until("the waiting sign-up is listed with its level and name", () =>
            main._joinMemberPanel.RowOf(applicant.User!.NickName!) is { } row && row._textName!.Value == applicant.User.NickName);
        game.Step("the forgeries changed nothing: still approval needed, one member, one sign-up", () =>
        {
            // The state is read after the reopening, so it would show a change that one of the
            // turned-down requests had brought about.
            Assert.Equal(ClubState.Check, ClubNow(game).State);
            Assert.True(main._clubSettingPanel._clubState[(int)ClubState.Check]!.IsSelected);
            Assert.Single(main._joinMemberPanel.Requests);
            var row = main._joinMemberPanel.RowOf(applicant.User!.NickName!)!;
            // The level is formatted with the invariant culture, so the expected text does not
            // vary with the machine running the test.
            Assert.Equal("LV." + applicant.User!.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), row._textLv!.Value);
            Assert.False(row._btnAccept!.IsDisabled || row._btnRefuse!.IsDisabled);
        });
        game.Step("the owner refuses it", () => game.Click(main._joinMemberPanel.RowOf(applicant.User!.NickName!)!._btnRefuse!));
        // The toast and the emptied list are awaited together: the refusal has to be announced and
        // also taken out of the rows.
        game.Until("the toast says so and the row is gone", () =>
            UIPopupWrapper.CurrentToast?.MessageText == UIClubPage.JoinMemberPanel.REFUSE_TOAST.L10N() && main._joinMemberPanel.VisibleCells().Count == 0);
        // Asked by the applicant itself, this shows that the refusal removed the sign-up in the
        // lobby as well as on the owner's screen.
        game.Step("the applicant's list no longer names the club", () => Assert.Empty(applicant.Ask<ResponseClubSignUpList>(new RequestClubSignUpList()).Items!));

        // A refusal does not bar the applicant: the same account may sign up to the same club
        // again, which gives the owner one to accept.
        game.Step("the applicant signs up again", () => Assert.Equal(Result.Success, applicant.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).Result));
        ReopenManagement(game, main);
        game.Until("it is listed again", () => main._joinMemberPanel.Requests.Count == 1 && main._joinMemberPanel.RowOf(applicant.User!.NickName!) is not null);
        // Marks the applicant's messages before the press, so the notice awaited below belongs to
        // this acceptance.
        var heard = applicant.Received.Count;
        game.Step("the owner accepts it", () => game.Click(main._joinMemberPanel.RowOf(applicant.User!.NickName!)!._btnAccept!));
        // The toast text is a format string: it is localised first and then filled with the
        // nickname, in that order, as the key itself has no place for the name.
        game.Until("the toast names the new member", () =>
            UIPopupWrapper.CurrentToast?.MessageText == string.Format(System.Globalization.CultureInfo.InvariantCulture, UIClubPage.JoinMemberPanel.ACCEPT_TOAST.L10N(), applicant.User!.NickName));
        game.Step("the applicant heard it was taken in", () => Assert.Equal(sn, applicant.WaitFor<NotifyClubRequestedAccept>(after: heard).ClubSN));
        game.Step("the owner goes back to the general view", () => game.Click(main._btnManagement!));
        // IsManaging alone is not enough, since the panels may still be changing over; the next
        // checks need the change to be finished.
        game.Until("the general view is back", () => !main.IsManaging && !main._isChangingPanel);
        game.Until("the members list names the new member", () => main._membersPanel.Shows(applicant.User!.NickName!));
        game.Step("and the management view is closed", () =>
        {
            Assert.False(main.IsManaging);
            Assert.True(main._btnGeneral!.GameObject.ActiveInHierarchy);
        });
        ToastsGone(game);
    }

    [Fact]
    public void The_first_tab_says_why_it_is_empty_once_the_lobby_found_no_club_and_lists_a_club_found_by_a_later_search()
    {
        using var game = Open(_world);
        using var owner = Peer(game, _world, "GUEST_empty_owner");
        // The notice has to appear on a first visit and again on a return to the panel. Visit 1
        // ends on the home page, from where ToJoinPanel starts, and visit 2 goes on to a club that
        // can be found.
        for (var visit = 1; visit <= 2; visit++)
        {
            var join = ToJoinPanel(game);
            game.Until($"visit {visit}: the lobby recommends no club and the first tab says so", () => join._emptyFindMessage!.ActiveInHierarchy);
            game.Step("no row is drawn under the notice", () => Assert.Empty(join.VisibleRows()));
            Type(game, join._inputSearch!, "Nobody");
            game.Step("the player searches for a club nobody founded", () => game.Click(join._btnSearch!));
            // The notice was already up before the search, so by itself it would say little.
            // Answered adds that no request is still pending when it is seen.
            game.Until("the search is answered with no club and the notice stays", () => Answered(game) && join._emptyFindMessage!.ActiveInHierarchy);
            if (visit == 1)
            {
                game.Step("the player goes back home", () => game.PressKey(Engine.KeyCode.Escape));
                ReachPage(game, LobbyPageType.Lobby);
            }
            else
            {
                // The club is founded this late on purpose of the test's order: founded earlier,
                // the searches and notices before it would not run against a lobby without clubs.
                // SearchAndPick then waits out the rest that the search for Nobody started.
                CheckingClubOf(game, owner, "Comets");
                SearchAndPick(game, join, "Comets");
                game.Step("the found club hides the notice", () => Assert.False(join._emptyFindMessage!.ActiveInHierarchy));
            }
        }
    }

    /// <summary>
    /// Reads the player's own copy of the club's data, so it may be called only while the player is
    /// in a club.
    /// </summary>
    private static UserData.ClubMainInfo ClubNow(GameLaunch game) => game.Read(() => UserData.Instance.Clubs.ClubInfo!);

    /// <summary>The owner leaves the management view and opens it again: the waiting sign-ups are asked for anew.</summary>
    private static void ReopenManagement(GameLaunch game, UIClubPage.MainPanel main)
    {
        // The management view must be open when this is called, since the way back is pressed
        // first.
        game.Step("the owner goes back to the general view", () => game.Click(main._btnManagement!));
        game.Until("the general view is back", () => !main.IsManaging && !main._isChangingPanel);
        // The general view asks for the board again as it comes back; its wait covers the page until the answer.
        game.Until("the general view shows, uncovered", () => !main.IsManaging && main._subPanels[(int)UIClubPage.MainPanel.eSubPanel.General]!.ActiveInHierarchy && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("and opens the management view again", () => game.Click(main._btnGeneral!));
        // Waits for the answer too, so a caller that reads the waiting sign-ups next does not see
        // the list from before.
        game.Until("it shows, and the server has listed the sign-ups", () => main.IsManaging && Answered(game));
    }

    /// <summary>The other player founds a club and sets it to check its sign-ups.</summary>
    private int CheckingClubOf(GameLaunch game, LobbyPeer founder, string name)
    {
        var sn = 0;
        game.Step("the other player founds a club that checks its sign-ups", () =>
        {
            // Gives the founder level 10 and 1000 free gold in the store before the request, so
            // the lobby judges the founding with those values.
            _world.Lobby.Store.UpdateUser(founder.User!.ID!, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, 1000));
            var made = founder.Ask<ResponseClubCreate>(new RequestClubCreate { Name = name, Tag = "CMT", Description = "" });
            Assert.Equal(Result.Success, made.Result);
            // The creation request here carries no state, so the club is switched to checking by a
            // second request, which has to come from the founder once the club exists.
            Assert.Equal(Result.Success, founder.Ask<ResponseClubStateChange>(new RequestClubStateChange { State = ClubState.Check }).Result);
            sn = made.ClubSN;
        });
        // The number is set inside the step above, which has to have run before this line; the
        // asserts there keep a failed founding from returning 0.
        return sn;
    }

    /// <summary>
    /// Starts from the home page, with the player in no club: it waits for the make panel, from
    /// which the join panel is opened.
    /// </summary>
    private static UIClubPage.JoinPanel ToJoinPanel(GameLaunch game)
    {
        game.Step("the player presses the club button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        game.Until("the make panel shows", () => Page<UIClubPage>()._makePanel.IsActive());
        game.Step("the player presses join", () => game.Click(Page<UIClubPage>()._makePanel._joinBtn!));
        game.Until("the join panel has its lists", () => Page<UIClubPage>()._joinPanel.IsActive() && Answered(game));
        return game.Read(() => Page<UIClubPage>()._joinPanel);
    }

    /// <summary>The lobby answered what the screen asked: its wait no longer blocks the screen.</summary>
    private static bool Answered(GameLaunch game) => !game.IsOpen<UIPopupTouchBlock>();

    /// <summary>A club that checks its sign-ups is not recommended: the player searches for it by name and picks it.</summary>
    private static void SearchAndPick(GameLaunch game, UIClubPage.JoinPanel join, string name)
    {
        // A search rests its button five seconds on the game's clock.
        game.Until("search is offered", () => !join._btnSearch!.IsDisabled && !join.IsSearchResting && !game.IsOpen<UIPopupTouchBlock>());
        // Typed after the button's rest has passed, because a press during it would send no
        // search.
        Type(game, join._inputSearch!, name);
        game.Step("the player presses search", () => game.Click(join._btnSearch!));
        game.Until("the club is found", () => ClubJoinSteps.TopRowIs(join, name));
        ClubJoinSteps.Pick(game, join);
        // Picking a row and having it selected are separate moments. Callers press the sign-up
        // button next, which acts on the selection.
        game.Until("its detail shows", () => join.Selected?.Name == name);
    }
}
