/*
 * Checks when the notice runs its close callback: once if the player closes it by button or
 * Escape, and not at all if the game hides it. Show opens the popup with a callback that counts
 * into a field, which the tests read afterwards.
 */
using Slipstream.Game.Screens.Collection;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Screens.Collection;

/// <summary>The NFT notice, from the popup bundle: the player's close lets the start-up on once; the game's close does not.</summary>
public sealed class UIPopupNFTDetectedScene : PopupSceneTest
{
    /// <summary>
    /// Starts at zero for each case, as xUnit creates a new instance of the class for every one.
    /// </summary>
    private int _closed;

    [Theory]
    [InlineData("OK")]
    [InlineData("Escape")]
    public void The_players_close_runs_the_close_callback_once(string how)
    {
        var popup = Step("the notice opens", Show);
        Step("close it by " + how, () =>
        {
            if (how == "OK")
            {
                Click(popup.view!._okBtn!);
            }
            else
            {
                Press(KeyCode.Escape);
            }
        });
        Step("closed, the callback ran once", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupNFTDetected>());
            // An exact count also catches a close that runs the callback twice.
            Assert.Equal(1, _closed);
        });
    }

    [Fact]
    public void A_close_by_the_game_runs_nothing()
    {
        Step("the notice opens", Show);
        // Hides the popup by type through the manager, without any player input.
        Step("a start-up error closes it", () => Manager.Hide([typeof(UIPopupNFTDetected)]));
        Step("closed without the callback", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupNFTDetected>());
            Assert.Equal(0, _closed);
        });
    }

    private UIPopupNFTDetected Show() =>
        UIPopupManager.Instance.Show<UIPopupNFTDetected>(new UIPopupNFTDetected.UIPopupNFTDetectedParam { CloseCallback = () => _closed++ })!;
}
