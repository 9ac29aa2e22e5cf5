/*
 * Carries one event condition as a type and three integer operands; the record only transports
 * them and does not interpret or check them.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class EventLimitInfo
{
    [Key(0)]
    public EventConditionType ConditionType { get; set; }

    [Key(1)]
    public int Value1 { get; set; }

    [Key(2)]
    public int Value2 { get; set; }

    [Key(3)]
    public int Value3 { get; set; }
}
