using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Match;

/// <summary>Sent by the match-request window's cancel button, which is disabled at once.</summary>
[MessagePackObject]
public sealed class RequestGameCancelMatch : IRequest<ResponseGameCancelMatch>
{
    public int GetPacketID() => 4005;
}
