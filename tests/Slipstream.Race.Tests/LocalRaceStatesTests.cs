using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.States;

namespace Slipstream.Game.Tests.Race;

/// <summary>A local race on the oval as its driver runs it: the countdown waits, the green light, the running order and the goal.</summary>
public sealed class LocalRaceStatesTests
{
    private const float Frame = 1f / 60f;

    private static readonly RaceState[] Heard = [RaceState.START, RaceState.GOAL_IN, RaceState.FINISH];

    [Fact]
    public void Every_kart_hears_each_state_its_driver_gives_and_the_field_races_in_its_running_order()
    {
        using var world = new RaceWorld("Track_Oval");
        var race = world.Prepare(1, computers: 2, withPlayer: true, c => c with { Options = new RaceOptions { IsDrivingAssistance = true } });
        RaceStorage.RoomInfo.TotalLaps = 99;
        Assert.Same(race, RaceContext.Current.Manager);
        Assert.Same(race, RaceManager.GetInstance);
        Assert.Equal(RaceManagerMode.Local, race.Mode);
        var karts = RaceStorage.UserRankList.ToList();
        var heard = karts.ToDictionary(k => k, _ => new List<RaceState>());
        foreach (var kart in karts)
        {
            foreach (var state in Heard)
            {
                kart.AddRaceStateReceiver(state, () => heard[kart].Add(state));
            }
        }

        // The countdown gives no green light of its own and asks the server for no start.
        var grid = karts.ToDictionary(k => k, k => k.Transform.Position);
        world.Host.StepSeconds(8f, Frame);
        Assert.Equal(RaceState.START_COUNT, race.StateType);
        Assert.All(karts, k => Assert.True((k.Transform.Position - grid[k]).Length() < 0.5f, $"kart {k.UserIndex} left the grid before the green light"));
        Assert.Empty(((RecordingBattleSender)RaceContext.Current.Sender).OfType<RequestGameStart>());

        LocalRace.Go(race);
        Assert.All(karts, k => Assert.Equal(RaceCountState.StartNormal, k.Driving.StartType));
        var clock = RaceStorage.ServerSyncTime;
        world.Host.StepSeconds(6f, Frame);

        Assert.InRange(race.ElapsedRaceTime, 5.9f, 6.1f);
        Assert.InRange(RaceStorage.ServerSyncTime - clock, 5.9f, 6.1f);
        var order = RaceStorage.UserRankList;
        Assert.Equal(karts.Count, order.Count);
        for (var i = 0; i < order.Count; i++)
        {
            Assert.Equal(i, order[i].Driving.CurRank);
            Assert.True(order[i].TrackData!.AccDistance > 20f, $"kart {order[i].UserIndex} only drove {order[i].TrackData!.AccDistance} m");
        }

        // The ranks are sorted a tenth of a second apart, so the order may lag the last frame by a little.
        for (var i = 1; i < order.Count; i++)
        {
            Assert.True(order[i - 1].TrackData!.AccDistance >= order[i].TrackData!.AccDistance - 5f, $"place {i} is ahead of place {i - 1}");
        }

        race.SetRaceState(RaceState.GOAL_IN);
        race.SetRaceState(RaceState.FINISH);
        race.SetRaceState(RaceState.GOAL_IN);

        Assert.All(karts, k => Assert.Equal(Heard, heard[k]));
        Assert.Equal(RaceState.FINISH, race.StateType);
    }
}
