namespace Slipstream.Game.Assets.Delivery;

/// <summary>What a progress text shows.</summary>
[Flags]
public enum EProgressFlag
{
    None = 0,
    Percent = 1,
    Count = 2,
    Bytes = 4,
    HasDenom = Count | Bytes,
}
