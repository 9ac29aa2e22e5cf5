namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kind of race as shown on the mode screens.</summary>
public enum RaceType
{
    CommonRace = 0,
    PremiumRace = 1,
    EventRace = 2,
    FriendlyMatch = 3,
}
