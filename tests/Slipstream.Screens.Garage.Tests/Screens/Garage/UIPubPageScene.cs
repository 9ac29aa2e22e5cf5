/*
 * Walks through the pub page as a player would and compares four places that must agree on the
 * driver: the page, the 3D stage, the client's UserData and the lobby's store. Most tests begin
 * with ToPub, which logs a player in and runs OpenPub from the home page. Picks go through Pick,
 * which waits until input is free, and outcomes are recognized by the toast text. The world in
 * _world outlives a single game, so one test can log in again against the same store. Pick and
 * OpenPub are internal and hold no state of their own.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The pub reached from the home page's pub button: the player's drivers, choosing one the player has (the lobby keeps
/// it, the home page and a second visit show it), a driver the player does not have, the grade filter, and a refusing
/// lobby that leaves the driver in use as the lobby has it with a message and no block behind.
/// </summary>
public sealed class UIPubPageScene : IDisposable
{
    /// <summary>The second driver every player of these scenes owns (a Rookie listed after the start driver).</summary>
    private const int SecondDriver = 102;

    private LoopbackWorld? _world;

    public void Dispose()
    {
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void Choosing_a_driver_the_player_has_makes_it_the_driver_in_use_which_home_and_a_second_visit_show()
    {
        // The block ends the first game before another is launched on the same world further down.
        using (var game = ToPub())
        {
            game.Step("the start driver is shown; the player's drivers come first, then the others by grade", () =>
            {
                var page = Page<UIPubPage>();
                Assert.Equal(101, page.SelectDriverNo);
                // 101 and 102 are the player's own and lead the list; 103 to 106 follow in order
                // of grade.
                Assert.Equal([101, SecondDriver, 103, 104, 105, 106], page._listPanel.DriverDataList.Select(d => d.DriverNo));
                Assert.Equal("Driver_Name_1".L10N(), page._infoPanel._driverName!.Value);
                Assert.Equal([101], ShownCells());
            });

            // The second round picks 101 again, so the change is tested in both directions and the
            // stored driver ends as 101, which the later login expects.
            foreach (var (driver, name, visit) in new[] { (SecondDriver, "Driver_Name_2", 1), (101, "Driver_Name_1", 2) })
            {
                Pick(game, $"visit {visit}: the player picks driver {driver}", driver);
                // The toast comes with the lobby's answer, so waiting for it makes the stored
                // driver ready to be checked.
                game.Until("the lobby's answer shows as a toast", () => Toast() == "DriverSelected_1".L10N());
                game.Step("the driver is shown on the page and the stage, in use, and the lobby stored it", () =>
                {
                    var page = Page<UIPubPage>();
                    Assert.Equal(driver, page.SelectDriverNo);
                    Assert.Equal(name.L10N(), page._infoPanel._driverName!.Value);
                    Assert.Equal([driver], ShownCells());
                    Assert.Equal(driver, UserData.Instance.UserInfo!.UseDriverSerialNo);
                    // Read from the lobby's store, not the client, so a change made on the client
                    // alone would fail here.
                    Assert.Equal(driver, StoredDriver());
                });
                ToastGone(game);
                game.Step("the player goes back home", () => game.Click(Page<UIPubPage>()._buttonPanel._backBtn!));
                ReachPage(game, LobbyPageType.Lobby);
                // The page's selection and the stage's model are separate values, and both must
                // have caught up.
                game.Until("home shows the new driver on its stage", () => Page<UILobbyPage>().Selection.Driver == driver && HomeStageDriver() == driver);
                OpenPub(game);
                game.Step("the next visit opens on the driver chosen", () =>
                {
                    Assert.Equal(driver, Page<UIPubPage>().SelectDriverNo);
                    Assert.Equal([driver], ShownCells());
                });
            }
        }

        // Reusing _world keeps the lobby's store while the client starts anew, so the driver in
        // use can come only from the lobby.
        using var again = LobbyPageScene.Open(_world!);
        again.Step("the next login has the lobby's driver in use", () => Assert.Equal(101, UserData.Instance.UserInfo!.UseDriverSerialNo));
    }

    [Fact]
    public void A_driver_the_player_does_not_have_is_shown_with_its_message_but_never_becomes_the_driver_in_use()
    {
        using var game = ToPub();
        Pick(game, "the player picks a driver not had", 103);
        // The text is the unlock message, not the selection one, which tells this path apart from
        // an accepted change.
        game.Until("its unlock message shows", () => Toast() == "Driver_Unlock_Message".L10N());
        game.Step("it is shown with its lock, no skin button, and nothing was asked of the lobby", () =>
        {
            var page = Page<UIPubPage>();
            Assert.Equal(103, page.SelectDriverNo);
            Assert.Equal("Driver_Name_3".L10N(), page._infoPanel._driverName!.Value);
            Assert.Equal((true, "Icon_Lock_Hidden"), (CellOf(103).CurrentRoot!._lockObject!.GameObject.ActiveSelf, CellOf(103).CurrentRoot!._lockObject!.Sprite?.Name));
            // The counterpart to the check above: a driver the player has must not show the lock.
            Assert.False(CellOf(101).CurrentRoot!._lockObject!.GameObject.ActiveSelf);
            Assert.False(page._buttonPanel._skinBtnRoot!.ActiveSelf);
            Assert.Equal(101, UserData.Instance.UserInfo!.UseDriverSerialNo);
            // Looks through the requests the lobby received; an unchanged driver alone would not
            // prove this, as a refused request would leave the same result.
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestDriverSelection, _world!.Lobby.Requests);
        });
    }

    /// <summary>
    /// A choice is an index into the filter's toggles: 0 lists all, and n lists grade n - 1, so
    /// choice 2 lists 103 and 104. Choice 5 matches no driver and must give an empty list. The row
    /// with 3 and then 0 shows that going back to all undoes an earlier filter.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new[] { 101, SecondDriver })]
    [InlineData(new[] { 2 }, new[] { 103, 104 })]
    [InlineData(new[] { 4 }, new[] { 106 })]
    [InlineData(new[] { 5 }, new int[0])]
    [InlineData(new[] { 3, 0 }, new[] { 101, SecondDriver, 103, 104, 105, 106 })]
    public void The_grade_filter_lists_one_grade_and_all_lists_every_grade(int[] choices, int[] listed)
    {
        using var game = ToPub();
        foreach (var choice in choices)
        {
            // The choices close after each pick, so every round has to open them again before
            // clicking.
            game.Step("the player opens the filter with S", () => game.PressKey(KeyCode.S));
            game.Until("the choices show", () => Page<UIPubPage>()._listPanel._filter._toggleGroupObject!.GameObject.ActiveInHierarchy);
            game.Step($"the player picks choice {choice}", () => game.Click(Page<UIPubPage>()._listPanel._filter._toggleArray[choice]!));
        }

        game.Step("the list holds that grade's drivers, the filter is labelled by it and the choices closed", () =>
        {
            var panel = Page<UIPubPage>()._listPanel;
            Assert.Equal(listed, panel.DriverDataList.Select(d => d.DriverNo));
            // The last choice decides the label, so a row needs at least one choice. The label is
            // the localized name in upper case.
            Assert.Equal(DriverListPanel.SORT_TYPE_NAME_ARRAY[choices[^1]].L10N().ToUpperInvariant(), panel._filter._sortTexts[0]!.Value);
            Assert.False(panel._filter._toggleGroupObject!.GameObject.ActiveInHierarchy);
        });
    }

    [Fact]
    public void A_refused_change_shows_the_lobby_s_driver_and_a_message_twice_and_leaves_no_block()
    {
        using var game = ToPub();
        game.Step("the lobby refuses driver changes", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestDriverSelection, Result.NotFoundDriver));
        // The second attempt shows that a refusal leaves the page able to take the same pick
        // again, not stuck on a half-made change.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            Pick(game, $"the player picks the second driver (attempt {attempt})", SecondDriver);
            game.Until("the refusal shows as a toast", () => Toast() == "DriverSelected_Refused".L10N());
            // After the pick the page may have moved to the second driver, so page, cells, client
            // data and lobby are all checked to be back at 101.
            game.Step("the start driver is in use and shown again, in the model and in the lobby; nothing blocks", () =>
            {
                Assert.Equal(101, UserData.Instance.UserInfo!.UseDriverSerialNo);
                Assert.Equal(101, Page<UIPubPage>().SelectDriverNo);
                Assert.Equal([101], ShownCells());
                Assert.Equal(101, StoredDriver());
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            ToastGone(game);
        }

        game.Step("the player goes back home", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Lobby);
        game.Until("home shows the lobby's driver", () => Page<UILobbyPage>().Selection.Driver == 101 && HomeStageDriver() == 101);
        // With the refusal lifted, the same pick has to succeed, which shows that the earlier
        // failures left nothing behind in the client.
        game.Step("the lobby answers again", () => _world!.Lobby.Faults.ClearAll());
        OpenPub(game);
        Pick(game, "the player picks the second driver", SecondDriver);
        game.Until("the change is taken", () => Toast() == "DriverSelected_1".L10N());
        game.Step("the second driver is in use", () => Assert.Equal(SecondDriver, StoredDriver()));
    }

    [Fact]
    public void Leaving_the_pub_ends_a_change_only_visit()
    {
        using var game = ToPub();
        // The first visit is an ordinary one; leaving it means the pub is entered anew with the
        // flag set.
        game.Step("the player goes back home", () => game.Click(Page<UIPubPage>()._buttonPanel._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the player is sent to the pub only to change equipment", () =>
        {
            // Sets the flag and sends the page-change event directly, with no button press, so the
            // test does not depend on the popup that normally leads here.
            BasePage.OnlyEnableChange = true;
            Core.Events.LobbyNotify.SendNotify(Core.Events.LobbyEvent.EventType.ChangePage, LobbyPageType.Pub);
        });
        ReachPage(game, LobbyPageType.Pub);
        game.Step("the costume button stays hidden", () => Assert.False(Page<UIPubPage>()._buttonPanel._costumeBtnRoot!.ActiveSelf));
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the visit ended: the goods bar offers the shop", () =>
        {
            Assert.False(BasePage.OnlyEnableChange);
            // The flag being false is the cause and the shop being offered again is what the
            // player sees of it, so both are checked.
            Assert.True(Page<UILobbyPage>()._moreInfoPanel!.EnableGoToShopPage);
        });
    }

    [Fact]
    public void Every_driver_on_the_list_shows_a_picture_of_its_own_the_collection_and_ape_drivers_too()
    {
        // The start driver 101 is not in this array yet is expected on the list below: the array
        // adds to it and does not replace it.
        _world = new LoopbackWorld(o => o with { NewPlayerDrivers = [SecondDriver, 151, 107] });
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world), OpenPub);
        // Maps each listed driver to the name of its picture, or to null when the icon is inactive
        // or has no sprite. Cells numbered 0 hold no driver and are skipped. A driver listed twice
        // would make ToDictionary throw.
        var seen = game.Read(() => Page<UIPubPage>().GetComponentsInChildren<UIDriverCell>()
            .Where(c => c.GameObject.ActiveInHierarchy && c.DriverNo != 0)
            .ToDictionary(c => c.DriverNo, c => c.CurrentRoot!._driverIcon is { GameObject.ActiveSelf: true, Sprite: { } icon } ? icon.Name : null));
        game.Step("every driver was listed with a picture, and no two pictures are the same", () =>
        {
            // The first argument is the superset: these four must be among the listed drivers, and
            // others may be there too.
            Assert.Subset(seen.Keys.ToHashSet(), new HashSet<int> { 101, SecondDriver, 151, 107 });
            Assert.All(seen, entry => Assert.NotNull(entry.Value));
            // A picture shared by two drivers lowers the distinct count: seven drivers with six
            // different names would fail.
            Assert.Equal(seen.Count, seen.Values.Distinct().Count());
        });
    }

    [Fact]
    public void The_detail_button_opens_the_shown_driver_s_card_which_Escape_closes_and_a_second_driver_s_card_shows_that_driver()
    {
        using var game = ToPub();
        foreach (var driver in new[] { 101, SecondDriver })
        {
            // The pub opens on 101, so that driver's card needs no pick.
            if (driver != 101)
            {
                Pick(game, $"the player picks driver {driver}", driver);
                game.Until("the pub shows it", () => Page<UIPubPage>().SelectDriverNo == driver);
            }

            // A pick can leave a model swap and a toast running, and either would keep the press
            // on Details from landing.
            game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
            game.Step("the player presses Details", () => game.Click(Page<UIPubPage>()._infoPanel._detailBtn!));
            game.Until("the driver's card opens", () => game.IsOpen<UIPopupDriverInfo>());
            game.Step($"it shows driver {driver}'s name and skill", () =>
            {
                var card = game.Popups.GetOpenPopup<UIPopupDriverInfo>()!;
                var row = Slipstream.Game.Data.Format.Tables.Row<Slipstream.Game.Data.Rows.DriverDataTable>(driver)!;
                Assert.Equal((driver, row.Name.L10N(), row.SkillName.L10N()), (card.DriverNo, card.view!._driverName!.Value, card.view._skillName!.Value));
                // Exactly one grade object may be active; Single fails on none or on several and
                // returns the one found.
                var grade = Assert.Single(card.view._gradeObjects, g => g!.ActiveSelf)!;
                // The name array starts with the entry for all grades, so a grade sits one place
                // further on: grade 0 reads index 1.
                Assert.Equal(DriverListPanel.SORT_TYPE_NAME_ARRAY[row.Grade + 1].L10N(), grade.GetComponentInChildren<Engine.Ui.Text>()?.Value);
            });
            game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
            game.Until("the card closed and the pub is still shown", () => !game.IsOpen<UIPopupDriverInfo>() && Hud().CurPageType == LobbyPageType.Pub);
        }
    }

    /// <summary>
    /// Gives null while no toast is up, so a wait comparing it with a text just goes on.
    /// </summary>
    private static string? Toast() => UIPopupWrapper.CurrentToast?.MessageText;

    /// <summary>Clicks a driver's cell once the lobby takes input again (a model swap blocks it while it runs).</summary>
    internal static void Pick(GameLaunch game, string what, int driver)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        // The cell is looked up inside the step, after the wait, and the click goes to the root of
        // the look it has at that moment, as a cell swaps looks when its driver is shown.
        game.Step(what, () => game.Click(CellOf(driver).CurrentRoot!.Root!));
    }

    /// <summary>A toast takes the pointer while it shows: the player waits for it to go.</summary>
    private static void ToastGone(GameLaunch game) => game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

    /// <summary>
    /// Finds the one visible cell of a driver. Single throws if the driver is missing, filtered out
    /// or listed twice, so a wrong list fails here and not in a later check.
    /// </summary>
    private static UIDriverCell CellOf(int driver) =>
        Page<UIPubPage>().GetComponentsInChildren<UIDriverCell>().Single(c => c.GameObject.ActiveInHierarchy && c.DriverNo == driver);

    /// <summary>The drivers whose cells show the shown driver's look.</summary>
    private static List<int> ShownCells() =>
        [.. Page<UIPubPage>().GetComponentsInChildren<UIDriverCell>()
            .Where(c => c.GameObject.ActiveInHierarchy && c.CurrentRoot == c._subRootObject[1])
            .Select(c => c.DriverNo)];

    /// <summary>
    /// Inactive objects are searched too, so the stage is found even while it is switched off.
    /// </summary>
    private static int HomeStageDriver() => Engine.Object.FindObjectOfType<Lobby3DMain>(includeInactive: true)!._lobbyInfo.DriverNo;

    /// <summary>
    /// Finds the player by the ID the client holds, so it works only after a login.
    /// </summary>
    private int StoredDriver() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.UseDriverSerialNo;

    /// <summary>
    /// Expects the home page to be showing, and returns once the pub is up and its list can be
    /// read.
    /// </summary>
    internal static void OpenPub(GameLaunch game)
    {
        AwaitHomeChecks(game);
        game.Step("the player presses Pub", () => game.Click(Page<UILobbyPage>()._topMenuPanel._pubBtn!));
        ReachPage(game, LobbyPageType.Pub);
        // Reaching the page is not enough, as its cells may still be empty; a cell with a driver
        // number other than 0 shows that the list was filled.
        game.Until("the driver list is filled", () => Page<UIPubPage>().GetComponentsInChildren<UIDriverCell>().Any(c => c.GameObject.ActiveInHierarchy && c.DriverNo != 0));
    }

    private GameLaunch ToPub()
    {
        // Gives the new player 102 beside the start driver, which is what the lists and picks in
        // these tests count on.
        _world = new LoopbackWorld(o => o with { NewPlayerDrivers = [SecondDriver] });
        return LobbyPageScene.ToLobby(new GameLaunch(_world), OpenPub);
    }
}
