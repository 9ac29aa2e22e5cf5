using System.Numerics;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Driving.Sync;
using Slipstream.Game.Race.Flow;
using State = Slipstream.Game.Race.Actors.ActorUser.eState;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>
/// The local kart's respawn and its grace period tell the battle server with requests the kart made at load, and the
/// server's answer is matched without allocating: a respawn late in a race makes nothing, and each request carries
/// the values of its own send.
/// </summary>
public sealed class RespawnAllocationTests : IDisposable
{
    private readonly RespawnWorld _w = new();
    private readonly KeepingSender _sender = new();

    public RespawnAllocationTests()
    {
        RespawnRequests.Clear();
        RaceContext.Current = RaceContext.Current with { Sender = _sender };
    }

    public void Dispose()
    {
        RespawnRequests.Clear();
        _w.Dispose();
    }

    public enum Entry
    {
        Respawn,
        GracePeriod,
        RespawnAnswer,
    }

    [Theory]
    [InlineData(Entry.Respawn)]
    [InlineData(Entry.GracePeriod)]
    [InlineData(Entry.RespawnAnswer)]
    public void The_local_karts_respawn_entered_again_makes_nothing(Entry entry)
    {
        var me = _w.Me;
        var bytes = new List<long>();
        // Each respawn at a place of its own (as a respawn zone gives one): the request must carry this one's pose.
        var respawns = Enumerable.Range(0, 3)
            .Select(i => new object?[] { ActorUser.RestartState.RestartType.Position, new Vector3(i * 3f, 0f, 0f), Vector3.UnitZ, RespawnWorld.RestartDelay })
            .ToList();
        for (var round = 0; round < 3; round++)
        {
            var at = respawns[round];
            var before = 0L;
            _w.Do(() =>
            {
                before = ThreadAllocations.Emptied();
                switch (entry)
                {
                    case Entry.Respawn:
                        me.EnterState(State.Restart, at);
                        break;
                    case Entry.GracePeriod:
                        me.EnterState(State.Invincibility);
                        break;
                    default:
                        me.EnterState(State.Restart, at);
                        before = ThreadAllocations.Emptied();
                        RespawnRequests.Responded(Result.Success);
                        break;
                }

                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            });
            Assert.True(me.IsActiveState(entry == Entry.GracePeriod ? State.Invincibility : State.Restart));
            _w.Step(RespawnWorld.RestartDelay + RespawnWorld.Grace + 0.5f);
            Assert.False(me.IsActiveState(State.Restart));
            Assert.False(me.IsActiveState(State.Invincibility));
        }

        // The first entry of the race may make what the race makes once; a later one makes nothing.
        Assert.Equal([0L, 0L], bytes.Skip(1));
        if (entry == Entry.GracePeriod)
        {
            Assert.Equal([me.UserIndex, me.UserIndex, me.UserIndex], _sender.GracePeriods);
        }
        else
        {
            // Each respawn is reported from where the kart was at its send.
            Assert.Equal([(me.UserIndex, 0f), (me.UserIndex, 3f), (me.UserIndex, 6f)], _sender.Respawns.Select(r => (r.User, r.X)));
        }
    }

    /// <summary>A sender that writes nothing away, as one writing to the network at once, and notes the values each
    /// respawn and grace-period request had at its send, in room made up front.</summary>
    private sealed class KeepingSender : IBattleSender
    {
        public List<(byte User, float X)> Respawns { get; } = new(16);

        public List<byte> GracePeriods { get; } = new(16);

        public void Send(IPacket packet)
        {
            switch (packet)
            {
                case RequestResetPosition respawn:
                    Respawns.Add((respawn.UserIndex, respawn.Position?.x ?? float.NaN));
                    break;
                case RequestEnterInvincibility grace:
                    GracePeriods.Add(grace.UserIndex);
                    break;
            }
        }
    }
}
