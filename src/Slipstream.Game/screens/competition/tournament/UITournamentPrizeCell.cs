using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The prize of one rank of a tournament: the rank (its own look for the first three), the money prize and up to
/// three extra reward items; tapping an extra item opens its information. The podium page, the sign-up popup and the
/// detail page's information panel list them.
/// </summary>
public sealed partial class UITournamentPrizeCell : MonoBehaviour
{
    public const int UI_ADDED_REWARD_ITEM_COUNT = 3;

    /// <summary>The rank display's group.</summary>
    public enum PrizeCellObjectGroupKey
    {
        Rank_Text = 0,
    }

    public UICachedObject? _cachedObject;
    public RewardUIGroup _mainReward = new();
    public List<RewardUIGroup> _addedReward = [];

    private int _rank;
    private MoneyType _prizeType;
    private int _prizeValue;
    private RewardItemDataTable? _rewardItemDataTable;

    public int Rank => _rank;

    public int PrizeValue => _prizeValue;

    public MoneyType PrizeType => _prizeType;

    protected override void Awake()
    {
        for (var i = 0; i < _addedReward.Count; i++)
        {
            var index = i;
            _addedReward[i].RewardItem?.OnClick.AddListener(() => OnClickButton(index));
        }
    }

    /// <summary>Shows rank <paramref name="rank"/>'s prize: <paramref name="prizeValue"/> of <paramref name="prizeType"/>
    /// and the extra items of <paramref name="reward"/> (none without a row).</summary>
    public void UpdateData(int rank, MoneyType prizeType, int prizeValue, RewardItemDataTable? reward)
    {
        (_rank, _prizeType, _prizeValue, _rewardItemDataTable) = (rank, prizeType, prizeValue, reward);
        if (_cachedObject is { } display)
        {
            display.ActivateOnlyOne(nameof(PrizeCellObjectGroupKey.Rank_Text), Math.Min(rank, 4));
            display.SetText(nameof(PrizeCellObjectGroupKey.Rank_Text), rank.ToString(CultureInfo.InvariantCulture));
        }

        var kind = GetIconKeyIndex(prizeType);
        _mainReward.Show(kind, kind == RewardUIGroup.IconKeyIndexType.Default ? UIUtility.GetMoneyIcon(prizeType) : null,
            prizeValue.ToString("#,##0", CultureInfo.InvariantCulture));

        var count = reward?.ItemCategory.Count ?? 0;
        for (var i = 0; i < _addedReward.Count; i++)
        {
            var group = _addedReward[i];
            group.RewardItem?.GameObject.SetActive(i < count);
            if (i >= count || reward is null)
            {
                continue;
            }

            var category = reward.ItemCategory[i];
            var serial = i < reward.ItemSerialNo.Count ? reward.ItemSerialNo[i] : 0;
            var items = i < reward.ItemCnt.Count ? reward.ItemCnt[i] : 0;
            var itemKind = GetIconKeyIndex((ItemCategory)category);
            var icon = itemKind is RewardUIGroup.IconKeyIndexType.Default or RewardUIGroup.IconKeyIndexType.RandomBox or RewardUIGroup.IconKeyIndexType.Trophy
                ? UIUtility.GetIconByItemCategory(category, serial)
                : null;
            group.Show(itemKind, icon, UIUtility.GetItemCountStr(items, category, 0));
        }
    }

    /// <summary>The icon kind of a prize's money.</summary>
    public static RewardUIGroup.IconKeyIndexType GetIconKeyIndex(MoneyType type) => type switch
    {
        MoneyType.Silver => RewardUIGroup.IconKeyIndexType.Silver,
        MoneyType.Gold => RewardUIGroup.IconKeyIndexType.Gold,
        MoneyType.Matic => RewardUIGroup.IconKeyIndexType.Matic,
        _ => RewardUIGroup.IconKeyIndexType.Default,
    };

    /// <summary>The icon kind of an extra reward's item category.</summary>
    public static RewardUIGroup.IconKeyIndexType GetIconKeyIndex(ItemCategory category) => category switch
    {
        ItemCategory.Silver => RewardUIGroup.IconKeyIndexType.Silver,
        ItemCategory.FreeGold or ItemCategory.PayGold => RewardUIGroup.IconKeyIndexType.Gold,
        ItemCategory.Matic => RewardUIGroup.IconKeyIndexType.Matic,
        ItemCategory.RandomBox => RewardUIGroup.IconKeyIndexType.RandomBox,
        ItemCategory.Trophy => RewardUIGroup.IconKeyIndexType.Trophy,
        _ => RewardUIGroup.IconKeyIndexType.Default,
    };

    /// <summary>The extra reward at <paramref name="index"/> was tapped: its information, when the row has it.</summary>
    public void OnClickButton(int index)
    {
        if (_rewardItemDataTable is not { } row || index >= row.ItemSerialNo.Count)
        {
            return;
        }

        var param = UIPopupRewardInfo.Param;
        param.Clear();
        param.RewardItemTable = row;
        param.DataIdx = index;
        UIPopupManager.Instance.Show<UIPopupRewardInfo>(param);
    }

    /// <summary>One reward's button: its icon in the look of its kind, and its amount.</summary>
    [Serializable]
    public sealed class RewardUIGroup
    {
        public enum RewardObjectGroupKey
        {
            IconActivate = 0,
            IconDefault = 1,
            IconTrophy = 2,
            IconRandomBox = 3,
            Text = 4,
        }

        public enum IconKeyIndexType
        {
            Default = 0,
            Silver = 1,
            Gold = 2,
            Matic = 3,
            RandomBox = 4,
            Trophy = 5,
        }

        public Button? RewardItem;

        public UICachedObject? Groups;

        /// <summary>The icon of <paramref name="kind"/> (with <paramref name="picture"/> in its picture group) and the amount.</summary>
        public void Show(IconKeyIndexType kind, Sprite? picture, string amount)
        {
            if (Groups is not { } groups)
            {
                return;
            }

            groups.ActivateOnlyOne(nameof(RewardObjectGroupKey.IconActivate), (int)kind);
            var pictureGroup = kind switch
            {
                IconKeyIndexType.Trophy => RewardObjectGroupKey.IconTrophy,
                IconKeyIndexType.RandomBox => RewardObjectGroupKey.IconRandomBox,
                _ => RewardObjectGroupKey.IconDefault,
            };
            if (picture is not null)
            {
                groups.TryGetCachedObjectGroup(pictureGroup.ToString())?.SetSprite(picture);
            }

            groups.SetText(nameof(RewardObjectGroupKey.Text), amount);
        }
    }
}
