namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Grade of a driver.</summary>
public enum DriverGradeType
{
    Rookie = 0,
    Junior = 1,
    Senior = 2,
    Pro = 3,
    Master = 4,
    Max = 5,
}
