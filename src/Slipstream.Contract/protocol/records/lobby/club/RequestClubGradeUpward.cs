using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Raises the club's grade; sent by the promotion confirmation window.</summary>
[MessagePackObject]
public sealed class RequestClubGradeUpward : IRequest<ResponseClubGradeUpward>
{
    public int GetPacketID() => 4329;
}
