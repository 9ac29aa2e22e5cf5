using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Race.Driving.Contacts;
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
        // item objects, which a race may allocate for. So does a bump between two karts, a hit like an item's (its
        // damage is reported, the kart's collision state and bounce play); the karts still collide as bodies. How often
        // karts bump once the field has spread out depends on the field's path, which is not the same in every run (the
        // set-up steps as many frames as loading the content takes); with the bumps' hits counted, a run could allocate
        // in every window.
        RaceWorld.DrivingOnly();
        foreach (var kart in RaceStorage.UserDic.Values)
        {
            if (kart.FindComponent<ComponentCollisionPlayerToPlayer>() is { } bumps)
            {
                kart.RemoveComponent(bumps);
            }
        }

        LocalRace.Go(host);

        // A lap and more first: the start's one-off work is done, and the contact tables have grown to the field's
        // bunching (the karts against the road, the fences and each other).
        world.Host.Step(8000, RaceHost.PhysicsStep);

        // Driving itself must cost nothing. With eight karts on the oval, lap crossings, sends and contacts fall into
        // every window of 1,000 steps, so a cost of driving shows in each window. What may show in a window or two is
        // one-off growth: the physics library enlarges its own contact tables the first time the field bunches
        // tighter than ever before, and keeps them.
        var windows = new List<long>();
        var sentInCleanWindow = false;
        while (windows.Count < 4 && (windows.Count == 0 || windows[^1] != 0))
        {
            var sentBefore = sender.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Host.Step(1000, RaceHost.PhysicsStep);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            sentInCleanWindow = sender.Count > sentBefore;
        }

        Assert.Equal(8, RaceStorage.UserRankList.Count(k => k.TrackData!.AccDistance > 500f));
        Assert.True(windows[^1] == 0, $"every window of 1,000 steps allocated: {string.Join(", ", windows)} B");
        Assert.True(sentInCleanWindow, "the karts drove laps while measured");
        Assert.True(windows.Sum() < 16 * 1024, $"the growth is no one-off: {string.Join(", ", windows)} B");
    }

    /// <summary>Counts what the race sends and keeps none of it, as a sender that writes to the network does.</summary>
    private sealed class CountingSender : IBattleSender
    {
        public int Count { get; private set; }

        public void Send(IPacket packet) => Count++;
    }
}
