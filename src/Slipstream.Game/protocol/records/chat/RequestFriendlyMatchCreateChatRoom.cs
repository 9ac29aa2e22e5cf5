using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>Not on the wire: <c>RoomKey</c> string, read-only, the text <c>RoomID</c> + "_" + <c>Password</c>.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchCreateChatRoom : IPacket
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public string? Password { get; set; }

    public int GetPacketID() => ChatC2S.ProtocolCode.RequestFriendlyMatchCreateChatRoom;
}
