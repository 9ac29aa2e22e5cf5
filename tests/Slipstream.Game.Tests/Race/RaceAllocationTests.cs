using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.Race;

public sealed class RaceAllocationTests
{
    [Fact]
    public void A_thousand_race_steps_of_eight_karts_allocate_nothing()
    {
        using var world = new RaceWorld("Track_Oval");
        var sender = new CountingSender();
        var host = world.Prepare(1, computers: 7, withPlayer: true, c => c with { Options = new RaceOptions { IsDrivingAssistance = true }, Sender = sender });
        RaceStorage.RoomInfo.TotalLaps = 99;

        // This measures the driving: the computer drivers' item, skill and drift decisions send requests and make
        // item objects, which a race may allocate for.
        RaceWorld.DrivingOnly();

        LocalRace.Go(host);

        // A lap and more first: the start's one-off work is done, and the contact tables have grown to the field's
        // bunching (the karts against the road, the fences and each other).
        world.Host.Step(8000, RaceHost.PhysicsStep);
        var sentBefore = sender.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Host.Step(1000, RaceHost.PhysicsStep);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(8, RaceStorage.UserRankList.Count(k => k.TrackData!.AccDistance > 500f));
        Assert.True(sender.Count > sentBefore, "the karts drove laps while measured");
        Assert.Equal(0, allocated);
    }

    /// <summary>Counts what the race sends and keeps none of it, as a sender that writes to the network does.</summary>
    private sealed class CountingSender : IBattleSender
    {
        public int Count { get; private set; }

        public void Send(IPacket packet) => Count++;
    }
}
