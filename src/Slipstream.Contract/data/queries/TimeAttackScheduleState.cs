namespace Slipstream.Game.Data.Queries;

/// <summary>Where the server's time stands in a time-attack season: racing, or counting the results.</summary>
public enum TimeAttackScheduleState
{
    None = 0,
    InPeriod = 1,
    Calculate = 2,
}
