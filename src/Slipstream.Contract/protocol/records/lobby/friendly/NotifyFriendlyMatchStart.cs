/*
 * Gives the players the battle server's address together with the room id and password, pushed as
 * a packet without a result code.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>The race starts on the battle server <c>IP</c>:<c>Port</c>.</summary>
[MessagePackObject]
public sealed class NotifyFriendlyMatchStart : IPacket
{
    /// <summary>
    /// The three strings start empty, though their nullable types still admit null.
    /// </summary>
    [Key(0)]
    public string? RoomID { get; set; } = string.Empty;

    [Key(1)]
    public string? Password { get; set; } = string.Empty;

    [Key(2)]
    public string? IP { get; set; } = string.Empty;

    [Key(3)]
    public int Port { get; set; }

    public int GetPacketID() => 5215;
}
