/*
 * Holds four emoticon slot numbers, encoded by position through integer keys, so renumbering a key
 * changes which slot a value lands in.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class EmoticonSlotInfo
{
    [Key(0)]
    public int Slot1 { get; set; }

    [Key(1)]
    public int Slot2 { get; set; }

    [Key(2)]
    public int Slot3 { get; set; }

    [Key(3)]
    public int Slot4 { get; set; }
}
