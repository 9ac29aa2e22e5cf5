using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Sent by the writing window in its write mode with the typed text and the state of its notice toggle.</summary>
[MessagePackObject]
public sealed class RequestClubBoardInsert : IRequest<ResponseClubBoardInsert>
{
    [Key(0)]
    public string? Message { get; set; }

    [Key(1)]
    public bool Notice { get; set; }

    public int GetPacketID() => 4304;
}
