/*
 * Drives one garage session end to end against a loopback lobby to check how two kit slots share
 * one choice. The scene launches the game once to create the account, closes it, writes both slots
 * straight into the lobby's store, then launches again so that the login loads them. From there
 * each press is followed by a step that reads the slots afresh, and the order matters because the
 * choice carries over from step to step. The last step compares the screen with the store. The
 * world lives in a field so that it is disposed even when an assertion throws.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The kits page's two slots on a kart that has two: the first is chosen on entry and alone offers its release; a kit
/// held none of shows its zero count; pressing the other slot chooses it instead; a kit held at the limit opens no
/// purchase, only the limit message; and the chosen slot's release takes its kit out while the other keeps its own.
/// </summary>
public sealed class UIKitSlotScene : IDisposable
{
    private const int TwoSlotKart = 1004;
    private const int FullKit = 901;
    private const int NoneHeldKit = 903;

    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static and outlives the world, so it is put back here to keep a change-only
        // visit from leaking into the next test.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void Only_the_chosen_slot_releases_its_kit_a_kit_at_the_limit_buys_nothing_and_a_kit_held_none_of_shows_its_zero()
    {
        // 901 is held 999 times, the count at which the purchase below is refused with the limit
        // message. 903 is left out of the dictionary, which makes its held count zero.
        _world = new LoopbackWorld(o => o with { NewPlayerKarts = [TwoSlotKart], NewPlayerKits = new Dictionary<int, int> { [FullKit] = 999 } });
        string account;
        using (var first = LobbyPageScene.Open(_world))
        {
            account = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // The edit falls between the two launches: the account has to exist first, and the next
        // login has to read the result.
        _world.Lobby.Store.UpdateUser(account, u =>
        {
            u.Info.UseKartInfo = (TwoSlotKart, -1);
            // Writing the slots directly puts in a kit the player holds none of, without sending
            // the lobby a mount request.
            var kits = u.Info.KartInfoList![(TwoSlotKart, -1)].GetKartkitInfo();
            (kits.Slot1, kits.Slot2) = (FullKit, NoneHeldKit);
        });
        using var game = LobbyPageScene.Open(_world, g =>
        {
            g.Step("the player presses Garage", () => g.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
            ReachPage(g, LobbyPageType.Garage);
            GarageLooksSteps.OpenKits(g);
        });
        game.Step("both slots show; the first is chosen with its release, the second shows the kit held none of at zero", () =>
        {
            var (first, second) = Slots();
            Assert.True(first.GameObject.ActiveSelf && second.GameObject.ActiveSelf);
            Assert.Equal((UIKitSlot.SlotMode.Select, UIKitSlot.SlotMode.None), (first.GetSlotMode(), second.GetSlotMode()));
            Assert.Equal((true, false), (first._selected._root!.ActiveSelf, first._diselect._root!.ActiveSelf));
            // Two checks in one: an empty kit name turns the actual amount into "", which differs
            // from "x999", so the assertion fails for a missing name as well as for a wrong count.
            Assert.Equal((FullKit, "x999"), (first.SerialNo, first.Shown._textKitName!.Value.Length > 0 ? first.Shown._textAmount!.Value : ""));
            Assert.True(first._btnRelease!.GameObject.ActiveInHierarchy);
            // ActiveInHierarchy also takes the parents into account, so a button left active under
            // a hidden look counts as not shown.
            Assert.False(second._btnRelease!.GameObject.ActiveInHierarchy);
            Assert.Equal(NoneHeldKit, second.SerialNo);
            Assert.Equal((true, false), (second.Shown._amountZero!.ActiveSelf, second.Shown._amountOn!.ActiveSelf));
            Assert.Equal("Kit_Name_3".L10N(), second.Shown._textKitName!.Value);
            ReadsOnItsPlate(first._selected._textKitGrade!);
        });

        game.Step("the player presses the second slot", () => game.Click(Slots().Second._btnSelect!));
        game.Step("the second is chosen, the first no longer, and the release moved with the choice", () =>
        {
            var (first, second) = Slots();
            Assert.Equal((UIKitSlot.SlotMode.None, UIKitSlot.SlotMode.Select), (first.GetSlotMode(), second.GetSlotMode()));
            Assert.False(first._btnRelease!.GameObject.ActiveInHierarchy);
            Assert.True(second._btnRelease!.GameObject.ActiveInHierarchy);
            // The index counts from zero, so 1 is the second slot.
            Assert.Equal(1, Page<UIKitsPage>().Slot.SelectedIndex);
            ReadsOnItsPlate(second._selected._textKitGrade!);
            ReadsOnItsPlate(second._selected._amountZero!.GetComponent<Text>()!);
        });

        // The first slot is no longer the chosen one here, so this also shows that buying does not
        // need the slot to be chosen.
        game.Step("the player presses the first slot's buy", () => game.Click(Slots().First._btnBuy!));
        game.Until("the limit message shows", () => game.MessageText() == "PopupMsg_Kit_Max_1".L10N());
        // Checked only after the limit message is up, when the press has had its answer; checked
        // earlier it could pass just because nothing had opened yet.
        game.Step("no purchase opened", () => Assert.False(game.IsOpen<UIPopupShopBuy>()));
        game.Step("the player closes the message", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());

        // Input may still be blocked after the message closes, and the release press has to wait
        // for it.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses the chosen slot's release", () => game.Click(Slots().Second._btnRelease!));
        game.Until("the kit is taken out", () => UIPopupWrapper.CurrentToast?.MessageText == "Kits_Released".L10N());
        game.Step("the second slot is empty, the first keeps its kit, here and in the lobby", () =>
        {
            var (first, second) = Slots();
            Assert.True(second.Shown._emptyRoot!.ActiveSelf);
            Assert.Equal(0, second.SerialNo);
            Assert.Equal(FullKit, first.SerialNo);
            // Read from the lobby's store by account, so the release is proved there and not just
            // on screen. A slot value of 0 means empty.
            var stored = _world.Lobby.Store.FindUser(account)!.Info.KartInfoList![(TwoSlotKart, -1)].KartkitInfo!;
            Assert.Equal((FullKit, 0), (stored.Slot1, stored.Slot2));
        });
    }

    // The chosen look's grade and zero count keep their colours' hue but read on its blue as small text must.
    private static void ReadsOnItsPlate(Text label)
    {
        // A hidden label could pass the contrast check without anyone seeing it, so visibility
        // comes first.
        Assert.True(label.GameObject.ActiveInHierarchy, $"{label.GameObject.Name} is not shown");
        // The label's direct parent has to carry the Image whose colour serves as the background;
        // moving the label under another holder changes what is measured.
        var plate = label.Transform.Parent!.GameObject.GetComponent<Image>()!.Color;
        var ratio = LayoutCheck.ContrastRatio(label.Color, plate);
        Assert.True(ratio >= PopupTemplateKit.SmallTextContrast, $"'{label.Value}' reads {ratio:0.0}:1 on the chosen slot's plate");
    }

    /// <summary>
    /// Looks the slots up on the open page at each call, so no step holds on to a slot from an
    /// earlier one.
    /// </summary>
    private static (UIKitSlot First, UIKitSlot Second) Slots() => (Page<UIKitsPage>()._slot._slot0!, Page<UIKitsPage>()._slot._slot1!);
}
