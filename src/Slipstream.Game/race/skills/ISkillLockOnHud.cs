namespace Slipstream.Game.Race.Skills;

/// <summary>A race HUD that shows the skills' lock-on markers. The skills find it as the HUD the items registered
/// (<see cref="Items.RaceItemHud"/>), so the markers come and go with that HUD.</summary>
public interface ISkillLockOnHud
{
    /// <summary>The HUD's skill lock-on markers; none before they are built.</summary>
    ISkillLockOnView? SkillLockOn { get; }
}
