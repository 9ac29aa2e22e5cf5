using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>The skill page reached from the pub: the shown driver's skill, the player's own ordinary drivers as the
/// skill drivers (none the player lacks), a select button that stays disabled and says nothing, and the way back.</summary>
public sealed class UISkillPageScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose()
    {
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void The_skill_page_shows_the_driver_s_skill_and_lists_only_the_player_s_ordinary_drivers()
    {
        // The player has 102 besides the start driver, so the list has one entry that is carried
        // and one that is not.
        _world = new LoopbackWorld(o => o with { NewPlayerDrivers = [102] });
        // The callback takes the player from home to the pub, and the loop below relies on
        // starting there.
        using var game = LobbyPageScene.Open(_world, g =>
        {
            g.Step("the player presses Pub", () => g.Click(Page<UILobbyPage>()._topMenuPanel._pubBtn!));
            ReachPage(g, LobbyPageType.Pub);
        });
        // The second visit proves that Escape returned to a working pub and that the page fills
        // correctly when opened again.
        for (var visit = 1; visit <= 2; visit++)
        {
            // The pub may still be blocked on arrival, and a key pressed then could be lost.
            game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
            game.Step($"visit {visit}: the player presses I for the skill", () => game.PressKey(KeyCode.I));
            ReachPage(game, LobbyPageType.Skill);
            game.Step("the start driver's skill and name show; the list holds the player's drivers, the carried one marked", () =>
            {
                var page = Page<UISkillPage>();
                Assert.Equal("Skill_Name_1".L10N(), page._infoPanel._skillName!.Value);
                Assert.Equal("Skill_Short_1".L10N(), page._infoPanel._skillDesc!.Value);
                // Both sides of the checks above are localized, so they would still pass if the
                // two keys gave the same text; this one catches that.
                Assert.NotEqual(page._infoPanel._skillName.Value, page._infoPanel._skillDesc.Value);
                Assert.Equal("Driver_Name_1".L10N(), page._infoPanel._skillDriverName!.Value);
                Assert.Equal([101, 102], page._listPanel.DriverDataList.Select(d => d.DriverNo));
                // Counts a cell as marked only if both the cell and its in-use mark are active, so
                // pooled or hidden cells don't add to the result.
                var marked = page.GetComponentsInChildren<UISkillCell>().Where(c => c.GameObject.ActiveInHierarchy && c._inUse!.GameObject.ActiveSelf).Select(c => c.DriverNo);
                Assert.Equal([101], marked);
                Assert.True(page._infoPanel._selectBtn!.IsDisabled);
            });
            // Clicks although the button is disabled, to show that the press has no effect the
            // player could see.
            game.Step("the player presses the disabled select button", () => game.Click(Page<UISkillPage>()._infoPanel._selectBtn!));
            // A toast could come some frames after the click, so half a second passes before its
            // absence is checked.
            game.Seconds("a moment passes", 0.5f);
            game.Step("no toast", () => Assert.False(game.IsOpen<UIPopupToastMessage>()));
            game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
            ReachPage(game, LobbyPageType.Pub);
        }
    }
}
