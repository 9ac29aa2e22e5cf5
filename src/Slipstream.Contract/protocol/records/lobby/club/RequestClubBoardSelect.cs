using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The board panel asks for the posts.</summary>
[MessagePackObject]
public sealed class RequestClubBoardSelect : IRequest<ResponseClubBoardSelect>
{
    public int GetPacketID() => 4303;
}
