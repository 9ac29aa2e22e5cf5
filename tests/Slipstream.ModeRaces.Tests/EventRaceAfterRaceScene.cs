using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Lobby.EventRace;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Ui.Pages;
using Slipstream.LocalServers.Lobby;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.RaceSelectSteps;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// An event race as a player meets it: the night event of the loopback schedule has three races; the player enters it
/// from the event-race page, races it to the goal and through its result back to the lobby, and at the next visit the
/// page shows two races left while the weekend event keeps its ten; the stand-in counted the race once.
/// </summary>
public sealed class EventRaceAfterRaceScene : IDisposable
{
    private const int WeekendRace = 1;
    private const int NightRace = 2;

    // Noon of the current day: the race stays in one reset cycle.
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(DateTime.UtcNow.Date.AddHours(12), TimeSpan.Zero));
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void An_event_race_run_to_its_end_leaves_one_race_fewer_at_the_next_visit()
    {
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(2), MatchSeed = 11, Clock = _clock }, LoopbackWorld.OneLapOval);
        string id;
        using (var first = LobbyPageScene.Open(_world))
        {
            id = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // The event race opens at level 2.
        Assert.True(_world.Lobby.Store.UpdateUser(id, u => u.Info.Level = 2));
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));
        ToEventPage(game, firstVisit: true);
        PickNight(game, "3");
        game.Step("the player presses its enter button", () => game.Click(Night()._btnEnter!));
        game.Until("the event's race has started", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
        RaceResultPresses.ToLobby(game);
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        game.Step("the stand-in counted the race once", () =>
            Assert.Equal(1, _world.Lobby.Store.FindFeatureData<EventRaceEntries>(id, EventRaceEntries.Feature).RacesOf(NightRace, EventFeature.ScheduleAt(_clock.GetUtcNow().UtcDateTime).Single(e => e.SerialNo == NightRace).StartDate)));

        ToEventPage(game, firstVisit: false);
        PickNight(game, "2");
        game.Step("the weekend event keeps its ten races", () =>
            Assert.Equal(10, UserData.Instance.Events.EventRaceHistory.Single(e => e.EventRaceSN == WeekendRace).LeftMatchCount));
    }

    private static void ToEventPage(GameLaunch game, bool firstVisit)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses the event race", () => game.Click(Page<UIModePage>()._eventRaceBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.EventRace);
        if (firstVisit)
        {
            game.Until("the events that opened are announced", () => game.IsOpen<Game.Screens.Lobby.RaceSelect.UIPopupRaceOpenEvent>());
            AcknowledgeAnnouncements(game);
        }

        CloseEquippedInfo(game);
    }

    private static void PickNight(GameLaunch game, string racesLeft)
    {
        game.Step("the player picks the night event", () => game.Click(Night().OpenBtn!));
        game.Until("it is selected", () => Page<UIEventRaceSelectPage>() is { SelectedRaceId: NightRace, IsAnimPlaying: false });
        game.Step($"it shows {racesLeft} races left", () => Assert.Equal(racesLeft, Page<UIEventRaceSelectPage>()._eventLeftEnterCountText!.Value));
    }

    private static UIEventRaceSelectCell Night() =>
        Page<UIEventRaceSelectPage>().Cells.First(c => c.RaceData?.SerialNo == NightRace && c.GameObject.ActiveInHierarchy);

    private static T Page<T>()
        where T : BasePage => Assert.IsType<T>(((LobbyScene)GameManager.Instance.SceneManager.CurScene!).Lobby!.CurPage);
}
