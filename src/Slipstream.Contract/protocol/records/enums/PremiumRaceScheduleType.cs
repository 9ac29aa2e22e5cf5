namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Which window of a premium race season is asked about: the races or the season's shop.</summary>
public enum PremiumRaceScheduleType
{
    Race = 1,
    Shop = 2,
}
