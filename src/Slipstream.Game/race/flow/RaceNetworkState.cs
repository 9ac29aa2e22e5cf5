using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;

namespace Slipstream.Game.Race.Flow;

/// <summary>The race as the network manager sees it: whether a replay plays, and the room-state request (6019)
/// the battle link sends when its peer came back, so that the race learns who left while it was away.</summary>
public sealed class RaceNetworkState : INetworkRaceState
{
    public static readonly RaceNetworkState Instance = new();

    public bool IsReplayMode => RaceStorage.IsReplayMode;

    public IPacket? CreateRoomStateRequest() => new RequestRoomState();
}
