namespace Slipstream.Game.Race.Actors;

/// <summary>
/// What a racer and its driver ask of the items it holds: the item key, whether the use the server confirmed is still
/// the one held, firing it at the end of the driver's clip, and the standby clip of a ready item. The item folder's
/// inventory fills it when the racer's parts are put on.
/// </summary>
public interface IActorItemInventory
{
    /// <summary>Whether the kart holds coins.</summary>
    bool HoldsCoins { get; }

    /// <summary>Whether the first item is ready to use: the driver holds it in its standby clip.</summary>
    bool HoldsReadyItem { get; }

    /// <summary>The inventory's state as the racer's own state moves it (the goal, an explosion).</summary>
    void ChangeState(InventoryStateType state);

    /// <summary>The item key, as the item button's press is.</summary>
    void PressItemKey();

    /// <summary>Whether the use with these indexes is the one waiting to fire.</summary>
    bool IsValidItem(int itemAIIdx, byte itemSubIdx);

    /// <summary>Fires the item in use.</summary>
    void UseItem();

    /// <summary>The driver's clip while the first item waits, if it has one.</summary>
    string? GetItemStandbyAnimationName();
}
