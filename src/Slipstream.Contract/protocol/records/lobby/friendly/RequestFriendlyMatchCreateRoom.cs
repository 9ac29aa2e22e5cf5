using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Creates a private room under a room name and a password; the password comes first on the wire.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchCreateRoom : IRequest<ResponseFriendlyMatchCreateRoom>
{
    [Key(0)]
    public string? Password { get; set; }

    [Key(1)]
    public string? RoomID { get; set; }

    /// <summary>The room's key: room id, "_" and password, nothing trimmed. Not on the wire.</summary>
    [IgnoreMember]
    public string RoomKey => RoomID + "_" + Password;

    /// <summary>Whether both the password and the room id are present and not empty. Not on the wire.</summary>
    [IgnoreMember]
    public bool IsValid => !string.IsNullOrEmpty(Password) && !string.IsNullOrEmpty(RoomID);

    public int GetPacketID() => 4201;
}
