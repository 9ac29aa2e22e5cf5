using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>Sets an item's count, adding the item when the record has none.</summary>
    public void ApplyItemInfo(int itemNo, short itemCount)
    {
        if (UserInfo is not { } info)
        {
            return;
        }

        var items = info.Items ??= [];
        if (items.FirstOrDefault(i => i.SerialNo == itemNo) is not { } item)
        {
            item = new ItemInfo { SerialNo = itemNo };
            items.Add(item);
        }

        item.Count = itemCount;
    }

    /// <summary>The codes of the NFTs of one kind the player holds, in list order.</summary>
    public List<int> GetNftCodes(byte nftType) => [.. (UserInfo?.NftCodes ?? []).Where(c => c.Item1 == nftType).Select(c => c.Item2)];

    public bool HasNftCode(byte nftType, int code) => UserInfo?.NftCodes?.Contains((nftType, code)) == true;

    /// <summary>Whether the player holds an NFT of a profile-picture collection.</summary>
    public bool HasPFP() => UserInfo?.NftCodes?.Any(c => Data.Text.Global.IsPFP(c.Item1)) == true;

    public bool HasVirtualItem(int itemid) => UserInfo?.VirtualItems?.Any(v => v.ItemID == itemid && v.Count > 0) == true;

    /// <summary>Replaces the virtual items (none given: none held).</summary>
    public void SetVirtualItems(List<VirtualItemInfo>? items)
    {
        if (UserInfo is not { } info)
        {
            return;
        }

        var held = info.VirtualItems ??= [];
        held.Clear();
        held.AddRange(items ?? []);
    }

    /// <summary>How many times the product was bought, -1 when never.</summary>
    public int ShopItemBuyCnt(ProductBuyType productBuyType, int productNo) => ShopItemBought(productBuyType, productNo)?.BuyCnt ?? -1;

    public ShopPurchaseHistory? ShopItemBought(ProductBuyType productBuyType, int productNo) =>
        UserInfo?.UserShopInfo?.ShopPurchaseHistories?.FirstOrDefault(h => h.ProductBuyType == productBuyType && h.ProductID == productNo);

    /// <summary>The trophy serial on display slot <paramref name="index"/>: 0 for an empty slot or one the buffer (server data) does not wholly hold.</summary>
    public int DisplayedTrophy(int index) =>
        UserInfo?.DisplayTrophies is { } slots && index >= 0 && (index * 4) + 4 <= slots.Length ? System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(slots.AsSpan(index * 4, 4)) : 0;

    /// <summary>Writes the trophy into the first empty 4-byte slot of the display; nothing when every slot is taken.</summary>
    public void AddTrophyDisplay(int trophySN)
    {
        if (UserInfo?.DisplayTrophies is not { } slots)
        {
            return;
        }

        for (var at = 0; at + 4 <= slots.Length; at += 4)
        {
            if (BitConverter.ToInt32(slots, at) == 0)
            {
                BitConverter.TryWriteBytes(slots.AsSpan(at, 4), trophySN);
                return;
            }
        }
    }

    /// <summary>Removes display slot <paramref name="index"/>: the slots after it move forward and the last becomes empty.</summary>
    public void RemoveTrophyDisplay(int index)
    {
        if (UserInfo?.DisplayTrophies is { } slots && index >= 0 && index * 4 < slots.Length)
        {
            slots.RemoveShiftForward(index * 4, 4);
        }
    }
}
