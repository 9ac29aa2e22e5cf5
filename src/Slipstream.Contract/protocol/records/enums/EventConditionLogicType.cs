namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>How event conditions combine.</summary>
public enum EventConditionLogicType
{
    And = 0,
    Or = 1,
    True = 2,
    False = 3,
}
