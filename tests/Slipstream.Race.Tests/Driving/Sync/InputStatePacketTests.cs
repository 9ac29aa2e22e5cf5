using System.Globalization;
using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race.Items;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Driving.Sync;

/// <summary>
/// The input change a kart sends when its drift starts or ends: one packet of the kart's own, filled again at every
/// send, so the send allocates nothing; whoever keeps what was sent keeps the values of that send, and the wire carries
/// the bytes a record made for the send would.
/// </summary>
public sealed class InputStatePacketTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();
    private readonly ActorUser _kart;

    public InputStatePacketTests()
    {
        _kart = _race.Kart(3, me: true);
    }

    public void Dispose() => _race.Dispose();

    [Fact]
    public void Each_drift_start_and_end_reaches_a_keeper_with_the_values_it_was_sent_with()
    {
        Send(drift: true, at: new Vector3(1.5f, 0f, -2f), tick: 10.25f);
        Send(drift: false, at: new Vector3(40f, 1f, 8f), tick: 11.5f);

        var kept = _race.SentOf<NotifyInputState>().ToArray();
        Assert.Equal(2, kept.Length);
        Assert.NotSame(kept[0], kept[1]);
        Assert.Equal(((byte)3, (byte)InputType.Drift, 10.25f, 1.5f, -2f), (kept[0].UserIndex, kept[0].Key, kept[0].Tick, kept[0].Position!.x, kept[0].Position!.z));
        Assert.Equal(((byte)3, (byte)0, 11.5f, 40f, 8f), (kept[1].UserIndex, kept[1].Key, kept[1].Tick, kept[1].Position!.x, kept[1].Position!.z));
        Assert.NotSame(kept[0].Position, kept[1].Position);
    }

    [Fact]
    public void A_drift_start_goes_out_in_the_bytes_of_a_record_made_for_it()
    {
        var wire = new SerialisingSender();
        RaceContext.Current = RaceContext.Current with { Sender = wire };
        Send(drift: false, at: new Vector3(7f, 7f, 7f), tick: 1f);
        Send(drift: true, at: new Vector3(1.5f, 0f, -2f), tick: 10.25f);

        // [3, 8, 10.25, [1.5, 0, -2], [0, 0, 0]]: the user, the Drift key, the tick, the place and the resting velocity.
        const string Expected = "95 03 08 CA 41 24 00 00 93 CA 3F C0 00 00 CA 00 00 00 00 CA C0 00 00 00 93 CA 00 00 00 00 CA 00 00 00 00 CA 00 00 00 00";
        Assert.Equal(Expected, Hex(wire.Bytes[^1]));
        var fresh = new NotifyInputState
        {
            UserIndex = 3,
            Key = (byte)InputType.Drift,
            Tick = 10.25f,
            Position = new Slipstream.Game.Protocol.Records.Shared.Vector3 { x = 1.5f, y = 0f, z = -2f },
            Velocity = new Slipstream.Game.Protocol.Records.Shared.Vector3(),
        };
        Assert.Equal(Expected, Hex(MessagePackSerializer.Serialize(fresh, ProtocolSerializer.Options)));
    }

    [Fact]
    public void A_drift_start_and_end_sent_again_allocate_nothing()
    {
        var wire = new SerialisingSender(keep: false);
        RaceContext.Current = RaceContext.Current with { Sender = wire };
        Send(drift: true, at: Vector3.One, tick: 1f);
        Send(drift: false, at: Vector3.One, tick: 2f);

        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < 100; i++)
        {
            _kart.Driving.SetInputState(InputType.Drift, i % 2 == 0);
            _kart.SyncController!.SendRequestInputState();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(102, wire.Count);
    }

    private void Send(bool drift, Vector3 at, float tick)
    {
        _kart.Transform.Position = at;
        RaceStorage.ServerSyncTime = tick;
        _kart.Driving.SetInputState(InputType.Drift, drift);
        _kart.SyncController!.SendRequestInputState();
    }

    private static string Hex(byte[] bytes) => string.Join(" ", bytes.Select(b => b.ToString("X2", CultureInfo.InvariantCulture)));

    /// <summary>Writes each packet at its send, as the battle link does; keeps the bytes when asked.</summary>
    private sealed class SerialisingSender(bool keep = true) : IBattleSender
    {
        public List<byte[]> Bytes { get; } = [];

        public int Count { get; private set; }

        public void Send(IPacket packet)
        {
            Count++;
            if (keep)
            {
                Bytes.Add(MessagePackSerializer.Serialize(packet.GetType(), packet, ProtocolSerializer.Options));
            }
        }
    }
}
