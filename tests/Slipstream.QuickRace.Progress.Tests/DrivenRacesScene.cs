using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Protocol.Records.Enums;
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
/// stars of the places it drives to raise its star level within the ten, the mode page opens what that level reaches,
/// and nothing logs an error.
/// </summary>
public sealed class DrivenRacesScene(ITestOutputHelper output) : IDisposable
{
    private const int QuickRace = 1;
    private const int Races = 10;
    private const int Seed = 11;

    /// <summary>Every run's clocks start at one instant: the lobby's day (its events and seasons) is the same on every run.</summary>
    private static readonly DateTimeOffset Start = new(2026, 3, 14, 9, 0, 0, TimeSpan.Zero);

    private readonly FakeTimeProvider _clock = new(Start);
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Ten_races_driven_with_the_keys_raise_a_newcomers_level_open_the_modes_it_reaches_and_log_no_error()
    {
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.Zero, MatchSeed = Seed, Clock = _clock, InProcessBattle = true });
        using var game = GameLaunch.ToLobby(_world, _clock, inProcessBattle: true);
        var racer = new KeyRacer(game.Input);
        var (places, levels) = PlayRaces(game, Races, racer);

        game.Step("the keys drove: every start boosted, items used and the skill fired in the races", () =>
        {
            Assert.Equal(Races, racer.Counts.StartBoosts);
            Assert.True(racer.Counts.Items >= Races, $"items used: {racer.Counts.Items}");
            Assert.True(racer.Counts.Skills >= Races / 2, $"skills fired: {racer.Counts.Skills}");
        });
        game.Step("the stars of ten driven races raised the level at least once", () => Assert.True(levels[^1] > 1, $"places {string.Join(", ", places)}, levels {string.Join(", ", levels)}"));
        game.Step("and the lobby shows the level the account holds", () =>
            Assert.Equal(_world.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.Level, UserData.Instance.UserInfo!.Level));
        game.Step("the player presses Play on the home page", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Mode);
        game.Step("the mode page opens each entry the new level reaches, the event race among them, and keeps the rest locked", () =>
        {
            var page = Page<UIModePage>();
            var level = UserData.Instance.UserInfo!.Level;
            Assert.True(level >= UnlockContentsManager.Instance.GetUnlockLevel(OpenContentsType.EventRace), $"level {level}");
            foreach (var (button, type) in new[]
                     {
                         (page._eventRaceBtn!, OpenContentsType.EventRace),
                         (page._timeAttackBtn!, OpenContentsType.TimeAttack),
                         (page._tournamentBtn!, OpenContentsType.Tournament),
                     })
            {
                Assert.Equal(level < UnlockContentsManager.Instance.GetUnlockLevel(type), button.IsDisabled);
            }
        });
        game.Step("the player presses the event race", () => game.Click(Page<UIModePage>()._eventRaceBtn!));
        game.Until("the event race page opens", () => game.IsOpen<UIPopupMessage>() || LobbyPageScene.Hud().CurPageType == LobbyPageType.EventRace);
        game.Step("rather than a word that the mode is locked", () =>
            Assert.False(game.IsOpen<UIPopupMessage>(), game.IsOpen<UIPopupMessage>() ? game.MessageText() : ""));
        game.Step("nothing logged an error in the ten races", () =>
        {
            var errors = game.Log.Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Message).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        });
    }

    /// <summary>
    /// A newcomer's first races from the home page: the race page's enter, then quick play, each race to its end
    /// (driven by <paramref name="racer"/>'s keys), the results and what the race gave at home pressed
    /// through; the place and level after each.
    /// </summary>
    private (List<int> Places, List<int> Levels) PlayRaces(GameLaunch game, int races, KeyRacer racer)
    {
        var drifted = false;
        var places = new List<int>();
        var levels = new List<int>();
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        game.Step("a newcomer on level 1", () => Assert.Equal(1, UserData.Instance.UserInfo!.Level));
        LobbyPageScene.ToRacePage(game);
        for (var race = 1; race <= races; race++)
        {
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

            var track = "";
            game.Until($"race {race}: to its end", () =>
            {
                racer.Step();
                track = RaceStorage.StageTable?.PrefabName ?? track;
                drifted |= RaceStorage.Me is { } me && me && me.GetActorState(Game.Race.Actors.eActorState.DRIFT_ON);
                return game.Scene == SceneType.Game && RaceStorage.Me is { IsFinish: true };
            }, seconds: 240);
            RaceResultPresses.ToLobby(game);
            game.Until($"race {race}: home again, what the race gave pressed through", () => PressThroughHome(game), seconds: 60);
            var place = game.Read(() => GameResultRecordManager.Instance.GetList().Last().Rank);
            var level = game.Read(() => UserData.Instance.UserInfo!.Level);
            places.Add(place);
            levels.Add(level);
            output.WriteLine($"race {race} on {track}: place {place}, level {level}, {racer.Counts}");
        }

        // The player never presses the drift key, and its arrows are never tapped twice within a double tap's interval.
        game.Step("the arrows steered the kart without starting a drift", () => Assert.False(drifted, "the player's kart drifted"));

        return (places, levels);
    }

    /// <summary>On the home page with nothing left to press: OK on the level-up, the received items pressed through.</summary>
    private static bool PressThroughHome(GameLaunch game)
    {
        if (game.Popups.GetOpenPopup<UIPopupStarLevelUp>() is { _btnBaseClose: { GameObject.ActiveInHierarchy: true, Interactable: true } ok })
        {
            game.Click(ok);
            return false;
        }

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

        return game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null
            && GameManager.Instance.SceneManager.CurScene is Game.App.Scenes.LobbyScene { Lobby: { CurPageType: LobbyPageType.Lobby, IsPageChanging: false } }
            && Page<UILobbyPage>() is { RunningCheck: null, CheckListBlocking: false };
    }

    private static T Page<T>()
        where T : BasePage => Assert.IsType<T>(LobbyPageScene.Hud().CurPage);
}
