using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// A battle server inside the client's process, for one local player: each battle request and peer notice the
/// client sends is handled at once on the caller's thread by the room of <see cref="Open"/>, and every packet
/// the room sends passes through the protocol's serializer (so nothing is shared with the room) to
/// <see cref="Deliver"/>, the battle link's queue of received packets, whose ordinary handlers then run it.
/// The room's time limits and end countdown run when <see cref="Update"/> is called, on the server clock
/// (the given clock plus its offset). As the game's local battle link it stands in for the battle socket.
/// </summary>
public sealed class InProcessBattleServer : IBattleRoomOutput, Game.Net.ILocalBattleLink
{
    /// <summary>The peer id of the one local link.</summary>
    public const int LocalPeerId = 1;

    private readonly TimeProvider _clock;
    private readonly TimeSpan _offset;
    private readonly IBattleRoomAccounts _accounts;

    public InProcessBattleServer(TimeProvider clock, TimeSpan serverOffset, IBattleRoomAccounts accounts, Action<IPacket>? deliver = null)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _offset = serverOffset;
        _accounts = accounts ?? throw new ArgumentNullException(nameof(accounts));
        Deliver = deliver ?? (static _ => { });
    }

    /// <summary>Where received packets go (the client's battle link).</summary>
    public Action<IPacket> Deliver { get; set; }

    /// <summary>The local link is open (between <see cref="Connect"/> and <see cref="Disconnect"/>).</summary>
    public bool IsConnected { get; private set; }

    /// <summary>The lobby address 6016 answers.</summary>
    public (string Host, int Port) Lobby { get; set; } = ("127.0.0.1", 0);

    public BattleRoomFaults Faults { get; } = new();

    /// <summary>The room the local player races in, once opened.</summary>
    public BattleRoom? Room { get; private set; }

    /// <summary>The server's clock: the local clock plus the offset.</summary>
    public DateTime ServerNow => _clock.GetUtcNow().UtcDateTime + _offset;

    /// <summary>How many seconds of the clock one real second is (<see cref="LocalServerSetOptions.TimeScale"/>), for the rooms opened.</summary>
    public double ClockScale { get; init; } = 1;

    /// <summary>Opens the room of <paramref name="plan"/>, replacing any earlier one.</summary>
    public BattleRoom Open(BattleRoomPlan plan) => Room = new BattleRoom(plan, this, _accounts, Faults) { ClockScale = ClockScale };

    /// <summary>The local link opens; the room's packets go to <paramref name="deliver"/>.</summary>
    public void Connect(Action<IPacket> deliver)
    {
        Deliver = deliver ?? throw new ArgumentNullException(nameof(deliver));
        IsConnected = true;
    }

    /// <summary>Handles a battle request (6001 to 7000) or peer notice (8001 to 9000) of the local client.</summary>
    public void Request(IPacket packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        switch (packet)
        {
            case RequestBattleAuthentication auth when Room is null || Room.RoomId != auth.RoomID:
                Answer(new ResponseBattleAuthentication { Result = Result.NotFoundRoom, RoomType = auth.RoomType, RoomID = auth.RoomID });
                return;
            case RequestBattleAuthentication auth:
                Room!.Authenticate(LocalPeerId, auth);
                return;
            case RequestLobbyInfo:
                Answer(new ResponseLobbyInfo { Result = Result.Success, IP = Lobby.Host, Port = Lobby.Port });
                return;
            default:
                Room?.Receive(LocalPeerId, packet, ServerNow);
                return;
        }
    }

    /// <summary>Runs the room's time limits and end countdown up to now.</summary>
    public void Update() => Room?.Advance(ServerNow);

    /// <summary>The local link closed: the player leaves the room.</summary>
    public void Disconnect()
    {
        IsConnected = false;
        Room?.Leave(LocalPeerId, ServerNow);
    }

    /// <summary>The room runs in the game's loop here: its lines are the game's own.</summary>
    public void Log(string line) => Game.Core.Debug.Log(line);

    /// <summary>A packet of the room (already through its faults) to the local client.</summary>
    public void Send(int peerId, IPacket packet)
    {
        // The same bytes a socket would carry: the client gets records of its own.
        var bytes = ProtocolSerializer.Serialize(packet.GetType(), packet, ProtocolSerializer.CompressedOptions);
        Deliver((IPacket)ProtocolSerializer.Deserialize(packet.GetType(), bytes, compressed: true)!);
    }

    /// <summary>An answer of the server itself (outside the room), through the faults.</summary>
    private void Answer(IPacket answer)
    {
        if (Faults.Filter(answer) is { } outgoing)
        {
            Send(LocalPeerId, outgoing);
        }
    }
}
