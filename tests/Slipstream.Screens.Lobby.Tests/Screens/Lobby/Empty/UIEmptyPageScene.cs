using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Screens.Lobby.Empty;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Empty;

/// <summary>
/// The placeholder page in the lobby: it names its page and says it is not built; leaving a stand-in garage, kits or
/// pub page (by Escape or its back button) ends a change-equipment-only visit, leaving any other keeps it.
/// </summary>
public sealed class UIEmptyPageScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose()
    {
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Theory]
    // The garage, kits and pub pages are built: their scenes check that leaving them ends a change-only visit. The
    // looks pages not built yet are served by the placeholder.
    [InlineData(LobbyPageType.CustomizeBottoms, true, false)]
    [InlineData(LobbyPageType.CustomizeShoes, false, false)]
    public void The_placeholder_names_its_page_and_leaving_it_goes_back_home_ending_a_change_only_visit_for_equipment_pages(
        LobbyPageType type, bool byBackButton, bool endsChangeOnly)
    {
        using var game = Launch();
        game.Step($"the player is sent to the {type} page only to change equipment", () =>
        {
            BasePage.OnlyEnableChange = true;
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, type);
        });
        LobbyPageScene.ReachPage(game, type);
        UIEmptyPage page = null!;
        game.Step("it is the placeholder", () => page = Assert.IsType<UIEmptyPage>(Hud().CurPage));
        game.Step("it shows the page's name, the not-built note and a back button", () =>
        {
            Assert.Equal(type.ToString(), page._title!.Value);
            var note = Assert.Single(page.GetComponentsInChildren<QuLocalizeText>(), t => t.GameObject.Name == "Note");
            Assert.Equal("Lobby_Page_NotBuilt".L10N(), note.Value);
            Assert.NotEqual("Lobby_Page_NotBuilt", note.Value);
            Assert.True(page._backBtn!.GameObject.ActiveInHierarchy);
            Assert.True(BasePage.OnlyEnableChange, "arriving keeps the change-only visit");
        });

        if (byBackButton)
        {
            game.Step("the player presses the back button", () => game.Click(page._backBtn!));
        }
        else
        {
            game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        }

        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        game.Step(endsChangeOnly ? "the visit ended: the goods bar offers the shop" : "the visit goes on: no shop offered", () =>
        {
            Assert.Equal(!endsChangeOnly, BasePage.OnlyEnableChange);
            Assert.Equal(endsChangeOnly, Assert.IsType<UILobbyPage>(Hud().CurPage)._moreInfoPanel!.EnableGoToShopPage);
        });
    }

    private GameLaunch Launch()
    {
        _world = LobbyPageScene.World();
        return LobbyPageScene.Open(_world);
    }
}
