/*
 * Puts reward and money operations on the player model by passing them to Rewards; only
 * AddEmoticon does its own work, writing straight to the Emoticons dictionary.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The rewards' and the money's members the model answers by name; <see cref="Rewards"/> applies them.</summary>
public sealed partial class UserData
{
    public void AddRewardData(List<RewardInfo>? rewardInfoList) => Rewards.AddRewardData(rewardInfoList);

    public bool IsEnoughMoney(MoneyType moneyType, long value) => Rewards.IsEnoughMoney(moneyType, value);

    public bool IsMaxGoods(ItemCategory category, int serialNo, int count, bool showMessage) => Rewards.IsMaxGoods(category, serialNo, count, showMessage);

    public bool IsMaxGoods(RewardItemDataTable rewardTable) => Rewards.IsMaxGoods(rewardTable);

    public void ShowMaxGoodsMessage(ItemCategory category) => Rewards.ShowMaxGoodsMessage(category);

    /// <summary>
    /// Sets the count, it does not add to it: with 3 held, a call with 2 leaves 2. A serial number
    /// not held yet gets a new entry.
    /// </summary>
    public void AddEmoticon(int serialNo, int count) => Emoticons[serialNo] = count;
}
