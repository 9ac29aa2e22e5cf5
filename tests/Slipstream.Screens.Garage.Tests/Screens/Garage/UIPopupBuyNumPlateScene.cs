/*
 * Plays the unlock popup of plate badges against a loopback lobby, checking both what the client
 * shows and what the lobby stores. ToBadges builds the world, optionally sets the player's silver,
 * and walks from the home page to the badge tab; OpenFor then presses a locked badge and waits for
 * its popup. Unlocks, StoredSilver and StoredBadges read the lobby's side, so a test can tell a
 * purchase that was never asked for from one that was refused. They need the world that ToBadges
 * creates, so ToBadges has to run first.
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
/// The unlock popup of a locked custom plate part, opened from the plate editor's part buttons: a badge given by an
/// event offers only OK, which asks nothing; a refused purchase keeps the popup open with nothing changed, twice; short
/// of the price, buy opens the not-enough-money dialog and asks nothing.
/// </summary>
public sealed class UIPopupBuyNumPlateScene : IDisposable
{
    private const int SilverBadge = 2;
    private const int EventBadge = 3;

    private LoopbackWorld? _world;

    public void Dispose()
    {
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void A_badge_given_by_an_event_offers_only_ok_which_closes_the_popup_and_asks_nothing()
    {
        using var game = ToBadges();
        // The count taken before the popup opens is the baseline; an equal count afterwards means
        // that no unlock request was sent in between.
        var asked = game.Read(Unlocks);
        OpenFor(game, EventBadge);
        game.Step("only OK, the badge's picture and its own message", () =>
        {
            var popup = Popup(game);
            Assert.False(popup._btnBuy!.GameObject.ActiveSelf);
            Assert.True(popup._btnOK!.GameObject.ActiveSelf);
            Assert.True(popup._imageBadge!.GameObject.ActiveSelf && popup._imageBadge.Texture is not null);
            Assert.False(popup._imageFrame!.GameObject.ActiveSelf || popup._imageBg!.GameObject.ActiveSelf);
            Assert.Equal("CustomPlate_Badge_Event_Message".L10N(), popup._textDesc!.Value);
            game.Click(popup._btnOK!);
        });
        game.Until("the popup closed", () => !game.IsOpen<UIPopupBuyNumPlate>());
        game.Step("nothing was asked and the badge stays locked", () =>
        {
            Assert.Equal(asked, Unlocks());
            Assert.True(Part(EventBadge).IsLocked);
        });
    }

    [Fact]
    public void A_refused_purchase_keeps_the_popup_open_and_changes_nothing_twice()
    {
        using var game = ToBadges();
        var silver = game.Read(StoredSilver);
        // The refusal is set once and not cleared, so it answers both attempts in the loop.
        game.Step("the lobby refuses unlocks", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestUnlockLooks, Result.Fail));
        OpenFor(game, SilverBadge);
        // The second round shows that the first refusal left the buy button working and the popup
        // in the same state.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            game.Step($"the player presses buy (attempt {attempt})", () => game.Click(Popup(game)._btnBuy!));
            game.Until("the refusal shows", () => UIPopupWrapper.CurrentToast?.MessageText == "CustomPlate_Unlock_Refused".L10N());
            game.Step("the popup stays, the badge locked, the silver as it was, nothing blocks", () =>
            {
                Assert.True(game.IsOpen<UIPopupBuyNumPlate>());
                Assert.True(Part(SilverBadge).IsLocked);
                Assert.Equal(silver, StoredSilver());
                Assert.DoesNotContain(SilverBadge, StoredBadges());
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            // Without this wait the next attempt's check for the refusal text could be met by the
            // toast of the previous one.
            game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
        }

        game.Step("Escape closes the popup", () => game.PressKey(KeyCode.Escape));
        game.Until("closed", () => !game.IsOpen<UIPopupBuyNumPlate>());
    }

    [Fact]
    public void Short_of_the_price_buy_opens_the_not_enough_money_dialog_and_asks_nothing()
    {
        // The test needs 100 silver to be less than the badge's price; with enough silver, buy
        // would not lead to the dialog.
        using var game = ToBadges(silver: 100);
        var asked = game.Read(Unlocks);
        OpenFor(game, SilverBadge);
        game.Step("the player presses buy", () => game.Click(Popup(game)._btnBuy!));
        game.Until("the not-enough-money dialog opens", () => game.IsOpen<UIPopupMessage>());
        game.Step("nothing was asked", () =>
        {
            Assert.Equal(asked, Unlocks());
            Assert.Equal(100, StoredSilver());
        });
    }

    private static UIPopupBuyNumPlate Popup(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupBuyNumPlate>()!;

    private static void OpenFor(GameLaunch game, int badge)
    {
        game.Step($"the player presses the locked badge {badge}", () => game.Click(Part(badge)._button!));
        game.Until("its unlock popup opens", () => game.IsOpen<UIPopupBuyNumPlate>());
    }

    /// <summary>
    /// Looks the cell up afresh on each call, so the lock state read is the current one. Inactive
    /// cells and cells without data are passed over, and Single throws unless exactly one active
    /// cell has the serial.
    /// </summary>
    private static UILicensePlateCellItem Part(int serial) =>
        Page<UILicensePlatePage>()._editPlate._items.Single(i => i.GameObject.ActiveSelf && i.Data?.sn == serial);

    private int Unlocks() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestUnlockLooks);

    private long StoredSilver() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.Currency!.Silver;

    /// <summary>
    /// A user without looks or without a badge list counts as having no badges, so the caller gets
    /// an empty list and never null.
    /// </summary>
    private List<int> StoredBadges() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.LooksInfo?.CustomLicenseBadge ?? [];

    /// <summary>The plate page's editor on a new plate, on its badge tab.</summary>
    private GameLaunch ToBadges(long? silver = null)
    {
        _world = LobbyPageScene.World();
        // Without a given amount the player keeps the silver a new account starts with.
        if (silver is { } given)
        {
            // Opening the game once and closing it at once makes the lobby create the account;
            // before that there is no user whose silver could be set.
            using (LobbyPageScene.Open(_world))
            {
            }

            // Single holds because only one player has logged in to this fresh world. The silver
            // is changed between the two sessions, so the login below already brings the new
            // amount to the client.
            var id = _world.Lobby.Store.AllUsers().Single().Info.ID!;
            _world.Lobby.Store.UpdateUser(id, u => u.Info.Currency!.Silver = given);
        }

        return LobbyPageScene.Open(_world, game =>
        {
            GarageLooksSteps.FromHome(game, LobbyPageType.LicensePlate, d => d._licensePlate.Button);
            // The list fills some time after the page opens, so the new-plate entry must be
            // present and active before the next step looks it up with Single, which would throw
            // on an empty result.
            game.Until("the plate list is filled", () => Page<UILicensePlatePage>().GetComponentsInChildren<UILooksCell>().Any(c => c.GameObject.ActiveInHierarchy && c.Data is { SerialNo: UILicensePlatePage.AddEntryNo }));
            game.Step("the player presses the new-plate entry", () => game.Click(Page<UILicensePlatePage>().GetComponentsInChildren<UILooksLicensePlateCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data is { SerialNo: UILicensePlatePage.AddEntryNo })._btnAddCustomPlate!));
            game.Step("and the badge tab", () => game.Click(Page<UILicensePlatePage>()._editPlate._tab[2]));
            game.Step("the badges are listed", () => Assert.Equal(2, Page<UILicensePlatePage>()._editPlate.SelectTabIndex));
        });
    }
}
