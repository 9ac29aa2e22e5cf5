using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// What the items ask of the race HUD: the controller's item button and the race-coin counter, the item lock-on views
/// (the sight on the local player's target, the sign that someone aims at the local player, the warning of an item
/// coming at it) and the controller's pickup effects.
/// </summary>
public sealed partial class HUDRace : IRaceItemHud, ISkillLockOnHud
{
    public HUDRaceItemButton? ItemButton => _controlPad?.ItemButtonController;

    IRaceItemButton? IRaceItemHud.ItemButton => ItemButton;

    ISkillLockOnView? ISkillLockOnHud.SkillLockOn => _lockOnSkillUI;

    public void SetActiveLockOnTarget(bool active) => _lockOnItemUI?.SetActiveLockOnTarget(active);

    public void UpdateLockOnTarget(ActorUser? target) => _lockOnItemUI?.UpdateLockOnTarget(target);

    public void DisableItemLockOn() => _lockOnItemUI?.Disable();

    public void SetActiveWarningMark(ActorUser target, int itemSN) => _lockOnItemUI?.SetActiveWarningMark(target, itemSN);

    public void SetActiveLockOnMySelf(bool isActive, byte userIndex) => _lockOnItemUI?.SetActiveLockOnMySelf(isActive, userIndex);

    public void StopItemGetFX() => _controlPad?.GotItFX?.Stop(HUDRaceGetFX.eGetFXType.ITEM1);

    /// <summary>The items find this HUD from now on, and the local player's inventory shows on its item button.</summary>
    private void BindItems()
    {
        RaceItemHud.Current = this;
        if (RaceStorage.Me?.ItemInventoryController is PlayerItemInventory inventory)
        {
            inventory.Initialize(this);
        }
    }

    private void UnbindItems()
    {
        if (ReferenceEquals(RaceItemHud.Current, this))
        {
            RaceItemHud.Current = null;
        }
    }
}
