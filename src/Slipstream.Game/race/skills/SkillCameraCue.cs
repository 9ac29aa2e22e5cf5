using Slipstream.Game.Race.Actors;
namespace Slipstream.Game.Race.Skills;

/// <summary>When the race camera stages a skill's start: always, or once before the skill's second level.</summary>
public static class SkillCameraCue
{
    public static bool Shows(SkillBase? skill, SkillState state) =>
        state == SkillState.Starting && skill is not null && skill.EffectToMe.StartingActionType switch
        {
            SkillBase.eStartingActionType.Always => true,
            SkillBase.eStartingActionType.Once => skill.SkillActive.CurActiveLevel < 2,
            _ => false,
        };
}
