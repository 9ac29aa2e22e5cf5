using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The constructor sets all three to the empty string.</summary>
[MessagePackObject]
public sealed class RequestClubCreate : IRequest<ResponseClubCreate>
{
    [Key(0)]
    public string? Name { get; set; } = string.Empty;

    [Key(1)]
    public string? Tag { get; set; } = string.Empty;

    [Key(2)]
    public string? Description { get; set; } = string.Empty;

    public int GetPacketID() => 4301;
}
