using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Sent by the writing window in its description mode with the typed text.</summary>
[MessagePackObject]
public sealed class RequestClubDescriptionChange : IRequest<ResponseClubDescriptionChange>
{
    [Key(0)]
    public string? Description { get; set; }

    public int GetPacketID() => 4312;
}
