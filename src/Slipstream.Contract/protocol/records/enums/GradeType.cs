namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Grade of a kart or item, in this numeric order (<c>Legend</c> 2 sorts before <c>Epic</c> 3).</summary>
public enum GradeType
{
    Normal = 0,
    Rare = 1,
    Legend = 2,
    Epic = 3,
    Hero = 4,
    Max = 5,
}
