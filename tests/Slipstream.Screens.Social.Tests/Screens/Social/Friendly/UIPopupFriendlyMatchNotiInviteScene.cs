/*
 * Covers both uses of one popup: an invitation received on the home page, and the form with which
 * a host invites by nickname. For received invitations, Invite has a peer open a room and ask for
 * the player, and the tests follow the popup and FriendlyMatchInviteManager's waiting count
 * through accept and decline. For the form, the player makes a room and works through three
 * nicknames in turn. Outcomes are read from the game's own data, from the lobby's rooms and from
 * what the peers received.
 */
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Friendly;

/// <summary>
/// Invitations from other players' rooms reaching the player on the home page: the invitation popup names the host,
/// accepting joins the host's room, and declining offers the next one waiting until none is left. The host's own form,
/// from an empty slot's menu: a nickname nobody online has, or a player in another room, is told and the form stays; a
/// free player's is invited, named, and the form closes.
/// </summary>
public sealed class UIPopupFriendlyMatchNotiInviteScene : IDisposable
{
    /// <summary>
    /// Each test makes its world in its body, so the field is null until then, and Dispose has to
    /// allow for a test that failed before that.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>The host's name is another player's text: one holding markup shows as written (null keeps the lobby's name).</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("<b>Host</b>")]
    public void An_invitation_names_its_host_and_accepting_joins_the_host_s_room(string? hostName)
    {
        _world = World();
        using var game = Open(_world);
        using var host = Peer(game, _world, "GUEST_invite_host");
        // The rename comes before the invitation is sent, so that the invitation carries the new
        // name.
        if (hostName is not null)
        {
            // Uses the same account name the peer was opened with, so this finds the peer's
            // account instead of making another.
            var hostId = _world.Lobby.Store.GetOrCreateWebAccount("GUEST_invite_host", DateTime.UtcNow).AccountId;
            Assert.True(_world.Lobby.Store.UpdateUser(hostId, u => u.Info.NickName = hostName));
        }

        Invite(game, host, "Rockets", "1234");
        game.Until("the invitation opens", () => game.IsOpen<UIPopupFriendlyMatchNotiInvite>());
        game.Step("it names the host as written, in the label's own style, and the host's level; nothing else waits", () =>
        {
            var popup = Popup(game);
            Assert.Equal(hostName ?? host.User!.NickName, ShownText.Of(popup._nickName!));
            // For "<b>Host</b>" both checks count: the tags must be readable in the shown text,
            // and no stretch of it may carry a style of its own, as it would if the tags were
            // obeyed.
            Assert.Empty(ShownText.Restyled(popup._nickName!));
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "FriendlyMatch_Invite_Level".L10N(), host.User!.Level), popup._level!.Value);
            // The count holds only invitations behind the one on screen, so a single invitation
            // gives 0, not 1.
            Assert.Equal(0, FriendlyMatchInviteManager.Instance.Count);
        });

        game.Step("the player presses accept", () => game.Click(Popup(game)._acceptBtn!));
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Step("the player is in the host's room, which has both, and nothing is left up", () =>
        {
            // Checks both sides: the lobby has the player in the room with two members, and the
            // game has stored the same room name.
            Assert.Equal("Rockets", RoomsAndMailFeature.RoomsOf(_world.Lobby).RoomOf(UserData.Instance.UserInfo!.No));
            Assert.Equal(2, RoomsAndMailFeature.RoomsOf(_world.Lobby).Info("Rockets")!.Member!.Count);
            Assert.Equal("Rockets", UserData.Instance.FriendlyMatch.RoomID);
            Assert.False(game.IsOpen<UIPopupFriendlyMatchNotiInvite>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
    }

    [Fact]
    public void Declining_offers_the_next_waiting_invitation_and_the_last_decline_leaves_the_player_home_in_no_room()
    {
        _world = World();
        using var game = Open(_world);
        using var first = Peer(game, _world, "GUEST_invite_first");
        using var second = Peer(game, _world, "GUEST_invite_second");
        Invite(game, first, "Rockets", "1234");
        // The popup is null until it opens, so the null-conditional access lets the wait go on
        // instead of throwing. The name is compared because both invitations use the same popup
        // type.
        game.Until("the first invitation opens", () => Popup(game)?._nickName?.Value == first.User!.NickName);
        Invite(game, second, "Comets", "5678");
        // The first is on screen and the second is queued, hence 1. Declining before the second
        // had arrived would leave nothing to offer next and would not test the queue.
        game.Until("the second waits behind it", () => FriendlyMatchInviteManager.Instance.Count == 1);

        game.Step("the player declines the first", () => game.Click(Popup(game)._denyBtn!));
        game.Until("the second invitation opens", () => Popup(game)?._nickName?.Value == second.User!.NickName);
        // Uses the other way out on purpose: the first invitation went by its button, this one
        // goes by the key, and both must move the queue on.
        game.Step("the player closes it with Escape, which declines it too", () => game.PressKey(KeyCode.Escape));
        game.Until("no invitation is up", () => !game.IsOpen<UIPopupFriendlyMatchNotiInvite>());
        game.Step("the player is home, in no room, with nothing waiting or blocking", () =>
        {
            Assert.Equal(LobbyPageType.Lobby, Hud().CurPageType);
            // The lobby is asked too, since declining must not have put the player in a room there
            // even if the page looks right.
            Assert.Null(RoomsAndMailFeature.RoomsOf(_world.Lobby).RoomOf(UserData.Instance.UserInfo!.No));
            Assert.Equal(0, FriendlyMatchInviteManager.Instance.Count);
            Assert.True(string.IsNullOrEmpty(UserData.Instance.FriendlyMatch.RoomID));
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
    }

    [Fact]
    public void The_host_invites_by_nickname_from_an_empty_slot_and_each_refusal_says_why()
    {
        _world = World();
        using var game = Open(_world);
        using var busy = Peer(game, _world, "GUEST_invite_busy");
        using var free = Peer(game, _world, "GUEST_invite_free");
        // This room is what makes the player busy: the lobby can then refuse the invitation
        // because the guest is already elsewhere.
        game.Step("another player sits in a room of its own", () =>
            Assert.Equal(Result.Success, busy.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Comets", Password = "5678" }).Result));
        game.Step("the player makes a room", () => Slipstream.Game.Net.NetworkManager.Instance.Request(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }));
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Until("nothing covers the room", () => !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());

        // Each row is the nickname typed, the key of the message expected and whether the form
        // stays open. The two refusals come first and the one success last, so a refused attempt
        // is shown to leave the host able to try again.
        foreach (var (nickname, key, stays) in new[]
        {
            ("Nobody|Here", Slipstream.Game.Screens.Social.Friendly.FriendlyHandlers.InviteNotFoundKey, true),
            (busy.User!.NickName!, Slipstream.Game.Screens.Social.Friendly.FriendlyHandlers.InviteInAnotherRoomKey, true),
            (free.User!.NickName!, Slipstream.Game.Screens.Social.Friendly.FriendlyHandlers.InviteSentKey, false),
        })
        {
            // Slot 1 is still empty in every round: two invitations are refused, and the last
            // guest is invited but never joins.
            game.Step("the host taps the first empty slot", () => game.Click(Page<UIFriendlyMatchPage>().Slots[1].LookButton!));
            game.Step("the menu offers the invitation and no kick", () =>
            {
                Assert.True(Page<UIFriendlyMatchPage>()._Btn_Group_Directly!.GameObject.ActiveInHierarchy);
                Assert.False(Page<UIFriendlyMatchPage>()._Btn_Group_Kick!.GameObject.ActiveSelf);
            });
            game.Step("the host picks invite by nickname", () => game.Click(Page<UIFriendlyMatchPage>()._Btn_Group_Directly!));
            game.Until("the invite form opens", () => game.IsOpen<UIPopupFriendlyMatchNotiInvite>());
            game.Step($"the host types {nickname} and presses invite", () =>
            {
                // The popup holds two layouts, the host's form and the received invitation;
                // exactly the first must be active here.
                Assert.True(Popup(game)._inviteOnePoint!.ActiveSelf);
                Assert.False(Popup(game)._inviteReceived!.ActiveSelf);
                Popup(game).inputField!.Text = nickname;
                game.Click(Popup(game)._inviteBtn!);
            });
            game.Until("the answer's message shows", () => game.IsOpen<UIPopupMessage>());
            game.Step($"it reads {key}; the form {(stays ? "stays" : "closed")}", () =>
            {
                // The refusals' texts are compared without an argument, while the success text is
                // filled with the nickname, as in the third row.
                Assert.Equal(stays ? key.L10N() : key.L10N(nickname), game.MessageText());
                // Read before OK is pressed, so it shows what the answer did to the form and not
                // what closing the message did.
                Assert.Equal(stays, game.IsOpen<UIPopupFriendlyMatchNotiInvite>());
                game.Click(game.MessageOk()!);
            });
            if (stays)
            {
                // Needed only after a refusal. After a success the form is already gone, and Popup
                // would give null here.
                game.Step("the host closes the form", () => game.Click(Popup(game)._btnBaseClose!));
            }

            // The next round begins with a tap on the room page, so everything above the page has
            // to be gone first.
            game.Until("nothing is left up", () => !game.IsOpen<UIPopupFriendlyMatchNotiInvite>() && !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        }

        game.Step("only the free player was invited, into the host's room; the room and its host are as they were", () =>
        {
            // The free player's invitation was the last one asked for, so waiting for it first
            // means the check on the busy player runs after all three attempts.
            Assert.Equal("Rockets", free.WaitFor<Slipstream.Game.Protocol.Records.Common.NotifyFriendlyMatchInvite>().RoomID);
            Assert.DoesNotContain(busy.Received, p => p is Slipstream.Game.Protocol.Records.Common.NotifyFriendlyMatchInvite);
            Assert.Equal("Rockets", UserData.Instance.FriendlyMatch.RoomID);
            Assert.True(UserData.Instance.FriendlyMatch.IsMyRoom);
        });
    }

    /// <summary>
    /// Makes the peer a host and then invites by account number, in that order, as the invitation
    /// is to the room the peer has opened. Each answer must be a success, so a failed setup stops
    /// here and not in a later wait.
    /// </summary>
    private static void Invite(GameLaunch game, LobbyPeer host, string room, string password)
    {
        game.Step($"another player opens room {room}", () =>
            Assert.Equal(Result.Success, host.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = room, Password = password }).Result));
        game.Step("and invites the player", () =>
            Assert.Equal(Result.Success, host.Ask<ResponseFriendlyMatchInviteByAccountSN>(new RequestFriendlyMatchInviteByAccountSN { GuestAccountSN = UserData.Instance.UserInfo!.No }).Result));
    }

    /// <summary>
    /// Gives null when the popup is not open, despite the non-null return type. Callers either wait
    /// for it to open first or use null-conditional access while polling.
    /// </summary>
    private static UIPopupFriendlyMatchNotiInvite Popup(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupFriendlyMatchNotiInvite>()!;
}
