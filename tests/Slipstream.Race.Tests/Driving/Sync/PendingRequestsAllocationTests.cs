using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Driving.Sync;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Driving.Sync;

/// <summary>
/// The skill starts and respawns this client waits on an answer for: a full field's karts all waiting at once, as
/// when the computer drivers' skills fill up together, are noted in room made with the game, and answered in place.
/// </summary>
public sealed class PendingRequestsAllocationTests : IDisposable
{
    private const int Field = 8;

    private readonly ItemRaceFixture _race = new();
    private readonly ActorUser[] _karts;

    public PendingRequestsAllocationTests()
    {
        RespawnRequests.Clear();
        _karts = [.. Enumerable.Range(0, Field).Select(i => _race.Kart((byte)i, me: i == 0))];
    }

    public void Dispose()
    {
        RespawnRequests.Clear();
        _race.Dispose();
    }

    public enum Requests
    {
        SkillStarts,
        Respawns,
    }

    [Theory]
    [InlineData(Requests.SkillStarts)]
    [InlineData(Requests.Respawns)]
    public void A_full_field_waiting_at_once_is_noted_and_answered_without_allocating(Requests requests)
    {
        // What the process and the game make once, on their first request and answer (the requests' list and whatever
        // their first stamp and answer make on this thread), before the race's first one: a full suite's run counted
        // 3,504 bytes on the first respawn noted, which a run of this test alone never does.
        if (requests == Requests.SkillStarts)
        {
            SkillRequests.Sent(_karts[0]);
            SkillRequests.Responded(Result.Success);
        }
        else
        {
            RespawnRequests.Sent(_karts[0]);
            RespawnRequests.Responded(Result.Success);
        }

        var before = ThreadAllocations.Emptied();
        foreach (var kart in _karts)
        {
            if (requests == Requests.SkillStarts)
            {
                SkillRequests.Sent(kart);
            }
            else
            {
                RespawnRequests.Sent(kart);
            }
        }

        var noted = GC.GetAllocatedBytesForCurrentThread() - before;
        var waiting = requests == Requests.SkillStarts ? SkillRequests.PendingCount : RespawnRequests.PendingCount;
        before = ThreadAllocations.Emptied();
        for (var i = 0; i < Field; i++)
        {
            if (requests == Requests.SkillStarts)
            {
                SkillRequests.Responded(Result.Success);
            }
            else
            {
                RespawnRequests.Responded(Result.Success);
            }
        }

        var answered = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Field, waiting);
        Assert.Equal(0, requests == Requests.SkillStarts ? SkillRequests.PendingCount : RespawnRequests.PendingCount);
        Assert.Equal((0L, 0L), (noted, answered));
    }
}
