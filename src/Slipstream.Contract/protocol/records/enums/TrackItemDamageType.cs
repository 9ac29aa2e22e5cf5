namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>How an item's damage value is applied: a fixed amount, a percentage, or a share of what remains.</summary>
public enum TrackItemDamageType
{
    Fix = 0,
    Percent = 1,
    Remain = 2,
}
