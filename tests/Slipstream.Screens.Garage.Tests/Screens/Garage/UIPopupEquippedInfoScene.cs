/*
 * Runs the equipped-items popup inside a launched game against a loopback lobby and checks its
 * texts and its three change buttons. Every test case goes through Launch, which keeps the world
 * in _world, and then Open, which shows the popup and hands it back for its view to be read. Input
 * is sent through the GameLaunch, and Until waits for its effect before anything is asserted. The
 * game is disposed when the test method ends; Dispose then clears the static
 * BasePage.OnlyEnableChange and releases the world.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Empty;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The equipped-items summary over the home page: the player's driver, kart and kits (a known kit by name, an unknown
/// one by number, an empty slot as a dash); each change button closes it and sends the player to its page only to
/// change equipment; Escape closes it and the page stays.
/// </summary>
public sealed class UIPopupEquippedInfoScene : IDisposable
{
    private const int KnownKit = 901;
    /// <summary>
    /// The theory row below and the kit text check spell this number out as the string "98765", so
    /// the three have to change together.
    /// </summary>
    private const int UnknownKit = 98765;

    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static and outlives the test, and a change button leaves it true, so without
        // this reset the next test would start in a change-only visit.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Theory]
    [InlineData(KnownKit, 0, "Kit_Name_1", "-")]
    [InlineData(0, UnknownKit, "-", "98765")]
    [InlineData(0, 0, "-", "-")]
    public void The_summary_shows_the_players_driver_kart_and_kits_and_Escape_closes_it(int slot1, int slot2, string kit1, string kit2)
    {
        using var game = Launch();
        // Writes the kits straight into the client's own data, with no lobby request, and does so
        // before Open so that the popup finds them when it fills its texts.
        game.Step("the player's kart carries the kits", () =>
            UserData.Instance.Karts.GetCurrentLawnMowerData()!.LawnMowerInfo.KartkitInfo = new KartKitInfo { Slot1 = slot1, Slot2 = slot2 });
        var popup = Open(game);
        game.Step("it names the driver and the kart the player races with, and the kits by slot", () =>
        {
            var info = UserData.Instance.UserInfo!;
            var driver = Game.Data.Format.Tables.Row<DriverDataTable>(info.UseDriverSerialNo)!.Name.L10N();
            var kart = Game.Data.Format.Tables.Row<KartDataTable>(info.UseKartInfo.Item1)!.Name.L10N();
            Assert.False(string.IsNullOrWhiteSpace(driver) || driver == "-");
            Assert.Equal(driver, popup.view!._driverText!.Value);
            Assert.Equal(kart, popup.view._kartText!.Value);
            // Slot 1 comes first, then two spaces, then slot 2. Slots 901 and 0 give the localized
            // Kit_Name_1, two spaces and a dash; slots 0 and 98765 give "-  98765", the number
            // passing through without localization.
            Assert.Equal($"{(kit1 == "-" ? "-" : kit1.L10N())}  {(kit2 == "-" || kit2 == "98765" ? kit2 : kit2.L10N())}", popup.view._kitText!.Value);
            Assert.True(popup.view._garageBtn!.GameObject.ActiveInHierarchy && popup.view._kitsBtn!.GameObject.ActiveInHierarchy && popup.view._pubBtn!.GameObject.ActiveInHierarchy);
        });
        game.Step("each row says what it holds, on the same line as its value", () =>
        {
            foreach (var (row, key) in new[] { (popup.view!._driverText!, "EquippedInfo_Driver"), (popup.view._kartText!, "EquippedInfo_Kart"), (popup.view._kitText!, "EquippedInfo_Kits") })
            {
                // The label is found by name as a sibling of the value: the value object's name
                // plus "Label". Renaming either object in the layout makes Find miss and the step
                // fail.
                var label = row.Transform.Parent!.Find(row.GameObject.Name + "Label")!.GetComponent<Text>()!;
                Assert.True(label.GameObject.ActiveInHierarchy);
                Assert.Equal(key.L10N(), label.Value);
                Assert.Equal(((RectTransform)row.Transform).AnchoredPosition.Y, ((RectTransform)label.Transform).AnchoredPosition.Y);
            }
        });
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the summary closed", () => !game.IsOpen<UIPopupEquippedInfo>());
        // Lets some frames run after the close, so that a page change caused by the same Escape
        // would show up in the checks that follow.
        game.Seconds("a moment", 0.2f);
        game.Step("the home page stays, the shop still offered", () =>
        {
            Assert.Equal(LobbyPageType.Lobby, Hud().CurPageType);
            Assert.False(BasePage.OnlyEnableChange);
        });
    }

    [Theory]
    [InlineData(LobbyPageType.Garage)]
    [InlineData(LobbyPageType.Kits)]
    [InlineData(LobbyPageType.Pub)]
    public void A_change_button_closes_the_summary_and_sends_the_player_to_its_page_only_to_change_equipment(LobbyPageType target)
    {
        using var game = Launch();
        var popup = Open(game);
        // The last arm stands for Pub, the one remaining value in the theory rows; a new row for
        // another page needs its own arm here.
        var button = target switch
        {
            LobbyPageType.Garage => popup.view!._garageBtn!,
            LobbyPageType.Kits => popup.view!._kitsBtn!,
            _ => popup.view!._pubBtn!,
        };
        game.Step($"the player presses the {target} change button", () => game.Click(button));
        game.Until("the summary closed", () => !game.IsOpen<UIPopupEquippedInfo>());
        LobbyPageScene.ReachPage(game, target);
        game.Step("the page is the one asked for, visited only to change equipment", () =>
        {
            Assert.Equal(target, Hud().CurPageType);
            // The title is compared only where the target is served by the placeholder page; for a
            // page of its own type, the CurPageType check above has to be enough.
            if (Hud().CurPage is UIEmptyPage placeholder)
            {
                Assert.Equal(target.ToString(), placeholder._title!.Value);
            }

            Assert.True(BasePage.OnlyEnableChange);
        });
    }

    /// <summary>
    /// Show's own result is not used: the popup is fetched from the open popups after the wait, so
    /// callers get an instance that is really open.
    /// </summary>
    private static UIPopupEquippedInfo Open(GameLaunch game)
    {
        game.Step("the summary is opened", () => UIPopupManager.Instance.Show<UIPopupEquippedInfo>(null));
        game.Until("it shows", () => game.IsOpen<UIPopupEquippedInfo>());
        return game.Popups.GetOpenPopup<UIPopupEquippedInfo>()!;
    }

    private GameLaunch Launch()
    {
        // The field is assigned before the lobby is opened, so Dispose can still release the world
        // if opening throws.
        _world = LobbyPageScene.World();
        return LobbyPageScene.Open(_world);
    }
}
