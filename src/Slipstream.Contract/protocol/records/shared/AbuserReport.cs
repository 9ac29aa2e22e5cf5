/*
 * Holds one player report: the reported account, the room, a numeric cause, a free-text memo and
 * an AI flag. Room and memo may be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class AbuserReport
{
    [Key(0)]
    public long AbuserAccountSN { get; set; }

    [Key(1)]
    public string? RoomID { get; set; }

    [Key(2)]
    public byte Cause { get; set; }

    [Key(3)]
    public string? Memo { get; set; }

    [Key(4)]
    public bool IsAI { get; set; }
}
