namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>The three passes; <c>Max</c> 3 is their count and <c>PurchaseOffset</c> 4 is the distance from the bit that marks a pass as owned to the bit that marks its purchase as waiting, in <c>RacePassInfo.PassPurchaseFlag</c>.</summary>
public enum RacePassType : byte
{
    FreePass = 0,
    GoldenPass = 1,
    PlatinumPass = 2,
    Max = 3,
    PurchaseOffset = 4,
}
