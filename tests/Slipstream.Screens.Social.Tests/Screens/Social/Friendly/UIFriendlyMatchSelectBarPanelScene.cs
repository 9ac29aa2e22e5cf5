/*
 * Drives the room page's selection bar through one full cycle for drivers and then the same cycle
 * for karts, in a single room. Each round opens the bar, closes it with Escape, equips the other
 * item, reopens the bar to see the choice moved, and closes it by its background. The outcome is
 * read in three places: the lobby's received requests, the player's own slot and, after both
 * rounds, the stored user info. The second round relies on the first leaving the bar closed.
 */
using Slipstream.Engine;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Friendly.FriendlyRoomForms;

namespace Slipstream.Game.Tests.Screens.Social.Friendly;

/// <summary>
/// The room page's driver and kart bar: it lists the player's drivers or karts, the equipped one alone chosen; tapping another
/// equips it (the lobby is told, the player's slot shows it) and closes the bar; the next opening marks the new one;
/// Escape with the bar open only closes the bar.
/// </summary>
public sealed class UIFriendlyMatchSelectBarPanelScene : IDisposable
{
    /// <summary>
    /// Created by the test with its own options and released in Dispose, after the game that uses
    /// it has ended.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Another_driver_or_kart_is_equipped_from_the_bar_shown_on_the_own_slot_and_marked_on_the_next_opening()
    {
        // Grants the new player driver 102 and kart 1002, the items each round switches to.
        // Without them the bar would have no unequipped entry with these numbers to tap.
        _world = new LoopbackWorld(o => o with { NewPlayerDrivers = [102], NewPlayerKarts = [1002] });
        using var game = Open(_world);
        Make(game, "Rockets", "1234");
        ReachPage(game, LobbyPageType.FriendlyMatch);

        // Each row holds the button that opens the bar, the list type expected, the item to equip
        // and the request the lobby should receive. The two request codes differ, so the driver
        // round can't satisfy the kart round's check.
        foreach (var (open, list, other, request) in new (Func<UIFriendlyMatchPage, Engine.Ui.Button>, UIFriendlyMatchSelectBarPanel.FriendlyMatchSelectListType, int, int)[]
        {
            (p => p._driverBtn!, UIFriendlyMatchSelectBarPanel.FriendlyMatchSelectListType.Dirver, 102, LobbyC2S.ProtocolCode.RequestDriverSelection),
            (p => p._kartBtn!, UIFriendlyMatchSelectBarPanel.FriendlyMatchSelectListType.Kart, 1002, LobbyC2S.ProtocolCode.RequestChangeKart),
        })
        {
            // In the kart round this also waits out whatever the driver round left on screen,
            // since an open popup could take the press meant for the bar's button.
            game.Until("nothing covers the room", () => !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>() && !game.IsOpen<UIPopupMessage>());
            game.Step($"the player opens the {list} bar", () => game.Click(open(Page<UIFriendlyMatchPage>())));
            game.Step("the bar lists both, the equipped one chosen", () =>
            {
                var bar = Page<UIFriendlyMatchPage>()._selectBar!;
                Assert.True(bar.IsShown);
                Assert.Equal(list, bar.ListType);
                Assert.Contains(other, bar.Entries.Select(e => e.SerialNo));
                // Exactly one cell may show its selected button, and the next line makes sure it
                // isn't the item about to be equipped. Otherwise the tap below would prove
                // nothing.
                Assert.Single(Cells(), c => c._selBtn!.GameObject.ActiveSelf);
                Assert.False(Cells().Single(c => c.CellData!.SerialNo == other)._selBtn!.GameObject.ActiveSelf);
            });
            game.Step("Escape closes only the bar", () => game.PressKey(KeyCode.Escape));
            game.Step("the bar is closed and nothing asks to leave", () =>
            {
                Assert.False(Page<UIFriendlyMatchPage>()._selectBar!.IsShown);
                // A message popup here would mean that Escape had also reached the page behind the
                // bar.
                Assert.False(game.IsOpen<UIPopupMessage>());
            });
            game.Step($"the player opens the {list} bar again and taps the other one", () =>
            {
                game.Click(open(Page<UIFriendlyMatchPage>()));
                game.Click(Cells().Single(c => c.CellData!.SerialNo == other)._nolBtn!);
            });
            // Waits for both ends, as the request reaches the lobby before the answer updates the
            // slot. The player made the room and so sits in slot 0; the driver round compares
            // DriverSN with 102, the kart round LawnMowerSN with 1002.
            game.Until("the lobby has the change and the own slot shows it", () => _world.Lobby.Requests.Contains(request)
                && Page<UIFriendlyMatchPage>().Slots[0].Member is { } me && (list == UIFriendlyMatchSelectBarPanel.FriendlyMatchSelectListType.Dirver ? me.DriverSN : me.LawnMowerSN) == other,
                seconds: 10);
            game.Step("the bar closed", () => Assert.False(Page<UIFriendlyMatchPage>()._selectBar!.IsShown));
            game.Step($"the player opens the {list} bar a third time", () => game.Click(open(Page<UIFriendlyMatchPage>())));
            game.Step("the new one is chosen now, alone", () => Assert.Equal([other], Cells().Where(c => c._selBtn!.GameObject.ActiveSelf).Select(c => c.CellData!.SerialNo)));
            game.Step("the player taps the chosen one's place: nothing is sent and the bar stays", () =>
            {
                // Counts instead of testing for presence, because this round has already sent the
                // request once. The count must be the same after the call.
                var asked = _world.Lobby.Requests.Count(r => r == request);
                // Calls the page's selection method with the chosen cell's data, the same item
                // that is already equipped.
                Page<UIFriendlyMatchPage>().SelectDriverKart(Cells().Single(c => c.CellData!.SerialNo == other).CellData!);
                Assert.Equal(asked, _world.Lobby.Requests.Count(r => r == request));
                Assert.True(Page<UIFriendlyMatchPage>()._selectBar!.IsShown);
            });
            game.Step("the player taps the bar's background", () => game.Click(Page<UIFriendlyMatchPage>()._selectBar!.background!));
            game.Step("the bar closed", () => Assert.False(Page<UIFriendlyMatchPage>()._selectBar!.IsShown));
        }

        // Checked after both rounds, so it also shows that changing the kart did not undo the
        // driver.
        game.Step("the player holds the new driver and kart", () =>
        {
            Assert.Equal(102, UserData.Instance.UserInfo!.UseDriverSerialNo);
            Assert.Equal((1002, -1), UserData.Instance.UserInfo.UseKartInfo);
        });
    }

    /// <summary>
    /// Reads the cells anew on each call, so a check sees the bar as it is at that moment. Cells
    /// without data are left out, which lets callers read CellData without a null check.
    /// </summary>
    private static UIFriendlyMatchSelectCell[] Cells() => Page<UIFriendlyMatchPage>()._selectBar!.GetComponentsInChildren<UIFriendlyMatchSelectCell>().Where(c => c.CellData is not null).ToArray();
}
