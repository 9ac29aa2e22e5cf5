/*
 * Carries a byte quotient and a 64-bit take flag as two numbered fields.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ClusterShiftOperationEntity
{
    [Key(0)]
    public byte Quotient { get; set; }

    [Key(1)]
    public long TakeFlag { get; set; }
}
