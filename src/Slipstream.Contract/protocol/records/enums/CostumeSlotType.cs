namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Costume slots of a driver, in slot order; <c>Max</c> 5 is the slot count.</summary>
public enum CostumeSlotType
{
    Hat = 0,
    Eye = 1,
    Shirts = 2,
    Pants = 3,
    Shoes = 4,
    Max = 5,
}
