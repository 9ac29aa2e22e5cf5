using System.Numerics;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Driving.Ai;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Tests.Race;

/// <summary>Whole races, headless, from the content stand-in's bundles and the sample tables.</summary>
public sealed class LocalRaceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>How far a kart may rock back in a frame when it bumps another kart or a fence: the road's own count never drops.</summary>
    private const float BumpBack = 0.25f;

    /// <summary>The frames after a gimmick's push ends in which the kart may still roll back from it.</summary>
    private const int PushSettleFrames = 30;

    [Theory]
    [InlineData("Track_Oval", 1, 3)]
    [InlineData("Track_Canyon_01", 2, 1)]
    public void A_computer_kart_and_the_players_kart_on_auto_drive_reach_the_goal_with_their_laps_and_times(string track, int stage, int laps)
    {
        using var world = new RaceWorld(track);
        var host = world.Prepare(stage, computers: 1, withPlayer: true, c => c with { Options = new RaceOptions { IsDrivingAssistance = true } });
        var karts = RaceStorage.UserRankList.ToList();
        Assert.Equal(2, karts.Count);
        Assert.IsType<ActorAI>(karts[0]);
        Assert.Same(RaceStorage.Me, karts[1]);
        Assert.NotNull(karts[1].FindComponent<ComponentAutoHendlePlayer>());
        Assert.NotNull(karts[0].FindComponent<ComponentAutoHandleAI>());

        LocalRace.Go(host);
        var last = karts.ToDictionary(k => k, _ => 0f);
        var pushedUntil = karts.ToDictionary(k => k, _ => -1);
        var goalFrameTime = new Dictionary<ActorUser, float>();
        var goalDistance = new Dictionary<ActorUser, float>();
        for (var frame = 0; frame < 60 * 120 && goalFrameTime.Count < karts.Count; frame++)
        {
            world.Host.Step(1, Frame);
            foreach (var kart in karts)
            {
                var distance = kart.TrackData!.AccDistance;
                if (kart.GetActorState(eActorState.FINISH) && !goalFrameTime.ContainsKey(kart))
                {
                    goalFrameTime[kart] = host.ElapsedRaceTime;
                    goalDistance[kart] = kart.Driving.TotalRaceDistance;
                }

                if (kart.Driving.MoveWithImpulse is not null)
                {
                    // A gimmick's push may throw the kart back along the road (where the gimmicks stand in their cycle
                    // when the race starts depends on how many frames the loading took); it settles a little after.
                    pushedUntil[kart] = frame + PushSettleFrames;
                }

                if (kart.IsActiveState(ActorUser.eState.Restart) || kart.IsActiveState(ActorUser.eState.Explosion) || frame <= pushedUntil[kart])
                {
                    // A kart put back on the road respawns behind where it left it; a pushed one lands where it was thrown.
                    last[kart] = distance;
                    continue;
                }

                Assert.True(distance >= last[kart] - BumpBack, $"kart {kart.UserIndex}'s distance fell from {last[kart]} to {distance} at frame {frame}");
                last[kart] = MathF.Max(last[kart], distance);
            }
        }

        Assert.Equal(karts.Count, goalFrameTime.Count);
        Assert.True(host.StateType >= RaceState.GOAL_IN, "the player's goal moves the race on");
        var sender = (RecordingBattleSender)RaceContext.Current.Sender;
        foreach (var kart in karts)
        {
            Assert.Equal(laps, kart.Driving.CurLaps);
            var expected = ComponentDistance.GoalTime(goalFrameTime[kart]);
            Assert.InRange(kart.Driving.GoalInTimeRecord, expected - 2, expected);
            // An open road's finish lies ten waypoints before its end.
            var manager = TrackManager.Instance;
            var course = manager.IsLoopRoad ? manager.RoadTotalLength * laps : manager.RoadTotalLength - (10 * manager.WaypointSpace);
            Assert.InRange(goalDistance[kart], course - (2 * manager.WaypointSpace), course + manager.WaypointSpace);
            var end = Assert.Single(sender.OfType<RequestEndGame>(), r => r.UserIndex == kart.UserIndex);
            Assert.Equal((int)goalDistance[kart], end.GameData!.RacedDistance);
            Assert.Equal(laps, sender.OfType<RequestLapCountAdd>().Count(r => r.UserIndex == kart.UserIndex));

            // The room counts the last lap before it takes the goal: a goal ahead of its lap reaches a room that has
            // already closed the race (the last finisher's lap is refused) and carries one lap too few.
            var lastLap = sender.Sent.ToList().FindLastIndex(p => p is RequestLapCountAdd lap && lap.UserIndex == kart.UserIndex);
            var goal = sender.Sent.ToList().FindIndex(p => p is RequestEndGame ended && ended.UserIndex == kart.UserIndex);
            Assert.True(lastLap < goal, $"kart {kart.UserIndex} reported its goal (packet {goal}) before its last lap (packet {lastLap})");
        }
    }

    /// <summary>
    /// Eight karts bunch into the first bend along its inside; with these seeds computer karts once rode up on each
    /// other's backs and on the inner fence and dropped into the infield. A kart pressed against a fence by the others
    /// may stand with its middle past the road's edge, in the strip before the fence; that is still on the road. The
    /// track's loads end in the frames that wait for them, so each seed is one race on every run and in every process
    /// (a load that ended when the machine let it gave the karts another number of frames on the grid).
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_full_field_stays_on_the_road_through_the_first_bends(int seed)
    {
        using var world = new RaceWorld("Track_Oval", loadsInStep: true);
        var host = world.Prepare(1, computers: 7, withPlayer: true, c => c with { Random = new System.Random(seed), Options = new RaceOptions { IsDrivingAssistance = true } });
        RaceStorage.RoomInfo.TotalLaps = 99;
        RaceWorld.DrivingOnly();
        LocalRace.Go(host);
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            world.Host.Step(1, Frame);
            foreach (var kart in RaceStorage.UserRankList)
            {
                Assert.False(TrackManager.Instance.IsBeyondFence(kart.Transform.Position), $"kart {kart.UserIndex} left the road at {kart.Transform.Position}, frame {frame}");
            }
        }

        Assert.All(RaceStorage.UserRankList, k => Assert.True(k.TrackData!.AccDistance > 250f, $"kart {k.UserIndex} only drove {k.TrackData!.AccDistance} m"));
    }

    [Fact]
    public void Each_racer_starts_on_its_start_point_of_the_gathered_track_and_the_race_forgets_the_track_with_its_scene()
    {
        using var world = new RaceWorld("Track_Oval");
        world.Prepare(1, computers: 3, withPlayer: false);
        var track = TrackManager.Instance;
        Assert.Same(track, RaceStorage.Track);
        foreach (var (kart, index) in RaceStorage.BattleUserList.Select((user, i) => (RaceStorage.UserDic[user.UserIndex], i)))
        {
            var spot = track.GetPlayerStartPoint(index)!.Position;
            var off = kart.Transform.Position - spot;
            Assert.True(new Vector2(off.X, off.Z).Length() < 0.5f, $"kart {kart.UserIndex} is {off} from start point {index}");
        }

        Object.DestroyImmediate(track.GameObject);
        Assert.Null(RaceStorage.Track);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(6.9f, false)]
    [InlineData(7.3f, false)]
    [InlineData(9f, true)]
    [InlineData(-9f, true)]
    [InlineData(-30f, true)]
    public void A_point_is_off_the_track_only_once_it_is_past_a_fence(float across, bool beyond)
    {
        using var world = new RaceWorld("Track_Oval");
        world.Prepare(1, computers: 0, withPlayer: true);

        // The oval's bottom runs along X at z = -50 (the start line at x = 0); its fences stand 7.5 m either side.
        Assert.Equal(beyond, TrackManager.Instance.IsBeyondFence(new Vector3(0f, 0f, -50f + across)));
    }
}
