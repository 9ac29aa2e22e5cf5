using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.LocalServers.Lobby;
using Slipstream.Game.App;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A signed-up racer's waiting room, on the stand-in's stepped clock: the arrival notice names the round and the room,
/// the HUD shows the tournament and the time to the begin, the test drive starts and stops by its buttons (the kart
/// drives on the track meanwhile), the notices come at one minute and ten seconds before the begin and go at their
/// times, and at the begin the kart stands on its grid spot again.
/// </summary>
public sealed class TournamentWaitingRoomScene : IDisposable
{
    private static readonly DateTimeOffset SignUpDay = new(2026, 5, 1, 10, 0, 0, TimeSpan.Zero);

    private readonly FakeTimeProvider _clock = new(SignUpDay);
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_racer_test_drives_in_the_waiting_room_hears_the_notices_at_their_marks_and_starts_from_the_grid()
    {
        _world = new LoopbackWorld(o => o with { MatchSeed = 11, Clock = _clock }, TournamentRaceScene.TwoRounds);
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));
        var id = UserData.Instance.UserInfo!.ID!;
        var entries = TournamentFeature.EntriesOf(_world.Lobby)!;
        var schedule = TournamentCalendar.Today(SignUpDay.UtcDateTime).Single(s => s.ExcelSN == 1);
        game.Step("the player is signed up for today's daily tournament", () =>
            Assert.Equal(Result.Success, entries.Join(_world.Lobby.Store, id, new RequestTournamentJoin { TournamentScheduleSN = schedule.SN, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 }, _clock.GetUtcNow().UtcDateTime).Result));
        // The player comes late to the room, so that its wait is run frame by frame on the stepped clock.
        var starts = TournamentMatchFeature.WindowOf(schedule, 0, 1)!.Value.Starts;
        game.Step("the clock reaches the first round's room, a minute and a half before its race", () => _clock.Advance(starts - LobbyNow() - TimeSpan.FromSeconds(90)));
        TournamentRaceScene.VisitTournamentList(game);
        var panel = LobbyPageScene.Page<UILobbyPage>()._tournamentNotiPanel!;
        game.Until("the home page's notice offers the round", () => panel._enterBtn is { } b && b.GameObject.ActiveInHierarchy && panel.JoinList.Count > 0, seconds: 30);
        game.Step("the player presses the notice's enter button", () => game.Click(panel._enterBtn!));

        game.Until("the arrival notice names the round and the room", () => game.Popups.GetOpenPopup<UIPopupEnterWaitingRoom>() is { } notice
            && notice._roomNoText!.Value == "#1" && notice._roundNameText!.Value.Length > 0 && notice._title1Text!.Value.Length > 0, seconds: 90);
        game.Step("behind the arrival notice the camera already stands behind the player's own kart", () =>
        {
            Assert.Equal(RaceState.TOURNAMENT_PREVIEW, RaceManager.GetInstance!.StateType);
            AssertCameraFramesMe("arrival");
        });
        game.Until("the notice went by itself and the waiting room counts down", () => !game.IsOpen<UIPopupEnterWaitingRoom>()
            && RaceManager.GetInstance is { StateType: RaceState.TOURNAMENT_WAITING } && game.Scene == SceneType.Game, seconds: 30);

        var hud = game.Read(() => GameLaunch.RaceHud()!._tournamentView!);
        game.Step("in the first round's waiting room the camera stands behind the player's own kart", () => AssertCameraFramesMe("waiting"));
        game.Step("the HUD shows the tournament, the time left, the test drive, the spectators and the way out", () =>
        {
            Assert.True(hud.IsActive);
            Assert.Equal(HUDTournament.State.Wait, hud.CurrStateValue);
            Assert.True(hud._tournamentInfoGroup!.ActiveInHierarchy);
            Assert.False(string.IsNullOrEmpty(hud._tournamentName!.Value));
            Assert.Equal(HUDTournament.FormatRemain(RaceStorage.RoomInfo.RaceBeginRemainTime), hud._tournamentRemainingTimeNormalText!.Value);
            Assert.True(hud._tournamentRemainingTimeNormalText.GameObject.ActiveSelf);
            Assert.True(hud._testDrivePlayButton!.GameObject.ActiveInHierarchy);
            Assert.False(hud._testDriveStopButton!.GameObject.ActiveInHierarchy);
            Assert.True(hud._exitGameButton!.GameObject.ActiveInHierarchy);
            Assert.True(hud._audienceGroup!.ActiveInHierarchy);
        });

        for (var drive = 1; drive <= 2; drive++)
        {
            game.Step($"the player presses the test drive's start ({drive})", () => game.Click(hud._testDrivePlayButton!));
            var start = game.Read(() => RaceStorage.Me!.Transform.Position);
            game.Step($"the kart test-drives and the HUD offers its stop ({drive})", () =>
            {
                Assert.True(RaceStorage.Me!.GameObject.ActiveInHierarchy, "the kart is on the track");
                Assert.True(RaceStorage.Me!.IsActiveState(ActorUser.eState.TestDrive));
                Assert.Equal(HUDTournament.State.Practice, hud.CurrStateValue);
                Assert.True(hud._testDriveStopButton!.GameObject.ActiveInHierarchy);
                Assert.False(hud._testDrivePlayButton!.GameObject.ActiveInHierarchy);
            });
            game.Seconds($"the kart drives its practice lap ({drive})", 3f);
            game.Step($"the kart left its start ({drive})", () =>
                Assert.True(System.Numerics.Vector3.Distance(start, RaceStorage.Me!.Transform.Position) > 3f, $"the kart moved {System.Numerics.Vector3.Distance(start, RaceStorage.Me!.Transform.Position):0.0} m"));
            game.Step($"the camera followed the kart on its practice lap ({drive})", () => AssertCameraFramesMe($"test drive {drive}"));
            if (drive == 1)
            {
                game.Step("the player presses the test drive's stop", () => game.Click(hud._testDriveStopButton!));
                game.Step("the test drive ended and the HUD waits again", () =>
                {
                    Assert.False(RaceStorage.Me!.IsActiveState(ActorUser.eState.TestDrive));
                    Assert.Equal(HUDTournament.State.Wait, hud.CurrStateValue);
                    Assert.True(hud._testDrivePlayButton!.GameObject.ActiveInHierarchy);
                });
            }
        }

        ToRemain(game, 61.5, "a minute and a half second before the begin");
        game.Step("no notice shows before the minute", () => Assert.Null(hud.NoticeKey));
        ToRemain(game, 60.5, "just before the minute's mark");
        // The time left is read in the frame the notice comes: a clock-sync answer in a later frame moves the estimate.
        var leftAtNotice = double.NaN;
        game.UntilInGameTime("the one-minute notice comes at the minute's mark", () =>
        {
            if (hud.NoticeKey is null)
            {
                return false;
            }

            leftAtNotice = RaceStorage.RoomInfo.RaceBeginRemainTime.TotalSeconds;
            return true;
        }, seconds: 1);
        game.Step("the one-minute notice shows", () =>
        {
            Assert.Equal(HUDTournament.WAITING_REMAIN_1M, hud.NoticeKey);
            Assert.True(hud._noticeMessage!.GameObject.ActiveInHierarchy);
            Assert.InRange(leftAtNotice, 59, 60);
        });

        // The notice's time runs on the game's own clock, the remaining time on the battle server's as this client
        // estimates it (its round trips move the estimate a little): the notice is timed on its own clock.
        game.RunClockOn("the clock runs 48 s on", HUDTournament.Remain1MinNoticeSeconds - 1f);
        game.Step("the one-minute notice still shows", () => Assert.Equal(HUDTournament.WAITING_REMAIN_1M, hud.NoticeKey));
        game.RunClockOn("the clock runs to 49 s after it came", 1f);
        game.Seconds("its banner fades out", 0.3f);
        game.Step("the one-minute notice is taken down", () =>
        {
            Assert.Null(hud.NoticeKey);
            Assert.False(hud._noticeMessage!.GameObject.ActiveInHierarchy);
        });
        // As at the minute's mark, the notice comes when the game's own estimate of the battle server's clock crosses the
        // mark: a remaining time read here is the last frame's, from that estimate, which the client's round trips move.
        game.UntilInGameTime("the ten-second notice comes at its mark", () => hud.NoticeKey is not null, seconds: 1.5);
        game.Step("the ten-second notice shows in the last seconds' look", () =>
        {
            Assert.Equal(HUDTournament.WAITING_REMAIN_10S, hud.NoticeKey);
            Assert.InRange(RaceStorage.RoomInfo.RaceBeginRemainTime.TotalSeconds, 9, 10);
            Assert.False(hud.IsNoticeIdle);
            Assert.True(hud._tournamentRemainingTimeLimitText!.GameObject.ActiveSelf);
            Assert.False(hud._tournamentRemainingTimeNormalText!.GameObject.ActiveSelf);
            Assert.StartsWith("00:0", hud._tournamentRemainingTimeLimitText.Value, StringComparison.Ordinal);
        });
        game.Seconds("its appear clip plays", 0.35f);
        game.Step("the ten-second notice settles into its idle look", () => Assert.True(hud.IsNoticeIdle));

        game.Until("the start's countdown runs", () => RaceManager.GetInstance is { StateType: RaceState.START_COUNT or RaceState.START }, seconds: 60);
        game.Step("the kart left its test drive and stands on its grid spot", () =>
        {
            var me = RaceStorage.Me!;
            Assert.False(me.IsActiveState(ActorUser.eState.TestDrive));
            var spot = TrackManager.GetInstance!.GetPlayerStartPoint(0)!.Position;
            var fromSpot = new System.Numerics.Vector2(spot.X - me.Transform.Position.X, spot.Z - me.Transform.Position.Z).Length();
            Assert.True(fromSpot < 0.3f, $"the kart stands {fromSpot:0.00} m beside its spot");
            Assert.Equal(HUDTournament.State.Driving, hud.CurrStateValue);
            Assert.False(hud._tournamentInfoGroup!.ActiveInHierarchy);
        });
    }

    /// <summary>The race camera follows the player's kart with the chase view, and the kart stands in the picture, in
    /// front of the lens, not far from it.</summary>
    private static void AssertCameraFramesMe(string when)
    {
        var me = RaceStorage.Me!;
        var camera = Assert.IsType<KartCamera>(RaceStorage.MainCamera);
        Assert.Same(me, camera.TargetKart);
        Assert.Equal(KartCamera.PointType.Default, camera.CurrentPointType);
        var lens = camera.Cam!;
        var seen = lens.WorldToScreenPoint(me.Transform.Position);
        Assert.True(seen.Z is > 0f and < 20f, $"{when}: the kart is {seen.Z:0.0} m in front of the lens");
        Assert.True(seen.X >= 0 && seen.X <= lens.PixelWidth && seen.Y >= 0 && seen.Y <= lens.PixelHeight,
            $"{when}: the kart is at ({seen.X:0}, {seen.Y:0}) of a {lens.PixelWidth}x{lens.PixelHeight} picture");
    }

    /// <summary>Runs the game's frames on the stepped clock, waiting for the links between them, until <paramref name="seconds"/> are left before the begin.</summary>
    private static void ToRemain(GameLaunch game, double seconds, string what)
    {
        var left = game.Read(() => RaceStorage.RoomInfo.RaceBeginRemainTime.TotalSeconds - seconds);
        Assert.True(left > 0, $"the begin is nearer than {seconds} s at {what}");
        game.RunClockOn($"the clock runs to {what}", left);
    }

    private DateTime LobbyNow() => new(_world!.Servers.GameServers!.Lobby.ServerTicks, DateTimeKind.Utc);
}
