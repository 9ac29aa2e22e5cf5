namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kart condition of a ranking event.</summary>
public enum EventRankKartCondition
{
    None = 0,
    SpecificKart = 1,
    SpecificKartGrade = 2,
    OverKartGrade = 3,
    LowerKartGrade = 4,
}
