using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

/// <summary>What the items ask of the race HUD: the item button, the coin counter, the lock-on markers and the pick-up effect.</summary>
public interface IRaceItemHud
{
    /// <summary>The touch controller's item button; none while the controller is not there.</summary>
    IRaceItemButton? ItemButton { get; }

    void AddTarvelCoin(int count);

    void ResetTarvelCoin();

    /// <summary>Shows or hides the local player's lock-on target marker.</summary>
    void SetActiveLockOnTarget(bool active);

    /// <summary>Moves the local player's lock-on marker to its current target (none: idle).</summary>
    void UpdateLockOnTarget(ActorUser? target);

    /// <summary>Hides every item lock-on marker.</summary>
    void DisableItemLockOn();

    /// <summary>The warning that an item aims at the local player.</summary>
    void SetActiveWarningMark(ActorUser target, int itemSN);

    /// <summary>Counts an aiming racer in (or out) of the marker that the local player is locked on.</summary>
    void SetActiveLockOnMySelf(bool isActive, byte userIndex);

    /// <summary>Stops the item pick-up effect of the first slot.</summary>
    void StopItemGetFX();
}
