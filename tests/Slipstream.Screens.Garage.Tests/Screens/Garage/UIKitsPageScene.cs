/*
 * Plays the kits page from the player's side and compares three places after each answer: the slot
 * on screen, the client's model and the lobby's store. ToKits builds a world with known kit counts
 * and walks to the page; Mount then does one click and waits for the toast that carries the
 * lobby's answer, so the assertions after it see a settled state. CellOf, ModelSlots and
 * StoredSlots do the looking up, the last two for the start kart, 101. The change-only test skips
 * ToKits and sends the page change itself.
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
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The kits page reached from the garage's looks menu: the start kart's one slot, mounting a held kit (the lobby
/// stores it; a second mount replaces it; clicking the mounted kit takes it out), a kit the player holds none of, the
/// next visit and login, and a refusing lobby that leaves the slot as stored and no block behind.
/// </summary>
public sealed class UIKitsPageScene : IDisposable
{
    /// <summary>
    /// Null until a test or ToKits builds the world, which is why Dispose tolerates null.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // Needed above all after the change-only test: if that fails midway the static flag would
        // still be true for the tests that follow.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void A_held_kit_goes_into_the_slot_a_second_replaces_it_and_clicking_the_mounted_kit_takes_it_out()
    {
        // The block ends the first session before the login at the end of the test; the world
        // stays, and with it the store.
        using (var game = ToKits())
        {
            game.Step("the start kart has one slot, empty; every kit is listed with the count held", () =>
            {
                var page = Page<UIKitsPage>();
                Assert.True(page._slot._slot0!.GameObject.ActiveSelf);
                Assert.False(page._slot._slot1!.GameObject.ActiveSelf);
                Assert.True(page._slot._slot0.GetSlotMode() == UIKitSlot.SlotMode.Select);
                Assert.True(page._slot._slot0.Shown._emptyRoot!.ActiveSelf);
                // The order is checked too, and 903 and 904 are listed although the player holds
                // none of them.
                Assert.Equal([901, 902, 903, 904], page._list.Items.Select(k => k.SerialNo));
                Assert.Equal("x2", CellOf(901)._amountCount!.Value);
                Assert.Equal("x1", CellOf(902)._amountCount!.Value);
            });

            Mount(game, 901, "Kits_Mounted");
            game.Step("the slot shows the kit with what it does and how many are held, its cell is marked, and the lobby stored it", () =>
            {
                var slot = Page<UIKitsPage>()._slot._slot0!;
                Assert.Equal(("Kit_Name_1".L10N(), "KitOption_Desc_1".L10N(), "x2"), (slot.Shown._textKitName!.Value, slot.Shown._textDesc!.Value, slot.Shown._textAmount!.Value));
                // A text keeps its value while hidden, so the values above prove nothing about
                // what the player sees.
                Assert.True(slot.Shown._textDesc.GameObject.ActiveInHierarchy && slot.Shown._textAmount.GameObject.ActiveInHierarchy);
                Assert.True(CellOf(901)._inUseCur!.GameObject.ActiveSelf);
                Assert.Equal((901, 0), StoredSlots());
                Assert.Equal((901, 0), ModelSlots());
            });

            // No release in between: mounting on a filled slot swaps the kit in one request.
            Mount(game, 902, "Kits_Mounted");
            game.Step("the second kit replaced the first, with its own option and count", () =>
            {
                var slot = Page<UIKitsPage>()._slot._slot0!;
                Assert.Equal(("Kit_Name_2".L10N(), "KitOption_Desc_2".L10N(), "x1"), (slot.Shown._textKitName!.Value, slot.Shown._textDesc!.Value, slot.Shown._textAmount!.Value));
                Assert.False(CellOf(901)._inUseCur!.GameObject.ActiveSelf);
                Assert.Equal((902, 0), StoredSlots());
            });

            // No fault is set here. The player was given only 901 and 902, so the refusal is the
            // lobby's own answer to a count of zero.
            Mount(game, 903, "Kits_Refused");
            game.Step("a kit the player holds none of is refused; the slot keeps the stored kit", () =>
            {
                Assert.Equal("Kit_Name_2".L10N(), Page<UIKitsPage>()._slot._slot0!.Shown._textKitName!.Value);
                Assert.Equal((902, 0), StoredSlots());
                Assert.Equal((902, 0), ModelSlots());
            });

            game.Step("the player goes back to the garage", () => game.Click(Page<UIKitsPage>()._button._backBtn!));
            ReachPage(game, LobbyPageType.Garage);
            game.Step("the garage's summary shows the mounted kit", () => Assert.True(Page<UIGaragePage>()._infoPanel._kits[0]!._kitRoot!.ActiveSelf));
            GarageLooksSteps.OpenKits(game);
            game.Step("the second visit shows the mounted kit", () => Assert.Equal("Kit_Name_2".L10N(), Page<UIKitsPage>()._slot._slot0!.Shown._textKitName!.Value));
            // The click is the same as for mounting; since 902 is already in the slot, the answer
            // is the release toast.
            Mount(game, 902, "Kits_Released");
            game.Step("clicking the mounted kit took it out", () =>
            {
                Assert.True(Page<UIKitsPage>()._slot._slot0!.Shown._emptyRoot!.ActiveSelf);
                Assert.Equal((0, 0), StoredSlots());
            });
            // Leaves a kit in the slot for the next login. An empty slot would read (0, 0) and
            // could not be told from data that was never loaded.
            Mount(game, 901, "Kits_Mounted");
        }

        using var again = LobbyPageScene.Open(_world!);
        // Only the model is read, because a new session can have filled it from nothing but the
        // login.
        again.Step("the next login carries the mounted kit", () => Assert.Equal((901, 0), ModelSlots()));
    }

    [Fact]
    public void A_refused_mount_leaves_the_slot_as_stored_twice_and_no_block()
    {
        using var game = ToKits();
        // The refusal stays in force for both attempts below.
        game.Step("the lobby refuses kit mounts", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestMountKit, Result.Fail));
        // The second attempt shows that the first left nothing behind, such as a touch block that
        // would swallow the click.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            Mount(game, 901, "Kits_Refused");
            game.Step($"attempt {attempt}: the slot is still empty on screen, in the model and in the lobby; nothing blocks", () =>
            {
                Assert.True(Page<UIKitsPage>()._slot._slot0!.Shown._emptyRoot!.ActiveSelf);
                Assert.False(CellOf(901)._inUseCur!.GameObject.ActiveSelf);
                Assert.Equal((0, 0), ModelSlots());
                Assert.Equal((0, 0), StoredSlots());
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
        }
    }

    [Fact]
    public void Leaving_the_kits_page_ends_a_visit_made_only_to_change_equipment()
    {
        _world = LobbyPageScene.World();
        using var game = LobbyPageScene.Open(_world);
        game.Step("the player is sent to the kits page only to change equipment", () =>
        {
            // Set before the page change is sent, so the page already opens in a change-only
            // visit.
            BasePage.OnlyEnableChange = true;
            Core.Events.LobbyNotify.SendNotify(Core.Events.LobbyEvent.EventType.ChangePage, LobbyPageType.Kits);
        });
        ReachPage(game, LobbyPageType.Kits);
        // Separates arriving from leaving: without this check a flag cleared on entry would pass
        // the final step too.
        game.Step("arriving keeps the change-only visit", () => Assert.True(BasePage.OnlyEnableChange));
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        // This visit did not come through the garage, so Escape leads to the lobby, whereas the
        // back button in the first test led to the garage.
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the visit ended: the goods bar offers the shop", () =>
        {
            Assert.False(BasePage.OnlyEnableChange);
            Assert.True(Page<UILobbyPage>()._moreInfoPanel!.EnableGoToShopPage);
        });
    }

    /// <summary>Clicks a kit's cell and waits for the toast of the lobby's answer.</summary>
    private static void Mount(GameLaunch game, int kit, string toastKey)
    {
        // An earlier toast must be gone as well. Two refusals in a row show the same text, and the
        // wait below could otherwise match the old one.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        game.Step($"the player clicks kit {kit}", () => game.Click(CellOf(kit).CurrentButton!));
        game.Until($"the toast says {toastKey}", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == toastKey.L10N());
        // Waiting the toast out leaves a clear screen for the caller's next click.
        game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
    }

    /// <summary>
    /// Single throws when no shown cell or more than one carries the kit, so a missing or doubled
    /// cell fails the test at once. Inactive cells are skipped.
    /// </summary>
    private static UILooksCell CellOf(int kit) =>
        Page<UIKitsPage>().GetComponentsInChildren<UILooksCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == kit);

    /// <summary>
    /// A kart with no kit record reads as (0, 0), the same as one whose slots are both empty.
    /// </summary>
    private static (int, int) ModelSlots() =>
        UserData.Instance.Karts.LawnMowerClientDataList[(101, -1)].LawnMowerInfo.KartkitInfo is { } kits ? (kits.Slot1, kits.Slot2) : (0, 0);

    /// <summary>
    /// Finds the user by the ID of the current login, so it can be called only once a player has
    /// logged in.
    /// </summary>
    private (int, int) StoredSlots() =>
        _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.KartInfoList![(101, -1)].KartkitInfo is { } kits ? (kits.Slot1, kits.Slot2) : (0, 0);

    /// <summary>
    /// The caller owns the returned game and disposes it; the world stays in the field for Dispose.
    /// </summary>
    private GameLaunch ToKits()
    {
        // The counts are what the cells show as "x2" and "x1". Kits left out, such as 903, are
        // held zero times.
        _world = new LoopbackWorld(o => o with { NewPlayerKits = new Dictionary<int, int> { [901] = 2, [902] = 1 } });
        return LobbyPageScene.Open(_world, game =>
        {
            game.Step("the player presses Garage", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
            ReachPage(game, LobbyPageType.Garage);
            GarageLooksSteps.OpenKits(game);
        });
    }
}
