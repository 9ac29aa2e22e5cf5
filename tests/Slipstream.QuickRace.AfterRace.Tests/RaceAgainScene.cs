/*
 * Plays three quick races in one game session and compares what the screens show with the race's
 * own data and the lobby's stored account. Each pass of the loop notes the stored silver, starts a
 * race, waits for the goal, walks the result popup from finish banner to leaderboard to point
 * panel, and returns to the lobby for the next pass. The small helpers at the end look up the
 * current popup, screen or page at each call, so waits can poll them while screens come and go.
 * The session is kept across the races so that anything an earlier race left behind would show in
 * a later one.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.App;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Narration;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Quick races one after another in one session, entered from the lobby's home through its buttons: each race's result
/// screens are pressed through with Next and lead back to the lobby, whose goods bar and level then show what the lobby
/// stand-in's account store holds, and the point panel showed what the race paid.
/// </summary>
public sealed class RaceAgainScene : IDisposable
{
    /// <summary>
    /// Compared with the serial number of the race that the quick-play panel offers, so a panel
    /// offering another race is not pressed.
    /// </summary>
    private const int QuickRace = 1;

    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Three_quick_races_in_a_row_each_lead_back_to_the_lobby_which_shows_the_money_and_level_of_the_account()
    {
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(2), MatchSeed = 11, Clock = _clock }, LoopbackWorld.OneLapOval);
        // The using disposes the game when the test method ends, which is before Dispose takes
        // down the world it talks to.
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));
        var id = UserData.Instance.UserInfo!.ID!;
        LobbyPageScene.ToRacePage(game);
        for (var race = 1; race <= 3; race++)
        {
            // Must be read before the race is asked for: the gain checked at the end of the pass
            // is the stored silver then minus this figure.
            var before = Stored(id).Currency!.Silver;
            // The first race is entered from the race page, where the setup above left the player.
            // Later passes begin on the home page, where the last race led back to, and use its
            // quick-play panel.
            if (race == 1)
            {
                game.Step("the player presses the quick race's enter button", () => game.Click(LobbyPageScene.SelectedCell()._btnEnter!));
            }
            else
            {
                var quick = Page<UILobbyPage>()._quickPlayRacePanel!;
                game.Until($"quick play offers the race again ({race})", () => quick is { MayShow: true, Race.SerialNo: QuickRace } && quick._root!.ActiveInHierarchy);
                game.Step($"the player presses quick play ({race})", () => game.Click(quick._enterBtn!));
            }

            game.Until($"race {race} has started", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
            game.Step($"race {race} loaded its effect table before its karts", () =>
                Assert.NotNull(Game.Presentation.Effects.EffectManager.CurrentRaceFX?.GetData(Game.Presentation.Effects.RaceFXContainer.RaceFxType.KartDriftWheel_0)));
            // A missing HUD, a missing popup and a hidden popup all pass; what fails is a popup
            // that is active in the hierarchy.
            game.Step($"no result screen shows while race {race} runs", () => Assert.False(Result() is { } open && open.GameObject.ActiveInHierarchy, "a result popup is up during the race"));
            game.Step($"race {race}'s HUD has set the optimiser's race blur passes", () =>
                Assert.NotNull(GameLaunch.RaceHud()?.GetComponent<RaceHudOptimizerLink>()));
            game.Until($"the player's kart reached the goal in race {race}", () => RaceStorage.Me is { IsFinish: true }, seconds: 240);
            game.Step($"race {race}'s announcer spoke the count, the start, the start's follow-up and the goal, in order", () =>
            {
                // Theme previews are dropped first, since one among the lines would shift the five
                // expected at the start or take the last place from the goal.
                var heard = NarrationManager.GetInstance!.Heard.Select(h => h.Type).Where(t => t != NarrationType.ThemePreview).ToList();
                Assert.Equal([NarrationType.StartCount3, NarrationType.StartCount2, NarrationType.StartCount1, NarrationType.Start, NarrationType.StartDelay], heard.Take(5));
                Assert.Equal(NarrationType.GoalIn, heard[^1]);
            });
            game.Until($"race {race}'s finish banner shows", () => Result() is { view._finishLabel.ActiveInHierarchy: true }, seconds: 60);
            game.Step("the banner shows alone, with no screen of an earlier race", () =>
            {
                var view = Result()!.view!;
                // The popup holds its screens side by side, so each one is checked by its own
                // root; a panel left active by the race before would show here.
                Assert.False(view._pointPanel!.Root!.ActiveInHierarchy, "a point panel shows under the finish banner");
                Assert.False(view._leaderboard!.Root!.ActiveInHierarchy, "a leaderboard shows under the finish banner");
            });
            game.Until($"race {race}'s leaderboard has its rows in and offers Next", () => Board() is { _nextButton.GameObject.ActiveInHierarchy: true }, seconds: 60);
            game.Step($"race {race}'s leaderboard lists the racers by their finish with their names and times, the player's row marked", () =>
            {
                var racers = RaceStorage.UserRankList;
                // The list may hold more rows than there are racers, so just the leading rows are
                // compared.
                var rows = Board()!.Items.Take(racers.Count).ToList();
                // A racer without a result counts as rank 0, which stands for not finished in the
                // checks below.
                var ranks = racers.Select(a => a.ResultInfo?.Rank ?? 0).ToList();
                // Finishers must stand in ascending order and ahead of those without a rank. Ranks
                // 1, 2, 0, 0 give 1, 2 on both sides and pass; 1, 0, 2 gives 1, 2 against 1 and
                // fails, as does 2, 1, 0.
                Assert.Equal(ranks.Where(r => r > 0).Order(), ranks.TakeWhile(r => r > 0));
                // Rank 3 is expected as "3" and rank 0 as "-".
                Assert.Equal(ranks.Select(r => r > 0 ? r.ToString(CultureInfo.InvariantCulture) : "-"), rows.Select(r => r.view!._rankText!.Value));
                Assert.Equal(racers.Select(a => RacerNames.Of(a.UserInfo.ClubTag, a.UserInfo.NickName)), rows.Select(r => r.view!._driverName!.Value));
                Assert.Equal(racers.Select(a => ResultCount.LapTime(a.ResultInfo?.LapTime ?? 0)), rows.Select(r => r.view!._lapTimeText!.Value));
                Assert.Equal(racers.Select(a => a.IsMe), rows.Select(r => r.IsFocused));
            });
            game.Step("the player presses Next on the leaderboard", () => game.Click(Board()!._nextButton!));
            game.Until($"race {race}'s point panel shows", () => Screen(v => v._pointPanel) is not null, seconds: 30);
            // Holding the panel itself, not looking it up through Screen again, keeps it readable
            // once it is finished and Screen would return null.
            var points = (UIPopupBattleResultPointPanel)Screen(v => v._pointPanel)!;

            // The second race's counts are watched to their end; the others are skipped.
            if (points.IsPlaying && race != 2)
            {
                game.Step($"the player skips race {race}'s counting", () => game.Click(points.panel!._skipBtn!));
            }

            game.Until($"race {race}'s point panel offers Next", () => points._nextButton!.GameObject.ActiveInHierarchy, seconds: 30);
            // Read once Next is offered and before it is pressed, because the press leads away
            // from the panel. The text is compared later, when the lobby is up.
            var shown = points.panel!._coin[0].CountLabel!.Value;
            game.Step("the player presses Next on the point panel", () => game.Click(points._nextButton!));
            // The scene type alone is not enough: the loading popup has to be gone too before the
            // lobby's page is used.
            game.Until($"the lobby is up again after race {race}", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
            LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
            game.Step($"the race HUD's end gave the lobby its dual blur back after race {race}", () => Assert.True(GameManager.Instance.OptionSettings!.DualBlurEnable));
            game.Step($"after race {race} the lobby shows the account's coins and level, and the point panel showed the gain", () =>
            {
                var stored = Stored(id);
                var page = Page<UILobbyPage>();
                Assert.True(stored.Currency!.Silver > before, "the race paid nothing");
                // With 1000 silver before and 1250 after, the panel must have shown "+250".
                Assert.Equal($"+{stored.Currency.Silver - before}", shown);
                Assert.Equal("Lv." + stored.Level.ToString(CultureInfo.InvariantCulture), page._playerInfoPanel._level!.Value);
                // The target is checked at once, as the number on display is still counting
                // towards it; the shown text is checked after the three seconds below.
                Assert.Equal(stored.Currency.Silver, page._moreInfoPanel!._silver.TargetValue);
            });
            game.Seconds("the coin counter counts up", 3f);
            // The format groups thousands, so 12500 is expected as "12,500" whatever the machine's
            // culture.
            game.Step($"the coin counter reads the account's coins after race {race}", () =>
                Assert.Equal(Stored(id).Currency!.Silver.ToString("#,0", CultureInfo.InvariantCulture), Page<UILobbyPage>()._moreInfoPanel!._silver.Shown));
        }
    }

    /// <summary>
    /// Looks the account up at each call, so a figure needed across a race has to be taken out
    /// beforehand.
    /// </summary>
    private Game.Protocol.Records.Shared.UserInfo Stored(string id) => _world!.Lobby.Store.FindUser(id)!.Info;

    /// <summary>
    /// Null while there is no race HUD, which lets waits poll it in any scene.
    /// </summary>
    private static UIPopupBattleResult? Result() => GameLaunch.RaceHud()?.ResultPopup;

    /// <summary>The result popup's screen, when it is the one up.</summary>
    private static UIPopupBattleResultBase? Screen(Func<UIPopupBattleResult.View, UIPopupBattleResultBase?> pick) =>
        Result() is { view: { } view } popup && popup.GameObject.ActiveInHierarchy && pick(view) is { } screen
        && screen.Root is { ActiveInHierarchy: true } && !screen.IsFinish ? screen : null;

    /// <summary>
    /// Null when the leaderboard is not the active screen or has finished, so a wait on it cannot
    /// match a hidden board.
    /// </summary>
    private static UIPopupBattleResultLeaderBoard? Board() => Screen(v => v._leaderboard) as UIPopupBattleResultLeaderBoard;

    /// <summary>
    /// Holds for the lobby scene alone, and the current page must be exactly T, not a subclass.
    /// Wait for the page first; otherwise the cast or the assertion fails.
    /// </summary>
    private static T Page<T>()
        where T : BasePage => Assert.IsType<T>(((LobbyScene)GameManager.Instance.SceneManager.CurScene!).Lobby!.CurPage);
}
