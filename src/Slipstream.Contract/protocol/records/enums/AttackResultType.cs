namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>The outcome of an attack on a racer (a hit report's <c>ResultType</c>).</summary>
public enum AttackResultType
{
    Success = 0,
    Fail_Skill_Ready = 1,
    Fail_Skill = 2,
    Fail_SkillItem = 3,
    Fail_OnlyItem = 4,
    Fail_Goal_In = 5,
    Fail_AlreadyExplosion = 6,
    Fail_NoneTarget = 7,
    Fail_Drift = 8,
    Warning = 9,
    Cancel = 10,
}
