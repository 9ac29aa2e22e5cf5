using System.Globalization;
using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Driving.Sync;

/// <summary>
/// The end a kart sends at its goal: a record made with the kart and sent once, with its totals truncated to whole
/// metres and its top speed to whole km/h, in the bytes a record made at the goal would have; whoever keeps it keeps
/// the values of that send.
/// </summary>
public sealed class EndGamePacketTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();
    private readonly ActorUser _kart;

    public EndGamePacketTests()
    {
        _kart = _race.Kart(3, me: true);
    }

    public void Dispose() => _race.Dispose();

    [Fact]
    public void A_goals_end_goes_out_in_the_bytes_of_a_record_made_for_it_and_allocates_nothing()
    {
        var wire = new KeepingSender();
        RaceContext.Current = RaceContext.Current with { Sender = wire };
        Totals(raced: 1234.9f, drifted: 300.5f, side: 12.2f, top: 98.7f);

        var before = ThreadAllocations.Emptied();
        _kart.SyncController!.SendRequestEndGame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        var sent = Assert.IsType<RequestEndGame>(Assert.Single(wire.Sent));
        var fresh = new RequestEndGame
        {
            UserIndex = 3,
            GameData = new EndGameData { RacedDistance = 1234, DriftedDistance = 300, SideRoadRacedDistance = 12, TopSpeed = 98 },
        };

        // [3, [1234, 300, 12, 98]]: the user, then the raced, drifted and side-road metres and the top speed.
        const string Expected = "92 03 94 CD 04 D2 CD 01 2C 0C 62";
        Assert.Equal(Expected, Hex(MessagePackSerializer.Serialize(sent, ProtocolSerializer.Options)));
        Assert.Equal(Expected, Hex(MessagePackSerializer.Serialize(fresh, ProtocolSerializer.Options)));
    }

    [Fact]
    public void A_second_end_goes_out_in_a_record_of_its_own_and_the_first_keeps_what_it_was_sent_with()
    {
        var wire = new KeepingSender();
        RaceContext.Current = RaceContext.Current with { Sender = wire };
        Totals(raced: 500f, drifted: 40f, side: 0f, top: 80f);
        _kart.SyncController!.SendRequestEndGame();
        Totals(raced: 900f, drifted: 70f, side: 5f, top: 90f);
        _kart.SyncController.SendRequestEndGame();

        var ends = wire.Sent.Cast<RequestEndGame>().ToArray();
        Assert.Equal(2, ends.Length);
        Assert.NotSame(ends[0], ends[1]);
        Assert.NotSame(ends[0].GameData, ends[1].GameData);
        Assert.Equal((500, 40, 0, 80), (ends[0].GameData!.RacedDistance, ends[0].GameData!.DriftedDistance, ends[0].GameData!.SideRoadRacedDistance, ends[0].GameData!.TopSpeed));
        Assert.Equal((900, 70, 5, 90), (ends[1].GameData!.RacedDistance, ends[1].GameData!.DriftedDistance, ends[1].GameData!.SideRoadRacedDistance, ends[1].GameData!.TopSpeed));
    }

    private void Totals(float raced, float drifted, float side, float top)
    {
        _kart.Driving.TotalRaceDistance = raced;
        _kart.Driving.TotalDriftDistance = drifted;
        _kart.Driving.TotalSideDistance = side;
        _kart.TopSpeed = top;
    }

    private static string Hex(byte[] bytes) => string.Join(" ", bytes.Select(b => b.ToString("X2", CultureInfo.InvariantCulture)));

    /// <summary>Keeps each packet sent, as the in-process room keeps a racer's end; its list made up front.</summary>
    private sealed class KeepingSender : IBattleSender
    {
        public List<IPacket> Sent { get; } = new(4);

        public void Send(IPacket packet) => Sent.Add(packet);
    }
}
