/*
 * Carries a password and a room id as a two-element array.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby;

/// <summary>Note the order: the password has key 0.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchCreateRoom : IPacket
{
    /// <summary>
    /// Both values are strings, so swapped keys would still decode and silently exchange them;
    /// RequestFriendlyMatchCreateChatRoom uses the opposite order.
    /// </summary>
    [Key(0)]
    public string? Password { get; set; }

    [Key(1)]
    public string? RoomID { get; set; }

    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestFriendlyMatchCreateRoom;
}
