using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Expels a member.</summary>
[MessagePackObject]
public sealed class RequestClubKick : IRequest<ResponseClubKick>
{
    [Key(0)]
    public long TargetAccountSN { get; set; }

    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestClubKick;
}
