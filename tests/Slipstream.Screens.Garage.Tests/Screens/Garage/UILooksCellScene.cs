/*
 * Runs the garage's looks pages end to end in a game opened on a loopback world, and checks the
 * cells by reading the pages' own widgets. A test walks from home to a looks page through
 * GarageLooksSteps, waits with Until for a state to arrive, then presses or asserts inside a Step.
 * ListFilled has to come before CellOf, because CellOf throws when no shown cell carries the
 * wanted serial. The decal test opens two games on one world: the first only yields the account
 * whose stored decals are then edited, and the second logs in to see them.
 */
using Slipstream.Game.Ui.Widgets;
using System.Globalization;
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using DecalInfo = Slipstream.Game.Protocol.Records.Shared.DecalInfo;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The looks pages' cells as the player meets them: a level-locked tyre shows its lock and the level it waits for, a
/// tyre the player has not looked at yet carries the new badge until it is pressed (and not after, on a second visit
/// too), the pressed tyre takes the pressed look, a message-locked horn says how it is had; the decal page shows one
/// slot cell per applied decal in rows of three, hides the empty slots, and a pressed slot takes the pressed look alone.
/// </summary>
public sealed class UILooksCellScene : IDisposable
{
    /// <summary>
    /// Serials the sample data must list on the tyre and horn pages, since CellOf insists on
    /// exactly one shown cell for each. The test expects 7701 to be wearable at once, 7702 to wait
    /// for level 10, and 7802 to answer a press with a message.
    /// </summary>
    private const int FreeTire = 7701;
    private const int LevelTire = 7702;
    private const int DuckHorn = 7802;

    /// <summary>
    /// Null until a test builds its world, which is why Dispose uses a null-conditional call. It is
    /// a field rather than a local so that it outlives the games opened on it.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // This flag is static and would carry over into whichever test runs next, so it is put
        // back to false here.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void A_new_tyre_loses_its_badge_once_pressed_a_level_lock_shows_its_level_and_a_message_lock_says_how_it_is_had()
    {
        _world = LobbyPageScene.World();
        using var game = LobbyPageScene.Open(_world);
        // Added before the page is opened, so the tyre is already a new item when its cell is
        // first shown. The category, serial and final 0 are the same key the later IsFirstGetItem
        // check asks about.
        game.Step("a tyre comes to the player as a new item", () => FirstDataManager.Instance!.AddFirstGetItemData(ItemCategory.Tire, FreeTire, 0));
        GarageLooksSteps.FromHome(game, LobbyPageType.Wheel, d => d._wheel.Button);
        ListFilled<UITirePage>(game);
        game.Step("the new tyre carries the badge; the level-locked tyre shows its lock and its level; each cell is named by its place for the lessons", () =>
        {
            var fresh = CellOf<UITirePage>(FreeTire);
            Assert.True(fresh.IsNew);
            Assert.True(fresh._new!.ActiveSelf);
            Assert.False(fresh._lockRoot!.GameObject.ActiveSelf);
            var locked = CellOf<UITirePage>(LevelTire);
            Assert.False(locked._new!.ActiveSelf);
            Assert.True(locked._lockRoot!.GameObject.ActiveSelf);
            Assert.True(locked._lockLevel!.GameObject.ActiveSelf);
            // The expected text is the localised prefix with the level appended, so the check
            // holds in any language while still pinning the level to 10.
            Assert.Equal("Garage_Level_1".L10N() + "10", locked._lockLevel.Value);
            // The lesson name is the cell's index in the list written as plain digits, not its
            // serial; a cell at index 1 answers "1".
            Assert.Equal(locked.dataIndex.ToString(CultureInfo.InvariantCulture), locked.TutorialTargetName(UITutorialTarget.eTargetType.LooksCell));
            Assert.False(fresh.IsSelectedLook);
        });
        game.Step("the player presses the new tyre", () => game.Click(CellOf<UITirePage>(FreeTire).CurrentButton!));
        // The toast is the sign that the press went all the way through, so the badge and the
        // pressed look are checked only after it.
        game.Until("the tyre is put on", () => UIPopupWrapper.CurrentToast?.MessageText == "Tire_Applied".L10N());
        game.Step("its badge went, here and in the player's new items; it shows its pressed look with its icon in it", () =>
        {
            // The cell is looked up again instead of being kept from the earlier step, so the
            // asserts read the cell that is on screen now.
            var cell = CellOf<UITirePage>(FreeTire);
            Assert.False(cell.IsNew);
            Assert.False(cell._new!.ActiveSelf);
            Assert.False(FirstDataManager.Instance!.IsFirstGetItem(FirstDataManager.ShowType.NUI, ItemCategory.Tire, FreeTire, 0));
            Assert.True(cell.IsSelectedLook);
            Assert.False(cell._default.Root!.ActiveSelf);
            // The one icon root is moved under the pressed look's pivot, and CurrentButton now
            // answers with that look's button. Code that clicks a cell should therefore go through
            // CurrentButton and not through a fixed look.
            Assert.Same(cell._select.IconPivot, cell._root!.Parent);
            Assert.Same(cell._select.Btn, cell.CurrentButton);
        });
        ToastGone(game);

        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Garage);
        GarageLooksSteps.FromGarage(game, LobbyPageType.Wheel, d => d._wheel.Button);
        ListFilled<UITirePage>(game);
        // Leaving and coming back fills the list anew, so this shows that the seen state is kept
        // outside the cell that was pressed.
        game.Step("the second visit shows no badge on it", () => Assert.False(CellOf<UITirePage>(FreeTire)._new!.ActiveSelf));

        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Garage);
        GarageLooksSteps.FromGarage(game, LobbyPageType.Horn, d => d._horn.Button);
        ListFilled<UIHornPage>(game);
        // The click is held back until the controller stops blocking input, as the list can be
        // filled while the page change still blocks.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses the horn had only in events", () => game.Click(CellOf<UIHornPage>(DuckHorn).CurrentButton!));
        game.Until("the cell says how it is had", () => UIPopupWrapper.CurrentToast?.MessageText == "Look_Locked_Message".L10N());
    }

    /// <summary>
    /// Four decals fill the first row and spill one into the second; two leave a gap in the first
    /// row and nothing in the second. The six flags are the expected visibility of slots 0 to 5.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { true, true, true, true, false, false })]
    [InlineData(2, new[] { true, true, false, false, false, false })]
    public void The_decal_slots_show_one_cell_per_applied_decal_in_rows_of_three_and_a_pressed_slot_alone_looks_pressed(int applied, bool[] shown)
    {
        _world = LobbyPageScene.World();
        string account;
        // The first login supplies the account id, and its game is disposed before the store is
        // edited, so the edit reaches the player through a fresh login.
        using (var first = LobbyPageScene.Open(_world))
        {
            account = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // 7302 is there twice on purpose of the check: with four applied, slots 0 and 3 hold the
        // same serial, so a selection matched by serial would light both. Only matching by slot
        // passes.
        var decals = new[] { 7302, 7301, 7303, 7302 };
        // Takes the first decals for kart 101 and spreads them by X, giving 0, 0.1, 0.2 and 0.3
        // when four are applied.
        _world.Lobby.Store.UpdateUser(account, u => u.Info.KartInfoList![(101, -1)].GetKartLooksInfo().DecalInfos =
            [.. decals.Take(applied).Select((d, i) => new DecalInfo { SerialNo = d, Scale = 0.5f, X = 0.1f * i })]);
        using var game = LobbyPageScene.Open(_world);
        GarageLooksSteps.FromHome(game, LobbyPageType.Decal, d => d._decal.Button);
        game.Until("the slots show the kart's decals", () => Page<UIDecalPage>()._applied.SlotCell(0).GameObject.ActiveInHierarchy);
        game.Step("each applied decal has its slot, in order, with its picture; the other slots are hidden", () =>
        {
            var page = Page<UIDecalPage>();
            // Both rows exist whatever the count, so Slots has six entries and the unused ones are
            // inactive rather than missing.
            Assert.Equal(2, page._applied._rows.Count);
            Assert.Equal(shown, page._applied.Slots.Select(s => s.GameObject.ActiveSelf));
            Assert.Equal(decals.Take(applied), page._applied.Slots.Where(s => s.GameObject.ActiveSelf).Select(s => s.AppliedData!.SerialNo));
            Assert.All(page._applied.Slots.Where(s => s.GameObject.ActiveSelf), s => Assert.NotNull(s._icon!.Sprite));
            Assert.DoesNotContain(page._applied.Slots, s => s.IsSelectedLook);
        });
        // The pressed slot is the last filled one: index 3 for four decals, which is in the second
        // row, and index 1 for two.
        var last = applied - 1;
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step($"the player presses slot {last}", () => game.Click(Page<UIDecalPage>()._applied.SlotCell(last).CurrentButton!));
        game.Step("that slot alone looks pressed and the page holds it", () =>
        {
            var page = Page<UIDecalPage>();
            Assert.Equal(last, page.SelectAppliedIdx);
            // AppliedNo is the slot's place, so with four decals the page must hold (7302, 3) and
            // not (7302, 0).
            Assert.Equal((decals[last], last), (page.SelectAppliedData!.SerialNo, page.SelectAppliedData.AppliedNo));
            Assert.Equal(Enumerable.Range(0, 6).Select(i => i == last), page._applied.Slots.Select(s => s.IsSelectedLook));
        });
        game.Step("the player presses slot 0", () => game.Click(Page<UIDecalPage>()._applied.SlotCell(0).CurrentButton!));
        game.Step("the press moved to slot 0", () =>
        {
            Assert.Equal(0, Page<UIDecalPage>().SelectAppliedIdx);
            // Comparing all six slots also proves that the slot pressed before has lost its look.
            Assert.Equal(Enumerable.Range(0, 6).Select(i => i == 0), Page<UIDecalPage>()._applied.Slots.Select(s => s.IsSelectedLook));
        });
    }

    private static void ToastGone(GameLaunch game) => game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

    /// <summary>
    /// A shown cell without data does not count as filled, so the wait ends only once at least one
    /// visible cell is bound to an item.
    /// </summary>
    private static void ListFilled<TPage>(GameLaunch game)
        where TPage : BaseLawnMowerLooksPage =>
        game.Until("the list is filled", () => Page<TPage>().GetComponentsInChildren<UILooksCell>().Any(c => c.GameObject.ActiveInHierarchy && c.Data is not null));

    /// <summary>
    /// Hidden cells are skipped because they may still hold data. Single throws on no match or on
    /// two, so a missing or doubled item fails here rather than at a later assert.
    /// </summary>
    private static UILooksCell CellOf<TPage>(int serialNo)
        where TPage : BaseLawnMowerLooksPage =>
        Page<TPage>().GetComponentsInChildren<UILooksCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == serialNo);
}
