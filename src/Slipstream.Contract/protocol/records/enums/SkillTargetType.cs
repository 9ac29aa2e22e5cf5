namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Side a skill targets.</summary>
public enum SkillTargetType
{
    Mine = 0,
    MyTeam = 1,
    Enemy = 2,
    Max = 3,
}
