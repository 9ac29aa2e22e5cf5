namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>What happens when a skill becomes active.</summary>
public enum SkillActiveActionType
{
    None = 0,
    InvokeMyEffect = 1,
    SkipActiveTime = 2,
    Trigger = 3,
    Max = 4,
}
