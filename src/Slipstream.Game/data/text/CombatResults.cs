namespace Slipstream.Game.Data.Text;

/// <summary>The outcome of an attack on a kart, as the race hands it to the HUD.</summary>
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

/// <summary>What a hit did to a kart.</summary>
public enum DamageResultType
{
    None = 0,
    Damage = 1,
    Explosion = 2,
}
