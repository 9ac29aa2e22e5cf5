using System.Numerics;
using MessagePack;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race.Flow.Room;
using Slipstream.Game.Tests.Race.Skills;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two players in a room of the rules core: this client is Bob's (kart 1), Alice's client (kart 0, the chief, who drives
/// the computer karts 2 and 3) is scripted. Every packet goes as its wire bytes: what Bob's game sends reaches the room,
/// what the room sends Bob comes back through the game's own battle handlers, as over a link.
/// </summary>
public sealed class ChiefHandOverScene : IDisposable
{
    private const byte AliceKart = 0;
    private const byte BobKart = 1;
    private static readonly byte[] ComputerKarts = [2, 3];

    private readonly SkillWorld _world = new();
    private readonly TvsClient _battle = new();
    private readonly RoomFixture _room = new RoomFixture(drivers: [101, 101, 103, 104]).Racing();
    private readonly IReadOnlyList<ActorUser> _karts;
    private int _sentCursor;
    private int _roomCursor;
    private readonly RaceManager _manager;
    private int _ticks;

    public ChiefHandOverScene()
    {
        TvsProxy.Attach(_battle, BattleC2S.ProtocolCode.Bandwidth, [BattleS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], BattleC2C.ProtocolCode.Bandwidth);
        new ResponseWrapper().RegisterReceiveFunction(ServerType.Battle, _battle);
        _karts = _world.Start([101, 101, 103, 104], me: BobKart, remote: [AliceKart]);

        // The room's peers: Alice holds the room and so the computer karts.
        foreach (var user in RaceStorage.BattleUserList)
        {
            user.PeerID = user.UserIndex == BobKart ? Bob : Alice;
        }

        RaceStorage.MyInfo.MyHostID = Bob;
        RaceStorage.RoomInfo.RoomChiefID = Alice;

        // The race scene's manager: its send tick, the departures and the chief; the karts' syncs register with it as
        // they would had it been there when they were made.
        _manager = new GameObject("RaceManager").AddComponent<RaceManager>();
        _manager.WasInitialized = true;
        _manager.IsStartNotified = true;
        _manager.SetRaceState(RaceState.START);
        foreach (var kart in _karts)
        {
            kart.FindComponent<Slipstream.Game.Race.Driving.Sync.ComponentSync>()!.Refresh();
        }

        _world.Go();
        _manager.OnUpdateSendTransformCallback += () => _ticks++;
        _roomCursor = _room.Sent.Count;
    }

    public void Dispose()
    {
        TvsProxy.Detach(_battle);
        _world.Dispose();
    }

    [Fact]
    public void When_the_chief_leaves_the_other_player_becomes_chief_and_sends_each_computer_karts_position_once_a_tick()
    {
        Frames(30, alice: true);
        Assert.DoesNotContain(Positions(), p => p.UserIndex != BobKart);
        Assert.Contains(Positions(), p => p.UserIndex == BobKart);
        Assert.All(ComputerKarts, k => Assert.False(_karts[k].IsLocalSimulation));

        // Alice's link closes: the room names Bob its chief, and Bob's game takes the computer karts over.
        _room.Room.Leave(Alice, _room.Now);
        Frames(1, alice: false);
        Assert.Equal(Bob, RaceStorage.RoomInfo.RoomChiefID);
        Assert.False(RaceStorage.UserDic.ContainsKey(AliceKart));
        Assert.All(ComputerKarts, k => Assert.True(_karts[k].IsLocalSimulation));

        AssertOncePerTick(frames: 60);

        // Becoming chief again (the room passing away and back) does not send twice.
        _manager.ChangeChief(Alice);
        _manager.ChangeChief(Bob);
        AssertOncePerTick(frames: 60);
        Assert.Equal(Bob, _room.Room.ChiefPeerId);
    }

    [Fact]
    public void A_crafted_position_from_bob_naming_alices_kart_never_reaches_alice_and_bobs_own_does()
    {
        Frames(12, alice: true);
        var before = _room.To<NotifyPosition>(Alice).Count;

        _room.From(Bob, Wire(new NotifyPosition { UserIndex = AliceKart, Tick = RaceStorage.ServerSyncTime, Position = new WireVector { x = 500f } }));
        _room.From(Bob, Wire(new NotifyPosition { UserIndex = ComputerKarts[0], Tick = RaceStorage.ServerSyncTime, Position = new WireVector { x = 500f } }));

        var reached = _room.To<NotifyPosition>(Alice);
        Assert.Equal(before, reached.Count);
        Assert.All(reached, p => Assert.Equal(BobKart, p.UserIndex));
        Assert.NotEmpty(reached);
    }

    [Fact]
    public void Bobs_view_of_alices_kart_blends_to_a_near_report_snaps_to_a_far_one_and_ignores_a_stale_one()
    {
        var alice = _karts[AliceKart];
        alice.SetActorStateOff(eActorState.KINEMATIC_ON);
        Frames(6, alice: false);
        var forward = alice.Transform.Forward;

        var near = alice.Transform.Position + (forward * 5f);
        Report(near, age: 0f);
        Frames(3, alice: false);
        Assert.InRange(Vector3.Distance(alice.Transform.Position, near), 3f, 4.95f);
        Frames(9, alice: false);
        Assert.True(Vector3.Distance(alice.Transform.Position, near) < 0.5f, $"{Vector3.Distance(alice.Transform.Position, near)} m off the near report");

        var far = alice.Transform.Position + (forward * 20f);
        Report(far, age: 0f);
        Frames(2, alice: false);
        Assert.True(Vector3.Distance(alice.Transform.Position, far) < 0.5f, $"{Vector3.Distance(alice.Transform.Position, far)} m off the far report");

        var stale = alice.Transform.Position + (forward * 5f);
        var before = alice.Transform.Position;
        Report(stale, age: 0.6f);
        Frames(2, alice: false);
        Assert.True(Vector3.Distance(alice.Transform.Position, before) < 0.3f, "a stale report moves nothing");
    }

    [Fact]
    public void A_player_whose_link_came_back_asks_the_room_who_is_left_and_takes_the_computer_karts_over()
    {
        Frames(6, alice: true);

        // Alice leaves while Bob's link is down: the departure never reaches him.
        _room.Room.Leave(Alice, _room.Now);
        _roomCursor = _room.Sent.Count;
        Assert.Contains(AliceKart, RaceStorage.UserDic.Keys);

        // The link is back: the shipped client's room-state request, and the room's answer through Bob's handlers.
        _room.From(Bob, Wire(RaceNetworkState.Instance.CreateRoomStateRequest()!));
        Frames(1, alice: false);

        Assert.DoesNotContain(AliceKart, RaceStorage.UserDic.Keys);
        Assert.Equal(Bob, RaceStorage.RoomInfo.RoomChiefID);
        AssertOncePerTick(frames: 30);
    }

    private void Report(Vector3 position, float age)
    {
        var at = new WireVector { x = position.X, y = position.Y, z = position.Z };
        var forward = _karts[AliceKart].Transform.EulerAngles;
        _room.From(Alice, Wire(new NotifyPosition
        {
            UserIndex = AliceKart,
            Tick = RaceStorage.ServerSyncTime - age,
            Position = at,
            Velocity = new WireVector(),
            Forword = new WireVector { x = forward.X, y = forward.Y, z = forward.Z },
            AngularRotation = new WireVector(),
        }));
    }

    /// <summary>Over <paramref name="frames"/> frames, every tick sent one position of Bob's kart and of each computer kart, and the room took them.</summary>
    private void AssertOncePerTick(int frames)
    {
        var sentBefore = _world.Sender.Sent.Count;
        var ticksBefore = _ticks;
        Frames(frames, alice: false);
        var ticks = _ticks - ticksBefore;
        var positions = _world.Sender.Sent.Skip(sentBefore).OfType<NotifyPosition>().ToList();

        Assert.InRange(ticks, (frames / 6) - 1, (frames / 6) + 1);
        foreach (var kart in ComputerKarts.Append(BobKart))
        {
            Assert.Equal(ticks, positions.Count(p => p.UserIndex == kart));
        }
    }

    private List<NotifyPosition> Positions() => [.. _world.Sender.Sent.OfType<NotifyPosition>()];

    /// <summary>Runs frames; after each the packets go both ways, and Alice (while she is there) reports her karts every 0.1 s.</summary>
    private void Frames(int count, bool alice)
    {
        for (var i = 0; i < count; i++)
        {
            _world.Step(1);
            _room.Now = _room.Now.AddSeconds(SkillWorld.Frame);
            if (alice && i % 6 == 0)
            {
                foreach (var kart in ComputerKarts.Prepend(AliceKart))
                {
                    _room.From(Alice, Wire(new NotifyPosition { UserIndex = kart, Tick = RaceStorage.ServerSyncTime, Position = new WireVector { x = kart } }));
                }
            }

            Pump();
        }
    }

    private void Pump()
    {
        var sent = _world.Sender.Sent;
        for (; _sentCursor < sent.Count; _sentCursor++)
        {
            _room.From(Bob, Wire(sent[_sentCursor]));
        }

        while (_roomCursor < _room.Sent.Count)
        {
            var (peer, packet) = _room.Sent[_roomCursor++];
            if (peer == Bob)
            {
                _battle.ExecuteReceiveEvent(Wire(packet));
            }
        }
    }

    /// <summary>A packet as the other side gets it: serialised to the wire's bytes and read back into a record of its own.</summary>
    private static IPacket Wire(IPacket packet)
    {
        var bytes = MessagePackSerializer.Serialize(packet.GetType(), packet, ProtocolSerializer.CompressedOptions);
        return (IPacket)ProtocolSerializer.Deserialize(packet.GetType(), bytes, compressed: true)!;
    }
}
