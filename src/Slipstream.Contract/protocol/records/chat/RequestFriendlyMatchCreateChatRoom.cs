using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>Opens the chat room of a private room the player has just created.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchCreateChatRoom : IRequest<ResponseFriendlyMatchCreateChatRoom>
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public string? Password { get; set; }

    /// <summary>The room's key: room id, "_" and password, nothing trimmed. Not on the wire.</summary>
    [IgnoreMember]
    public string RoomKey => RoomID + "_" + Password;

    public int GetPacketID() => 9101;
}
