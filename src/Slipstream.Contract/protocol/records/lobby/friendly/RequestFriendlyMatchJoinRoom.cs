using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Joins a private room by its room id and password.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchJoinRoom : IRequest<ResponseFriendlyMatchJoinRoom>
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public string? Password { get; set; }

    public int GetPacketID() => 4204;
}
