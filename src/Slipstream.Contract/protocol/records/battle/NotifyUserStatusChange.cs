using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The server changes a racer's item status (from status and item to status and item); the client's item manager applies it.</summary>
[MessagePackObject]
public sealed class NotifyUserStatusChange : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public UserStatusType PrevStatus { get; set; }

    [Key(2)]
    public int PrevItemSN { get; set; }

    [Key(3)]
    public UserStatusType CurrentStatus { get; set; }

    [Key(4)]
    public int CurrentItemSN { get; set; }

    public int GetPacketID() => 7060;
}
