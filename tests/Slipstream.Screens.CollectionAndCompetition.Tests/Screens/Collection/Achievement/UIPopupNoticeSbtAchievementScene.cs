/*
 * Checks which achievement claims bring up the token notice and what closing it leaves behind. The
 * player is given ten wins in the lobby's store between two launches, which makes both the
 * first-win and the ten-wins achievements claimable. Claim takes an achievement through its button
 * and the rewards popup and returns once that popup is closed, so the test can then look for the
 * notice or its absence. Row finds an achievement by serial number, and the way to the page is
 * shared with UIAchievementPageScene.
 */
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Achievement;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Collection.Achievement;

/// <summary>
/// The token notice after an achievement claim, for a player with ten wins: an ordinary achievement's claim shows no
/// notice; the ten-wins achievement's does, once its rewards are closed, saying the token was earned; OK or Escape
/// closes the notice alone, leaving the achievement page up and taking input, and a second visit shows no notice.
/// </summary>
public sealed class UIPopupNoticeSbtAchievementScene : IDisposable
{
    private const int FirstWin = 3001;
    private const int TenWins = 3002;

    private LoopbackWorld? _world;

    public void Dispose()
    {
        // Static state that would carry over into later tests, so it is reset even when the test
        // fails.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Theory]
    [InlineData("presses OK")]
    [InlineData("presses Escape")]
    public void Only_a_token_achievement_s_claim_brings_the_notice_and_closing_it_leaves_the_page_up_and_free(string close)
    {
        _world = LobbyPageScene.World();
        using (var first = LobbyPageScene.Open(_world))
        {
            var id = first.Read(() => UserData.Instance.UserInfo!.ID!);
            _world.Lobby.Store.UpdateUser(id, u => (u.Info.CareerStatInfos ??= []).Add(new CareerStatInfo(CareerStatType.WinCount, 0, 10, -1)));
        }

        using var game = LobbyPageScene.Open(_world);
        UIAchievementPageScene.ToAchievements(game);
        game.Step("the player picks the races", () => game.Click(Page<UIAchievementPage>().Panel.CategoryCells[3]._button!));

        Claim(game, FirstWin);
        // An absence cannot be waited for, so the notice gets half a second in which it could
        // wrongly appear before the check.
        game.Seconds("a moment passes", 0.5f);
        game.Step("the first win earns no token: no notice", () => Assert.False(game.IsOpen<UIPopupNoticeSbtAchievement>()));

        Claim(game, TenWins);
        game.Until("the token notice follows", () => game.IsOpen<UIPopupNoticeSbtAchievement>());
        var notice = game.Read(() => game.Popups.GetOpenPopup<UIPopupNoticeSbtAchievement>()!);
        game.Step("it says the token was earned, over the page with the ten wins claimed", () =>
        {
            Assert.Contains("Achievement_Sbt_Notice".L10N(), notice.GetComponentsInChildren<Text>().Select(t => t.Value));
            // The claimed mark is looked up by serial number while the notice is up, showing that
            // the page beneath has already been refreshed.
            Assert.True(Row(TenWins).CurrentButton._rewardedObj!.ActiveSelf);
        });
        game.Step($"the player {close}", () =>
        {
            if (close == "presses OK")
            {
                game.Click(notice.view!._okBtn!);
            }
            else
            {
                game.PressKey(KeyCode.Escape);
            }
        });
        game.Until("the notice closed", () => !game.IsOpen<UIPopupNoticeSbtAchievement>());
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("nothing is up and the achievement page stays", () =>
        {
            // Together these show that one OK or Escape closed only the notice: no popup remains,
            // and the same key press did not also leave the page.
            Assert.False(game.Popups.IsPopupOpenedAny());
            Assert.Equal(LobbyPageType.Achievement, Hud().CurPageType);
        });

        game.Step("the player presses the back button", () => game.Click(Page<UIAchievementPage>()._closeBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        UIAchievementPageScene.ToAchievements(game);
        game.Seconds("a moment passes", 0.5f);
        game.Step("the second visit shows no notice", () => Assert.False(game.Popups.IsPopupOpenedAny()));
    }

    /// <summary>
    /// Looked up by number because claiming moves a row to the end, so an index would point to
    /// another achievement afterwards. Single throws if the number is missing or listed twice.
    /// </summary>
    private static UIAchievementCell Row(int achievement) =>
        Page<UIAchievementPage>().Panel.AchievementCells.Single(r => r.Data!.SerialNo == achievement);

    /// <summary>Claims one achievement through its button and closes the rewards it shows.</summary>
    private static void Claim(GameLaunch game, int achievement)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step($"the player presses Claim on achievement {achievement}", () => game.Click(Row(achievement).CurrentButton._rewardBtn!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player skips to the results", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnSkip!));
        // A popup that is already gone also ends this wait, which keeps the condition from
        // dereferencing null.
        game.Until("the results show", () => game.Popups.GetOpenPopup<UIPopupReceiveItem>() is not { } popup || popup.view!._btnOk!.GameObject.ActiveInHierarchy);
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOk!));
        game.Until("the rewards closed", () => !game.IsOpen<UIPopupReceiveItem>());
    }
}
