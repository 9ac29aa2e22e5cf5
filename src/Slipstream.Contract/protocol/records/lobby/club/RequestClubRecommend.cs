using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Asks for recommended clubs.</summary>
[MessagePackObject]
public sealed class RequestClubRecommend : IRequest<ResponseClubRecommend>
{
    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestClubRecommend;
}
