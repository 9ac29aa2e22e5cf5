/*
 * Plays ten quick races in a row within one running game and checks what they leave behind. Each
 * pass of the loop enters a race, steps the scripted player until its kart finishes, presses
 * through the results and the home popups, then notes place and level. The passes depend on each
 * other: a race can only be entered once the one before has left the lobby's home page settled.
 * The assertions on key counts, level and log come after the tenth race and judge the whole run.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Race;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.App;
using Slipstream.Game.Ui.Popups;
using Xunit.Abstractions;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A newcomer's first ten quick races, each driven by a scripted player at the keyboard (<see cref="KeyRacer"/>: the
/// start boost, the items, the skill), one whole game on the stepped clock against the loopback servers: entered from
/// the race page and then quick play, pressed through the results and the level-up at home as a player does. The
/// stars of the places it drives to raise its star level within the ten, and nothing logs an error.
/// </summary>
public sealed class DrivenRacesScene(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Must stay a constant, because the wait for quick play matches the offered race's SerialNo
    /// against it in a pattern.
    /// </summary>
    private const int QuickRace = 1;
    private const int Races = 10;

    /// <summary>
    /// The servers and the game share this one clock, so both sides see the same time as the game
    /// is stepped.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    /// <summary>
    /// Held in a field so that it is disposed after the test method has returned, when the method's
    /// own using has already closed the game.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Ten_races_driven_with_the_keys_raise_a_newcomers_level_and_log_no_error()
    {
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.Zero, MatchSeed = 11, Clock = _clock, InProcessBattle = true });
        using var game = GameLaunch.ToLobby(_world, _clock, inProcessBattle: true);
        var racer = new KeyRacer(game.Input);
        var places = new List<int>();
        var levels = new List<int>();
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        game.Step("a newcomer on level 1", () => Assert.Equal(1, UserData.Instance.UserInfo!.Level));
        LobbyPageScene.ToRacePage(game);
        for (var race = 1; race <= Races; race++)
        {
            // Called before every entry, while the counts keep adding up: the final checks compare
            // them with all ten races.
            racer.NewRace();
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

            // The condition also does the driving: each poll lets the racer act once before the
            // finish is tested.
            game.Until($"race {race}: the scripted player drives it with the keys to its end", () =>
            {
                racer.Step();
                return game.Scene == SceneType.Game && RaceStorage.Me is { IsFinish: true };
            }, seconds: 240);
            RaceResultPresses.ToLobby(game);
            game.Until($"race {race}: home again, what the race gave pressed through", () => PressThroughHome(game), seconds: 60);
            var place = game.Read(() => GameResultRecordManager.Instance.GetList().Last().Rank);
            var level = game.Read(() => UserData.Instance.UserInfo!.Level);
            places.Add(place);
            levels.Add(level);
            output.WriteLine($"race {race}: place {place}, level {level}, {racer.Counts}");
        }

        game.Step("the keys drove: every start boosted, items used and the skill fired in the races", () =>
        {
            // One start boost per race is exact, while items and skills are lower bounds over the
            // whole run: at least 10 items and 10 / 2 = 5 skills, however they fall among the
            // races.
            Assert.Equal(Races, racer.Counts.StartBoosts);
            Assert.True(racer.Counts.Items >= Races, $"items used: {racer.Counts.Items}");
            Assert.True(racer.Counts.Skills >= Races / 2, $"skills fired: {racer.Counts.Skills}");
        });
        // Only the level after the last race counts, against the starting level 1 asserted above.
        game.Step("the stars of ten driven races raised the level at least once", () => Assert.True(levels[^1] > 1, $"places {string.Join(", ", places)}, levels {string.Join(", ", levels)}"));
        game.Step("and the lobby shows the level the account holds", () =>
            Assert.Equal(_world.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.Level, UserData.Instance.UserInfo!.Level));
        game.Step("nothing logged an error in the ten races", () =>
        {
            var errors = game.Log.Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Message).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        });
    }

    /// <summary>On the home page with nothing left to press: OK on the level-up, the received items pressed through.</summary>
    private static bool PressThroughHome(GameLaunch game)
    {
        // At most one button is pressed per call, and false is returned so that the next poll sees
        // what the press changed.
        if (game.Popups.GetOpenPopup<UIPopupStarLevelUp>() is { _btnBaseClose: { GameObject.ActiveInHierarchy: true, Interactable: true } ok })
        {
            game.Click(ok);
            return false;
        }

        // While this popup is open the answer stays false even when no button is ready, so its
        // animations are simply waited out.
        if (game.Popups.GetOpenPopup<UIPopupReceiveItem>() is { view: { } view } received)
        {
            if (view._btnOpen is { GameObject.ActiveInHierarchy: true, Interactable: true } open)
            {
                game.Click(open);
            }
            else if (received.RevealedItem is not null && view._btnNext is { GameObject.ActiveInHierarchy: true, Interactable: true } next)
            {
                game.Click(next);
            }
            else if (received.CurrentPanel == UIPopupReceiveItem.EPanelType.Result && view._btnOk is { GameObject.ActiveInHierarchy: true } shut)
            {
                game.Click(shut);
            }

            return false;
        }

        // The page type is tested before Page is called, since that helper fails the test on any
        // other page instead of letting the wait go on.
        return game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null
            && GameManager.Instance.SceneManager.CurScene is Game.App.Scenes.LobbyScene { Lobby: { CurPageType: LobbyPageType.Lobby, IsPageChanging: false } }
            && Page<UILobbyPage>() is { RunningCheck: null, CheckListBlocking: false };
    }

    /// <summary>
    /// Assert.IsType wants the exact type, so a class derived from T fails too.
    /// </summary>
    private static T Page<T>()
        where T : BasePage => Assert.IsType<T>(LobbyPageScene.Hud().CurPage);
}
