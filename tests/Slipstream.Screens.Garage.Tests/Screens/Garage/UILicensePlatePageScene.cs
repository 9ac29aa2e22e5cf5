/*
 * Walks the number plate page through its whole life: wearing, buying, deleting, composing and
 * editing plates, with refusals in between. Every action runs as a step and is then awaited
 * through its toast, and ToastGone clears that toast so that the next wait cannot match it. Plates
 * are named by a pair of category and number, which Standard and Custom build and CellOf looks up.
 * Results are compared between the client's model and the lobby's store, and two tests launch
 * again on the same world to see what a login brings back. Steps build on each other within a
 * test, so their order matters.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The number plate page reached from the garage's looks menu: a standard plate put on, the worn plate selected again
/// asks nothing, a locked plate bought for its gold and put on, a second visit and the next login show it worn; the
/// player's custom plates put on and deleted (the kart that wore one takes the standard plate), and a refused change
/// leaves the worn plate with no block behind.
/// </summary>
public sealed class UILicensePlatePageScene : IDisposable
{
    /// <summary>
    /// Goes on straight away, with no purchase.
    /// </summary>
    private const int FreePlate = 7401;
    /// <summary>
    /// Locked at first; its unlock costs 25 gold.
    /// </summary>
    private const int GoldPlate = 7402;

    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static, so it is reset for whichever test runs next in the same process.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void A_plate_goes_on_once_a_locked_one_is_bought_for_its_gold_and_the_second_visit_and_next_login_show_it_worn()
    {
        _world = LobbyPageScene.World();
        // Declared outside the block because the check after the second login still needs the
        // starting amount.
        long gold = 0;
        using (var game = LobbyPageScene.Open(_world))
        {
            ToPlates(game);
            gold = game.Read(() => UserData.Instance.UserInfo!.Currency!.Gold);
            // Selecting a plate the player owns also applies it; there is no separate button to
            // press.
            Select(game, Standard(FreePlate));
            game.Until("the plate is put on", () => Toast() == "LicensePlate_Applied".L10N());
            game.Step("the kart wears it, here and in the lobby, and its cell is marked", () =>
            {
                Assert.True(CellOf(Standard(FreePlate))._inUseCur!.GameObject.ActiveSelf);
                Assert.Equal((LicensePlateType.Common, FreePlate), ModelPlate());
                Assert.Equal((LicensePlateType.Common, FreePlate), Stored());
            });
            ToastGone(game);

            // The count already includes the request that put the first plate on, so the check
            // below compares with this number and not with zero.
            var asked = Applies();
            Select(game, Standard(FreePlate));
            Select(game, Standard(GoldPlate));
            // There is nothing to wait for when no request is expected, so a second of game time
            // gives a wrong one the chance to reach the lobby and be counted.
            game.Seconds("a moment passes", 1f);
            game.Step("neither the worn plate nor a locked one asked the lobby; the locked one offers its unlock at its price", () =>
            {
                Assert.Equal(asked, Applies());
                Assert.True(Page<UILicensePlatePage>()._button._unlock._unlockBtn!.GameObject.ActiveSelf);
                Assert.Equal("25", Page<UILicensePlatePage>()._button._unlock._costText!.Value);
                Assert.Equal((LicensePlateType.Common, FreePlate), Stored());
            });
            // Unlocking takes two presses: this one only opens the price question, and the gold
            // goes after the confirmation.
            game.Step("the player presses unlock", () => game.Click(Page<UILicensePlatePage>()._button._unlock._unlockBtn!));
            game.Until("the price is asked", () => game.IsOpen<UIPopupMessage>());
            game.Step("the player confirms", () => game.Click(game.MessageOk()!));
            game.Until("the plate is bought", () => Toast() == "LicensePlate_Unlocked".L10N());
            game.Step("the plate is the player's and the gold fell by its price", () =>
            {
                Assert.False(CellOf(Standard(GoldPlate))._lockRoot!.GameObject.ActiveSelf);
                Assert.False(Page<UILicensePlatePage>()._button._unlock._unlockBtn!.GameObject.ActiveSelf);
                Assert.Equal(gold - 25, UserData.Instance.UserInfo!.Currency!.Gold);
            });
            ToastGone(game);
            // Buying does not put the plate on, so it is selected again now that it is unlocked.
            Select(game, Standard(GoldPlate));
            game.Until("the bought plate is put on", () => Toast() == "LicensePlate_Applied".L10N());
            ToastGone(game);

            game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
            ReachPage(game, LobbyPageType.Garage);
            // The player is already in the garage, so the route from home used by ToPlates does
            // not fit here.
            OpenPlates(game);
            game.Step("the second visit marks and selects the worn plate", () =>
            {
                Assert.True(CellOf(Standard(GoldPlate))._inUseCur!.GameObject.ActiveSelf);
                // Nothing was clicked on this visit, so the selection must come from the worn
                // plate itself.
                Assert.True(CellOf(Standard(GoldPlate)).IsSelectedLook);
                Assert.False(CellOf(Standard(FreePlate))._inUseCur!.GameObject.ActiveSelf);
            });
        }

        using var again = LobbyPageScene.Open(_world);
        // The single purchase is the only spending, so the new session must start at the old
        // amount less 25.
        again.Step("the next login shows the plate and the gold the lobby kept", () =>
            Assert.Equal(((LicensePlateType.Common, GoldPlate), gold - 25), (ModelPlate(), UserData.Instance.UserInfo!.Currency!.Gold)));
    }

    [Fact]
    public void A_custom_plate_goes_on_is_deleted_back_to_the_standard_plate_and_a_refused_change_keeps_the_worn_plate_twice()
    {
        _world = LobbyPageScene.World();
        string account;
        // This launch only creates the account. It is closed before the store is edited, so that
        // the next login reads the two plates.
        using (var first = LobbyPageScene.Open(_world))
        {
            account = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        _world.Lobby.Store.UpdateUser(account, u => u.Info.CustomLicensePlates = [new CustomLicensePlate { No = 1, Text = "AB12" }, new CustomLicensePlate { No = 2, Text = "CD34" }]);
        using var game = LobbyPageScene.Open(_world);
        ToPlates(game);
        game.Step("the custom plates follow the standard ones, named by their text, and the new-plate entry ends the list", () =>
        {
            // Turned into a list because the order is checked with IndexOf further down.
            var listed = Page<UILicensePlatePage>()._list.Items.Select(i => (i.Category, i.SerialNo)).ToList();
            // The new-plate entry is an item of the custom category with a reserved number, so it
            // comes last in the same filtered sequence.
            Assert.Equal([Custom(1), Custom(2), Custom(UILicensePlatePage.AddEntryNo)], listed.Where(i => i.Category == ItemCategory.CustomLicenseFrame));
            var add = CellOf(Custom(UILicensePlatePage.AddEntryNo));
            Assert.True(add.IsAddEntry);
            Assert.Equal("LicensePlate_Custom_Add".L10N(), add._btnAddCustomPlate!.GetComponentInChildren<Text>()!.Value);
            Assert.False(add._root!.GameObject.ActiveSelf, "the new-plate entry shows its button only");
            Assert.True(listed.IndexOf(Standard(FreePlate)) < listed.IndexOf(Custom(1)));
            Assert.Equal("CD34", CellOf(Custom(2))._name!.Value);
        });
        Select(game, Custom(2));
        game.Until("the custom plate is put on", () => Toast() == "LicensePlate_Applied".L10N());
        game.Step("the kart wears it and it may be deleted", () =>
        {
            Assert.Equal((LicensePlateType.Custom, 2), Stored());
            Assert.True(Page<UILicensePlatePage>()._button._deleteBtn!.GameObject.ActiveSelf);
        });
        ToastGone(game);
        // Delete acts on the selected plate, which is custom plate 2 from the selection above.
        game.Step("the player presses delete", () => game.Click(Page<UILicensePlatePage>()._button._deleteBtn!));
        game.Until("the deletion is asked", () => game.IsOpen<UIPopupMessage>());
        game.Step("the player confirms", () => game.Click(game.MessageOk()!));
        game.Until("the plate is deleted", () => Toast() == "CustomPlate_Delete_Completed_Toast".L10N());
        game.Step("the plate left the list and the lobby, and the kart took the standard plate", () =>
        {
            Assert.DoesNotContain(Custom(2), Page<UILicensePlatePage>()._list.Items.Select(i => (i.Category, i.SerialNo)));
            Assert.False(Page<UILicensePlatePage>()._button._deleteBtn!.GameObject.ActiveSelf);
            // The kart wore the deleted plate, so it falls back to standard plate 1 in both model
            // and store.
            Assert.Equal((LicensePlateType.Common, 1), ModelPlate());
            Assert.Equal((LicensePlateType.Common, 1), Stored());
            // Plate 1 keeps its number; deleting 2 does not renumber the rest. The cast matches
            // the byte type of No.
            Assert.Equal([(byte)1], UserData.Instance.UserInfo!.CustomLicensePlates!.Select(p => p.No));
        });
        ToastGone(game);

        // Set only now, so the applies and the deletion above still went through.
        game.Step("the lobby refuses plates", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestApplyLicensePlate, Result.Fail));
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            Select(game, Custom(1));
            game.Until("the refusal shows", () => Toast() == "LicensePlate_Refused".L10N());
            game.Step($"attempt {attempt}: the standard plate stays, nothing selected, nothing blocks", () =>
            {
                Assert.Equal((LicensePlateType.Common, 1), ModelPlate());
                Assert.Equal((LicensePlateType.Common, 1), Stored());
                // The refused plate must lose its selection, so that the next attempt starts from
                // the same state as the first.
                Assert.False(CellOf(Custom(1)).IsSelectedLook);
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            ToastGone(game);
        }
    }

    [Fact]
    public void A_new_custom_plate_is_composed_with_an_unlocked_frame_saved_for_its_price_then_changed_on_a_second_edit_and_kept_at_the_next_login()
    {
        _world = LobbyPageScene.World();
        long silver = 0;
        // Filled after the last save and compared once the next login is done, so it has to
        // outlive the block.
        List<CustomLicensePlate> kept = [];
        using (var game = LobbyPageScene.Open(_world))
        {
            ToPlates(game);
            // Taken before anything is spent; each later silver check subtracts from this amount.
            silver = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
            Select(game, Custom(UILicensePlatePage.AddEntryNo));
            game.Step("the editor opens on a fresh plate: 000000 in colour 1, part 1 of each kind, save offered", () =>
            {
                var editor = Page<UILicensePlatePage>()._editPlate;
                Assert.True(editor.IsActive());
                var plate = editor.LicensePlateData;
                // Number 0 marks a plate that has no slot yet; after saving, the lobby's copy has
                // number 1.
                Assert.Equal((0, "000000", 1, 1, 1, 1, 1), (plate.No, plate.Text, plate.TextColorSN, plate.TextOutlineColorSN, plate.FrameSN, plate.Wallpaper, plate.BadgeNo));
                // A new plate can be saved untouched, unlike a kept one, whose save stays disabled
                // until something changes.
                Assert.False(editor._applyBtn!.IsDisabled);
                Assert.Equal("500", editor._costText[0].Value);
                // Only cells in view are checked, since inactive ones may carry no picture.
                Assert.All(editor._items.Where(i => i.GameObject.ActiveInHierarchy), i => Assert.True(i._icon is { Enabled: true, Sprite: not null }, "a frame's cell shows its picture, not a blank square"));
            });

            // Wheels count from 0 at the left. One press up takes the first from 0 to 1; one press
            // down takes the second from 0 round to Z, so 000000 becomes 1Z0000.
            EditText(game, ("the first wheel up", 0, true), ("the second wheel down", 1, false));
            game.Step("the plate shows the new text", () => Assert.Equal("1Z0000", Page<UILicensePlatePage>()._editPlate.LicensePlateData.Text));

            // Pressing a locked part does not put it on but opens its purchase.
            game.Step("the player presses the locked frame 2", () => game.Click(Part(2)._button!));
            game.Until("its unlock popup opens", () => game.IsOpen<UIPopupBuyNumPlate>());
            game.Step("it shows the frame and its silver price", () =>
            {
                var popup = game.Popups.GetOpenPopup<UIPopupBuyNumPlate>()!;
                // The popup has a picture for frames and one for badges, and only the one for the
                // part on sale may show.
                Assert.True(popup._imageFrame!.GameObject.ActiveSelf);
                Assert.False(popup._imageBadge!.GameObject.ActiveSelf);
                Assert.Equal(("300", "CustomPlate_Unlock_Frame".L10N()), (popup._textPrice!.Value, popup._textDesc!.Value));
                game.Click(popup._btnBuy!);
            });
            // Both conditions count: the toast tells of the unlock, and the popup must be out of
            // the way before the next press.
            game.Until("the frame is unlocked", () => Toast() == "CustomPlate_Unlock_Confirm_Message".L10N() && !game.IsOpen<UIPopupBuyNumPlate>());
            ToastGone(game);
            // The same cell again: unlocked now, the press puts the frame on the plate.
            game.Step("the player puts frame 2 on", () => game.Click(Part(2)._button!));
            game.Step("the plate wears frame 2, marked", () =>
            {
                Assert.Equal(2, Page<UILicensePlatePage>()._editPlate.LicensePlateData.FrameSN);
                Assert.True(Part(2).IsSelectedPart);
                Assert.False(Part(1).IsSelectedPart);
            });
            game.Step("the player saves", () => game.Click(Page<UILicensePlatePage>()._editPlate._applyBtn!));
            game.Until("the plate is saved", () => Toast() == "CustomPlate_EditNumber_Save_Toast".L10N());
            game.Step("the lobby keeps it in slot 1 and took the frame's and the plate's prices; the editor closed and the list shows it", () =>
            {
                var plate = Assert.Single(StoredPlates());
                Assert.Equal(((byte)1, "1Z0000", 2), (plate.No, plate.Text, plate.FrameSN));
                // 300 for the frame and 500 for the plate, 800 in all, read from the lobby's own
                // record.
                Assert.Equal(silver - 300 - 500, StoredSilver());
                Assert.False(Page<UILicensePlatePage>()._editPlate.IsActive());
                Assert.Equal("1Z0000", CellOf(Custom(1))._name!.Value);
                // A cell's picture may be hidden, but one that is shown must have a sprite.
                Assert.All(new[] { CellOf(Custom(1)), CellOf(Custom(UILicensePlatePage.AddEntryNo)) }, cell => Assert.False(cell._icon!.GameObject.ActiveSelf && cell._icon.Sprite is null, "a blank white square for a picture"));
            });
            ToastGone(game);

            // The page's edit button works on the selected plate, so the new one is selected
            // first, which also puts it on the kart.
            Select(game, Custom(1));
            game.Until("the new plate goes on the kart", () => Toast() == "LicensePlate_Applied".L10N());
            ToastGone(game);
            game.Step("the player presses edit", () => game.Click(Page<UILicensePlatePage>()._button._editBtn!));
            game.Step("the editor shows the kept plate with save disabled until it changes", () =>
            {
                var editor = Page<UILicensePlatePage>()._editPlate;
                // The whole plate is compared, so a text, colour or part lost on the way into the
                // editor would show.
                Assert.Equal(StoredPlates()[0], editor.LicensePlateData);
                Assert.True(editor._applyBtn!.IsDisabled);
            });
            // Nothing was changed, so no question is expected, in contrast to leaving a new plate
            // unsaved.
            game.Step("Escape closes the unchanged plate at once", () => game.PressKey(KeyCode.Escape));
            game.Step("closed, nothing asked", () =>
            {
                Assert.False(Page<UILicensePlatePage>()._editPlate.IsActive());
                Assert.False(game.IsOpen<UIPopupMessage>());
                // Escape was used up by the editor; the plate page beneath it must still be open.
                Assert.Equal(LobbyPageType.LicensePlate, Hud().CurPageType);
            });
            game.Step("the player presses edit again", () => game.Click(Page<UILicensePlatePage>()._button._editBtn!));
            // Wheel 5 is the last of six, so 1Z0000 becomes 1Z0001.
            EditText(game, ("the last wheel up", 5, true));
            game.Step("save is offered for the change; the player saves", () =>
            {
                Assert.False(Page<UILicensePlatePage>()._editPlate._applyBtn!.IsDisabled);
                game.Click(Page<UILicensePlatePage>()._editPlate._applyBtn!);
            });
            game.Until("the change is saved", () => Toast() == "CustomPlate_EditNumber_Save_Toast".L10N());
            game.Step("the same slot holds the new text, for the price again", () =>
            {
                kept = StoredPlates();
                // Single shows that the edit overwrote slot 1 and added no second plate.
                Assert.Equal(((byte)1, "1Z0001"), (Assert.Single(kept).No, kept[0].Text));
                // Each save costs 500, so two saves and the frame come to 1300.
                Assert.Equal(silver - 300 - 1000, StoredSilver());
            });
        }

        using var again = LobbyPageScene.Open(_world);
        again.Step("the next login has the lobby's plates and silver", () =>
        {
            Assert.Equal(kept, UserData.Instance.UserInfo!.CustomLicensePlates!);
            Assert.Equal(silver - 1300, UserData.Instance.UserInfo.Currency!.Silver);
        });
    }

    [Fact]
    public void A_refused_save_keeps_the_editor_open_and_plates_and_silver_as_they_were_twice_and_closing_a_new_plate_asks_first()
    {
        _world = LobbyPageScene.World();
        using var game = LobbyPageScene.Open(_world);
        ToPlates(game);
        // Read from the lobby's store through the running game, before any save is tried.
        var silver = game.Read(StoredSilver);
        // Saving a new plate goes out under this same request code, so refusing it is enough here.
        game.Step("the lobby refuses plates", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestModifyCustomLicensePlate, Result.Fail));
        Select(game, Custom(UILicensePlatePage.AddEntryNo));
        // The editor is opened once, before the loop. The second attempt relies on the refusal
        // leaving it open.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            game.Step($"the player saves (attempt {attempt})", () => game.Click(Page<UILicensePlatePage>()._editPlate._applyBtn!));
            game.Until("the refusal shows", () => Toast() == "CustomPlate_Save_Refused".L10N());
            game.Step("the editor stays open, no plate, no silver taken, nothing blocks", () =>
            {
                Assert.True(Page<UILicensePlatePage>()._editPlate.IsActive());
                Assert.Empty(StoredPlates());
                Assert.Equal(silver, StoredSilver());
                // A block left over from the refused request would also stop the next attempt's
                // press.
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            ToastGone(game);
        }

        game.Step("Escape on the new plate", () => game.PressKey(KeyCode.Escape));
        // The new plate has never been saved, so Escape asks first even though nothing on it was
        // changed.
        game.Until("the editor asks before dropping it", () => game.MessageText() == "CustomPlate_NotSave_Notice".L10N());
        game.Step("the player confirms", () => game.Click(game.MessageOk()!));
        game.Until("the editor closed", () => !Page<UILicensePlatePage>()._editPlate.IsActive());
    }

    /// <summary>Opens the text editor, presses each wheel's up or down button and saves the text.</summary>
    private static void EditText(GameLaunch game, params (string What, int Wheel, bool Up)[] presses)
    {
        // The plate editor must already be open, as its button leads to the text editor.
        game.Step("the player opens the text editor", () => game.Click(Page<UILicensePlatePage>()._editPlate._editNumBtn!));
        foreach (var (what, wheel, up) in presses)
        {
            // Each press is a step of its own, so the game handles them one by one in the order
            // given.
            game.Step($"the player presses {what}", () =>
            {
                var control = Page<UILicensePlatePage>()._editNumber._nums[wheel];
                game.Click(up ? control.btnUp! : control.btnDown!);
            });
        }

        game.Step("the player saves the text", () => game.Click(Page<UILicensePlatePage>()._editNumber._btnSave!));
        // The toast alone is not enough: the text editor must have closed before the caller
        // presses anything on the plate editor beneath.
        game.Until("the text is taken", () => Toast() == "CustomPlate_EditNumber_ChangeText_Toast".L10N() && !Page<UILicensePlatePage>()._editNumber.IsActive());
        ToastGone(game);
    }

    /// <summary>
    /// Looks only at active cells, and Single fails the test if the serial is missing or shown
    /// twice.
    /// </summary>
    private static UILicensePlateCellItem Part(int serial) =>
        Page<UILicensePlatePage>()._editPlate._items.Single(i => i.GameObject.ActiveSelf && i.Data?.sn == serial);

    /// <summary>
    /// An account without custom plates may hold null here, which callers get as an empty list.
    /// </summary>
    private List<CustomLicensePlate> StoredPlates() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.CustomLicensePlates ?? [];

    private long StoredSilver() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.Currency!.Silver;

    /// <summary>
    /// The category keeps equal numbers apart: standard plate 1 and custom plate 1 are different
    /// pairs.
    /// </summary>
    private static (ItemCategory, int) Standard(int serial) => (ItemCategory.LicensePlate, serial);

    private static (ItemCategory, int) Custom(int slot) => (ItemCategory.CustomLicenseFrame, slot);

    /// <summary>
    /// Null while there is no toast, so a comparison with a text simply stays false until one
    /// appears.
    /// </summary>
    private static string? Toast() => UIPopupWrapper.CurrentToast?.MessageText;

    private static void ToastGone(GameLaunch game) => game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

    private static void Select(GameLaunch game, (ItemCategory Category, int No) plate)
    {
        // Waits for free input and for the last toast to go, so the click is not lost and an old
        // toast is not taken for the answer.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        // The new-plate entry shows a button of its own and hides the usual cell, so it has to be
        // pressed there.
        game.Step($"the player selects plate {plate}", () => game.Click(CellOf(plate) is { IsAddEntry: true } add ? add._btnAddCustomPlate! : CellOf(plate).CurrentButton!));
    }

    /// <summary>
    /// Counts since the world was created, so only the difference between two calls says anything.
    /// </summary>
    private int Applies() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestApplyLicensePlate);

    /// <summary>
    /// Compares category and number together. Single needs the cell to be filled and in view, so
    /// the list must have been waited for.
    /// </summary>
    private static UILooksLicensePlateCell CellOf((ItemCategory Category, int No) plate) =>
        Page<UILicensePlatePage>().GetComponentsInChildren<UILooksLicensePlateCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data is { } data && (data.Category, data.SerialNo) == plate);

    /// <summary>
    /// A kart with no looks record gives number 0, which none of the plates expected in these tests
    /// has.
    /// </summary>
    private static (LicensePlateType, int) ModelPlate() => UserData.Instance.Karts.LawnMowerClientDataList[(101, -1)].LawnMowerInfo.KartLooksInfo?.LicensePlate ?? default;

    /// <summary>
    /// The lobby's counterpart of ModelPlate for the same kart, found through the logged-in user's
    /// ID.
    /// </summary>
    private (LicensePlateType, int) Stored() =>
        _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.KartInfoList![(101, -1)].KartLooksInfo?.LicensePlate ?? default;

    /// <summary>
    /// Starts from the lobby's home page; OpenPlates does the same from the garage.
    /// </summary>
    private static void ToPlates(GameLaunch game)
    {
        GarageLooksSteps.FromHome(game, LobbyPageType.LicensePlate, d => d._licensePlate.Button);
        ListFilled(game);
    }

    private static void OpenPlates(GameLaunch game)
    {
        GarageLooksSteps.FromGarage(game, LobbyPageType.LicensePlate, d => d._licensePlate.Button);
        ListFilled(game);
    }

    /// <summary>
    /// Reaching the page does not mean its cells have data yet, and CellOf would throw on an
    /// unfilled list. One filled cell in view ends the wait.
    /// </summary>
    private static void ListFilled(GameLaunch game) =>
        game.Until("the plate list is filled", () => Page<UILicensePlatePage>().GetComponentsInChildren<UILooksCell>().Any(c => c.GameObject.ActiveInHierarchy && c.Data is not null));
}
