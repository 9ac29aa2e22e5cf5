using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Asks for the summary of the club selected in the join panel.</summary>
[MessagePackObject]
public sealed class RequestClubSimpleInfo : IRequest<ResponseClubSimpleInfo>
{
    [Key(0)]
    public int ClubSN { get; set; }

    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestClubSimpleInfo;
}
