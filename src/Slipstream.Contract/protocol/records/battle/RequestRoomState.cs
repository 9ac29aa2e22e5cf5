using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent each time the battle connection reports that its peer was reconnected (not during replay playback).</summary>
[MessagePackObject]
public sealed class RequestRoomState : IRequest<ResponseRoomState>
{
    public int GetPacketID() => 6019;
}
