namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Currency a price is paid in; <c>IAP</c> is an in-app purchase.</summary>
public enum MoneyType
{
    None = 0,
    Silver = 1,
    Gold = 2,
    IAP = 3,
    Matic = 4,
    GoldenPassTicket = 5,
    RaceTicket = 6,
    PremiumPoint = 7,
    PlatinumPassTicket = 8,
    Max = 9,
}
