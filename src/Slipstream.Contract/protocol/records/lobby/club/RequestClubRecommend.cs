/*
 * Asks for club recommendations without any criteria; packet 5321 answers RequestClubLeave, not
 * this.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Asks for recommended clubs.</summary>
[MessagePackObject]
public sealed class RequestClubRecommend : IRequest<ResponseClubRecommend>
{
    public int GetPacketID() => 4321;
}
