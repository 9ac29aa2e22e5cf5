namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Period of a purchase limit.</summary>
public enum PurchaseRestrictionType
{
    None = 0,
    Daily = 1,
    Weekly = 2,
    Monthly = 3,
    Yearly = 4,
    Custom = 5,
}
