/*
 * Runs one hosted game on a fake clock through a single ordered scenario: reach the lobby, start a
 * race, raise the account's level in the loopback store while it runs, then check the popup, a
 * second visit home and a second sign-in. Each step relies on what the one before left in the
 * store and in process-wide state such as UserData, GameManager and the popup's static Param. The
 * Popup and Page helpers look up the current popup and page on every call, because both change as
 * the scenario moves on.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Lobby.Frame;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A quick race whose final ranking brings the player a new level: back on the home page the level-up popup opens over
/// the entry check list, counts the stars from level 1 to level 2, and OK closes it and lets the list end; leaving home
/// and coming back, or signing in again, does not open it again.
/// </summary>
public sealed class LevelUpAfterRaceScene : IDisposable
{
    /// <summary>
    /// The loopback servers and the game's stepped clock share this one clock, so an advance moves
    /// both together; between advances it stands still.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_race_that_raises_the_level_opens_the_level_up_popup_once_on_the_home_page()
    {
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(2), MatchSeed = 11, Clock = _clock }, LoopbackWorld.OneLapOval);
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));
        var id = UserData.Instance.UserInfo!.ID!;
        game.Step("the new account is on level 1", () => Assert.Equal(1, UserData.Instance.UserInfo!.Level));
        LobbyPageScene.ToRacePage(game);
        game.Step("the player presses the quick race's enter button", () => game.Click(LobbyPageScene.SelectedCell()._btnEnter!));
        // The level may change only once the race runs: matching and loading have then passed on
        // level 1, and the result that brings level 2 is still ahead.
        game.Until("the race has started", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);

        // The account reaches level 2 with this race: the lobby's store books it, the final ranking carries it.
        game.Step("the account's stars reach level 2; an earlier ranking's level-up reward is still held", () =>
        {
            _world.Lobby.Store.UpdateUser(id, user => user.Info.Level = 2);
            // The list is static and outlives a popup, so this leftover decal must be gone when
            // the popup opens (the list is asserted empty) and must not surface as a received item
            // after OK.
            UIPopupStarLevelUp.Param.rewardList.Add(new() { RewardDatas = [new() { CategoryNo = Slipstream.Game.Protocol.Records.Enums.ItemCategory.Decal, ItemSerialNo = 42, ItemCnt = 1 }] });
        });
        RaceResultPresses.ToLobby(game);
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);

        game.Until("the level-up popup opens over the home page's list", () => Popup(game) is not null);
        game.Step("it shows level 1 and the 10 stars to level 2, and the list waits behind its block", () =>
        {
            var popup = Popup(game)!;
            Assert.Equal("1", popup.view!._starLevelText!.Value);
            Assert.Equal(10, popup.EarnedStars);
            // The count may already be running down when this step looks, so any value from 0 to
            // 10 is right; the exact end value is checked after the two seconds below.
            Assert.InRange(int.Parse(popup.view._starCountText!.Value, System.Globalization.CultureInfo.InvariantCulture), 0, 10);
            Assert.Equal(CheckListType.StarLevel, Page<UILobbyPage>().RunningCheck);
            Assert.True(Page<UILobbyPage>().CheckListBlocking);
            Assert.Empty(UIPopupStarLevelUp.Param.rewardList);
        });
        game.Seconds("the stars count down", 2f);
        game.Step("level 2 and its reward show", () =>
        {
            var view = Popup(game)!.view!;
            Assert.Equal("2", view._starLevelText!.Value);
            Assert.Equal("0", view._starCountText!.Value);
            Assert.True(view._rewardRoot!.ActiveInHierarchy);
        });
        game.Step("the player presses OK", () => game.Click(Popup(game)!._btnBaseClose!));
        // A closed popup is not enough: the check list must also have moved past its StarLevel
        // entry and dropped its block before the page can be used.
        game.Until("the popup closed and the list ran to its end", () => Popup(game) is null && Page<UILobbyPage>() is { RunningCheck: null, CheckListBlocking: false });
        game.Step("the level counts as shown; with no reward of its own no received-items popup opened", () =>
        {
            // PrevUserInfo now holds the same level as the account, 2, so the later visits have no
            // rise left to show.
            Assert.Equal(2, UserData.Instance.PrevUserInfo!.Level);
            Assert.False(game.Popups.IsPopupOpen<UIPopupReceiveItem>());
        });

        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses back", () => game.Click(Page<UIModePage>()._backBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        // CheckListStarted matters here: no running check and no block also describe a list that
        // has not begun, and the absence check below would then pass too early.
        game.Until("the second visit's list ran to its end", () => Page<UILobbyPage>() is { CheckListStarted: true, RunningCheck: null, CheckListBlocking: false });
        game.Step("no level-up popup opened on the second visit", () => Assert.False(game.Popups.IsPopupOpen<UIPopupStarLevelUp>()));

        game.Step("the game returns to the login", () => GameManager.Instance.GotoLoginScene());
        // Launching loaded the login scene once, so a count of 2 means this return has really
        // loaded it again.
        game.Until("the touch-to-start button shows again", () => game.ScenesLoaded.Count(s => s == "Login") == 2 && game.PressAnyShown, seconds: 60);
        game.Step("the player touches the screen again", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the lobby is up again", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        game.Until("the home list after the relogin ran to its end", () => Page<UILobbyPage>() is { CheckListStarted: true, RunningCheck: null, CheckListBlocking: false });
        game.Step("level 2 still counts as shown: no level-up popup", () =>
        {
            Assert.Equal(2, UserData.Instance.UserInfo!.Level);
            Assert.False(game.Popups.IsPopupOpen<UIPopupStarLevelUp>());
        });
    }

    private static UIPopupStarLevelUp? Popup(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupStarLevelUp>();

    /// <summary>
    /// IsType needs the exact page type and fails the test at once on another page, even inside a
    /// wait, so reach the page before calling this.
    /// </summary>
    private static T Page<T>()
        where T : BasePage => Assert.IsType<T>(((LobbyScene)GameManager.Instance.SceneManager.CurScene!).Lobby!.CurPage);
}
