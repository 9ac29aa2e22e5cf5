/*
 * Runs one long end-to-end test of achievement rewards against an in-process lobby, with the game
 * and that lobby sharing one fake clock. The test seeds a race count, looks at the achievement
 * page, races, claims in two ways and then visits the page again, so each step relies on the state
 * the one before it left. Helpers press through the real pages and wait until a page is reached or
 * input is free before going on. Claims are checked on three sides: what the page shows, the
 * balance the client holds, and the lobby's own store and request log.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Collection.Achievement;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using Category = Slipstream.Game.Protocol.Records.Enums.AchievementCategory;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A player one race short of fifty races a quick race through the race page, and back home opens the Awards: the race
/// reached the first prize money and the fifty races (and the first win, when the race was a win). The player
/// claims the first prize money by its own button, then the rest with Claim all; the lobby pays each once, and a second visit
/// has nothing left to claim.
/// </summary>
public sealed class AchievementsAfterRaceScene : IDisposable
{
    /// <summary>
    /// The serial numbers of the achievements this race can reach; they are matched against the
    /// rows' data and the lobby's record of rewarded ones.
    /// </summary>
    private const int FirstPrize = 7;
    private const int FirstWin = 3001;
    private const int FiftyRaces = 3003;
    /// <summary>
    /// What each of the three pays, so a total is this times the number claimed.
    /// </summary>
    private const long SilverEach = 300;

    /// <summary>
    /// Given both to the world and to the game's stepped clock, so stepping the game also moves the
    /// lobby's time.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private LoopbackWorld? _world;

    /// <summary>
    /// Runs after the test method, when its using has already disposed the game, so the world goes
    /// last. The flag is static and would otherwise carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void After_a_race_the_reached_achievements_are_claimed_one_by_its_button_and_the_rest_with_claim_all_each_once()
    {
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(2), MatchSeed = 11, Clock = _clock }, LoopbackWorld.OneLapOval);
        using var game = Launch();
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);
        // The whole stat list is replaced, so no win is counted before the race and a win count
        // above zero afterwards means this race was won. The 49 becomes 50 with the one race.
        game.Step("the lobby counts 49 races of the player", () =>
            _world.Lobby.Store.UpdateUser(id, u => u.Info.CareerStatInfos = [new CareerStatInfo(CareerStatType.RacesPlayed, 0, 49, -1)]));
        ToAchievements(game);
        game.Step("before the race nothing is claimable: Claim all is off", () => Assert.False(Page<UIAchievementPage>()._receiveAllBtn!.Interactable));
        Back(game);

        Race(game);
        var won = game.Read(() => Stat(id, CareerStatType.WinCount) > 0);
        // The race's outcome is not fixed by the test, so the expected set follows it: 7, 3001 and
        // 3003 after a win, 7 and 3003 otherwise.
        var reached = won ? new[] { FirstPrize, FirstWin, FiftyRaces } : [FirstPrize, FiftyRaces];
        // Declared outside the step because later steps measure from it. It is read after the
        // race, so whatever the race itself paid is already in it and only achievement rewards can
        // move the balance from here.
        long silver = 0;
        game.Step("the lobby counts fifty races; the home page shows the balance", () =>
        {
            Assert.Equal(50, Stat(id, CareerStatType.RacesPlayed));
            silver = UserData.Instance.UserInfo!.Currency!.Silver;
            Assert.Equal(silver, Stored(id).Currency!.Silver);
        });

        ToAchievements(game);
        game.Step("General and the races carry the red dot; Claim all is on; the first prize money leads General, claimable", () =>
        {
            var page = Page<UIAchievementPage>();
            // The dots are compared in cell order: General is the first cell and the races the
            // fourth, the one pressed by index 3 on the second visit.
            Assert.Equal([true, false, false, true], page.Panel.CategoryCells.Select(c => c._redDot!.ActiveSelf));
            Assert.True(page._receiveAllBtn!.Interactable);
            var row = page.Panel.AchievementCells[0];
            Assert.Equal((FirstPrize, "First prize money", "1/1"), (row.Data!.SerialNo, row._titleText!.Value, row._progressText!.Value));
            Assert.True(row.CurrentButton._rewardBtn!.Interactable);
        });
        game.Step("the player presses Claim on the first prize money", () => game.Click(Page<UIAchievementPage>().Panel.AchievementCells[0].CurrentButton._rewardBtn!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player presses Next on the reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        // Waits for the input block to lift as well as for the popup to go, so the later press on
        // Claim all is not made while the page is blocked.
        game.Until("the popup closed and the page takes input", () => !game.IsOpen<UIPopupReceiveItem>() && !Hud().UIController!.IsBlocked);
        game.Step("the first prize money is paid once and shows claimed; General's dot is off; Claim all stays on for the races", () =>
        {
            var page = Page<UIAchievementPage>();
            Assert.Equal([FirstPrize], Rewarded(id));
            Assert.Equal(silver + SilverEach, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(silver + SilverEach, Stored(id).Currency!.Silver);
            // Found by serial number, not by place, so the check holds wherever the claimed row
            // now stands; Single also fails if the row is missing or doubled.
            var row = page.Panel.AchievementCells.Single(c => c.Data!.SerialNo == FirstPrize);
            Assert.True(row.CurrentButton._rewardedObj!.ActiveSelf);
            Assert.Equal([false, false, false, true], page.Panel.CategoryCells.Select(c => c._redDot!.ActiveSelf));
            Assert.True(page._receiveAllBtn!.Interactable);
        });

        game.Step("the player presses Claim all", () => game.Click(Page<UIAchievementPage>()._receiveAllBtn!));
        CloseRewards(game);
        game.Step("every race achievement reached is paid once, nothing more; Claim all is off; no dot is left", () =>
        {
            var page = Page<UIAchievementPage>();
            Assert.Equal(reached.Order(), Rewarded(id));
            // The total counts from before the first claim: 300 × 3 = 900 more after a win, 300 ×
            // 2 = 600 otherwise. Paying the first prize money again with Claim all would overshoot
            // it.
            Assert.Equal(silver + (SilverEach * reached.Length), UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(silver + (SilverEach * reached.Length), Stored(id).Currency!.Silver);
            Assert.False(page._receiveAllBtn!.Interactable);
            Assert.All(page.Panel.CategoryCells, c => Assert.False(c._redDot!.ActiveSelf));
            // One request per button pressed: the rest must come from the single Claim all
            // request, not from a claim for each row.
            Assert.Equal(1, Asked(LobbyC2S.ProtocolCode.RequestAchievementReward));
            Assert.Equal(1, Asked(LobbyC2S.ProtocolCode.RequestAchievementRewardAll));
        });
        Back(game);

        ToAchievements(game);
        game.Step("the player picks the races on the second visit", () => game.Click(Page<UIAchievementPage>().Panel.CategoryCells[3]._button!));
        game.Step("the reached race achievements show claimed, the ten wins still waits; Claim all is off", () =>
        {
            var page = Page<UIAchievementPage>();
            Assert.False(page._receiveAllBtn!.Interactable);
            foreach (var row in page.Panel.AchievementCells)
            {
                // Checked both ways: a reached row must show claimed, and a row that was not
                // reached must not.
                Assert.Equal(reached.Contains(row.Data!.SerialNo), row.CurrentButton._rewardedObj!.ActiveSelf);
            }
        });
        Back(game);
    }

    /// <summary>
    /// Reads the world, so that must be assigned first.
    /// </summary>
    private GameLaunch Launch() => LobbyPageScene.ToLobby(new GameLaunch(_world!, new Engine.SteppedClock(_clock, _clock.Advance)));

    /// <summary>The quick race from the race page, its result screens pressed through, back to the home page.</summary>
    private static void Race(GameLaunch game)
    {
        // Entering the race page has to wait until the home page's own checks have finished and
        // input is free, or they could get in the way of the presses.
        game.Until("the home page's entry list ran to its end", () => Page<UILobbyPage>() is { CheckListStarted: true, RunningCheck: null, CheckListBlocking: false } && !Hud().UIController!.IsBlocked, seconds: 30);
        LobbyPageScene.ToRacePage(game);
        game.Step("the player presses the quick race's enter button", () => game.Click(LobbyPageScene.SelectedCell()._btnEnter!));
        game.Until("the race has started", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
        RaceResultPresses.ToLobby(game);
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        game.Until("the home page's entry list ran to its end", () => Page<UILobbyPage>() is { CheckListStarted: true, RunningCheck: null, CheckListBlocking: false }, seconds: 30);
    }

    /// <summary>Presses through the received-items popup and a token notice, if one follows, until nothing is up.</summary>
    private static void CloseRewards(GameLaunch game)
    {
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player skips to the results", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnSkip!));
        // Also passes when the popup has already gone, which is why the next step presses OK only
        // if it is still open.
        game.Until("the results show", () => game.Popups.GetOpenPopup<UIPopupReceiveItem>() is not { } popup || popup.view!._btnOk!.GameObject.ActiveInHierarchy);
        game.Step("the player presses OK", () =>
        {
            if (game.Popups.GetOpenPopup<UIPopupReceiveItem>() is { } popup)
            {
                game.Click(popup.view!._btnOk!);
            }
        });
        game.Until("the popup closed and the page takes input", () => !game.IsOpen<UIPopupReceiveItem>() && !Hud().UIController!.IsBlocked);
        // A notice here fails the test; it is not pressed away.
        game.Step("no token notice: none of these achievements carries a token", () => Assert.False(game.IsOpen<UIPopupNoticeSbtAchievement>()));
    }

    private static void ToAchievements(GameLaunch game)
    {
        LobbyPageScene.HomeTakesPresses(game);
        game.Step("the player presses Awards", () => game.Click(Page<UILobbyPage>()._topMenuPanel._achievementBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Achievement);
        // Callers rely on this: the first row they read belongs to General without a category
        // being picked.
        game.Step("the page opens on General", () => Assert.Equal(Category.General, Page<UIAchievementPage>().Panel.SelectCategory));
    }

    /// <summary>
    /// Ends on the home page, where the next visit or the race starts.
    /// </summary>
    private static void Back(GameLaunch game)
    {
        game.Until("the page takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses the back button", () => game.Click(Page<UIAchievementPage>()._closeBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
    }

    private UserInfo Stored(string id) => _world!.Lobby.Store.FindUser(id)!.Info;

    /// <summary>
    /// Gives 0 when the player has no stat list or no entry of this type with sub-type 0, as for
    /// wins before the first one.
    /// </summary>
    private long Stat(string id, CareerStatType type) =>
        Stored(id).CareerStatInfos?.FirstOrDefault(s => s.Type == type && s.SubType == 0)?.Value ?? 0;

    /// <summary>
    /// Sorted, so comparisons do not depend on the order in which the rewards were claimed.
    /// </summary>
    private int[] Rewarded(string id) => [.. _world!.Lobby.Store.FindFeatureData<AchievementRecord>(id, AchievementRecord.Feature).Rewarded.Order()];

    private int Asked(int request) => _world!.Lobby.Requests.Count(r => r == request);

    private static HUDLobby Hud() => LobbyPageScene.Hud();

    private static T Page<T>()
        where T : BasePage => LobbyPageScene.Page<T>();
}
