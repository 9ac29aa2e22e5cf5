/*
 * Describes one event reward for display over MessagePack: its period, texts, prefab and
 * background image names, view order and reward number. The record only holds values and does not
 * compare its two dates.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class EventRewardDataInfo
{
    [Key(0)]
    public int SerialNo { get; set; }

    [Key(1)]
    public DateTime StartDate { get; set; }

    [Key(2)]
    public DateTime EndDate { get; set; }

    [Key(3)]
    public string? Name { get; set; }

    [Key(4)]
    public string? Description { get; set; }

    [Key(5)]
    public string? PrefabName { get; set; }

    [Key(6)]
    public string? BGImage { get; set; }

    [Key(7)]
    public sbyte ViewOrder { get; set; }

    [Key(8)]
    public int RewardSN { get; set; }
}
