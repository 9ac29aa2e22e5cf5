/*
 * Exercises the four race emoticon slots by comparing the same set in up to four places: the panel
 * on screen, the popup's edited set, the client's model and the lobby's store. ToPub creates the
 * world and reaches the pub, OpenPopup opens the slots, and Pick selects a slot and then an
 * emoticon for it. Pressing OK sends the set to the lobby, which either takes it and the popup
 * closes, or refuses it and everything returns to the earlier set. Panel, Model and Stored read
 * the current state at each call, so they can be compared before and after an answer.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The race emoticon slots from the pub's emoticon button: an emoticon pressed for a slot swaps with the slot that holds
/// it, OK stores the set with the lobby (a second visit and the next login show it), and a refusing lobby puts the
/// slots back as they were, on screen, in the model and on the server, with nothing left blocking.
/// </summary>
public sealed class UIPopupEmoticonChangeScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void An_emoticon_swaps_into_the_picked_slot_and_ok_stores_it_for_a_second_visit_and_the_next_login()
    {
        using (var game = ToPub())
        {
            OpenPopup(game);
            game.Step("the slots show the start emoticons", () => Assert.Equal(LobbyRules.StartEmoticons, Panel().Slots));
            Pick(game, slot: 0, emoticon: 3003);
            // The start set is 3001, 3002, 3003, 3004. Slot 0 takes 3003 from slot 2, and 3001
            // moves to slot 2, so no emoticon is held twice.
            game.Step("the pressed emoticon took slot 0 and the first one went to its slot", () => Assert.Equal([3003, 3002, 3001, 3004], Panel().Slots));
            game.Step("the player presses OK", () => game.Click(Popup(game).view!._okBtn!));
            game.Until("the lobby's answer closes the popup with its toast", () =>
                !game.IsOpen<UIPopupEmoticonChange>() && game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "PopupMsg_EmoticonChange".L10N());
            game.Step("the model and the lobby hold the new set", () =>
            {
                Assert.Equal([3003, 3002, 3001, 3004], Model());
                Assert.Equal([3003, 3002, 3001, 3004], Stored());
            });
            game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
            OpenPopup(game);
            game.Step("the second visit shows the stored set", () => Assert.Equal([3003, 3002, 3001, 3004], Panel().Slots));
            // Slot 3 already holds 3004, so this pick would swap the slot with itself.
            Pick(game, slot: 3, emoticon: 3004);
            game.Step("pressing the emoticon a slot already holds changes nothing", () => Assert.Equal([3003, 3002, 3001, 3004], Panel().Slots));
            game.Step("the player presses OK on the unchanged set", () => game.Click(Popup(game).view!._okBtn!));
            game.Until("the popup closed", () => !game.IsOpen<UIPopupEmoticonChange>());
            // The one request is from the first OK; OK on an unchanged set closes the popup
            // without asking the lobby.
            game.Step("nothing more was asked of the lobby", () =>
                Assert.Single(_world!.Lobby.Requests, r => r == LobbyC2S.ProtocolCode.RequestEmoticonSlotChange));
        }

        // The first session has ended, but the world and its stored user remain, so this login
        // gets its slots from the lobby.
        using var again = LobbyPageScene.Open(_world!);
        again.Step("the next login carries the stored set", () => Assert.Equal([3003, 3002, 3001, 3004], Model()));
    }

    [Fact]
    public void A_refused_change_puts_the_slots_back_twice_and_leaves_the_popup_usable()
    {
        using var game = ToPub();
        game.Step("the lobby refuses emoticon changes", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestEmoticonSlotChange, Result.NotCondition));
        OpenPopup(game);
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            // Each attempt repeats the same pick and depends on the rollback before it. Had slot 1
            // kept 3004, the second pick would change nothing and OK would send no request to
            // refuse.
            Pick(game, slot: 1, emoticon: 3004);
            game.Step($"the player presses OK (attempt {attempt})", () => game.Click(Popup(game).view!._okBtn!));
            game.Until("the refusal shows as a toast", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "PopupMsg_EmoticonChange_Refused".L10N());
            game.Step("the slots are back as they were, on screen, in the model and on the server; nothing blocks", () =>
            {
                Assert.True(game.IsOpen<UIPopupEmoticonChange>());
                Assert.Equal(LobbyRules.StartEmoticons, Panel().Slots);
                // The edited set is checked apart from the panel, as a rollback of the screen
                // alone would still leave the refused set to be sent by the next OK.
                Assert.Equal(LobbyRules.StartEmoticons, Popup(game).Edited);
                Assert.Equal(LobbyRules.StartEmoticons, Model());
                Assert.Equal(LobbyRules.StartEmoticons, Stored());
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            // The refusal toast has to be gone before the next round, or its text would satisfy
            // that round's wait at once.
            game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
        }

        // With the refusal lifted, the same pick must now succeed in the popup that stayed open
        // throughout.
        game.Step("the lobby answers again", () => _world!.Lobby.Faults.ClearAll());
        Pick(game, slot: 1, emoticon: 3004);
        game.Step("the player presses OK", () => game.Click(Popup(game).view!._okBtn!));
        game.Until("the change is taken", () => !game.IsOpen<UIPopupEmoticonChange>());
        // From the start set, 3004 moves from slot 3 to slot 1 and 3002 takes its place, which
        // gives 3001, 3004, 3003, 3002.
        game.Step("the lobby holds it", () => Assert.Equal([3001, 3004, 3003, 3002], Stored()));
    }

    /// <summary>
    /// The order matters: the slot is selected first, and the emoticon pressed next goes into the
    /// selected slot.
    /// </summary>
    private static void Pick(GameLaunch game, int slot, int emoticon)
    {
        game.Step($"the player picks slot {slot}", () => game.Click(Panel().buttons[slot]!));
        game.Step($"the player presses emoticon {emoticon}", () =>
            game.Click(Popup(game).view!._emoticons.Single(c => c.SerialNo == emoticon).Button!));
    }

    private static void OpenPopup(GameLaunch game)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        game.Step("the player presses Emoticons", () => game.Click(Page<UIPubPage>()._infoPanel._emoticonBtn!));
        game.Until("the emoticon popup opens", () => game.IsOpen<UIPopupEmoticonChange>());
    }

    private static UIPopupEmoticonChange Popup(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupEmoticonChange>()!;

    /// <summary>
    /// Needs the popup to be open, since there is no panel to read otherwise.
    /// </summary>
    private static EmoticonEqupPanel Panel() => UIPopupManager.Instance.GetOpenPopup<UIPopupEmoticonChange>()!.view!._equipPanel!;

    /// <summary>
    /// The client's own copy of the slots, in slot order, as an array that can be compared with the
    /// panel's.
    /// </summary>
    private static int[] Model()
    {
        var slots = UserData.Instance.UserInfo!.EmoticonSlotInfo!;
        return [slots.Slot1, slots.Slot2, slots.Slot3, slots.Slot4];
    }

    /// <summary>
    /// The lobby's copy for the same user, found by the client's user ID, so it can differ from
    /// Model when the two sides disagree.
    /// </summary>
    private int[] Stored()
    {
        var slots = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.EmoticonSlotInfo!;
        return [slots.Slot1, slots.Slot2, slots.Slot3, slots.Slot4];
    }

    private GameLaunch ToPub()
    {
        _world = LobbyPageScene.World();
        return LobbyPageScene.Open(_world, game =>
        {
            game.Step("the player presses Pub", () => game.Click(Page<UILobbyPage>()._topMenuPanel._pubBtn!));
            ReachPage(game, LobbyPageType.Pub);
        });
    }
}
