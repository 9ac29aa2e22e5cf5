using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Hud;

/// <summary>The skill lock-on markers: the sight on the racer the local player's skill aims at, and the sign while a racer's skill aims at the local kart.</summary>
public sealed class HUDRaceLockOnSkill : HUDRaceLockOnBase, ISkillLockOnView
{
    public static readonly Engine.Color SightColor = new(1f, 0.8f, 0.2f, 0.9f);

    public static HUDRaceLockOnSkill Build(Engine.Ui.RectTransform parent, RaceModeFlag modes) => BuildGroup<HUDRaceLockOnSkill>(parent, "HUDRaceLockOnSkill", modes, SightColor);
}
