using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Sent by the writing window in its edit mode with the edited post's number and the new text.</summary>
[MessagePackObject]
public sealed class RequestClubBoardUpdate : IRequest<ResponseClubBoardUpdate>
{
    [Key(0)]
    public long BoardSN { get; set; }

    [Key(1)]
    public string? Message { get; set; }

    public int GetPacketID() => 4305;
}
