using Microsoft.Extensions.Time.Testing;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.App;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.Replay;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Flow.Replay;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A recorded race watched from the lobby, twice (each time the viewer picks a racer to follow on the rank list): the recording (a room of a recorded player and computer racers on
/// the quick race's track, with one entry of each type, plain and compressed) goes through the battle connection to
/// the ordinary handlers. Its room list loads the track, the loading plays up to its battle entry, the race clock plays
/// the rest, and its result ends the race with the recorded ranking; then the game is back in the lobby with nothing
/// of the recorded race counted for the player.
/// </summary>
public sealed class ReplayPlaybackScene : IDisposable
{
    private const int QuickRace = 1;

    /// <summary>The recorded race's result, 12 s after its battle entry (100-ns ticks).</summary>
    private const long ResultAfterEntry = 12 * TimeSpan.TicksPerSecond;

    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private readonly LoopbackWorld _world;

    public ReplayPlaybackScene() => _world = new LoopbackWorld(o => o with { ServerTimeOffset = TimeSpan.FromMinutes(37), MatchTime = TimeSpan.Zero, Clock = _clock });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_recorded_race_plays_through_the_handlers_to_its_recorded_ranking_and_back_to_the_lobby_twice()
    {
        using var game = GameLaunch.ToLobby(_world, _clock, inProcessBattle: false);
        var (file, recorded) = game.Read(() => Recording(UserData.Instance.UserInfo!));
        var history = game.Read(() => GameResultRecordManager.Instance.GetList().Count);
        var silver = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);

        foreach (var visit in new[] { "first", "second" })
        {
            var states = new List<RaceState>();
            RaceManager.StateEntered += states.Add;
            try
            {
                game.Step($"the {visit} showing of the replay starts", () =>
                    ReplayPlayback.Watch(BattleReplayData.Parse(new MemoryStream(file)), NetworkManager.Instance.GetServer(ServerType.Battle)!.NetBase!.PumpReplay));
                game.Until("the recorded race runs on the track", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 60);
                game.Step("every recorded racer drives, none of them the player's", () =>
                {
                    Assert.True(RaceStorage.IsReplayMode);
                    Assert.Null(RaceStorage.Me);
                    Assert.Equal(recorded.Select(r => r.UserIndex).Order(), RaceStorage.UserDic.Keys.Order());
                    Assert.NotNull(RaceStorage.FollowCameraTargetActor);
                });
                WatchAnotherRacerByItsRow(game);

                var ranking = new List<(byte, byte)>();
                game.Until("the recorded result ends the race", () =>
                {
                    if (RaceManager.GetInstance is { StateType: RaceState.ENDING } && ranking.Count == 0)
                    {
                        ranking.AddRange(RaceStorage.UserRankList.Select(a => (a.UserIndex, a.ResultInfo?.Rank ?? 0)));
                    }

                    return ranking.Count > 0;
                }, seconds: 60);
                game.Step("the race ranks the racers as the recording did", () => Assert.Equal(recorded, ranking));
                game.Until("the lobby is up again behind no loading popup", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
            }
            finally
            {
                RaceManager.StateEntered -= states.Add;
            }

            game.Step("the watched race ran as a live one and left nothing of itself", () =>
            {
                Assert.Equal([RaceState.LOADING, RaceState.PREVIEW, RaceState.START_COUNT, RaceState.START, RaceState.ENDING], states);
                Assert.False(RaceStorage.IsReplayMode);
                Assert.Null(RaceStorage.ReplayData);
                Assert.Equal(history, GameResultRecordManager.Instance.GetList().Count);
                Assert.Equal(silver, UserData.Instance.UserInfo!.Currency!.Silver);
                Assert.False(game.IsOpen<UIPopupMessage>());
            });
        }
    }

    [Fact]
    public void A_recording_without_a_room_list_is_refused_and_the_lobby_stays_as_it_was()
    {
        using var game = GameLaunch.ToLobby(_world, _clock, inProcessBattle: false);
        var file = ReplayFileBuilder.OneOfEach().Build();

        game.Step("the replay is refused with its reason", () =>
        {
            var e = Assert.Throws<ReplayFormatException>(() =>
                ReplayPlayback.Watch(BattleReplayData.Parse(file), NetworkManager.Instance.GetServer(ServerType.Battle)!.NetBase!.PumpReplay));
            Assert.Equal("The replay holds no room list to start from", e.Message);
            Assert.False(RaceStorage.IsReplayMode);
        });
        var frames = 0;
        game.Until("a second of frames", () => ++frames > 60);
        game.Step("no race loaded and nothing is left up", () =>
        {
            Assert.Equal(SceneType.Lobby, game.Scene);
            Assert.Null(UIPopupLoadingScene.Open);
        });
    }

    /// <summary>The viewer clicks the rank list's row of a racer the camera does not follow (the list shows a few seconds
    /// after the green light, as in every race): the camera follows that racer.</summary>
    private static void WatchAnotherRacerByItsRow(GameLaunch game)
    {
        HUDRaceRankItem? row = null;
        game.Until("the rank list shows the recorded racers", () =>
            GameLaunch.RaceHud() is HUDRace hud && hud.GetComponentInChildren<HUDRaceRank>() is { IsShow: true } rank
            && (row = rank.Rows.FirstOrDefault(r => r.IsInitialized && r.TargetActor != RaceStorage.FollowCameraTargetActor)) is not null, seconds: 30);
        var picked = row!.TargetActor!;
        game.Click(row._button!);
        game.Step("the camera follows the clicked row's racer and the list marks it", () =>
        {
            Assert.Same(picked, RaceStorage.FollowCameraTargetActor);
            Assert.Same(picked, GameLaunch.RaceHud()!.GetComponentInChildren<HUDRaceRank>()!.FocusUser);
        });
    }

    /// <summary>A recorded league race on the quick race's track and the ranking its result holds, by user index: its
    /// player is another account driving the watcher's kit.</summary>
    internal static (byte[] File, List<(byte UserIndex, byte Rank)> Ranking) Recording(UserInfo kit)
    {
        var plan = MatchmakingRules.Plan("replay-room", Game.Data.Format.Tables.Row<Game.Data.Rows.RaceDataTable>(QuickRace)!, 0, [kit], DateTime.UtcNow, new System.Random(5));
        var racers = plan.Racers.ToList();
        var recordedPlayer = racers.Single(r => r.PlayerType == PlayerType.Player);
        (recordedPlayer.No, recordedPlayer.ID, recordedPlayer.NickName) = (90_001, "acc-recorded", "Recorded");
        var ranking = racers.Select((r, i) => (r.UserIndex, Rank: (byte)(racers.Count - i))).OrderBy(r => r.Rank).ToList();
        const long entry = 3 * TimeSpan.TicksPerSecond;
        var file = new ReplayFileBuilder { RoomId = plan.RoomId, StageSN = plan.Stage.SerialNo, RaceSN = QuickRace }
            .Broadcast(TimeSpan.TicksPerSecond, new NotifyAllJoinUser { ChiefID = 1, StageSN = plan.Stage.SerialNo, Index = plan.GimmickIndex, BattleUers = racers })
            .Broadcast(entry, new NotifyEnterBattle { EnterBattleTime = DateTime.UtcNow, PinataDatas = [] }, compress: true)
            .Stream(entry + (8 * TimeSpan.TicksPerSecond), ReplayFileBuilder.Position(racers[0].UserIndex), compress: true)
            .Each(entry + (8 * TimeSpan.TicksPerSecond), racers[0].UserIndex, new NotifyUseBoost { UserIndex = racers[0].UserIndex, BoostSN = 1 })
            .GameEnd(entry + ResultAfterEntry, TeamType.None, 1, [.. ranking.Select(r => new GameEndData { UserIndex = r.UserIndex, Rank = r.Rank, PeerID = 1, LapTime = 600_000_000 + r.Rank })])
            .Build();
        return (file, ranking.Select(r => (r.UserIndex, r.Rank)).ToList());
    }
}
