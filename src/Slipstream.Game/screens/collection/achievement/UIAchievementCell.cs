using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Collection.Achievement;

/// <summary>
/// One achievement of the list: title, level, points, progress towards the goal (bounded to it) and the reward button,
/// or the rewarded mark once taken. The button is enabled only while the goal is reached; a press disables it at once,
/// so a second press before the answer sends nothing.
/// </summary>
public sealed partial class UIAchievementCell : MonoBehaviour
{
    public Image? _achievementIcon;

    public Text? _titleText;

    public Text? _levelText;

    public Text? _pointText;

    public Image? _percentFill;

    public Text? _progressText;

    public ButtonGroup _defaultBtn = new();

    public ButtonGroup _sbtBtn = new();

    [NonSerialized]
    private UIAchievementPage.MainPanel.AchievementData? _data;

    [NonSerialized]
    private Action<int, int>? _onRewardAction;

    [NonSerialized]
    private ButtonGroup? _curBtn;

    public UIAchievementPage.MainPanel.AchievementData? Data => _data;

    /// <summary>The button group in use: the token one for a token achievement.</summary>
    public ButtonGroup CurrentButton => _curBtn ?? _defaultBtn;

    public void SetData(UIAchievementPage.MainPanel.AchievementData data, Action<int, int> onReward)
    {
        (_data, _onRewardAction) = (data, onReward);
        var row = data.DataTable;
        UIUtility.ShowIcon(_achievementIcon, UIUtility.GetIcon(eAtlasType.AchievementIcon, row.Img));
        _titleText?.Value = row.Name.L10N();
        _levelText?.Value = string.Create(CultureInfo.InvariantCulture, $"LV.{row.Level}");
        _pointText?.Value = string.Create(CultureInfo.InvariantCulture, $"{row.Point}P");
        _defaultBtn._root?.SetActive(!data.IsSBT);
        _sbtBtn._root?.SetActive(data.IsSBT);
        _curBtn = data.IsSBT ? _sbtBtn : _defaultBtn;
        _curBtn.Set(data, Tables.Row<RewardItemDataTable>(row.Reward));

        var (progress, fill) = Progress(data.Value, row.Value);
        _percentFill?.FillAmount = fill;
        _progressText?.Value = progress;
    }

    /// <summary>The value bounded to the goal over the goal, and the bar's fill (full for a goal of 0).</summary>
    public static (string Text, float Fill) Progress(long value, int goal)
    {
        var shown = (float)Math.Min(value, goal);
        return (string.Create(CultureInfo.InvariantCulture, $"{shown}/{goal}"), goal > 0 ? Math.Clamp(shown / goal, 0f, 1f) : 1f);
    }

    protected override void Awake()
    {
        _defaultBtn._rewardBtn?.OnClick.AddListener(() => OnClickReward(_defaultBtn));
        _sbtBtn._rewardBtn?.OnClick.AddListener(() => OnClickReward(_sbtBtn));
    }

    private void OnClickReward(ButtonGroup group)
    {
        if (group != _curBtn || group._rewardBtn is not { Interactable: true } button || _data is not { } data)
        {
            return;
        }

        button.Interactable = false;
        _onRewardAction?.Invoke(data.SerialNo, data.SBTTokenID);
    }

    /// <summary>The reward button with the reward's first count, and the rewarded mark.</summary>
    [Serializable]
    public sealed class ButtonGroup
    {
        public GameObject? _root;

        public Button? _rewardBtn;

        public GameObject? _rewardedObj;

        public Text? _countText;

        /// <summary>The icon of the reward's first item beside its count: a bare "300" does not say what is given.</summary>
        public Image? _cashIcon;

        public void Set(UIAchievementPage.MainPanel.AchievementData data, RewardItemDataTable? reward)
        {
            if (reward is { ItemCnt.Count: > 0 })
            {
                _countText?.Value = reward.ItemCnt[0].ToString("#,0", CultureInfo.InvariantCulture);
            }

            if (_cashIcon != null)
            {
                _cashIcon.Sprite = reward is { ItemCategory.Count: > 0, ItemSerialNo.Count: > 0 } ? UIUtility.GetIconByItemCategory(reward.ItemCategory[0], reward.ItemSerialNo[0]) : null;
                _cashIcon.GameObject.SetActive(_cashIcon.Sprite is not null);
            }

            _rewardBtn?.GameObject.SetActive(!data.IsRewarded);
            _rewardedObj?.SetActive(data.IsRewarded);
            _rewardBtn?.Interactable = data.IsAbleToReward;
        }
    }
}
