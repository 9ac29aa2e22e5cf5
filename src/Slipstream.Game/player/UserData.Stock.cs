/*
 * Puts the questions about what the player holds, and the changes to it, on the player model by
 * passing each call to Stock with its arguments and result unchanged. No count or list is kept
 * here, so a rule about items, NFT codes, purchases or trophies is changed in Stock.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The stock's members the model answers by name; <see cref="Stock"/> keeps what the player holds.</summary>
public sealed partial class UserData
{
    public void ReturnSticker(List<RewardInfo>? rewardInfoList) => Stock.ReturnSticker(rewardInfoList);

    public int GetStackItemCount(ItemCategory category, int serialNo) => Stock.GetStackItemCount(category, serialNo);

    public void ApplyItemInfo(int itemNo, short itemCount) => Stock.ApplyItemInfo(itemNo, itemCount);

    public List<int> GetNftCodes(byte nftType) => Stock.GetNftCodes(nftType);

    public bool HasNftCode(byte nftType, int code) => Stock.HasNftCode(nftType, code);

    public bool HasPFP() => Stock.HasPFP();

    public void SetVirtualItems(List<VirtualItemInfo>? items) => Stock.SetVirtualItems(items);

    public int ShopItemBuyCnt(ProductBuyType productBuyType, int productNo) => Stock.ShopItemBuyCnt(productBuyType, productNo);

    /// <summary>
    /// Can be null, so callers check for a missing purchase record before reading it.
    /// </summary>
    public ShopPurchaseHistory? ShopItemBought(ProductBuyType productBuyType, int productNo) => Stock.ShopItemBought(productBuyType, productNo);

    public void AddTrophyDisplay(int trophySN) => Stock.AddTrophyDisplay(trophySN);

    /// <summary>
    /// Takes a position in the display, whereas AddTrophyDisplay takes a trophy's serial number;
    /// both are ints, so the compiler will not catch a mix-up.
    /// </summary>
    public void RemoveTrophyDisplay(int index) => Stock.RemoveTrophyDisplay(index);

    public void SetBattleResultKits(Tuple<int, int>[]? remain) => Stock.SetBattleResultKits(remain);
}
