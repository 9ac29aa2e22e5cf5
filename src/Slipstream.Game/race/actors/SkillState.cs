namespace Slipstream.Game.Race.Actors;

/// <summary>The life of a driver's skill: the gauge fills, it can be used, its start is staged, it acts, its end is staged.</summary>
public enum SkillState
{
    None = 0,
    Ready = 1,
    Starting = 2,
    Inaction = 3,
    Finishing = 4,
    Max = 5,
}
