namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Driver condition of a ranking event.</summary>
public enum EventRankDriverCondition
{
    None = 0,
    SpecificDriver = 1,
    SpecificDriverGrade = 2,
    OverDriverGrade = 3,
    LowerDriverGrade = 4,
}
