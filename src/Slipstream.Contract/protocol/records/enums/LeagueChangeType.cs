namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Outcome of a league season for a player.</summary>
public enum LeagueChangeType
{
    Promotion = 0,
    Relegation = 1,
    Stay = 2,
    Return = 3,
}
