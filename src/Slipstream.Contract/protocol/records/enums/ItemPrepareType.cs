namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Preparation stage of an item before use.</summary>
public enum ItemPrepareType
{
    None = 0,
    LockOn = 1,
    Max = 2,
}
