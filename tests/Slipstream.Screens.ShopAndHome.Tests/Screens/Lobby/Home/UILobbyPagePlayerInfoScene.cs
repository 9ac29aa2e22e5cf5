/*
 * Checks that the home page's profile button follows the player's portrait number. The scene opens
 * the game on a loopback world, compares the shown sprite with the standard icon, goes to the
 * garage, changes the portrait in the player data there, and returns with Escape to compare again.
 * The steps depend on their order, since the change has to happen while another page is up.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>The home page's player panel: the profile button shows the player's portrait, and a portrait changed while
/// the player was on another page shows on the way back.</summary>
public sealed class UILobbyPagePlayerInfoScene : IDisposable
{
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_profile_button_shows_the_player_s_portrait_and_a_changed_one_on_the_next_visit()
    {
        using var game = Open(_world);
        game.Step("the profile button shows the standard portrait", () =>
        {
            var shown = Page<UILobbyPage>()._playerInfoPanel._profileImage!._image!;
            Assert.True(shown.GameObject.ActiveInHierarchy);
            Assert.NotNull(shown.Sprite);
            // Compares by reference, so the button has to hold the very sprite that GetIcon
            // returns for that name.
            Assert.Same(UIUtility.GetIcon(eAtlasType.ProfileIcon, "Profile_Default"), shown.Sprite);
        });
        game.Step("the player presses Garage", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
        ReachPage(game, LobbyPageType.Garage);
        // Number 2 has to come out as the Profile_Champion icon checked in the last step.
        game.Step("meanwhile the player's portrait becomes the champion's", () => UserData.Instance.UserInfo!.ProfileImageNo = 2);
        game.Step("the player goes back home with Escape", () => game.PressKey(Engine.KeyCode.Escape));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the profile button shows the new portrait", () =>
            Assert.Same(UIUtility.GetIcon(eAtlasType.ProfileIcon, "Profile_Champion"), Page<UILobbyPage>()._playerInfoPanel._profileImage!._image!.Sprite));
    }
}
