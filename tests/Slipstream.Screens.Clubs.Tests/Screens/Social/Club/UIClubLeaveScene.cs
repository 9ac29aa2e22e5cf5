/*
 * Plays three ways of losing a club through the club page against a loopback lobby: a member
 * leaves, an owner breaks the club up, and an owner breaks it up under a member. The game is
 * driven by steps that act or check and by waits for a condition, while a second player, a peer,
 * sends its requests straight to the lobby without any page. The outcome is checked on both sides:
 * the pages and UserData in the game, and the lobby's request log, the peer's received messages or
 * the peer's answers for the server. The helpers at the end found a club as the peer and join it
 * as the player, and joining has to start from the home page.
 */
using Slipstream.Engine.Ui;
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

/// <summary>Leaving a club after its confirmation, twice over; the owner breaking up the club once it is alone in it,
/// through the typed word; and a member whose club is broken up while the page shows it.</summary>
public sealed class UIClubLeaveScene : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own lobby,
    /// with an empty request log and no faults set. The checks that a request was not sent rely on
    /// that.
    /// </summary>
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    /// <summary>
    /// Runs after the test method has ended, so the game and the peer, which the tests hold in
    /// using variables, are closed before the world they are connected to.
    /// </summary>
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Leaves the club twice in one session, so that anything the first leave fails to clear in the
    /// game or on the lobby would break the second join. The founder stays in the club throughout,
    /// which keeps it there to be joined again.
    /// </summary>
    [Fact]
    public void A_member_who_confirms_leaving_is_back_on_the_make_panel_next_visit_and_a_second_join_and_leave_does_the_same()
    {
        using var game = Open(_world);
        using var founder = Peer(game, _world, "GUEST_leave_founder");
        var sn = FoundByPeer(game, founder, "Comets");

        // Both rounds start and end on the home page. Only the first one tries cancelling and a
        // refusal, because the log must not yet hold a leave request when cancelling is checked,
        // and after the first round it does.
        for (var visit = 1; visit <= 2; visit++)
        {
            JoinThroughThePage(game, founder, "Comets");
            game.Step($"visit {visit}: a member sees leave and no break-up", () =>
            {
                var main = Page<UIClubPage>()._mainPanel;
                Assert.True(main._btnLeave!.GameObject.ActiveInHierarchy);
                Assert.False(main._btnBreakup!.GameObject.ActiveInHierarchy);
            });

            if (visit == 1)
            {
                game.Step("the player presses leave", () => game.Click(Page<UIClubPage>()._mainPanel._btnLeave!));
                game.Until("the confirmation asks", () => game.IsOpen<UIPopupMessage>());
                // The popup is looked up when the click runs, since each press of leave opens the
                // confirmation anew.
                game.Step("and thinks better of it", () => game.Click(game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._cancelBtn!));
                game.Until("the confirmation closed", () => !game.IsOpen<UIPopupMessage>());
                game.Step("nothing was asked of the server: the player is still in the club, on its page", () =>
                {
                    // Holds only while no leave has been confirmed in this test, so this check has
                    // to come before the refused attempt below, which does put the request in the
                    // log.
                    Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestClubLeave, _world.Lobby.Requests);
                    Assert.Equal(sn, UserData.Instance.UserInfo!.ClubSN);
                    Assert.True(Page<UIClubPage>()._mainPanel.IsActive());
                });

                // Set before the press, so that the fault is in place when the request arrives. It
                // stays in force until it is cleared at the end of this block.
                _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClubLeave, Result.NotClubMember);
                game.Step("the player presses leave again", () => game.Click(Page<UIClubPage>()._mainPanel._btnLeave!));
                game.Until("the confirmation asks", () => game.IsOpen<UIPopupMessage>());
                game.Step("and confirms, but the server refuses", () => game.Click(game.MessageOk()!));
                // Two conditions are needed: the request in the log shows that it reached the
                // lobby, and the missing touch block shows that the game is no longer waiting for
                // the answer. Without the first, the wait could end before anything had been sent.
                game.Until("the refusal is in", () => _world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestClubLeave) && !game.IsOpen<UIPopupTouchBlock>());
                // The step after this checks that things did not change, which would pass too
                // early if a late effect of the refusal were still on its way.
                game.Seconds("a moment passes", 0.5f);
                game.Step("the player is still in the club, on its page, with nothing left over the screen", () =>
                {
                    Assert.Equal(sn, UserData.Instance.UserInfo!.ClubSN);
                    Assert.NotNull(UserData.Instance.Clubs.ClubInfo);
                    Assert.True(Page<UIClubPage>()._mainPanel.IsActive());
                    Assert.False(game.IsOpen<UIPopupMessage>());
                });
                // Without this the real leave below would be refused as well.
                _world.Lobby.Faults.ClearAll();
            }

            // Marks how much the founder had received before the leave. In the second round the
            // message about the first leave is already among the received ones and would match
            // too, so the wait further down must look only past this mark.
            var heard = founder.Received.Count;
            game.Step("the player presses leave", () => game.Click(Page<UIClubPage>()._mainPanel._btnLeave!));
            game.Until("the confirmation asks", () => game.IsOpen<UIPopupMessage>());
            game.Step("it names leaving", () =>
            {
                var view = game.Popups.GetOpenPopup<UIPopupMessage>()!.view!;
                // Compares title and description as one pair, so a failure shows both texts
                // together.
                Assert.Equal((UIClubPage.MainPanel.LEAVE_TITLE.L10N(), UIClubPage.MainPanel.LEAVE_DESC.L10N()), (view._titelText!.Value, view._message!.Value));
            });
            game.Step("the player confirms", () => game.Click(game.MessageOk()!));
            ReachPage(game, LobbyPageType.Lobby);
            game.Step("the player is without a club, and the founder heard the player leave", () =>
            {
                Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN);
                Assert.Null(UserData.Instance.Clubs.ClubInfo);
                // Merges whose kick list is null or empty are passed over, and the first one that
                // names somebody must name this player alone.
                Assert.Equal([UserData.Instance.UserInfo.No], founder.WaitFor<MergeClubMember>(p => p.KickAccountSNs is { Count: > 0 }, after: heard).KickAccountSNs!);
            });

            game.Step("the player presses the club button again", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
            ReachPage(game, LobbyPageType.Club);
            game.Until("the club page offers to join or found a club", () => Page<UIClubPage>()._makePanel.IsActive());
            game.Step("and nothing of the old club shows", () => Assert.False(Page<UIClubPage>()._mainPanel.IsActive()));
            // Going back home is part of the loop's contract: the next round's join begins with
            // the home page's club button.
            game.Step("the player goes back to the home page", () => game.Click(Page<UIClubPage>()._backBtn!));
            ReachPage(game, LobbyPageType.Lobby);
        }

        ToastsGone(game);
    }

    /// <summary>
    /// Takes the owner through the obstacles in order: not alone, word incomplete, server refusing,
    /// and then success. The club's number is kept from the founding, so each stage can prove that
    /// it is still the same club.
    /// </summary>
    [Fact]
    public void The_owner_breaks_up_the_club_only_once_alone_in_it_and_only_with_the_exact_word_and_then_finds_the_make_panel()
    {
        using var game = Open(_world);
        using var member = Peer(game, _world, "GUEST_breakup_member");
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        game.Step("the owner sees break-up and no leave", () =>
        {
            var main = Page<UIClubPage>()._mainPanel;
            Assert.True(main._btnBreakup!.GameObject.ActiveInHierarchy);
            Assert.False(main._btnLeave!.GameObject.ActiveInHierarchy);
        });

        // The peer joins by a direct request, so the game learns of it only through what the lobby
        // sends. That is why the member count is waited for next, and break-up is not pressed
        // before it reads 2.
        game.Step("another player joins", () => Assert.Equal(sn, member.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).ClubSN));
        game.Until("the club counts two members", () => UserData.Instance.Clubs.ClubInfo!.Members.Count == 2);
        game.Step("the owner presses break-up", () => game.Click(Page<UIClubPage>()._mainPanel._btnBreakup!));
        game.Until("a message says why not", () => game.IsOpen<UIPopupMessage>());
        game.Step("it is the not-alone message, and no break-up popup opened", () =>
        {
            Assert.Equal(UIClubPage.MainPanel.BREAKUP_NOT_CONDITION_DESC.L10N(), game.MessageText());
            // The message alone would not prove the refusal, since the popup could have opened
            // beneath it.
            Assert.False(game.IsOpen<UIPopupClubBreakup>());
        });
        game.Step("the owner presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());

        game.Step("the other player leaves", () => Assert.Equal(Result.Success, member.Ask<ResponseClubLeave>(new RequestClubLeave()).Result));
        // Again waits for the game's own copy of the club. The lobby's answer to the peer does not
        // show that the game has heard of the leave yet.
        game.Until("the owner is alone in the club", () => UserData.Instance.Clubs.ClubInfo!.Members.Count == 1);
        game.Step("the owner presses break-up", () => game.Click(Page<UIClubPage>()._mainPanel._btnBreakup!));
        game.Until("the break-up popup opens", () => game.IsOpen<UIPopupClubBreakup>());
        // The same popup instance is used up to the end of the test, which works because the
        // refused attempt leaves it open.
        var popup = game.Read(() => game.Popups.GetOpenPopup<UIPopupClubBreakup>()!);
        // The word is read through localisation, so the test follows the language in use and not a
        // fixed spelling.
        var word = game.Read(() => UIPopupClubBreakup.CONFIRM_TEXT.L10N());
        game.Step("break-up waits for the word", () => Assert.True(popup._btnOk!.IsDisabled));
        // The range drops the last character, so a word of five letters would be typed as its
        // first four. This tells an exact comparison apart from one that accepts any text or a
        // beginning of the word.
        Type(game, popup._inputDisband!, word[..^1]);
        game.Step("the word short of its last letter is not the word", () => Assert.True(popup._btnOk!.IsDisabled));
        // The button is disabled here, and the click is made to show that it sends nothing. The
        // next step proves it from the request log.
        game.Step("pressing break-up now asks nothing", () => game.Click(popup._btnOk!));
        game.Step("the club is still there", () =>
        {
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestClubDestroy, _world.Lobby.Requests);
            Assert.Equal(sn, UserData.Instance.UserInfo!.ClubSN);
        });
        // Types the whole word and not just the missing letter, so the field has to end up holding
        // the word once, without the earlier attempt in front of it.
        Type(game, popup._inputDisband!, word);
        game.Step("the exact word enables break-up", () => Assert.False(popup._btnOk!.IsDisabled));
        _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClubDestroy, Result.NotEnoughClubMemberGrade);
        game.Step("the owner presses break-up, and the server refuses", () => game.Click(popup._btnOk!));
        game.Until("the refusal is in", () => _world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestClubDestroy) && !game.IsOpen<UIPopupTouchBlock>());
        game.Seconds("a moment passes", 0.5f);
        game.Step("the popup stays open over the club, which is still the owner's", () =>
        {
            Assert.True(game.IsOpen<UIPopupClubBreakup>());
            Assert.Equal(sn, UserData.Instance.UserInfo!.ClubSN);
            Assert.Equal(LobbyPageType.Club, Hud().CurPageType);
        });
        _world.Lobby.Faults.ClearAll();
        // Pressed without typing again: the word entered before the refusal must still be in the
        // field and the button still enabled.
        game.Step("the owner presses break-up", () => game.Click(popup._btnOk!));
        ReachPage(game, LobbyPageType.Lobby);
        game.Until("the popup closed", () => !game.IsOpen<UIPopupClubBreakup>());
        game.Step("the owner has no club, and the club is gone on the server", () =>
        {
            Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN);
            Assert.Null(UserData.Instance.Clubs.ClubInfo);
            // Asks the lobby itself by having the former member try to join the old number. The
            // cleared UserData would only show that the game has forgotten the club.
            Assert.Equal(Result.NotFoundClub, member.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).Result);
        });

        game.Step("the player presses the club button again", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        game.Until("the club page offers to join or found a club", () => Page<UIClubPage>()._makePanel.IsActive());
        ToastsGone(game);
    }

    /// <summary>
    /// Here the player presses nothing to leave. The founder's request goes straight to the lobby,
    /// so the move to the home page can only come from what the lobby tells the game.
    /// </summary>
    [Fact]
    public void A_member_on_the_club_page_when_the_owner_breaks_the_club_up_is_sent_home_and_finds_the_make_panel()
    {
        using var game = Open(_world);
        using var founder = Peer(game, _world, "GUEST_breakup_founder");
        FoundByPeer(game, founder, "Comets");
        JoinThroughThePage(game, founder, "Comets");

        game.Step("the founder breaks the club up", () => Assert.Equal(Result.Success, founder.Ask<ResponseClubDestroy>(new RequestClubDestroy()).Result));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the player has no club", () => Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN));
        // Back on the home page its entry check list runs again, and its block eats presses until the lobby has answered.
        LobbyPageScene.HomeTakesPresses(game);
        game.Step("the player presses the club button again", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        game.Until("the club page offers to join or found a club", () => Page<UIClubPage>()._makePanel.IsActive());
        ToastsGone(game);
    }

    /// <summary>
    /// Founds the club by request and returns its number. The number is carried out of the step
    /// through a captured variable, so the step has to have run before the return.
    /// </summary>
    private int FoundByPeer(GameLaunch game, LobbyPeer founder, string name)
    {
        var sn = 0;
        game.Step("the other player founds a club", () =>
        {
            // Raises the founder in the lobby's own store to level 10 with 1000 gold before
            // asking, because founding has a level gate and a price.
            _world.Lobby.Store.UpdateUser(founder.User!.ID!, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, 1000));
            var made = founder.Ask<ResponseClubCreate>(new RequestClubCreate { Name = name, Tag = "CMT", Description = "" });
            Assert.Equal(Result.Success, made.Result);
            sn = made.ClubSN;
        });
        return sn;
    }

    /// <summary>From the home page: the club page, join, the recommended club, sign-up, until its main panel shows.</summary>
    private static void JoinThroughThePage(GameLaunch game, LobbyPeer founder, string name)
    {
        // Expects the home page to be open, the player to be in no club, and the founder's club to
        // exist already.
        game.Step("the player presses the club button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        game.Until("the make panel shows", () => Page<UIClubPage>()._makePanel.IsActive());
        game.Step("the player presses join", () => game.Click(Page<UIClubPage>()._makePanel._joinBtn!));
        var join = game.Read(() => Page<UIClubPage>()._joinPanel);
        // Pick is given the panel but no name, so the wait makes sure that the wanted club is the
        // top row before anything is picked.
        game.Until("the club is recommended", () => ClubJoinSteps.TopRowIs(join, name));
        ClubJoinSteps.Pick(game, join);
        game.Until("sign-up is offered", () => !join._btnRequest!.IsDisabled);
        game.Step("the player signs up", () => game.Click(join._btnRequest!));
        // The pattern guards against a panel that is not there yet, so the wait goes on instead of
        // failing with a null reference.
        game.Until("the club's main panel shows both members", () =>
            Page<UIClubPage>()._mainPanel is { } main && main.IsActive() && main._textName!.Value == name
            && main._membersPanel.Shows(founder.User!.NickName!));
    }
}
