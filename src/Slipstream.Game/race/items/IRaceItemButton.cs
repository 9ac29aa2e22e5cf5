namespace Slipstream.Game.Race.Items;

/// <summary>The touch controller's item button as the items and the item key use it: its slots show the inventory,
/// its roulettes say when a slot has stopped, and a press uses the first item.</summary>
public interface IRaceItemButton
{
    void SetItem(int slotIdx, int itemSN, string itemIcon, int value, bool showRoullete);

    /// <summary>Whether the slot's roulette has stopped (an empty slot has).</summary>
    bool IsRoulletEnd(int index);

    void SortInventory();

    void SwapInventory();

    void SwapEmptyInventory();

    void RemoveInventory(int index);

    void ClearInventory();

    void ShowToolTip();

    void HideToolTip();

    /// <summary>The press of the button: the first item is used once its roulette has stopped.</summary>
    void OnClickItemUse();
}
