/*
 * Runs two games in one process through lobby and quick race, then raises the goal event in the
 * first only and compares their cameras. Race state is reached through statics, so each look at it
 * goes through a game's Read or Step, which ties the delegate to that game. The steps build on
 * each other: both races must be running before the cameras are captured, and the finish view must
 * be up before its movement is measured.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games race each other in one process: each race camera follows its own player's kart, and one game's
/// goal turns only that game's view to the finish view, which keeps following its kart.
/// </summary>
public sealed class TwoGamesCameraScene
{
    [Fact]
    public void One_game_s_goal_turns_its_own_camera_to_the_finish_view_and_the_other_game_s_camera_keeps_chasing()
    {
        using var world = new TwoGamesWorld(steppedServers: true);
        world.ToTheLobby(world.First);
        world.ToTheLobby(world.Second);
        world.BothAskForTheQuickRace();
        world.Until("both games race", () => world.Games.All(g => g.Read(() =>
            RaceManager.GetInstance is { StateType: RaceState.START } && g.Scene == SceneType.Game)), seconds: 60);

        // The cast gives null for a main camera of another type, which the next assertion rejects
        // along with one camera shared by both games.
        var cameras = world.Games.Select(g => g.Read(() => RaceStorage.MainCamera as KartCamera)).ToArray();
        Assert.True(cameras[0] is not null && cameras[1] is not null && !ReferenceEquals(cameras[0], cameras[1]), "each game has its own race camera");
        foreach (var (game, at) in world.Games.Select((g, i) => (g, i)))
        {
            game.Step($"game {at + 1}'s camera chases its own player", () =>
            {
                Assert.Same(RaceStorage.Me, cameras[at]!.TargetKart);
                Assert.Equal(KartCamera.PointType.Default, cameras[at]!.CurrentPointType);
            });
        }

        world.First.Step("the first game's player reaches the goal of a two-lap race", () =>
        {
            // Raises a one-lap race to two laps and leaves a longer one, say three, as it is.
            RaceStorage.RoomInfo.TotalLaps = Math.Max(2, RaceStorage.RoomInfo.TotalLaps);
            RaceNotify.SendNotify(RaceEvent.EventType.GOAL_IN);
        });
        var wait = world.First.Read(() => RaceConstants.Get(ConstantType.FinishCameraChangeWaitTime));
        var started = world.Rounds;
        // Time is counted in rounds, with half a second to spare: a 2 s wait at 0.02 s a frame
        // would need 125.
        world.Until("the wait before the finish view is over", () => world.Rounds - started >= (int)((wait + 0.5f) / HeadlessHost.DefaultFrameTime), seconds: 60);

        // Taken only once the finish view is due, so the switch of view does not count as
        // following.
        var before = world.First.Read(() => cameras[0]!.Transform.Position);
        var kartBefore = world.First.Read(() => RaceStorage.Me!.Transform.Position);
        world.First.Step("the first game shows the finish view", () => Assert.True(cameras[0]!.IsFinishCameraMode));
        world.Second.Step("the second game's camera still chases its player", () =>
        {
            Assert.False(cameras[1]!.IsObserverCameraPoint);
            Assert.Equal(KartCamera.PointType.Default, cameras[1]!.CurrentPointType);
        });

        started = world.Rounds;
        world.Until("a second more", () => world.Rounds - started >= (int)(1f / HeadlessHost.DefaultFrameTime), seconds: 30);
        world.First.Step("the finish view follows the kart as it drives on", () =>
        {
            var kartMoved = (RaceStorage.Me!.Transform.Position - kartBefore).Magnitude();
            var cameraMoved = (cameras[0]!.Transform.Position - before).Magnitude();
            // A kart that moved under 1 m proves nothing and passes; 12 m driven with the camera
            // moving 0.4 m fails.
            Assert.True(kartMoved < 1f || cameraMoved > 1f, $"the kart drove {kartMoved}, the picture moved {cameraMoved}");
        });
    }
}
