/*
 * Plays quick races through the client against a loopback world and checks what the point-rank
 * popup tells and where it stands between the leaderboard and the point panel. Both tests go from
 * lobby to race page to race, then through shared helpers: ToTheBoard waits for the finish and the
 * leaderboard, RaceToThePointResult adds the wait for the popup, and LeaveTheResult goes on to the
 * lobby once the popup is closed. World and client run on one fake clock, so server days and UI
 * waits move together. The getters at the end look the UI up anew on each call, because popups and
 * pages come and go during a run.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Competition.PointRank;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Lobby.Frame;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The point-rank result after a quick race, as a player meets it: the lobby's event pays 10 points a race, at most
/// 20 races a day, with a warning from 3 races left. With 17 races booked today, the race's result shows the race rule's
/// points in the basic section with their sum, the total and "2 races left"; the limit button lists the quick race's
/// 2 of 20 in red after asking the battle server; the how-to button lists the event's rules with the race rule marked;
/// the popup comes after the leaderboard, never over it, and the point panel waits for its OK. With the day's races used
/// up, the next race shows no points and why. A race that earns what the last one told shows no popup at all.
/// </summary>
public sealed class UIPopupEventLeaderBoardResultScene : IDisposable
{
    /// <summary>The lobby's sample event and its per-race rule.</summary>
    private const int Event = 2;
    private const int RaceRule = 21;
    /// <summary>
    /// Ties the test's numbers together: DailyLimit - 3 = 17 races are booked, the played one is
    /// the 18th, and 20 - 18 = 2 are left.
    /// </summary>
    private const int DailyLimit = 20;

    // Noon of the current day: the races of the test stay on one server day.
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(DateTime.UtcNow.Date.AddHours(12), TimeSpan.Zero));
    /// <summary>
    /// Built inside each test because the options need the clock; stays null if a test fails before
    /// that, which Dispose allows for.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_race_shows_its_points_the_daily_limit_and_the_marked_rules_and_a_race_past_the_limit_shows_why_none()
    {
        // The same clock is given to the world and, with its Advance, to the client's stepped
        // clock. With separate clocks the servers' day and the client's waits would drift apart.
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(2), MatchSeed = 11, Clock = _clock, ReportPointRankResults = true }, LoopbackWorld.OneLapOval);
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));
        var id = UserData.Instance.UserInfo!.ID!;
        // The event's entry or its ExcelInfo can still be null when the lobby is first up, so the
        // wait covers both before anything depends on the rules.
        game.Until("the lobby knows the event's configuration", () => UserData.Instance.PointEventManager.GetEventDataOf(Event)?.ExcelInfo is not null);
        // Has to come before the race is entered: the limit texts checked later count these 17
        // plus the race played here.
        game.Step("the battle stand-in books 17 races of the player today", () => LobbyPageScene.BookRaces(_world, id, DailyLimit - 3));
        LobbyPageScene.ToRacePage(game);
        game.Step("the player presses the quick race's enter button", () => game.Click(LobbyPageScene.SelectedCell()._btnEnter!));
        RaceToThePointResult(game, "race 1");

        game.Step("the race rule's points show in the basic section with their sum; the total and the warning of 2 races left", () =>
        {
            var popup = Popup(game)!;
            // Compares the rows in order. The rule's row carries a plus sign, while the sum row
            // has none and is told apart by IsSum.
            Assert.Equal(
                [("Each finished race", "", "+10", false), ("Basic points", "", "10", true)],
                popup.Rows.Select(r => (r.Title, r.Percent, r.Value, r.IsSum)));
            // Formats the expected total with the engine's culture, so the machine's own regional
            // settings don't decide the outcome.
            Assert.Equal(10.ToString("N0", Engine.Clock.Culture), popup.totalScore!.Value);
            Assert.True(popup.uiGuideSelect!.isOn);
            Assert.True(popup.txtLimitInfo!.GameObject.ActiveInHierarchy);
            Assert.Equal("Quick race: 2 races left today", popup.txtLimitInfo!.Value);
            Assert.False(popup.uiEmptyTxt!.GameObject.ActiveInHierarchy);
            Assert.False(popup.bonusRoot!.ActiveSelf);
            Assert.False(popup.objUserBuff!.ActiveInHierarchy);
        });

        game.Step("the player presses the limit button", () => game.Click(Popup(game)!.btnLimitGuide!));
        // Asks for both an ended wait and at least one row, so an empty panel does not pass for
        // the answer.
        game.Until("the daily limits list the quick race", () => Popup(game)!.uiSubView is { Waiting: false, Shown.Count: > 0 });
        game.Step("2 of 20 races are left today, in red: the battle server counted 18", () =>
        {
            var panel = Popup(game)!.uiSubView;
            Assert.True(panel.cgRoot!.GameObject.ActiveInHierarchy);
            Assert.Equal([("Quick race", "<color=red>2</color>/20")], panel.Shown);
            // The status counts races used, 17 booked + 1 played = 18, whereas the panel shows
            // what is left of 20.
            Assert.Equal(18, UserData.Instance.PointEventManager.GetDailyJoinLimitStatus(Event)[Game.Protocol.Records.Enums.EPointEventRule.NormalRace]);
        });
        // The list can be filled before the panel has settled, so the close button is pressed
        // after this separate wait.
        game.Until("the limits take presses", () => Popup(game)!.uiSubView.Settled);
        game.Step("the player closes the limits", () => game.Click(Popup(game)!.uiSubView.uiClose!));
        game.Until("the limits closed", () => !Popup(game)!.uiSubView.cgRoot!.GameObject.ActiveInHierarchy);

        game.Step("the player presses the how-to button", () => game.Click(Popup(game)!.btnHowto!));
        game.Until("the rules show", () => game.IsOpen<UIPopupEventLeaderBoardRule>());
        game.Step("the race rule that paid is marked; the win bonus is not", () =>
        {
            // Section headings are rows too and are filtered out, which leaves the rules in their
            // shown order.
            var rows = game.Popups.GetOpenPopup<UIPopupEventLeaderBoardRule>()!.Rows.Where(r => !r.IsSection);
            Assert.Equal([("Each finished race", true), ("Driver grade", false), ("Winner's bonus", false)], rows.Select(r => (r.Title, r.Check)));
        });
        game.Step("Escape closes the rules", () => game.PressKey(KeyCode.Escape));
        // The second half checks that Escape took away the rules popup alone and left the result
        // beneath it open.
        game.Until("the rules closed over the result", () => !game.IsOpen<UIPopupEventLeaderBoardRule>() && Popup(game) is not null);
        // Lets time pass with the popup still open, so a point panel that came by a timer would
        // have had its chance to appear before the next check.
        game.Seconds("the result waits", 6f);
        game.Step("the point panel has not come on under the popup", () => Assert.False(PointPanelShown()));

        game.Step("the player presses OK", () => game.Click(Popup(game)!._btnBaseClose!));
        LeaveTheResult(game, "race 1");

        // 18 races are counted by now, and two more make 20, so the coming race is the 21st and
        // earns nothing.
        game.Step("the battle stand-in books two more races: today's 20 are used up", () => LobbyPageScene.BookRaces(_world, id, 2));
        // Page asserts that the lobby page is the current one, which holds here because
        // LeaveTheResult ends by reaching it.
        var quick = Page<UILobbyPage>()._quickPlayRacePanel!;
        game.Until("quick play offers the race again", () => quick is { MayShow: true } && quick._root!.ActiveInHierarchy);
        game.Step("the player presses quick play", () => game.Click(quick._enterBtn!));
        // Leaves the leaderboard by its Next button, whereas race 1 left it by the countdown, so
        // both ways to the popup are covered.
        RaceToThePointResult(game, "race 2", pressNext: true);
        game.Step("no rows and a total of 0; the reason names the quick race; no rule is marked", () =>
        {
            var popup = Popup(game)!;
            Assert.Empty(popup.Rows);
            Assert.True(popup.uiEmptyTgl!.isOn);
            Assert.True(popup.uiEmptyTxt!.GameObject.ActiveInHierarchy);
            Assert.Equal("No points: today's Quick race races are used up.", popup.uiEmptyTxt!.Value);
            Assert.Equal("0", popup.totalScore!.Value);
            Assert.Empty(popup.AchieveRules);
            Assert.Equal("Quick race: 0 races left today", popup.txtLimitInfo!.Value);
        });
        game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
        LeaveTheResult(game, "race 2");
        // 17 booked + 1 played + 2 booked = 20 paid races at 10 points give 200; a paid race 2
        // would make it 210.
        game.Step("the event holds the points of the 20 paid races only", () =>
            Assert.Equal(DailyLimit * 10L, _world.Lobby.Store.FindFeatureData<Slipstream.LocalServers.Lobby.PointRankProgress>(id, Slipstream.LocalServers.Lobby.PointRankProgress.Feature).PointsOf(Event)));
    }

    [Fact]
    public void A_race_that_earns_what_the_last_one_told_goes_from_the_leaderboard_to_the_point_panel_without_the_popup()
    {
        // No races are booked in this test, so both races stay far below the daily limit and the
        // missing popup cannot come from a used-up day.
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(2), MatchSeed = 11, Clock = _clock, ReportPointRankResults = true }, LoopbackWorld.OneLapOval);
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));
        game.Until("the lobby knows the event's configuration", () => UserData.Instance.PointEventManager.GetEventDataOf(Event)?.ExcelInfo is not null);
        LobbyPageScene.ToRacePage(game);
        game.Step("the player presses the quick race's enter button", () => game.Click(LobbyPageScene.SelectedCell()._btnEnter!));
        RaceToThePointResult(game, "race 1");
        game.Step("the run's first race tells its 10 points", () =>
            Assert.Equal([("Each finished race", "+10")], Popup(game)!.Rows.Where(r => !r.IsSum).Select(r => (r.Title, r.Value))));
        game.Step("the player presses OK", () => game.Click(Popup(game)!._btnBaseClose!));
        LeaveTheResult(game, "race 1");

        var quick = Page<UILobbyPage>()._quickPlayRacePanel!;
        game.Until("quick play offers the race again", () => quick is { MayShow: true } && quick._root!.ActiveInHierarchy);
        game.Step("the player presses quick play", () => game.Click(quick._enterBtn!));
        // Stops at the board instead of calling RaceToThePointResult, which waits for a popup and
        // would run into its time limit here.
        ToTheBoard(game, "race 2");
        // Collects over all polls of the wait below: |= keeps a popup that opened and closed again
        // before the point panel came, which a single look at the end would miss.
        var popupSeen = false;
        game.Until("race 2's leaderboard goes on by its countdown to the point panel", () =>
        {
            popupSeen |= Popup(game) is not null;
            return PointPanelShown();
        }, seconds: 60);
        game.Step("no point-rank result stood over race 2's leaderboard or came after it", () => Assert.False(popupSeen || Popup(game) is not null));
        // No popup is open, so the helper's first wait is met at once and it goes straight to the
        // point panel.
        LeaveTheResult(game, "race 2");
        // 10 + 10 = 20: leaving out the popup must not leave out the points.
        game.Step("the event still counts both races' points", () =>
            Assert.Equal(20L, _world.Lobby.Store.FindFeatureData<Slipstream.LocalServers.Lobby.PointRankProgress>(UserData.Instance.UserInfo!.ID!, Slipstream.LocalServers.Lobby.PointRankProgress.Feature).PointsOf(Event)));
    }

    /// <summary>
    /// Waits for start, finish and leaderboard in turn, each with its own time limit, so a failure
    /// names the stage that did not come. The player's own finish is awaited, through
    /// RaceStorage.Me, which may be null until then.
    /// </summary>
    private static void ToTheBoard(GameLaunch game, string race)
    {
        game.Until($"{race} has started", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
        game.Until($"the player's kart reached the goal in {race}", () => RaceStorage.Me is { IsFinish: true }, seconds: 240);
        game.Until($"{race}'s leaderboard shows", () => Board() is not null, seconds: 60);
    }

    /// <summary>
    /// The race's leaderboard stands alone until it goes on, by the player's Next (<paramref name="pressNext"/>) or its
    /// own countdown; only then the point-rank result opens, never over the standing board.
    /// </summary>
    private static void RaceToThePointResult(GameLaunch game, string race, bool pressNext = false)
    {
        ToTheBoard(game, race);
        if (pressNext)
        {
            // Also ends when a popup is open, so a popup that comes too early fails the next step
            // with a clear message instead of a timeout.
            game.Until($"{race}'s leaderboard offers Next", () => Board() is { _nextButton.GameObject.ActiveInHierarchy: true } || Popup(game) is not null, seconds: 60);
            game.Step($"no popup stands over {race}'s leaderboard", () => Assert.Null(Popup(game)));
            game.Step("the player presses Next on the leaderboard", () => game.Click(Board()!._nextButton!));
        }

        var overTheBoard = false;
        game.Until($"the point-rank result opens after {race}'s leaderboard", () =>
        {
            // Plain assignment, so the value left is that of the last poll, the one that first saw
            // the popup. Looking at the board after the wait could be too late, as it may have
            // gone by then.
            overTheBoard = Popup(game) is not null && Board() is not null;
            return Popup(game) is not null;
        }, seconds: 60);
        game.Step($"{race}'s leaderboard had gone on when the popup opened", () => Assert.False(overTheBoard));
    }

    /// <summary>From the point-rank result through the point panel to the lobby.</summary>
    private static void LeaveTheResult(GameLaunch game, string race)
    {
        // The caller has to close the popup beforehand; this helper waits for that but presses
        // nothing on it.
        game.Until($"the point-rank result of {race} is closed", () => Popup(game) is null, seconds: 30);
        // Button and panel root must both be active before the press, and the type pattern makes
        // sure the panel is the one with this Next button.
        game.Until($"{race}'s point panel offers Next", () => Result()?.view?._pointPanel is UIPopupBattleResultPointPanel { _nextButton.GameObject.ActiveInHierarchy: true } p && p.Root!.ActiveInHierarchy, seconds: 60);
        game.Step("the player presses Next on the point panel", () => game.Click(((UIPopupBattleResultPointPanel)Result()!.view!._pointPanel!)._nextButton!));
        // The scene type alone is not enough: the loading popup must be gone too before the lobby
        // page is looked for.
        game.Until($"the lobby is up again after {race}", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
    }

    private static UIPopupEventLeaderBoardResult? Popup(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupEventLeaderBoardResult>();

    /// <summary>
    /// Gives null when there is no race HUD or result popup, so the waits can poll it at times when
    /// no result is up.
    /// </summary>
    private static UIPopupBattleResult? Result() => GameLaunch.RaceHud()?.ResultPopup;

    private static bool PointPanelShown() => Result()?.view?._pointPanel is { Root.ActiveInHierarchy: true };

    /// <summary>
    /// A board whose IsFinish is set counts as gone even while its root is still active; the checks
    /// for a popup over the board rest on this.
    /// </summary>
    private static UIPopupBattleResultLeaderBoard? Board() =>
        Result() is { view._leaderboard: UIPopupBattleResultLeaderBoard { Root.ActiveInHierarchy: true, IsFinish: false } board } ? board : null;

    /// <summary>
    /// Fails unless the lobby's current page is exactly T, since IsType does not accept a derived
    /// page; the cast before it needs the lobby scene to be the current one.
    /// </summary>
    private static T Page<T>()
        where T : BasePage => Assert.IsType<T>(((LobbyScene)GameManager.Instance.SceneManager.CurScene!).Lobby!.CurPage);
}
