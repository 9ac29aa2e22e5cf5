/*
 * One cluster of 63 flags for ShiftOperationExtention: flag 130 is found under Quotient 2 at
 * TakeFlag bit 4.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ShiftOperationEntity
{
    [Key(0)]
    public int SN { get; set; }

    [Key(1)]
    public byte Quotient { get; set; }

    [Key(2)]
    public long TakeFlag { get; set; }
}
