namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Mode condition of a ranking event.</summary>
public enum EventRankModeCondition
{
    None = 0,
    SpecificMode = 1,
}
