/*
 * Drives one long scripted session in which button presses run inside one game through Step and
 * their effects are awaited, mostly across both games, through Until. UserData and the page are
 * looked up inside the delegate, so the same expression gives the host's state in one game and the
 * guest's in the other. The order matters: each stage leaves the room in the state the next one
 * starts from, and the loop at the end relies on the track and team seats set before it. Covered
 * guards the host's presses on the room page, and Hud gives the lobby screen or null.
 */
using Slipstream.Game.Protocol.Records.Enums;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.InProcess.TwoGamesPrivateRoomScene;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games meet in a private room by invitation, all through the buttons: the host invites the other player
/// by nickname from an empty slot, the invitation's accept brings the guest in, each page shows the other's slot with
/// driver and kart; the host's track and match type show on the guest's page, a team room's guest is moved to the
/// other team, the two chat, the guest readies and the host starts; both count down and race, come back to the room,
/// and start it a second time.
/// </summary>
public sealed class TwoGamesRoomInviteScene
{
    [Fact]
    public void A_host_invites_a_player_by_nickname_sets_the_room_up_and_both_race_from_it_twice()
    {
        using var world = new TwoGamesWorld(editTables: sources => TwoGamesRace.ShortOval(sources, 1), steppedServers: true);
        var (host, guest) = (world.First, world.Second);
        world.ToTheLobby(host);
        world.ToTheLobby(guest);
        // Both arrays follow the order of world.Games, so index 0 is the host and index 1 the
        // guest in the checks below.
        var names = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.NickName!)).ToArray();
        var players = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.No)).ToArray();
        Fill(world, host, Form<UIPopupFriendlyMatchMakeRoom>(world, host, e => e._makeRoom!));
        ReachRoom(world, host, members: 1);

        Covered(world, host);
        host.Step("the host taps an empty slot and picks invite by nickname", () =>
        {
            // The host is alone here, so the slot at index 3 is empty. It does not decide where
            // the guest sits: the guest turns up in the slot at index 1.
            host.Click(Page().Slots[3].LookButton!);
            host.Click(Page()._Btn_Group_Directly!);
        });
        world.Until("the invite form opens", () => host.Read(() => host.IsOpen<UIPopupFriendlyMatchNotiInvite>()));
        host.Step("the host types the other player's nickname and presses invite", () =>
        {
            var form = host.Popups.GetOpenPopup<UIPopupFriendlyMatchNotiInvite>()!;
            form.inputField!.Text = names[1];
            host.Click(form._inviteBtn!);
        });
        // The message is compared with the localized text filled in with the guest's nickname, so
        // a message about another player or a failure keeps the wait going until it times out.
        world.Until("the host is told the player was invited", () => host.Read(() => host.MessageText() == FriendlyHandlers.InviteSentKey.L10N(names[1])));
        host.Step("the host presses OK", () => host.Click(host.MessageOk()!));

        // The same popup class serves for sending and for receiving, so the form type is checked
        // as well as the inviter's name; an open popup alone would not prove that an invitation
        // arrived.
        world.Until("the guest is offered the invitation", () => guest.Read(() => guest.Popups.GetOpenPopup<UIPopupFriendlyMatchNotiInvite>() is { Form: Lobby.UIPopupFriendlyMatchNotiInviteParameter.InviteORReceivedTypt.Received } popup
            && popup._nickName!.Value == names[0]), seconds: 20);
        guest.Step("the guest presses accept", () => guest.Click(guest.Popups.GetOpenPopup<UIPopupFriendlyMatchNotiInvite>()!._acceptBtn!));
        ReachRoom(world, guest, members: 2);
        // The host pressed nothing for this, so its page has to learn of the new member from the
        // lobby before both pages are compared.
        ReachRoom(world, host, members: 2);
        // The number beside each game is its index into names, used below to tell the own slot
        // from the other one.
        foreach (var (game, me) in new[] { (host, 0), (guest, 1) })
        {
            game.Step("each page shows both slots: name, portrait, driver and kart as the lobby holds them, the own slot marked", () =>
            {
                var seated = Page().Slots.Where(s => s.Member is not null).ToList();
                // The comparison is ordered: the host's name has to come first and the guest's
                // second on both pages.
                Assert.Equal(names, seated.Select(s => s.Shown!.nameText!.Value));
                foreach (var slot in seated)
                {
                    var shown = slot.Shown!;
                    // The expected icons come from the table rows of the serials the member
                    // carries, so the check follows the tables and not a fixed picture name.
                    Assert.Equal(Slipstream.Game.Data.Format.Tables.Row<DriverDataTable>(slot.Member!.DriverSN)!.Icon, shown.driverIcon!.Sprite?.Name);
                    Assert.Equal(Slipstream.Game.Data.Format.Tables.Row<KartDataTable>(slot.Member.LawnMowerSN)!.Icon, shown.kartIcon!.Sprite?.Name);
                    Assert.True(shown.driverIcon.GameObject.ActiveSelf && shown.kartIcon.GameObject.ActiveSelf && shown.profileIcon!.GameObject.ActiveSelf);
                    Assert.Equal(((NFTType)slot.Member.ProfileType, slot.Member.ProfileImageNo), shown.profileIcon.Shown);
                    // Both sides are booleans, so this checks the mark in both directions: on the
                    // host's page the first slot must have it and the second must not, and on the
                    // guest's page the reverse.
                    Assert.Equal(shown.nameText!.Value == names[me], slot.singleMy!.ActiveSelf);
                }

                Assert.Equal(FriendlyMatchListCell.VisibleType.Single, seated[1].Look);
            });
        }

        Covered(world, host);
        host.Step("the host opens the track popup", () => host.Click(Page()._mapBtn!));
        world.Until("the track popup opens", () => host.Read(() => host.IsOpen<UIPopupFriendlyMatchChangeMap>()));
        host.Step("the host picks the oval and presses OK", () =>
        {
            var popup = host.Popups.GetOpenPopup<UIPopupFriendlyMatchChangeMap>()!;
            // Single makes the step fail if the oval is missing from the list or listed twice;
            // cells without data are passed over.
            host.Click(popup.GetComponentsInChildren<UIFriendlyMatchChangeMapListCell>().Single(c => c.Data?.MapID == 1)._ActivateBtn!);
            host.Click(popup._okBtn!);
        });
        // Waiting on the guest's page shows that the choice travelled through the lobby, which the
        // host's own page could not prove.
        world.Until("the guest's page shows the oval", () => guest.Read(() => Page()._minMapName!.Value == "Track_Name_1".L10N()));

        Covered(world, host);
        host.Step("the host opens the match type and picks teams", () => host.Click(Page()._soloBtn!));
        world.Until("the match-type popup opens", () => host.Read(() => host.IsOpen<UIPopupFriendlyMatchSelectType>()));
        host.Step("the host presses teams and OK", () =>
        {
            var popup = host.Popups.GetOpenPopup<UIPopupFriendlyMatchSelectType>()!;
            host.Click(popup._teamBtn!);
            host.Click(popup._okBtn!);
        });
        // The two buttons also display the current type: one is active while the other is hidden,
        // so both are checked to rule out a page showing the two at once.
        world.Until("both pages show a team room", () => world.Games.All(g => g.Read(() => Page()._teamBtn!.GameObject.ActiveSelf && !Page()._soloBtn!.GameObject.ActiveSelf)));
        guest.Step("the guest sees both in the blue team", () =>
        {
            // Changing the type leaves both players in the first two slots, which belong to the
            // left, blue column.
            Assert.All(Page().Slots.Take(2), s => Assert.Equal(FriendlyMatchListCell.VisibleType.Team, s.Look));
            Assert.All(Page().Slots.Take(2), s => Assert.True(s.teamBlue!.ActiveSelf));
        });

        Covered(world, host);
        host.Step("the host taps the guest's slot, picks move and taps the right column's first slot", () =>
        {
            host.Click(Page().Slots[1].LookButton!);
            host.Click(Page()._Btn_Group_SwitchTeam!);
            // After the move button is pressed, the occupied slots light up until a target is
            // chosen, so this has to be checked before the next tap.
            Assert.All(Page().Slots.Where(s => s.Member is not null), s => Assert.True(s.Shown!.focused!.ActiveSelf));
            // Index 5 is the first slot of the right column, as the left one takes indexes 0 to 4.
            host.Click(Page().Slots[5].LookButton!);
        });
        world.Until("both pages show the guest in the red team", () => world.Games.All(g => g.Read(() => Page().Slots[5].Member?.AccountSN == players[1])));
        guest.Step("the guest's slot is red and numbered 1 of its team, the left column's second slot empty", () =>
        {
            Assert.True(Page().Slots[5].teamRed!.ActiveSelf);
            // Numbering restarts in each team, so the slot at index 5 reads 1 and not 6.
            Assert.Equal("1", Page().Slots[5].Shown!.slotText!.Value);
            // The old seat must be empty as well, or the guest would sit in both teams.
            Assert.Null(Page().Slots[1].Member);
            Assert.Equal(FriendlyMatchListCell.VisibleType.TeamEmpty, Page().Slots[1].Look);
        });

        // Both must have joined the chat before the line is sent, since it is expected on both
        // pages.
        world.Until("both sit in the room's chat", () => world.Games.All(g => g.Read(() => UserData.Instance.FriendlyMatch.IsChatRoom)));
        guest.Step("the guest types a line and presses send", () =>
        {
            Page()._chatScroll!.inputField!.Text = "ready when you are";
            guest.Click(Page()._chatScroll!.enterBtn!);
        });
        world.Until("the line shows on both pages", () => world.Games.All(g => g.Read(() => Page()._chatScroll!.Lines.Any(l => l.someText == "ready when you are"))), seconds: 10);

        // The second visit repeats none of the setup, so it passes only if the room kept its
        // track, teams and members through the first race.
        for (var visit = 1; visit <= 2; visit++)
        {
            ReadyAndStart(world, host, guest);
            world.Until($"both pages count down (start {visit})", () => world.Games.All(g => g.Read(() => Page() is { IsCountingDown: true } page && page._countDownImg!.ActiveSelf)), seconds: 20);
            // ENDING counts too, so a game that is already finishing while the other is still
            // racing does not hold up the wait.
            world.Until("both games race the room's team race on the oval", () => world.Games.All(g => g.Read(() =>
                g.Scene == SceneType.Game && RaceManager.GetInstance is { StateType: RaceState.START or RaceState.ENDING })), seconds: 90);
            foreach (var game in world.Games)
            {
                game.Step("the race is the room's, with both and nobody else", () =>
                {
                    Assert.True(RaceStorage.IsFriendlyMatch);
                    Assert.Equal(1, RaceStorage.StageTable?.SerialNo);
                    // Both lists are sorted because the order of racers is not under test;
                    // equality also rules out an extra racer.
                    Assert.Equal(players.Order(), RaceStorage.BattleUserList.Select(u => u.No).Order());
                });
            }

            // The long limit covers the rest of the race and the way back. Two occupied slots on
            // both pages show that neither player lost the seat.
            world.Until("both games are back on the room page", () => world.Games.All(g => g.Read(() =>
                g.Scene == SceneType.Lobby && Hud() is { IsPageChanging: false, CurPage: UIFriendlyMatchPage { IsEntered: true } page } && page.Slots.Count(s => s.Member is not null) == 2)), seconds: 200);
            foreach (var game in world.Games)
            {
                game.Step("the room is as it was set up, nobody ready", () =>
                {
                    Assert.Equal("Track_Name_1".L10N(), Page()._minMapName!.Value);
                    Assert.Equal(players[1], Page().Slots[5].Member?.AccountSN);
                    // Readiness does not outlive a race, so the guest has to ready again before
                    // the next start.
                    Assert.False(UserData.Instance.FriendlyMatch.IsMyReady);
                });
            }
        }

        // Two starts in the whole session, one per visit: a repeated request would make the count
        // higher.
        Assert.Equal(2, world.World.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestFriendlyMatchStart));
        Assert.Equal("Rockets", RoomsAndMailFeature.RoomsOf(world.World.Lobby).RoomOf(players[1]));
    }

    /// <summary>
    /// Waits until the room page is current and no input block, pending server request or message
    /// lies over it. A missing lobby screen fails the pattern, so the wait goes on instead of
    /// throwing.
    /// </summary>
    private static void Covered(TwoGamesWorld world, GameLaunch game) =>
        world.Until("nothing covers the room page", () => game.Read(() => Hud() is { CurPage: UIFriendlyMatchPage, UIController.IsBlocked: false }
            && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>() && !game.IsOpen<UIPopupMessage>()));

    /// <summary>
    /// Gives null while there is no game manager, no scene or a scene with another kind of screen,
    /// such as the race; callers match it with a pattern, so null reads as not there yet.
    /// </summary>
    private static HUDLobby? Hud() => GameManager.IsNull ? null : GameManager.Instance.SceneManager.CurScene?.Hud as HUDLobby;
}
