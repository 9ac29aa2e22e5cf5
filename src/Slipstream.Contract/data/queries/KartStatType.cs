namespace Slipstream.Game.Data.Queries;

/// <summary>The stat columns of the "KartStat" table, in column order.</summary>
public enum KartStatType
{
    Acceleration = 0,
    SecondAcceleration = 1,
    DriftAcceleration = 2,
    AccSwitchVelocity = 3,
    MaxVelocity = 4,
    AngleVelocity = 5,
    Power = 6,
    Mass = 7,
    HP = 8,
}
