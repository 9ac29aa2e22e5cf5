using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills;

/// <summary>A kart's skill as the skill's own controller, for the folders that drive the skill itself (its states,
/// the HUD's skill button, the battle handlers); the kart knows it only as what its states ask of it.</summary>
public static class KartSkillAccess
{
    extension(ActorUser kart)
    {
        /// <summary>The kart's skill controller; none before the kart is put together.</summary>
        public SkillController? SkillController => kart.KartSkill as SkillController;
    }
}
