using Microsoft.Extensions.Time.Testing;
using Slipstream.Desktop;
using Slipstream.Game.App;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Lobby.Home;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The headless quick race asks for its match as a player would press quick play: once the home page's entry check list
/// is over. The list's steps ask the lobby for what the race's result shows (the point-rank event's configuration); a
/// match asked for before their answers are in leaves the lobby without them, and the race's point-rank result is then
/// not shown. Here the lobby holds its answer to the event ask until the test lets it go.
/// </summary>
public sealed class QuickRaceDriverLobbyWaitScene
{
    [Fact]
    public void The_quick_race_driver_asks_for_its_match_only_after_the_home_pages_event_ask_is_answered()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
        using var world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.Zero, Clock = clock });
        world.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestPointRankEventInfo);
        using var game = new GameLaunch(world, new Engine.SteppedClock(clock, clock.Advance));
        game.Step("the headless quick race's driver starts before the start-up, as in the program", () => QuickRaceDriver.Start(null, static _ => { }, quitAfterRace: true));
        game.EnterLobby();

        static UILobbyPage? Home() => GameManager.Instance.SceneManager.CurScene is LobbyScene { Lobby.CurPage: UILobbyPage home } ? home : null;
        bool Asked(int request) => world.Lobby.Requests.Contains(request);
        game.Until("the home page's event step waits on the lobby", () => Home() is { RunningCheck: CheckListType.InstanceEvent } && Asked(LobbyC2S.ProtocolCode.RequestPointRankEventInfo));
        game.Step("the step waits for as long as the lobby holds its answer", () => Home()!._answerTimeout = float.MaxValue);
        var frames = 0;
        game.Until("thirty frames pass", () => ++frames >= 30);

        game.Step("no match is asked for while the list waits", () =>
        {
            Assert.True(Home() is { CheckListBlocking: true, RunningCheck: CheckListType.InstanceEvent });
            Assert.False(Asked(LobbyC2S.ProtocolCode.RequestGameMatch), "the match was asked for before the home page's event ask was answered");
        });

        game.Step("the lobby answers the event ask", () => world.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestPointRankEventInfo));
        game.Until("the match is asked for", () => Asked(LobbyC2S.ProtocolCode.RequestGameMatch));
        game.Step("the list was over first, with the event's configuration in", () =>
        {
            Assert.True(Home() is null or { CheckListBlocking: false });
            Assert.Contains(Game.Player.UserData.Instance.PointEventManager.GetQueryEventsAtLobby(), e => e.ExcelInfo is not null);
        });
    }
}
