namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Team of a racer.</summary>
public enum TeamType
{
    None = 0,
    Blue = 1,
    Red = 2,
    Max = 3,
    Out = 4,
}
