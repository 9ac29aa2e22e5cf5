/*
 * Runs the game client against an in-process lobby and checks two records side by side: the
 * client's model in `UserData` and the lobby's own store, read through `Stored`. `ToSkins` builds
 * the world and walks from home through the pub to the skin page; `OpenSkins`, `Pick` and `Leave`
 * then move between pages, waiting for input to be free before they press. Trying a skin on
 * changes only the client, buying asks the lobby at once, and the skin to wear is sent on leaving.
 * Tests therefore leave the page first and poll the lobby afterwards. The world lives in `_world`,
 * so a second launch can log in to the same lobby.
 */
using Slipstream.Engine.Ui;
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
/// The dress room reached from the pub's skin button: the driver's skins, a skin for sale tried on and bought for its
/// price, the skin kept told to the lobby on leaving (a second visit and the next login show it), a skin only tried on
/// never kept, and a refusing lobby that charges nothing and leaves no block behind.
/// </summary>
public sealed class UISkinPageScene : IDisposable
{
    private const int FreeSkin = 2001;
    private const int SilverSkin = 2101;
    /// <summary>
    /// In silver. The page shows it as "1,200" with a comma, even under de-DE and fr-FR, whose own
    /// group separators differ.
    /// </summary>
    private const int Price = 1200;

    /// <summary>
    /// Null until a test builds its world. Helpers that read the lobby, such as `Stored`, work only
    /// after that and after the login.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static, so a value left set would carry over into the next test of the same
        // process.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void A_skin_bought_is_kept_on_leaving_a_second_visit_shows_it_and_a_free_skin_chosen_takes_it_off()
    {
        // The price reads the same whatever the player's culture groups digits with.
        using var place = new ProcessZoneAndCulture("Europe/Berlin", "de-DE");
        // Declared outside the first launch because the second login compares its silver with this
        // same starting amount.
        long start = 0;
        // This launch ends with the block, so what the second login shows can only come from the
        // lobby's store.
        using (var game = ToSkins())
        {
            game.Step("the driver's skins are listed, the free one worn and nothing for sale shown", () =>
            {
                start = UserData.Instance.UserInfo!.Currency!.Silver;
                var page = Page<UISkinPage>();
                Assert.Equal([FreeSkin, SilverSkin], page._listPanel.SkinDataList.Select(s => s.SerialNo));
                // The first number is the skin being shown, the second the one that is kept. They
                // differ only while a skin is being tried on.
                Assert.Equal((FreeSkin, FreeSkin), (page.SelectedSkinSN, page.LastSkinSN));
                Assert.Equal([FreeSkin], Checked());
                Assert.False(page._btnBuy!.GameObject.ActiveSelf);
                Assert.True(CellOf(SilverSkin)._normal.lockCoin!.GameObject.ActiveSelf);
                // An icon that is inactive or has no sprite yields null, so a missing picture
                // fails the comparison instead of going unnoticed.
                Assert.Equal(["Icon_Skin_01", "Icon_Skin_101"], new[] { FreeSkin, SilverSkin }.Select(s => CellOf(s)._normal.icon is { GameObject.ActiveSelf: true, Sprite: { } icon } ? icon.Name : null));
            });
            Pick(game, "the player tries the silver skin on", SilverSkin);
            game.Step("it is shown with its price, but the free skin is still the one kept", () =>
            {
                var page = Page<UISkinPage>();
                // Trying on moves only the first number: (2101, 2001) means silver skin shown,
                // free skin kept.
                Assert.Equal((SilverSkin, FreeSkin), (page.SelectedSkinSN, page.LastSkinSN));
                Assert.True(page._btnBuy!.GameObject.ActiveSelf);
                Assert.Equal("1,200", BuyPrice());
                // The client's model already carries the tried skin here, before any purchase.
                // Code that needs the kept skin must look at `LastSkinSN` while this page is open.
                Assert.Equal(SilverSkin, UserData.Instance.Drivers.GetCurrentDriverData()!.DriverInfo.SkinSerialNo);
                Assert.False(game.IsOpen<UIPopupToastMessage>());
            });
            game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
            game.Step("the player presses buy", () => game.Click(Page<UISkinPage>()._btnBuy!));
            game.Until("the price is asked", () => game.IsOpen<UIPopupMessage>());
            game.Step("the player confirms", () => game.Click(game.MessageOk()!));
            game.Until("the skin is bought", () => Toast() == "Skin_Unlock_Success_Toast".L10N());
            game.Step("the skin is held and kept, and the silver fell by its price, here and in the lobby", () =>
            {
                var page = Page<UISkinPage>();
                // The purchase makes the tried skin the kept one without another press, so both
                // numbers are now 2101.
                Assert.Equal((SilverSkin, SilverSkin), (page.SelectedSkinSN, page.LastSkinSN));
                Assert.False(page._btnBuy!.GameObject.ActiveSelf);
                // The bought skin is the selected one, so its lock is looked up in the `_selected`
                // look; for a skin not selected it is the `_normal` look.
                Assert.False(CellOf(SilverSkin)._selected.lockCoin!.GameObject.ActiveSelf);
                Assert.Equal(start - Price, UserData.Instance.UserInfo!.Currency!.Silver);
                // The same fall of 1200 must stand in the lobby's record, otherwise the client
                // would only have guessed its balance.
                Assert.Equal((start - Price, true), (Stored().Currency!.Silver, Stored().SkinList!.Contains(SilverSkin)));
            });
            Leave(game);
            // Polled rather than asserted, because the pub page can be reached before the lobby
            // has handled the request sent on leaving.
            game.Until("the lobby dressed the driver in it", () => StoredSkin() == SilverSkin);
            game.Step("and the model has it", () => Assert.Equal(SilverSkin, UserData.Instance.Drivers.GetCurrentDriverData()!.DriverInfo.SkinSerialNo));

            OpenSkins(game);
            game.Step("the second visit starts on the skin bought, checked", () =>
            {
                // The page starts from the worn skin, so the choice survived both the page closing
                // and the round trip to the lobby.
                Assert.Equal(SilverSkin, Page<UISkinPage>().SelectedSkinSN);
                Assert.Equal([SilverSkin], Checked());
            });
            Pick(game, "the player chooses the free skin", FreeSkin);
            // This toast answers the choice itself. The lobby hears of it only when the player
            // leaves.
            game.Until("the change is said", () => Toast() == "Skin_Change_Success".L10N());
            ToastGone(game);
            Leave(game);
            // The free skin is stored as 0, not as 2001: the lobby records only that no other skin
            // is worn.
            game.Until("the lobby took the skin off", () => StoredSkin() == 0);
        }

        // Logs in to the same world again, so the model is filled afresh from what the lobby
        // stored.
        using var again = LobbyPageScene.Open(_world!);
        again.Step("the next login: no skin worn, the bought skin held, the silver the lobby kept", () =>
        {
            var info = UserData.Instance.UserInfo!;
            Assert.Equal(0, UserData.Instance.Drivers.GetCurrentDriverData()!.DriverInfo.SkinSerialNo);
            Assert.Contains(SilverSkin, info.SkinList!);
            // Only the purchase cost silver; choosing the free skin afterwards changed nothing.
            Assert.Equal(start - Price, info.Currency!.Silver);
        });
    }

    [Fact]
    public void Each_skin_cell_names_its_skin_a_skin_for_sale_shows_its_price_and_the_worn_one_says_in_use()
    {
        // A second pair of zone and culture, so the "1,200" below cannot come from the machine's
        // own settings.
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "fr-FR");
        using var game = ToSkins();
        game.Step("the free skin is named and in use; the silver skin is named with its coin and price, not in use", () =>
        {
            // The worn free skin is selected on arrival and the silver one is not, so their texts
            // are read from different looks of the cell.
            var free = CellOf(FreeSkin)._selected;
            var sale = CellOf(SilverSkin)._normal;
            Assert.Equal(("Skin_Name_1".L10N(), true, false), (free.nameText!.Value, free.checkMark!.GameObject.ActiveSelf, free.priceTag!.GameObject.ActiveSelf));
            // The words "in use" are a text beneath the check mark, so they show and hide together
            // with it.
            Assert.Equal("Garage_Tag_InUse".L10N(), free.checkMark.GetComponentInChildren<Text>()!.Value);
            Assert.Equal(("Skin_Name_101".L10N(), false, true, "1,200"), (sale.nameText!.Value, sale.checkMark!.GameObject.ActiveSelf, sale.priceTag!.GameObject.ActiveSelf, sale.priceText!.Value));
            Assert.Equal((true, "Icon_Money_Coin"), (sale.lockCoin!.GameObject.ActiveSelf, sale.lockCoin.Sprite?.Name));
        });
    }

    [Fact]
    public void A_skin_only_tried_on_is_not_kept_when_the_player_leaves()
    {
        using var game = ToSkins();
        // The figure before the try-on is pinned first, so that the change awaited next is known
        // to come from the skin.
        game.Step("the stage shows the driver in its own figure", () => Assert.Equal(["Driver_01"], ShownFigures()));
        Pick(game, "the player tries the silver skin on", SilverSkin);
        // The list pattern needs exactly one figure: a stage showing both the driver and the
        // skin's figure would not match, and the wait would go on.
        game.Until("the stage shows the skin's figure, not the driver's", () => ShownFigures() is ["Driver_01_Racer"]);
        Leave(game);
        // The request being logged does not mean its answer was handled, so the wait also needs
        // the touch block to be gone before the model is read.
        game.Until("the lobby was told the free skin", () => _world!.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestClearSkin) && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the driver wears no paid skin, in the model and in the lobby", () =>
        {
            // Back from 2101, which the try-on had written into the model, to 0 for the free skin.
            Assert.Equal(0, UserData.Instance.Drivers.GetCurrentDriverData()!.DriverInfo.SkinSerialNo);
            Assert.Equal(0, StoredSkin());
            // Checks the request log as well as the result, so a paid skin sent and then taken
            // back would also fail.
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestApplySkin, _world!.Lobby.Requests);
        });
    }

    [Fact]
    public void A_refused_purchase_charges_nothing_keeps_the_skin_for_sale_twice_and_leaves_no_block()
    {
        using var game = ToSkins();
        var start = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        // Only the unlock request is refused; the other requests are still answered as usual.
        game.Step("the lobby refuses skin purchases", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestUnlockSkin, Result.Fail));
        Pick(game, "the player tries the silver skin on", SilverSkin);
        // The second round shows that a refusal leaves the page usable: the same button, question
        // and refusal must all come again.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            // The toast has to be gone too, or the refusal of the first attempt could satisfy the
            // wait of the second.
            game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
            game.Step($"attempt {attempt}: the player presses buy", () => game.Click(Page<UISkinPage>()._btnBuy!));
            game.Until("the price is asked", () => game.IsOpen<UIPopupMessage>());
            game.Step("the player confirms", () => game.Click(game.MessageOk()!));
            game.Until("the refusal shows", () => Toast() == "Skin_Refused".L10N());
            game.Step("nothing was charged or given, the skin is still for sale, nothing blocks", () =>
            {
                var page = Page<UISkinPage>();
                // The skin stays tried on after the refusal, (2101, 2001), so the player can press
                // buy again without choosing it anew.
                Assert.Equal((SilverSkin, FreeSkin), (page.SelectedSkinSN, page.LastSkinSN));
                Assert.True(page._btnBuy!.GameObject.ActiveSelf);
                Assert.Equal((start, start), (UserData.Instance.UserInfo!.Currency!.Silver, Stored().Currency!.Silver));
                // The list may be null for a player who holds no skins, which counts as empty
                // here.
                Assert.DoesNotContain(SilverSkin, UserData.Instance.UserInfo.SkinList ?? []);
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            ToastGone(game);
        }
    }

    [Fact]
    public void A_refusal_on_leaving_puts_back_the_skin_the_lobby_has()
    {
        using var game = ToSkins();
        Pick(game, "the player tries the silver skin on", SilverSkin);
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses buy", () => game.Click(Page<UISkinPage>()._btnBuy!));
        game.Until("the price is asked", () => game.IsOpen<UIPopupMessage>());
        game.Step("the player confirms", () => game.Click(game.MessageOk()!));
        game.Until("the skin is bought", () => Toast() == "Skin_Unlock_Success_Toast".L10N());
        ToastGone(game);
        Leave(game);
        // The lobby must have the silver skin stored before the fault is set, since that is the
        // skin the later refusal has to fall back on.
        game.Until("the lobby dressed the driver in it", () => StoredSkin() == SilverSkin);

        // Set only now, after the purchase and the first leaving, so that just the change back to
        // the free skin is refused.
        game.Step("the lobby refuses to take skins off", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClearSkin, Result.Fail));
        OpenSkins(game);
        Pick(game, "the player chooses the free skin", FreeSkin);
        // The page reports success at the choice, before the lobby is asked; the refusal comes
        // only after leaving.
        game.Until("the change is said", () => Toast() == "Skin_Change_Success".L10N());
        ToastGone(game);
        Leave(game);
        game.Until("the refusal shows", () => Toast() == "Skin_Refused".L10N());
        game.Step("the driver wears the lobby's skin again, in the model and in the lobby; nothing blocks", () =>
        {
            // The client had already moved to the free skin, so its model must be put back to
            // 2101, while the lobby's record never changed.
            Assert.Equal((SilverSkin, SilverSkin), (UserData.Instance.Drivers.GetCurrentDriverData()!.DriverInfo.SkinSerialNo, StoredSkin()));
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
        ToastGone(game);
        OpenSkins(game);
        game.Step("the next visit starts on the lobby's skin", () => Assert.Equal([SilverSkin], Checked()));
    }

    /// <summary>
    /// Each row gives the filter choices picked in order, the serial numbers then listed, and
    /// whether the choices stay open. Picking 2 and then 0 filters to 2101, then lists both again
    /// and closes. Picking 0 straight away is the filter already in use, so the choices stay open.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new[] { FreeSkin }, false)]
    [InlineData(new[] { 2 }, new[] { SilverSkin }, false)]
    [InlineData(new[] { 3 }, new int[0], false)]
    [InlineData(new[] { 2, 0 }, new[] { FreeSkin, SilverSkin }, false)]
    [InlineData(new[] { 0 }, new[] { FreeSkin, SilverSkin }, true)]
    public void The_grade_filter_lists_the_skins_of_one_grade_and_the_filter_in_use_changes_nothing(int[] choices, int[] listed, bool stillOpen)
    {
        using var game = ToSkins();
        // A choice that changes the filter closes the choices, so S is pressed again for each one.
        foreach (var choice in choices)
        {
            game.Step("the player opens the filter with S", () => game.PressKey(KeyCode.S));
            game.Until("the choices show", () => Page<UISkinPage>()._listPanel._filter._toggleGroupObject!.GameObject.ActiveInHierarchy);
            game.Step($"the player picks choice {choice}", () => game.Click(Page<UISkinPage>()._listPanel._filter._toggleArray[choice]!));
        }

        game.Step("the list holds that grade's skins and the filter is labelled by it", () =>
        {
            var panel = Page<UISkinPage>()._listPanel;
            Assert.Equal(listed, panel.SkinDataList.Select(s => s.SerialNo));
            // Only the last choice counts for the label, which the page shows in upper case.
            Assert.Equal(UISkinPage.SkinListPanel.SORT_TYPE_NAME_ARRAY[choices[^1]].L10N().ToUpperInvariant(), panel._filter._sortTexts[0]!.Value);
            Assert.Equal(stillOpen, panel._filter._toggleGroupObject!.GameObject.ActiveInHierarchy);
        });
    }

    [Fact]
    public void A_skin_given_elsewhere_says_how_it_is_had_and_offers_no_purchase()
    {
        // Builds its own world in place of `ToSkins`, because the player must own driver 103. It
        // is kept in `_world` so that `Dispose` ends it too.
        _world = new LoopbackWorld(o => o with { NewPlayerDrivers = [103] });
        using var game = LobbyPageScene.Open(_world, g =>
        {
            HomeTakesPresses(g);
            g.Step("the player presses Pub", () => g.Click(Page<UILobbyPage>()._topMenuPanel._pubBtn!));
            ReachPage(g, LobbyPageType.Pub);
            g.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
            g.Step("the player picks driver 103", () => g.Click(Page<UIPubPage>().GetComponentsInChildren<UIDriverCell>().Single(c => c.GameObject.ActiveInHierarchy && c.DriverNo == 103).CurrentRoot!.Root!));
            // The skin page lists the skins of the driver in use, so the switch to 103 has to be
            // confirmed before going on.
            g.Until("it is the driver in use", () => Toast() == "DriverSelected_1".L10N());
            ToastGone(g);
            OpenSkins(g);
        });
        game.Step("driver 103's skins are listed, the event skin marked as given elsewhere", () =>
        {
            Assert.Equal([2003, 2103], Page<UISkinPage>()._listPanel.SkinDataList.Select(s => s.SerialNo));
            // A skin that silver cannot buy shows a message lock in place of the coin lock.
            Assert.True(CellOf(2103)._normal.lockMsg!.GameObject.ActiveSelf);
        });
        Pick(game, "the player tries the event skin on", 2103);
        game.Until("how it is had shows", () => Toast() == "Skin_Unlock_Event".L10N());
        game.Step("no purchase is offered, and the free skin is still the one kept", () =>
        {
            Assert.False(Page<UISkinPage>()._btnBuy!.GameObject.ActiveSelf);
            // Trying the event skin on leaves the kept one at 2003, as with a skin for sale.
            Assert.Equal(2003, Page<UISkinPage>().LastSkinSN);
        });
    }

    /// <summary>The driver figures the stage shows, by their meshes' names.</summary>
    private static List<string> ShownFigures() =>
        [.. Engine.Object.FindObjectsOfType<Engine.MeshFilter>()
            .Where(f => f.GameObject.ActiveInHierarchy && f.GameObject.Name == "Body" && f.SharedMesh?.Name.StartsWith("Driver_", StringComparison.Ordinal) == true)
            .Select(f => f.SharedMesh!.Name).Distinct()];

    /// <summary>
    /// Null when no toast is up, which equals none of the awaited texts, so a wait simply goes on.
    /// </summary>
    private static string? Toast() => UIPopupWrapper.CurrentToast?.MessageText;

    private static void ToastGone(GameLaunch game) => game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

    /// <summary>
    /// Presses the button of the unselected look, so the skin asked for must not be the selected
    /// one.
    /// </summary>
    private static void Pick(GameLaunch game, string what, int skin)
    {
        // Waiting for the old toast to go also keeps a following wait on `Toast()` from being met
        // by an earlier message.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        game.Step(what, () => game.Click(CellOf(skin)._normal.button!));
    }

    /// <summary>
    /// Returns once the pub is reached, which may be before the lobby has answered; callers wait
    /// for the stored skin or the refusal themselves.
    /// </summary>
    private static void Leave(GameLaunch game)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        game.Step("the player goes back to the pub", () => game.Click(Page<UISkinPage>()._btnBack!));
        ReachPage(game, LobbyPageType.Pub);
    }

    /// <summary>
    /// Looked up afresh on each call, so no cell is held across a refill of the list. `Single`
    /// throws if no active cell, or more than one, shows the skin.
    /// </summary>
    private static UISkinCell CellOf(int skin) =>
        Page<UISkinPage>().GetComponentsInChildren<UISkinCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == skin);

    /// <summary>The skins whose cells show the worn check in their shown look.</summary>
    private static List<int> Checked() =>
        [.. Page<UISkinPage>().GetComponentsInChildren<UISkinCell>()
            .Where(c => c.GameObject.ActiveInHierarchy && c.Data is not null && (c.SelectedSkin ? c._selected : c._normal).checkMark!.GameObject.ActiveSelf)
            .Select(c => c.Data!.SerialNo)];

    /// <summary>
    /// The button may hold other texts, so the amount is found by its object's name.
    /// </summary>
    private static string? BuyPrice() => Page<UISkinPage>()._btnBuy!.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "MoneyValue").Value;

    /// <summary>
    /// The lobby's own record, found by the client's user ID, so it needs a login. Comparing it
    /// with `UserData` shows whether both sides agree.
    /// </summary>
    private Slipstream.Game.Protocol.Records.Shared.UserInfo Stored() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info;

    /// <summary>
    /// Reads driver 101 only, so it does not suit the test that switches to driver 103. Zero means
    /// the free skin.
    /// </summary>
    private int StoredSkin() => Stored().DriverInfoList![101].SkinSerialNo;

    /// <summary>
    /// Must start from the pub page, whose button it presses.
    /// </summary>
    private static void OpenSkins(GameLaunch game)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        game.Step("the player presses Skins", () => game.Click(Page<UIPubPage>()._buttonPanel._skinBtn!));
        ReachPage(game, LobbyPageType.Skin);
        // Reaching the page does not mean its cells have data yet, and `CellOf` would throw on an
        // empty list.
        game.Until("the skin list is filled", () => Page<UISkinPage>().GetComponentsInChildren<UISkinCell>().Any(c => c.GameObject.ActiveInHierarchy && c.Data is not null));
    }

    private GameLaunch ToSkins()
    {
        // Assigned before the launch, so `Dispose` can still end the world if a step on the way to
        // the page fails.
        _world = LobbyPageScene.World();
        return LobbyPageScene.Open(_world, game =>
        {
            HomeTakesPresses(game);
            game.Step("the player presses Pub", () => game.Click(Page<UILobbyPage>()._topMenuPanel._pubBtn!));
            ReachPage(game, LobbyPageType.Pub);
            OpenSkins(game);
        });
    }
}
