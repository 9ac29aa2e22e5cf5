namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Whether applying an item destroys it.</summary>
public enum ItemApplyDestroy
{
    None = 0,
    Destroy = 1,
    Max = 2,
}
