/*
 * One search criterion: a filter kind with a nullable string slot and an integer slot for its
 * value.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ReplaySearchItem
{
    [Key(0)]
    public ESearchFilter Filter { get; set; }

    [Key(1)]
    public string? SValue { get; set; }

    [Key(2)]
    public int IValue { get; set; }
}
