/*
 * Runs two scripted plays of the friendly-match room page against a loopback world, one with the
 * player as host and one as guest. Each test builds the world, opens a game on it, connects a peer
 * as the second player and then alternates actions with checks on the live page. Waits come before
 * actions that depend on the lobby's answer or on a popup, since a press made too early would meet
 * a covered page. The lobby's list of received requests serves as proof that an action sent
 * nothing.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Friendly.FriendlyRoomForms;

namespace Slipstream.Game.Tests.Screens.Social.Friendly;

/// <summary>
/// The room page's smaller controls as a player meets them: the host's series button stays disabled without its change
/// mark; a slot move ends when the host presses outside the slot columns, so the next tap opens a slot menu instead of
/// moving anyone; the equipped-items summary leads to the garage while the player is not ready, and leads nowhere once
/// the player is ready.
/// </summary>
public sealed class UIFriendlyMatchRoomControlsScene : IDisposable
{
    /// <summary>
    /// Set by the running test and released in Dispose. xUnit makes a new instance of the class for
    /// each test, so the two tests don't share a world. It stays null if a test fails before
    /// creating it, hence the null-conditional call.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Plays the host: the player makes the room and sits in slot 0, and the peer joins into slot
    /// 1. The using declarations end the peer and the game when the method returns, before Dispose
    /// ends the world they are connected to.
    /// </summary>
    [Fact]
    public void A_host_s_move_ends_on_a_press_outside_the_slots_and_the_series_stays_fixed()
    {
        _world = World();
        using var game = Open(_world);
        using var peer = Peer(game, _world, "GUEST_controls_move");
        Make(game, "Rockets", "1234");
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Step("a guest joins", () => peer.Send(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }));
        // Waits for two filled slots as well as for the touch block to go. The member count alone
        // could be reached while the page is still covered, and the clicks below need it
        // uncovered.
        game.Until("the room shows both and nothing covers it", () => Page<UIFriendlyMatchPage>().Slots.Count(s => s.Member is not null) == 2 && !game.IsOpen<UIPopupTouchBlock>());
        // The map's change mark is checked to be visible beside the hidden series mark, so the
        // check can't pass merely because the page shows no marks at all.
        game.Step("the series button takes no press, is not shown and shows no change mark", () =>
        {
            var page = Page<UIFriendlyMatchPage>();
            Assert.False(page._seriateBtn!.Interactable);
            Assert.False(page._seriateBtn.GameObject.ActiveInHierarchy);
            Assert.False(page._iconChangeImgSingleTriple!.ActiveInHierarchy);
            Assert.True(page._iconChangeImgMap!.ActiveInHierarchy);
        });

        // The order matters: the tap on slot 1 selects the guest and brings up the menu that holds
        // the move button.
        game.Step("the host taps the guest's slot and picks move", () =>
        {
            game.Click(Page<UIFriendlyMatchPage>().Slots[1].LookButton!);
            game.Click(Page<UIFriendlyMatchPage>()._Btn_Group_SwitchTeam!);
        });
        // Slot 0 is occupied and must show its focus mark, while slot 5 is empty and has no shown
        // member to carry one. GetSwitchTeam confirms that the page is in move mode, which the
        // next press has to end.
        game.Step("every slot is marked", () => Assert.True(Page<UIFriendlyMatchPage>().GetSwitchTeam() && Page<UIFriendlyMatchPage>().Slots[5].Shown is null && Page<UIFriendlyMatchPage>().Slots[0].Shown!.focused!.ActiveInHierarchy));
        game.Step("the host presses the room's title, outside the columns", () => game.Click(Page<UIFriendlyMatchPage>()._roomNameText!));
        game.Step("the move ended and no slot is marked", () =>
        {
            // Both halves of the move state must be cleared: the mode itself and the remembered
            // cell. A leftover cell could let a later tap finish the move.
            Assert.False(Page<UIFriendlyMatchPage>().GetSwitchTeam());
            Assert.Null(Page<UIFriendlyMatchPage>().ClickCellData);
            Assert.False(Page<UIFriendlyMatchPage>().Slots[0].Shown!.focused!.ActiveInHierarchy);
        });
        game.Step("the host taps an empty slot", () => game.Click(Page<UIFriendlyMatchPage>().Slots[4].LookButton!));
        game.Step("it opens the invitation menu and nobody moved", () =>
        {
            // Slot 4 is empty, so it would have been a valid target had the move still been
            // running. The visible menu, the absent switch request and the guest still in slot 1
            // together show that the tap was taken as a fresh one.
            Assert.True(Page<UIFriendlyMatchPage>()._Btn_Group_Directly!.GameObject.ActiveInHierarchy);
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestFriendlyMatchSwitchMember, _world.Lobby.Requests);
            Assert.NotNull(Page<UIFriendlyMatchPage>().Slots[1].Member);
        });
    }

    /// <summary>
    /// Plays the guest, because the ready button pressed here belongs to a player who joined
    /// someone else's room. The summary is opened twice, once before and once after ready, to
    /// compare its garage button.
    /// </summary>
    [Fact]
    public void The_equipped_summary_leads_to_the_garage_only_while_the_player_is_not_ready()
    {
        _world = World();
        using var game = Open(_world);
        using var host = Peer(game, _world, "GUEST_controls_equipped");
        JoinPeersRoom(game, _world, host);
        game.Step("the guest presses the equipped-items button", () => game.Click(Page<UIFriendlyMatchPage>()._btnEquippedInfo!));
        game.Until("the summary opens", () => game.IsOpen<UIPopupEquippedInfo>());
        game.Step("its garage button is offered; the player closes it", () =>
        {
            Assert.True(game.Popups.GetOpenPopup<UIPopupEquippedInfo>()!.view!._garageBtn!.Interactable);
            game.PressKey(Engine.KeyCode.Escape);
        });
        // The close has to be seen before the summary is opened again, or the later wait for an
        // open summary could be met by the first one.
        game.Until("the summary closed", () => !game.IsOpen<UIPopupEquippedInfo>());
        game.Step("the player presses ready", () => game.Click(Page<UIFriendlyMatchPage>()._readyBtn!));
        game.Until("the page shows the guest ready", () => UserData.Instance.FriendlyMatch.IsMyReady && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the guest presses the equipped-items button again", () => game.Click(Page<UIFriendlyMatchPage>()._btnEquippedInfo!));
        game.Until("the summary opens", () => game.IsOpen<UIPopupEquippedInfo>());
        game.Step("its garage button is disabled, and pressing it anyway changes nothing", () =>
        {
            var garage = game.Popups.GetOpenPopup<UIPopupEquippedInfo>()!.view!._garageBtn!;
            Assert.False(garage.Interactable);
            // Invokes the handler directly, so the check covers the handler's own response and not
            // only the button's disabled state.
            garage.OnClick.Invoke();
        });
        // A page change would take some time to show, so the checks wait a second; run at once,
        // they could pass before a wrong move to the garage appeared.
        game.Seconds("a moment passes", 1f);
        game.Step("the player is still on the room page, the summary open", () =>
        {
            Assert.Equal(LobbyPageType.FriendlyMatch, Hud().CurPageType);
            Assert.True(game.IsOpen<UIPopupEquippedInfo>());
        });
    }
}
