namespace Slipstream.Game.Race.Actors;

/// <summary>The kinds of effect a kart and its driver show: the start, the driving, the wheels' dust, a drift and its
/// charge, a boost, hits and landings, the skills' stages, the horn and a pinata's hit.</summary>
public enum FXType
{
    Ready = 0,
    StartButton = 1,
    Driving = 2,
    Muzzle = 3,
    Wheel_R1 = 4,
    Wheel_R2 = 5,
    Explosion = 6,
    Drift = 7,
    Drift_Charging = 8,
    Boost = 9,
    Collision = 10,
    Landing = 11,
    JumpTrigger = 12,
    Skill_Ready_Shield = 13,
    Skill_Hit_Ready = 14,
    Skill_Hit_On = 15,
    Skill_Hit_Off = 16,
    Skill_Hit_Last = 17,
    Skill_Hit_Miss = 18,
    Skill_Use = 19,
    Skill_Trigger = 20,
    Horn = 21,
    Pinata_Hit = 22,
    End = 23,
}
