using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Deletes the post of a board cell.</summary>
[MessagePackObject]
public sealed class RequestClubBoardDelete : IRequest<ResponseClubBoardDelete>
{
    [Key(0)]
    public long BoardSN { get; set; }

    public int GetPacketID() => 4306;
}
