/*
 * Drives the club page from its first opening to a shared club: founding with its level gate,
 * price and refusal, the member list, the board and the chat, and joining when the lobby answers
 * late or not at all. The tests start from one of two set-ups, which also create the world:
 * ToClubPage brings a player without a club to the make panel, and ToRecommendedClub brings one to
 * the join panel with a peer's club picked. Founding then goes through ReadyToFound, which
 * supplies level and gold, and Found, which passes both popups by way of OpenConfirm. Faults set
 * on the lobby refuse, silence or hold single requests and stay until they are cleared or
 * released.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>The club page reached from the home page's chat button: the level gate, founding a club through both popups,
/// a second visit, a refused founding, and a second player who signs up and chats while the game's page shows it.</summary>
public sealed class UIClubPageScene : IDisposable
{
    /// <summary>
    /// Null until a set-up helper has run, because the two helpers build the world with different
    /// options. Tests must call one of them before they use the lobby.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// The null check covers a test that fails before its world was made.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The level gate is tried first, while the player is still at level 1, since ReadyToFound
    /// raises the level for the rest of the test.
    /// </summary>
    [Fact]
    public void Below_level_ten_the_make_button_says_so_and_at_ten_a_club_is_founded_for_its_price_and_shown_again_on_the_next_visit()
    {
        using var game = ToClubPage();
        game.Step("the make panel shows, since the player has no club", () => Assert.True(Page<UIClubPage>()._makePanel.IsActive()));
        game.Step("the level-1 player presses make", () => game.Click(Page<UIClubPage>()._makePanel._makeBtn!));
        game.Until("a message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it names the level, and no form opened", () =>
        {
            Assert.Equal(UIClubPage.CLUB_CREATE_NOT_CONDITION_LV.L10N(), game.MessageText());
            Assert.False(game.IsOpen<UIPopupClubMake>());
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        var gold = ReadyToFound(game);

        // The tag is typed in small letters on purpose: the panel must show it as [RKT], which
        // proves that it is turned into capitals on the way.
        Found(game, "Rockets", "rkt");
        game.Step("gold fell by the price, the club's chat room was asked for, and the main panel shows the club", () =>
        {
            // Compares with the total read just before founding, so the expected sum follows the
            // price constant: 1500 less the price.
            Assert.Equal(gold - UIPopupClubMake.ClubPrice, UserData.Instance.UserInfo!.Currency!.Gold);
            Assert.Contains(ChatC2S.ProtocolCode.RequestClubJoinChatRoom, _world!.Lobby.Requests);
            var main = Page<UIClubPage>()._mainPanel;
            Assert.Equal(("Rockets", "[RKT]"), (main._textName!.Value, main._textTag!.Value));
            Assert.True(main._membersPanel.Shows(UserData.Instance.UserInfo!.NickName!));
        });
        GoodsBarReadsThePlayer(game, "the club page", Page<UIClubPage>);
        game.Step("the club page's bar shows its chat button", () => Assert.True(Page<UIClubPage>()._moreInfoPanel!._chatBtn!.GameObject.ActiveInHierarchy));

        game.Step("the player goes back to the home page", () => game.Click(Page<UIClubPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        // Back on the home page its entry check list runs again, and its block eats presses until the lobby has answered.
        LobbyPageScene.HomeTakesPresses(game);
        game.Step("and presses the club button again", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        // Waits for the name and not only for the page, because the club's data may arrive after
        // the page has opened.
        game.Until("the second visit opens on the club itself", () => Page<UIClubPage>()._mainPanel._textName!.Value == "Rockets");
        game.Step("and the make panel stays hidden", () => Assert.False(Page<UIClubPage>()._makePanel.IsActive()));
        ToastsGone(game);
    }

    /// <summary>
    /// After the refusal the same name is founded in earnest, which shows that the failed attempt
    /// left neither the page nor the lobby in a state that blocks another try.
    /// </summary>
    [Fact]
    public void A_founding_refused_as_a_duplicate_says_so_spends_no_gold_and_leaves_nothing_blocking()
    {
        using var game = ToClubPage();
        var gold = ReadyToFound(game);
        // Only the create request is refused, so the form and the confirmation still work as usual
        // and the refusal comes at the last step.
        _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClubCreate, Result.DuplicateClubName);
        OpenConfirm(game, "Rockets", "RKT");
        game.Step("the player presses create on the confirmation", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubMakeConfirm>()!._btnCreate!));
        game.Until("the refusal's message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it says the name is taken; the gold is all there and the confirmation stays", () =>
        {
            Assert.Equal(ResponseWrapperKeys.Duplicate.L10N(), game.MessageText());
            // Gold and club number are checked together: a game that booked the founding before
            // the answer came would show in either of them.
            Assert.Equal(gold, UserData.Instance.UserInfo!.Currency!.Gold);
            Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN);
            Assert.True(game.IsOpen<UIPopupClubMakeConfirm>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
        ToastsGone(game);
        // The message lies over the confirmation, so it has to be closed first. The Escape key
        // that follows is then meant for the confirmation.
        game.Step("the player presses OK and closes the confirmation", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        game.Step("closes the confirmation", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("the confirmation closed", () => !game.IsOpen<UIPopupClubMakeConfirm>());
        game.Step("the make panel is still there, and it still answers", () => Assert.True(Page<UIClubPage>()._makePanel.IsActive()));

        // Lifts the refusal, without which the second founding would fail in the same way.
        _world.Lobby.Faults.ClearAll();
        Found(game, "Rockets", "RKT");
        game.Step("a second try founds the club", () => Assert.NotEqual(0, UserData.Instance.UserInfo!.ClubSN));
        ToastsGone(game);
    }

    /// <summary>
    /// Follows one peer through sign-up, board and chat in a single session. The peer speaks to the
    /// lobby by request, so whatever the game shows of it has arrived from the lobby.
    /// </summary>
    [Fact]
    public void A_second_player_who_signs_up_shows_among_the_members_and_their_chat_line_shows_in_the_club_chat()
    {
        using var game = ToClubPage();
        ReadyToFound(game);
        Found(game, "Rockets", "RKT");
        var sn = game.Read(() => UserData.Instance.UserInfo!.ClubSN);
        using var peer = Peer(game, _world!, "GUEST_club_peer");

        game.Step("the second player signs up and enters the chat room", () =>
        {
            Assert.Equal(sn, peer.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).ClubSN);
            // Joining the club and joining its chat room are separate requests, and the peer needs
            // both before the chat steps below.
            Assert.Equal(Result.Success, peer.Ask<ResponseClubJoinChatRoom>(new RequestClubJoinChatRoom { ClubSN = sn }).Result);
        });
        game.Until("the members list names the second player", () => Page<UIClubPage>()._mainPanel._membersPanel.Shows(peer.User!.NickName!));
        game.Step("each member's grade reads as the members popup and the member's card name it", () =>
        {
            var rows = Page<UIClubPage>()._mainPanel._membersPanel.VisibleCells();
            // The order counts as well as the content: the owner's row has to come before the row
            // of the general member.
            Assert.Equal(
                [(UserData.Instance.UserInfo!.NickName, UIUtility.GetClubMemberGradeString(ClubMemberGrade.Owner)), (peer.User!.NickName, UIUtility.GetClubMemberGradeString(ClubMemberGrade.General))],
                rows.Select(r => (r.ShownName, r.ShownGradeText)));
        });
        game.Until("the board, with no post yet, says so", () => Page<UIClubPage>()._mainPanel._boardPanel._emptyMessage!.ActiveInHierarchy);
        // Taken before the post is written, so the wait below looks only at what the peer receives
        // afterwards.
        var heard = peer.Received.Count;
        ClubBoardAndChatSteps.WritePost(game, "Race at nine");
        game.Step("the second player gets the post as a board merge", () =>
            Assert.Equal("Race at nine", peer.WaitFor<Slipstream.Game.Protocol.Records.Common.MergeClubBoard>(after: heard).UpsertItem!.Message));
        game.Until("the board shows it under the player's name, and says no more that it is empty", () =>
            ClubBoardAndChatSteps.BoardRows().Contains(UserData.Instance.UserInfo!.NickName + " : Race at nine")
            && !Page<UIClubPage>()._mainPanel._boardPanel._emptyMessage!.ActiveInHierarchy);
        ToastsGone(game);

        ClubBoardAndChatSteps.OpenClubChat(game);
        // Sent without waiting for an answer. One line tests two rules at once: the markup must
        // come through unchanged, and the seven letters of the masked word must turn into seven
        // asterisks.
        game.Step("the second player writes a line with markup in it", () => peer.Send(new RequestClubChat { ClubSN = sn, Message = "<color=red>hi</color> badword" }));
        game.Until("it shows in the club chat, masked, under the sender's name", () =>
            ClubBoardAndChatSteps.ChatLines().Contains(peer.User!.NickName + " : <color=red>hi</color> *******"));
        // The stored text is right either way, so the label's own setting has to be checked. With
        // rich text on, the tags would colour the line and not be seen.
        game.Step("the chat shows it as written, not as markup", () => Assert.False(ClubBoardAndChatSteps.ChatLabel("<color=red>")!.SupportRichText));
        ClubBoardAndChatSteps.SendClubChat(game, "see you");
        game.Step("the second player hears it", () => Assert.Equal("see you", peer.WaitFor<NotifyClubChat>(p => p.Message == "see you").Message));
        // Gives the echo time to arrive before the lines are counted. Counted at once, the line
        // would be single even if the echo were not dropped.
        game.Seconds("the room's echo comes back", 0.5f);
        // The player's own lines start with "> " and not with a name, and Single fails on none as
        // well as on two.
        game.Step("the player's own line shows once: the echo was dropped", () => Assert.Single(ClubBoardAndChatSteps.ChatLines(), l => l == "> see you"));
        ToastsGone(game);
    }

    /// <summary>
    /// Covers a request that is lost for good. The panel's own timeout has to end the wait, as no
    /// answer ever comes to do it.
    /// </summary>
    [Fact]
    public void A_sign_up_the_server_never_answers_gives_its_button_back_and_a_second_one_joins_the_recommended_club()
    {
        var (game, join, founder) = ToRecommendedClub();
        // The tuple's parts are put in using variables so that they are closed when the test ends,
        // the peer first and then the game.
        using var launched = game;
        using var peer = founder;

        _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestClubSignUp);
        game.Step("the player signs up, and the server says nothing", () => game.Click(join._btnRequest!));
        game.Step("the button waits, without a touch block over the screen", () =>
        {
            Assert.True(join.IsSigningUp);
            Assert.True(join._btnRequest!.IsDisabled);
            // The wait belongs to the button alone. A touch block would stop the player from using
            // the rest of the page until the timeout.
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
        // One second more than the timeout, taken from the panel's own constant, so the test still
        // fits if that limit is changed.
        game.Seconds("a while passes", (float)UIClubPage.JoinPanel.SignUpTimeout.TotalSeconds + 1f);
        game.Step("the button is back and the player is still without a club", () =>
        {
            Assert.False(join.IsSigningUp);
            Assert.False(join._btnRequest!.IsDisabled);
            Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN);
            Assert.True(join.IsActive());
        });

        // Must come before the second press, or that sign-up would be silenced too.
        _world.Lobby.Faults.ClearAll();
        game.Step("the player signs up again", () => game.Click(join._btnRequest!));
        game.Until("the club's main panel shows, with both members", () =>
            Page<UIClubPage>()._mainPanel is { } main && main.IsActive() && main._textName!.Value == "Comets" && main._membersPanel.Shows(founder.User!.NickName!));
        game.Step("the player is in the club and its chat room", () =>
        {
            Assert.NotEqual(0, UserData.Instance.UserInfo!.ClubSN);
            // The log holds two sign-ups by now. Skipping to the last of them means that the chat
            // room request has to follow the attempt that succeeded.
            Assert.Contains(ChatC2S.ProtocolCode.RequestClubJoinChatRoom, _world.Lobby.Requests.Skip(_world.Lobby.Requests.ToList().LastIndexOf(LobbyC2S.ProtocolCode.RequestClubSignUp)));
        });
        ToastsGone(game);
    }

    /// <summary>
    /// Unlike a lost answer, the lobby has put the player in the club here while the game has
    /// already given up waiting. The two cases differ in whether a second sign-up is under way when
    /// the late answer comes in.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sign_up_the_lobby_took_but_answered_only_after_its_button_came_back_shows_the_club_once(bool retriedFirst)
    {
        var (game, join, founder) = ToRecommendedClub();
        using var launched = game;
        using var peer = founder;

        // The lobby answers in order but late: the sign-up's answer, then the latency mark the game sent once it gave up.
        _world!.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestClubSignUp);
        _world.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestCheckRTT);
        game.Step("the player signs up, and the lobby is slow", () => game.Click(join._btnRequest!));
        // Time runs past the limit while both answers are held, so the game gives the button back
        // without knowing that the lobby took the request.
        game.Seconds("a while passes", (float)UIClubPage.JoinPanel.SignUpTimeout.TotalSeconds + 1f);
        game.Step("the button is back and the player is still without a club", () =>
        {
            Assert.False(join.IsSigningUp);
            Assert.False(join._btnRequest!.IsDisabled);
            Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN);
        });
        if (retriedFirst)
        {
            game.Step("the player signs up again before any answer came", () => game.Click(join._btnRequest!));
            game.Step("the retry waits", () => Assert.True(join.IsSigningUp));
        }

        // Released in the order in which the game sent them. Letting the mark go first would be a
        // different case from the one tested here.
        game.Step("the lobby lets the first sign-up's answer go, then the mark's", () =>
        {
            _world.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestClubSignUp);
            _world.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestCheckRTT);
        });
        game.Until("the club's main panel shows, with both members", () =>
            Page<UIClubPage>()._mainPanel is { } main && main.IsActive() && main._textName!.Value == "Comets" && main._membersPanel.Shows(founder.User!.NickName!));
        // The checks after this are about things that must not appear, such as a refusal of the
        // retry, so late answers are given a second to do their harm first.
        game.Seconds("the answers settle", 1f);
        game.Step("the player is in the club, nothing waits and no refusal shows", () =>
        {
            Assert.NotEqual(0, UserData.Instance.UserInfo!.ClubSN);
            Assert.False(join.IsSigningUp);
            // The join panel has to be gone as well, since the main panel being active does not
            // prove that the other one was closed.
            Assert.False(join.IsActive());
            Assert.False(game.IsOpen<UIPopupMessage>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
        ToastsGone(game);
    }

    /// <summary>A founder's club "Comets" and the player on the join panel with it picked, sign-up offered.</summary>
    private (GameLaunch Game, UIClubPage.JoinPanel Join, Slipstream.Game.Tests.Net.LobbyPeer Founder) ToRecommendedClub()
    {
        // A clock that moves only when it is advanced. The world and the game get the same one, so
        // both agree on how much time has passed and the timeout does not depend on the speed of
        // the machine.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        _world = new LoopbackWorld(o => o with { OpenedContents = [Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club], MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, Clock = clock });
        var game = GameLaunch.ToLobby(_world, clock, inProcessBattle: false);
        ReachPage(game, LobbyPageType.Lobby);
        var founder = Peer(game, _world!, "GUEST_club_founder");
        game.Step("the other player founds a club", () =>
        {
            // Written to the lobby's store before the request, so that the founder meets the level
            // and the price.
            _world.Lobby.Store.UpdateUser(founder.User!.ID!, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, 1000));
            Assert.Equal(Result.Success, founder.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Comets", Tag = "CMT", Description = "" }).Result);
        });
        // A check-list step still waiting on the lobby, or its popup, would eat the press.
        LobbyPageScene.HomeTakesPresses(game);
        game.Step("the player presses the club button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        game.Step("and join on the make panel", () => game.Click(Page<UIClubPage>()._makePanel._joinBtn!));
        var join = game.Read(() => Page<UIClubPage>()._joinPanel);
        game.Until("the recommended club is listed", () => ClubJoinSteps.TopRowIs(join, "Comets"));
        // Before a club is picked the button is hidden altogether, which is why its visibility is
        // checked here and its disabled state after the pick.
        game.Step("sign-up waits for a choice", () => Assert.False(join._btnRequest!.GameObject.ActiveInHierarchy));
        ClubJoinSteps.Pick(game, join);
        game.Step("its detail shows and sign-up is offered", () =>
        {
            Assert.Equal(("[CMT]", "Comets"), (join._textTag!.Value, join._textName!.Value));
            Assert.False(join._btnRequest!.IsDisabled);
        });

        // The caller takes over the game and the founder and has to dispose of both. The world
        // stays in the field and is closed by Dispose.
        return (game, join, founder);
    }

    /// <summary>
    /// Makes the world, opens the game and leaves it on the club page with no club and no change to
    /// level or gold. The steps up to the page are passed to Open, so they are done by the time the
    /// game is returned.
    /// </summary>
    private GameLaunch ToClubPage()
    {
        _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);
        return Open(_world, game =>
        {
            game.Step("the home page's chat button says what it is", () =>
                Assert.Equal("Chat", Page<UILobbyPage>()._moreInfoPanel!._chatBtn!.GetComponentInChildren<Engine.Ui.Text>()!.Value));
            LobbyPageScene.HomeTakesPresses(game);
            game.Step("the player presses the club button on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
            ReachPage(game, LobbyPageType.Club);
        });
    }

    /// <summary>The player reaches level 10 with 1500 gold, on the server and in the game alike; the gold before founding.</summary>
    private long ReadyToFound(GameLaunch game)
    {
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);
        // The store and the game's own copy are set by hand to the same values. If only one were
        // changed, the game could offer a founding that the lobby refuses, or block one that it
        // would accept.
        _world!.Lobby.Store.UpdateUser(id, u => (u.Info.Level, u.Info.Currency!.FreeGold, u.Info.Currency.PayGold) = (10, 1500, 0));
        return game.Read(() =>
        {
            var info = UserData.Instance.UserInfo!;
            (info.Level, info.Currency!.FreeGold, info.Currency.PayGold) = (10, 1500, 0);

            // Level 10 all along, as the lobby says: not a level reached now, which the home page would celebrate.
            if (UserData.Instance.PrevUserInfo is { } previous)
            {
                previous.Level = 10;
            }
            // Read back from the currency, so that callers compare with the total the game itself
            // reports.
            return info.Currency.Gold;
        });
    }

    /// <summary>
    /// Needs the make panel open and a player who may found a club. It ends with the confirmation
    /// open and nothing sent yet, which lets a caller press create itself and look at a refusal.
    /// </summary>
    private static void OpenConfirm(GameLaunch game, string name, string tag)
    {
        game.Step("the player presses make", () => game.Click(Page<UIClubPage>()._makePanel._makeBtn!));
        game.Until("the form opens", () => game.IsOpen<UIPopupClubMake>());
        var form = game.Read(() => game.Popups.GetOpenPopup<UIPopupClubMake>()!);
        // Case is ignored for what the field reads, because the form may change the letters: "rkt"
        // can stand there as "RKT".
        Type(game, form._inputName!, name, StringComparison.OrdinalIgnoreCase);
        Type(game, form._inputTag!, tag, StringComparison.OrdinalIgnoreCase);
        game.Step("the tag shows in capitals in the preview, and create is enabled", () =>
        {
            // The expected preview is worked out from the tag as given, so both "rkt" and "RKT"
            // lead to "[RKT]".
            Assert.Equal("[" + tag.ToUpperInvariant() + "]", form._textTagPreview!.Value);
            Assert.False(form._btnCreate!.IsDisabled);
        });
        game.Step("the player presses create on the form", () => game.Click(form._btnCreate!));
        // While the popup is not open the pattern simply fails and the wait goes on. The name has
        // to match exactly, capitals included.
        game.Until("the confirmation reads the club back", () => game.Popups.GetOpenPopup<UIPopupClubMakeConfirm>() is { _textName.Value: var n } && n == name);
    }

    /// <summary>
    /// Takes the founding to its end. It returns only when the confirmation has closed, the main
    /// panel is active and the panel bears the new name, so callers can read the club straight
    /// away.
    /// </summary>
    private static void Found(GameLaunch game, string name, string tag)
    {
        OpenConfirm(game, name, tag);
        game.Step("the player presses create on the confirmation", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubMakeConfirm>()!._btnCreate!));
        game.Until("the club is founded and its page shows it", () =>
            !game.IsOpen<UIPopupClubMakeConfirm>() && Page<UIClubPage>()._mainPanel.IsActive() && Page<UIClubPage>()._mainPanel._textName!.Value == name);
    }

    private static class ResponseWrapperKeys
    {
        /// <summary>
        /// Refers to the key that the club handlers use, so the expected message changes along with
        /// the game's.
        /// </summary>
        public const string Duplicate = Slipstream.Game.Screens.Social.Club.ClubHandlers.CLUB_CREATE_DUP;
    }
}
