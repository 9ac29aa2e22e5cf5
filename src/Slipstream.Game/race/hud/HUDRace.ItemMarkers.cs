using Slipstream.Engine.Ui;

namespace Slipstream.Game.Race.Hud;

/// <summary>The race HUD's item and skill lock-on views and its action feed.</summary>
public sealed partial class HUDRace
{
    public HUDRaceLockOnItem? _lockOnItemUI;
    public HUDRaceLockOnSkill? _lockOnSkillUI;
    public HUDRaceActionUI? _actionUI;

    public HUDRaceLockOnItem? LockOnItemUI => _lockOnItemUI;

    public HUDRaceLockOnSkill? LockOnSkillUI => _lockOnSkillUI;

    public HUDRaceActionUI? ActionUI => _actionUI;

    /// <summary>The lock-on views under the readouts and the action feed at the right.</summary>
    private static void BuildItemMarkers(HUDRace hud, RectTransform rect)
    {
        hud._lockOnItemUI = HUDRaceLockOnItem.Build(rect, AllModes);
        hud._lockOnSkillUI = HUDRaceLockOnSkill.Build(rect, AllModes);
        hud._actionUI = HUDRaceActionUI.Build(rect, AllModes);
    }
}
