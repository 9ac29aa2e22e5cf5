using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Desktop;

/// <summary>
/// Keeps the player's skill gauge full during a race (the desktop program's <c>--skill-gauge-full</c>): whenever the
/// player's skill rests in None while the race runs, it sends the skill's own activation event with a whole level's
/// worth, as the race test panel does; the gauge then credits it by its own rules (a counted gauge after its delay).
/// Tests use it to make a headless kart's skill ready at once, whatever its driver's charging condition.
/// </summary>
public sealed class SkillGaugeFiller : MonoBehaviour
{
    public static SkillGaugeFiller Install()
    {
        var holder = new GameObject(nameof(SkillGaugeFiller));
        DontDestroyOnLoad(holder);
        return holder.AddComponent<SkillGaugeFiller>();
    }

    protected override void Update()
    {
        if (RaceManager.GetInstance is not { IsIngame: true } || RaceStorage.Me is not { } me || !me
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
