using MessagePack;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers.Battle;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Tests.Race.Flow.Room;

namespace Slipstream.Game.Tests.Race.Items;

/// <summary>
/// One client's race of <see cref="ItemRaceFixture"/> joined to a battle room of the rules core: what the client sends
/// reaches the room as from <see cref="MyPeer"/>, and what the room sends that peer reaches the client's item handlers as
/// the same bytes a socket would carry. The other racer's client is the test: it speaks to the room as
/// <see cref="OtherPeer"/>. The room awards the chicken missile from every box; the track has three box spots.
/// </summary>
internal sealed class ItemRoomLink
{
    private readonly ResponseWrapper _wrapper;
    private readonly HashSet<int> _taken;
    private int _sentToRoom;
    private int _sentByRoom;

    public ItemRoomLink(ItemRaceFixture client, int myPeer)
    {
        Client = client;
        MyPeer = myPeer;
        OtherPeer = myPeer == RoomFixture.Alice ? RoomFixture.Bob : RoomFixture.Alice;
        client.Data.AddTable<PinataSpawnDataTable_List>(new PinataSpawnDataTable { SerialNo = 1, GroupKey = 1, PinataSN = 1, Weight = 1 });
        client.Data.AddTable<TrackItemPinataRangePoolDataTable_List>(
            new TrackItemPinataRangePoolDataTable { SerialNo = 1, GroupKey = 1, Rate = 100, BaseDistance = 100, LessThanDropPoolGroupKey = 1, MoreThanDropPoolGroupKey = 1 });
        client.Data.AddTable<TrackItemDropPoolDataTable_List>(new TrackItemDropPoolDataTable { SerialNo = 1, GroupKey = 1, TrackItemSN = ItemRaceFixture.Missile, Weight = 1 });
        Room = new RoomFixture(ai: 0);
        Room.Stage.ItemPinataMaxCount = 3;
        Room.Stage.PinataSpawnGroupKey = 1;
        Room.Stage.PinataDropPoolGroupKey = 1;
        Room.Stage.TrackItemPinataSpawnTime = 8f;
        // Only the item and hit handlers: the race's own (room entry, start, sync) belong to a race manager this race has not.
        IReadOnlyList<HandlerDeclaration> taken = [.. HandlerScan.Of<BattleItemHandlers>(), .. HandlerScan.Of<BattleHitHandlers>()];
        _wrapper = new ResponseWrapper(taken);
        _taken = [.. taken.Select(static h => h.Id)];
        Track = new GameObject("Track");
        var spots = new GameObject("StartPoint");
        var root = new GameObject(TrackManager.AI_START_POINT_ROOT);
        root.Transform.SetParent(Track.Transform, false);
        spots.Transform.SetParent(root.Transform, false);
        for (var i = 0; i < 3; i++)
        {
            var spot = new GameObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            spot.Transform.SetParent(spots.Transform, false);
            spot.Transform.Position = new System.Numerics.Vector3(0f, 0f, 10f + (i * 10f));
        }
    }

    public ItemRaceFixture Client { get; }

    public RoomFixture Room { get; }

    public GameObject Track { get; }

    public int MyPeer { get; }

    public int OtherPeer { get; }

    /// <summary>Which of the client's packets the network loses on the way to the room; none when null.</summary>
    public Func<IPacket, bool>? Lost { get; set; }

    /// <summary>Every packet the room sent this client, in order, as the client received it.</summary>
    public List<IPacket> Received { get; } = [];

    /// <summary>The ids the client received, in order.</summary>
    public IEnumerable<int> ReceivedIds => Received.Select(p => p.GetPacketID());

    /// <summary>Passes the client's sends to the room and the room's packets to the client until neither has more.</summary>
    public void Pump()
    {
        var moved = true;
        while (moved)
        {
            moved = false;
            while (_sentToRoom < Client.Sent.Sent.Count)
            {
                var sent = Client.Sent.Sent[_sentToRoom++];
                if (Lost?.Invoke(sent) != true)
                {
                    Room.From(MyPeer, sent);
                }

                moved = true;
            }

            var mine = Room.Sent.Where(s => s.Peer == MyPeer).Select(s => s.Packet).ToList();
            while (_sentByRoom < mine.Count)
            {
                var packet = Wire(mine[_sentByRoom++]);
                Received.Add(packet);
                if (_taken.Contains(packet.GetPacketID()))
                {
                    _wrapper.Handle(packet);
                }

                moved = true;
            }
        }
    }

    /// <summary>A packet straight to the client's handlers, as if the room had sent it.</summary>
    public void Deliver(IPacket packet) => _wrapper.Handle(Wire(packet));

    /// <summary>The other racer's client sends a packet to the room.</summary>
    public void FromOther(IPacket packet)
    {
        Room.From(OtherPeer, packet);
        Pump();
    }

    /// <summary>Steps the client's frames, pumping after each, until the condition holds (10 s of frames at most).</summary>
    public void Until(string what, Func<bool> condition)
    {
        for (var i = 0; i < 600 && !condition(); i++)
        {
            Client.Host.Step();
            Pump();
        }

        Assert.True(condition(), what);
    }

    /// <summary>The same bytes a socket would carry: the client gets records of its own.</summary>
    private static IPacket Wire(IPacket packet)
    {
        var bytes = MessagePackSerializer.Serialize(packet.GetType(), packet, ProtocolSerializer.CompressedOptions);
        return (IPacket)ProtocolSerializer.Deserialize(packet.GetType(), bytes, compressed: true)!;
    }
}
