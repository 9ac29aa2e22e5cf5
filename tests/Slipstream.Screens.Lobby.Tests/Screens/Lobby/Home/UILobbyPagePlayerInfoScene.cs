/*
 * Launches the game against a loopback world and compares what the home page's panels hold with
 * the icons and player data behind them. Each test changes its state in the client's data, in the
 * lobby's store or by a real request. The page then picks the change up through a new visit, a new
 * launch or a direct SetUserData call.
 */
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>The home page's player panel: the profile button shows the player's portrait, and a portrait changed while
/// the player was on another page shows on the way back; no club tag without a club, and after founding a club the next
/// visit's box asks the lobby about it and names it in brackets; a newly gained profile picture puts a red dot on the
/// portrait until it is seen.</summary>
public sealed class UILobbyPagePlayerInfoScene : IDisposable
{
    /// <summary>
    /// One world per test, since xUnit makes a new instance for each. It outlives the games opened
    /// on it, so what one launch stores is there for the next.
    /// </summary>
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_profile_button_shows_the_player_s_portrait_and_a_changed_one_on_the_next_visit()
    {
        using var game = Open(_world);
        game.Step("the profile button shows the standard portrait", () =>
        {
            var shown = Page<UILobbyPage>()._playerInfoPanel.PFPImg!._image!;
            Assert.True(shown.GameObject.ActiveInHierarchy);
            Assert.NotNull(shown.Sprite);
            // Compares by reference, so the button must hold the very sprite that the icon lookup
            // returns, not a lookalike.
            Assert.Same(UIUtility.GetIcon(eAtlasType.ProfileIcon, "Profile_Default"), shown.Sprite);
        });
        game.Step("the player presses Garage", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
        ReachPage(game, LobbyPageType.Garage);
        // Changed while the garage is open, so the home page can only show it by reading the
        // player's data again on return. Number 2 is expected to give the Profile_Champion icon.
        game.Step("meanwhile the player's portrait becomes the champion's", () => UserData.Instance.UserInfo!.ProfileImageNo = 2);
        game.Step("the player goes back home with Escape", () => game.PressKey(Engine.KeyCode.Escape));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the profile button shows the new portrait", () =>
            Assert.Same(UIUtility.GetIcon(eAtlasType.ProfileIcon, "Profile_Champion"), Page<UILobbyPage>()._playerInfoPanel.PFPImg!._image!.Sprite));
    }

    [Fact]
    public void The_star_and_race_pass_ticket_displays_show_the_pictures_of_the_goods_that_fly_to_them()
    {
        using var game = Open(_world);
        game.Step("the star beside the player's stars and the ticket beside the pass's count are the goods' own pictures, untinted", () =>
        {
            var page = Page<UILobbyPage>();
            foreach (var (shown, icon) in new[] { (page._playerInfoPanel.StarIconImg!, "Icon_Star"), (page._racePassPanel.TicketIconImg!, "Icon_RaceTicket") })
            {
                // The expected picture is looked up under the goods popup's name, which ties both
                // displays to the sprites that popup uses.
                var picture = Game.Assets.Resources.AppResourceManager.Instance.GetPopupSprite(nameof(Game.Screens.Lobby.Home.Goods.UIPopupGetGoods), icon);
                Assert.NotNull(picture);
                Assert.Same(picture, shown.Sprite);
                Assert.Equal(Engine.Color.White, shown.Color);
            }
        });
    }

    [Fact]
    public void A_club_founder_s_box_names_the_club_the_lobby_tells_of_and_a_player_without_one_shows_no_tag()
    {
        // The test needs three launches on one world: to prepare the player, to found the club and
        // to read the tag. The using blocks close each game before the next one opens.
        using (var first = Open(_world))
        {
            first.Step("a player without a club: no tag under the name", () => Assert.False(Page<UILobbyPage>()._playerInfoPanel._clanText!.GameObject.ActiveSelf));
            var id = first.Read(() => UserData.Instance.UserInfo!.ID!);
            // Level 10 and 1000 free gold go into the lobby's store, not the running client, so
            // the next launch starts with them.
            _world.Lobby.Store.UpdateUser(id, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, 1000));
        }

        using (var second = Open(_world))
        {
            // A true result does not yet mean the club exists. Both callbacks are empty, so the
            // next step watches for ClubSN to leave 0.
            second.Step("the player founds the club Comets", () =>
                Assert.True(NetworkManager.Instance.Request(new RequestClubCreate { Name = "Comets", Tag = "CMT", Description = "" }, _ => { }, _ => { })));
            second.Until("the lobby made the club", () => UserData.Instance.UserInfo!.ClubSN != 0);
        }

        using var game = Open(_world);
        // Waits instead of asserting at once, because the name comes with a lobby answer. The box
        // shows the club's Name in brackets, [Comets], and not its Tag, CMT.
        game.Until("the box names the club the lobby tells of, in brackets", () =>
            Page<UILobbyPage>()._playerInfoPanel._clanText is { GameObject.ActiveSelf: true } tag && tag.Value == "[Comets]");
    }

    [Fact]
    public void A_newly_gained_profile_picture_puts_a_red_dot_on_the_portrait_until_it_is_seen()
    {
        using var game = Open(_world);
        game.Step("no dot on the portrait of a new player", () => Assert.False(Page<UILobbyPage>()._playerInfoPanel.RedDotObj!.ActiveSelf));
        game.Step("a profile picture is gained and the home page refreshes: the dot shows", () =>
        {
            // Marks picture 2 as gained in the client's own data, then refreshes the page by hand,
            // so neither a lobby answer nor a new visit is needed.
            FirstDataManager.MarkGain(FirstDataManager.GainType.ProfileImage, 2);
            Page<UILobbyPage>().SetUserData();
            Assert.True(Page<UILobbyPage>()._playerInfoPanel.RedDotObj!.ActiveInHierarchy);
        });
        game.Step("the picture seen and the page refreshed: the dot goes", () =>
        {
            FirstDataManager.Instance!.RemoveFirstGainData(FirstDataManager.GainType.ProfileImage);
            Page<UILobbyPage>().SetUserData();
            // Reads the dot's own switch, so a hidden parent could not make this pass. The shown
            // case uses ActiveInHierarchy, which needs the parents active too.
            Assert.False(Page<UILobbyPage>()._playerInfoPanel.RedDotObj!.ActiveSelf);
        });
    }
}
