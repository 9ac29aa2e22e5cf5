using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// What the items ask of the race HUD: the controller's item button and the race-coin counter. The lock-on markers and
/// the pick-up effects are not built, so their calls change nothing on the screen.
/// </summary>
public sealed partial class HUDRace : IRaceItemHud
{
    public HUDRaceItemButton? ItemButton => _controlPad?.ItemButtonController;

    public void SetActiveLockOnTarget(bool active) => _ = active;

    public void UpdateLockOnTarget(ActorUser? target) => _ = target;

    public void DisableItemLockOn()
    {
    }

    public void SetActiveWarningMark(ActorUser target, int itemSN) => _ = (target, itemSN);

    public void SetActiveLockOnMySelf(bool isActive, byte userIndex) => _ = (isActive, userIndex);

    public void StopItemGetFX()
    {
    }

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
