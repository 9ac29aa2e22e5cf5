/*
 * Carries the room's id and password, the same pair that a request to join the room's chat takes,
 * along with the host's name, profile picture fields and level.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>An invitation to a private (friendly-match) room.</summary>
[MessagePackObject]
public sealed class NotifyFriendlyMatchInvite : IPacket
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public string? Password { get; set; }

    [Key(2)]
    public string? HostNickname { get; set; }

    [Key(3)]
    public byte HostProfileType { get; set; }

    [Key(4)]
    public int HostProfileImgNo { get; set; }

    [Key(5)]
    public int HostLevel { get; set; }

    public int GetPacketID() => 3302;
}
