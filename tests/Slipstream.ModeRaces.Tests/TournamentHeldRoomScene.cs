using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A racer in a waiting room whose race the battle stand-in holds (as a local run holds it for the players it expects),
/// on the stepped clock: the room tells a later begin before the racer's ten-second mark, so the countdown follows it,
/// the ten-second notice never comes and the race chat window stays up past the room's first time; once the hold is
/// let go the race starts.
/// </summary>
public sealed class TournamentHeldRoomScene : IDisposable
{
    private static readonly DateTimeOffset SignUpDay = new(2026, 5, 1, 10, 0, 0, TimeSpan.Zero);

    private readonly FakeTimeProvider _clock = new(SignUpDay);
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_held_room_s_later_begin_reaches_the_racer_before_its_last_ten_seconds_and_its_chat_window_stays()
    {
        _world = new LoopbackWorld(o => o with { MatchSeed = 11, Clock = _clock }, TournamentRaceScene.TwoRounds);
        var rooms = _world.Servers.BattleRooms!;
        rooms.HoldTournamentMatches = true;
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));
        var id = UserData.Instance.UserInfo!.ID!;
        var entries = TournamentFeature.EntriesOf(_world.Lobby)!;
        var schedule = TournamentCalendar.Today(SignUpDay.UtcDateTime).Single(s => s.ExcelSN == 1);
        game.Step("the player is signed up for today's daily tournament", () =>
            Assert.Equal(Result.Success, entries.Join(_world.Lobby.Store, id, new RequestTournamentJoin { TournamentScheduleSN = schedule.SN, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 }, _clock.GetUtcNow().UtcDateTime).Result));
        var starts = TournamentMatchFeature.WindowOf(schedule, 0, 1)!.Value.Starts;
        game.Step("the clock reaches the first round's room, a minute and a half before its race", () => _clock.Advance(starts - LobbyNow() - TimeSpan.FromSeconds(90)));
        TournamentRaceScene.VisitTournamentList(game);
        var panel = LobbyPageScene.Page<UILobbyPage>()._tournamentNotiPanel!;
        game.Until("the home page's notice offers the round", () => panel._enterBtn is { } b && b.GameObject.ActiveInHierarchy && panel.JoinList.Count > 0, seconds: 30);
        game.Step("the player presses the notice's enter button", () => game.Click(panel._enterBtn!));
        game.Until("the waiting room counts down", () => RaceManager.GetInstance is { StateType: RaceState.TOURNAMENT_WAITING } && GameLaunch.RaceHud() is not null, seconds: 120);

        var room = Assert.Single(rooms.Rooms);
        var first = room.Room.Plan.Tournament!.BeginUtc;
        game.Step("the racer counts down to the room's own begin", () => Assert.Equal(first, RaceStorage.RoomInfo.RaceBeginTime));
        var hud = game.Read(() => GameLaunch.RaceHud()!._tournamentView!);
        var chat = game.Read(() => Engine.Object.FindObjectOfType<HUDWatchChatting>()!);
        game.Step("the race chat window is up", () => Assert.True(chat.ChattingController!.GameObject.ActiveSelf));

        // Frame by frame to five seconds past the room's own begin, past the racer's ten-second mark of that begin, the
        // frames waiting for the battle link's bytes: the room's news of the later begin leaves as the clock reaches its
        // moment, and a loaded machine's frames ran the clock past the mark before the racer had read it.
        var toPast = game.Read(() => (float)(first - RaceContext.Current.BattleServerUtcNow()).TotalSeconds + 5f);
        Assert.True(toPast > 20f, $"the racer came {toPast:0.0} s before the room's begin");
        var lastTen = new List<string>();
        var left = toPast;
        while (left > 0f)
        {
            var run = Math.Min(left, 5f);
            game.RunClockOn($"the clock runs on, {left:0} s to go past the room's own begin", run);
            left -= run;
            game.Step("the racer never reached its ten-second mark", () =>
            {
                if (hud.NoticeKey == HUDTournament.WAITING_REMAIN_10S || chat.CurrentStartTime != HUDWatchChatting.CountdownSeconds)
                {
                    lastTen.Add($"{left:0} s to go: notice {hud.NoticeKey}, chat countdown at {chat.CurrentStartTime}");
                }
            });
        }

        game.Step("the racer follows the later begin the room told, its chat window still up", () =>
        {
            Assert.Empty(lastTen);
            Assert.Equal(RaceState.TOURNAMENT_WAITING, RaceManager.GetInstance!.StateType);
            Assert.Equal(first.AddMinutes(1), RaceStorage.RoomInfo.RaceBeginTime);
            Assert.InRange(RaceStorage.RoomInfo.RaceBeginRemainTime.TotalSeconds, 50, 56);
            Assert.Equal(HUDTournament.FormatRemain(RaceStorage.RoomInfo.RaceBeginRemainTime), hud._tournamentRemainingTimeNormalText!.Value);
            Assert.True(hud._tournamentRemainingTimeNormalText.GameObject.ActiveSelf);
            Assert.True(chat.ChattingController!.GameObject.ActiveSelf);
        });

        game.Step("the run lets the held race go", () => room.Post(static (r, now) => r.BringTournamentMatchForward(now)));
        game.Until("the start's countdown runs", () => RaceManager.GetInstance is { StateType: RaceState.START_COUNT or RaceState.START }, seconds: 60);
    }

    private DateTime LobbyNow() => new(_world!.Servers.GameServers!.Lobby.ServerTicks, DateTimeKind.Utc);
}
