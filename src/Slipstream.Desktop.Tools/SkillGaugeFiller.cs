using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Desktop;

/// <summary>
/// Fills the player's skill gauge for one use in each race (the desktop program's <c>--skill-gauge-full</c>): while the
/// player's skill rests in None and has not been used yet in the race, it sends the skill's own activation event with
/// a whole level's worth, as the race test panel does; the gauge then credits it by its own rules (a counted gauge
/// after its delay). Tests use it to make a headless kart's skill ready at once, whatever its driver's charging
/// condition; since the gauge stays empty after that use, a skill key pressed again later does nothing.
/// </summary>
public sealed class SkillGaugeFiller : MonoBehaviour
{
    private bool _used;

    public static SkillGaugeFiller Install()
    {
        var holder = new GameObject(nameof(SkillGaugeFiller));
        DontDestroyOnLoad(holder);
        return holder.AddComponent<SkillGaugeFiller>();
    }

    protected override void Update()
    {
        if (RaceManager.GetInstance is null)
        {
            // The next race fills it again.
            _used = false;
            return;
        }

        _used |= RaceStorage.Me is { } user && user && user.SkillController is { IsUsingSkill: true };
        if (_used || RaceManager.GetInstance is not { IsIngame: true } || RaceStorage.Me is not { } me || !me
            || me.SkillController is not { CurState: SkillState.None } skill || skill.SkillActive is not { } gauge
            || me.DriverTable is not { } driver || gauge.IsMaxCondition)
        {
            return;
        }

        if (gauge.IsCountingType)
        {
            skill.SetActiveCondition(gauge.ActiveType, Math.Max(1, gauge.MaxConditionCount));
        }
        else
        {
            skill.SetActiveCondition(gauge.ActiveType, (float)driver.ActiveValue);
        }
    }
}
