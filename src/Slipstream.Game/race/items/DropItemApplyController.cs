using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Items;

/// <summary>What picking up a dropped item gives: a coin counted at once for a use-on-pick-up coin, else the item into the picker's inventory.</summary>
public sealed class DropItemApplyController(TrackItem parent)
{
    public void CollisionDropItem(byte collisionUserIdx)
    {
        if (!RaceStorage.UserDic.TryGetValue(collisionUserIdx, out var picker) || picker.ItemInventoryController is not { } inventory)
        {
            Debug.LogWarning($"[DropItemApplyController] nobody under user index {collisionUserIdx} to pick up {parent.SerialNo}");
            return;
        }

        if (parent.DataTable is { ItemUseType: 1, ItemType: (byte)TrackItemType.Tarvel_Coin })
        {
            inventory.AddCoinCount();
        }
        else
        {
            inventory.AddItem(parent);
        }
    }
}
