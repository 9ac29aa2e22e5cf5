using System.Globalization;
using System.Text.Json.Nodes;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop.Gacha;

/// <summary>
/// One level of the gacha achievement ladder: its level, title, gauge, goal, received mark and rewards. The gauge starts
/// at the level's count before and, when the count moved, fills to the count after over <see cref="GaugeSeconds"/>.
/// </summary>
public sealed partial class UIEventGachaAchieveCell : RecyclingScrollerCellView
{
    public const float GaugeSeconds = 0.3f;

    public Text? _uiLevel;
    public Text? _uiTitle;
    public Image? _uiGauge;
    public Text? _uiGoal;
    public RectTransform? _uiItemSlotRoot;
    public QuToggle? _uiReceivedTgl;

    [NonSerialized]
    private float _from;

    [NonSerialized]
    private float _to;

    [NonSerialized]
    private float _elapsed = -1f;

    [NonSerialized]
    private UIPopupEventGachaAchieve.CellInfo? _cellInfo;

    public UIPopupEventGachaAchieve.CellInfo? Info => _cellInfo;

    /// <summary>Where the gauge ends.</summary>
    public float GaugeTarget => _to;

    /// <summary>The gauge is filling.</summary>
    public bool Animating => _elapsed >= 0f;

    public void Init(UIPopupEventGachaAchieve.CellInfo info, JsonObject? cellui)
    {
        ArgumentNullException.ThrowIfNull(info);
        _cellInfo = info;
        var row = info.DataTable;
        Set(_uiLevel, "Lv." + row.Level.ToString(CultureInfo.InvariantCulture));
        Set(_uiTitle, info.Title);
        Set(_uiGoal, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(info.CurAchieve, row.Value), row.Value));
        _uiReceivedTgl?.SetIsOnWithoutNotify(info.Done);
        FillSlots(info, cellui);
        _from = info.CalcPrevRatio();
        _to = info.PrevAchieve != info.CurAchieve ? info.CalcResultRatio() : _from;
        _elapsed = _to != _from ? 0f : -1f;
        if (_uiGauge != null)
        {
            _uiGauge.FillAmount = _from;
        }
    }

    /// <summary>The level's reward items in consecutive slots; as many slots show as the level has rewards. Items past
    /// the last slot are not shown.</summary>
    private void FillSlots(UIPopupEventGachaAchieve.CellInfo info, JsonObject? cellui)
    {
        if (_uiItemSlotRoot is null)
        {
            return;
        }

        var slots = Enumerable.Range(0, _uiItemSlotRoot.ChildCount).Select(i => _uiItemSlotRoot.GetChild(i).GameObject.GetComponent<UIGetItemCell>()).ToList();
        var next = 0;
        foreach (var reward in RewardsOf(info.DataTable))
        {
            if (next >= slots.Count)
            {
                break;
            }

            if (slots[next++] is not { } slot)
            {
                continue;
            }

            slot.SetItem(reward, true, r => UIPopupEventGachaAchieve.CountText(r, cellui));
            slot.TagObject = info.AniMode ? null : reward;
            slot.TryAddClickListener(info.AniMode ? null : tag => ShowItemInfo(tag as Protocol.Records.Shared.RewardData));
        }

        for (var i = 0; i < slots.Count; i++)
        {
            slots[i]?.GameObject.SetActive(i < info.DataTable.Rewards.Count);
        }
    }

    /// <summary>A slot's item information; an item whose count is part of its name shows the count in it.</summary>
    public static void ShowItemInfo(Protocol.Records.Shared.RewardData? reward)
    {
        if (reward is null)
        {
            return;
        }

        var param = new Slipstream.Game.Lobby.Frame.UIPopupRewardInfoParam { RewardData = reward };
        if (UIUtility.IsItemCountDynamic(reward.CategoryNo, reward.ItemSerialNo))
        {
            param.NameOverride = string.Format(Engine.Clock.Culture, UIUtility.GetNameByItemCategory(reward.CategoryNo, reward.ItemSerialNo), reward.ItemCnt);
        }

        Slipstream.Game.Lobby.Frame.UIPopupRewardInfoParam.Show(param);
    }

    /// <summary>The reward records of a level, in their rows' order.</summary>
    public static List<Protocol.Records.Shared.RewardData> RewardsOf(GachaAchievementDataTable row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return [.. row.Rewards.Select(Tables.Row<RewardItemDataTable>).OfType<RewardItemDataTable>().SelectMany(r => r.GetRewardDatas())];
    }

    protected override void Update()
    {
        base.Update();
        if (_elapsed < 0f)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        var t = Math.Clamp(_elapsed / GaugeSeconds, 0f, 1f);
        if (_uiGauge != null)
        {
            _uiGauge.FillAmount = _from + ((_to - _from) * t);
        }

        if (t >= 1f)
        {
            _elapsed = -1f;
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
