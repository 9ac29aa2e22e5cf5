using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// What the player holds beside money, drivers and karts: stickers, kits, stack items (trophies, tickets, oil
/// barrels), items and virtual items, NFT codes, the shop's purchase history and the trophies on display.
/// </summary>
public sealed class UserStock(UserData owner)
{
    /// <summary>The "MaxStackItemCount" tuning constant: the most of one kit, trophy or oil barrel.</summary>
    internal static int MaxStackItemCount => (int)ConstantManager.Instance.GetConstant(ConstantType.MaxStackItemCount);

    /// <summary>Gives back the stickers of a withdrawn trade, without duplicate points.</summary>
    public void ReturnSticker(List<RewardInfo>? rewardInfoList)
    {
        foreach (var data in (rewardInfoList ?? []).SelectMany(r => r.RewardDatas ?? []).Where(d => d.CategoryNo == ItemCategory.Sticker))
        {
            AddSticker(data.ItemSerialNo, false);
        }
    }

    /// <summary>A new sticker joins the list (kept sorted by serial number); a known one counts one more, up to the
    /// stack limit + 1, and with <paramref name="addDuplicate"/> adds its duplicate points.</summary>
    public void AddSticker(int stickerSerialNo, bool addDuplicate)
    {
        if (owner.UserInfo is not { } info)
        {
            return;
        }

        var row = Tables.Row<CollectionStickerDataTable>(stickerSerialNo);
        var collection = info.CollectionInfo ??= new CollectionInfo();
        var stickers = collection.StickerInfo ??= [];
        if (stickers.FirstOrDefault(s => s.SerialNo == stickerSerialNo) is not { } known)
        {
            stickers.Add(new StickerInfo { SerialNo = stickerSerialNo, Attach = false, Count = 1 });
            collection.StickerInfo = [.. stickers.OrderBy(s => s.SerialNo)];
            PlayerLinks.Current.MarkNewItem(ItemCategory.Sticker, stickerSerialNo, -1);
            if (row is not null)
            {
                PlayerLinks.Current.AddAlbumProduction(row.AlbumID);
            }

            return;
        }

        if (MaxStackItemCount >= known.Count)
        {
            known.Count++;
        }

        if (addDuplicate)
        {
            collection.DuplicatePoint += row?.DuplicatePoint ?? 0;
        }
    }

    public void AddKit(int serialNo, int count)
    {
        if (owner.UserInfo is not { } info)
        {
            return;
        }

        var kits = info.KitInfoList ??= [];
        if (kits.TryGetValue(serialNo, out var kit))
        {
            kit.Count += count;
        }
        else
        {
            kit = new KitInfo { Count = count };
            kits[serialNo] = kit;
            PlayerLinks.Current.MarkNewItem(ItemCategory.Performance_Kit, serialNo, -1);
        }

        kit.Count = Math.Min(kit.Count, MaxStackItemCount);
    }

    /// <summary>Adds to a stack item; trophies and oil barrels stop at the stack limit.</summary>
    public void AddStackItem(ItemCategory category, int serialNo, int count)
    {
        if (owner.UserInfo is not { } info)
        {
            return;
        }

        var items = info.StackItems ??= [];
        var key = ((byte)category, serialNo);
        var total = items.GetValueOrDefault(key) + count;
        if (category is ItemCategory.Trophy or ItemCategory.OilBarrel)
        {
            total = Math.Min(total, MaxStackItemCount);
        }

        items[key] = total;
    }

    public List<(int SerialNo, int Count)> GetStackItemList(ItemCategory category) =>
        [.. (owner.UserInfo?.StackItems ?? []).Where(e => e.Key.Item1 == (byte)category).Select(e => (e.Key.Item2, e.Value))];

    public int GetStackItemCount(ItemCategory category, int serialNo) => owner.UserInfo?.StackItems?.GetValueOrDefault(((byte)category, serialNo)) ?? 0;

    /// <summary>Sets an item's count, adding the item when the record has none.</summary>
    public void ApplyItemInfo(int itemNo, short itemCount)
    {
        if (owner.UserInfo is not { } info)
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
    public List<int> GetNftCodes(byte nftType) => [.. (owner.UserInfo?.NftCodes ?? []).Where(c => c.Item1 == nftType).Select(c => c.Item2)];

    public bool HasNftCode(byte nftType, int code) => owner.UserInfo?.NftCodes?.Contains((nftType, code)) == true;

    /// <summary>Whether the player holds an NFT of a profile-picture collection.</summary>
    public bool HasPFP() => owner.UserInfo?.NftCodes?.Any(c => Data.Text.Global.IsPFP(c.Item1)) == true;

    public bool HasVirtualItem(int itemid) => owner.UserInfo?.VirtualItems?.Any(v => v.ItemID == itemid && v.Count > 0) == true;

    /// <summary>Replaces the virtual items (none given: none held).</summary>
    public void SetVirtualItems(List<VirtualItemInfo>? items)
    {
        if (owner.UserInfo is not { } info)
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
        owner.UserInfo?.UserShopInfo?.ShopPurchaseHistories?.FirstOrDefault(h => h.ProductBuyType == productBuyType && h.ProductID == productNo);

    /// <summary>The trophy serial on display slot <paramref name="index"/>: 0 for an empty slot or one the buffer (server data) does not wholly hold.</summary>
    public int DisplayedTrophy(int index) =>
        owner.UserInfo?.DisplayTrophies is { } slots && index >= 0 && (index * 4) + 4 <= slots.Length ? System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(slots.AsSpan(index * 4, 4)) : 0;

    /// <summary>Writes the trophy into the first empty 4-byte slot of the display; nothing when every slot is taken.</summary>
    public void AddTrophyDisplay(int trophySN)
    {
        if (owner.UserInfo?.DisplayTrophies is not { } slots)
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
        if (owner.UserInfo?.DisplayTrophies is { } slots && index >= 0 && index * 4 < slots.Length)
        {
            slots.RemoveShiftForward(index * 4, 4);
        }
    }


    public void SetBattleResultKits(Tuple<int, int>[]? remain)
    {
        if (remain is null || owner.UserInfo?.KitInfoList is not { } kits)
        {
            return;
        }

        foreach (var (serial, count) in remain)
        {
            if (kits.TryGetValue(serial, out var kit))
            {
                kit.Count = count;
            }
        }
    }
}
