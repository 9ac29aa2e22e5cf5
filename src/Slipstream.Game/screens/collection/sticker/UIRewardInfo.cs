using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Screens.Garage;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// One reward of the "RewardItem" table as an item slot: the first item's picture on its grade backing with a
/// grade-coloured border, its category's mark, its amount, a check mark once received, a dark cover while it is being
/// claimed and a completion effect; a touch shows what the reward is (unless its owner handles the touch).
/// </summary>
public sealed partial class UIRewardInfo : MonoBehaviour
{
    public const string COMPLETE_ANIM = "UIRewardInfo_Complete";

    /// <summary>How long the completion animation plays, in seconds.</summary>
    public const float CompleteAnimSeconds = 0.6f;

    public Button? _infoBtn;

    public Image? _rewardGradeBGImg;

    public Image? _rewardIconImg;

    public Image? _categoryIcon;

    public Text? _rewardAmountText;

    public GameObject? _checkObj;

    public GameObject? _fxComplete;

    public Image? _imageBorder;

    public Image? _imageBlack;

    [NonSerialized]
    public bool _ignoreClick;

    [NonSerialized]
    private Engine.Animation? _anim;

    [NonSerialized]
    private RewardItemDataTable? _rewardItemDataTable;

    [NonSerialized]
    private float _completeLeft;

    /// <summary>The reward shown, or none.</summary>
    public RewardItemDataTable? RewardItem => _rewardItemDataTable;

    /// <summary>Whether the check mark's own animation runs.</summary>
    public bool CheckAnimated { get; private set; }

    /// <summary>The grade a reward's item has, as the slot looks it up (a kart gives its duration too); the tables of tyres,
    /// bumpers, accessories and horns carry no grade, so theirs is 0 like every other category's.</summary>
    public static (byte Grade, ushort Duration) GradeOf(ItemCategory category, int serial) => category switch
    {
        ItemCategory.Driver => (Tables.Row<DriverDataTable>(serial)?.Grade ?? 0, 0),
        ItemCategory.Paint => (Tables.Row<PaintDataTable>(serial)?.Grade ?? 0, 0),
        ItemCategory.Decal => (Tables.Row<DecalDataTable>(serial)?.Grade ?? 0, 0),
        ItemCategory.Flag => (Tables.Row<FlagDataTable>(serial)?.Grade ?? 0, 0),
        ItemCategory.Kart => Tables.Row<KartDataTable>(serial) is { } kart ? (kart.Grade, kart.Duration) : ((byte)0, (ushort)0),
        ItemCategory.RandomBox => (Tables.Row<RandomBoxDataTable>(serial)?.Grade ?? 0, 0),
        _ => (0, 0),
    };

    /// <summary>The first entry of a reward row: its category, item and count (zeros without one).</summary>
    public static (ItemCategory Category, int Serial, int Count) FirstOf(RewardItemDataTable? row) =>
        row is { ItemCategory.Count: > 0 }
            ? ((ItemCategory)row.ItemCategory[0], row.ItemSerialNo.Count > 0 ? row.ItemSerialNo[0] : 0, row.ItemCnt.Count > 0 ? row.ItemCnt[0] : 0)
            : (ItemCategory.None, 0, 0);

    /// <summary>Shows the "RewardItem" row <paramref name="rewardSerialNo"/>, with its check mark when received.</summary>
    public void SetRewardInfo(int rewardSerialNo, bool alreadyGetReward)
    {
        _rewardItemDataTable = Tables.Row<RewardItemDataTable>(rewardSerialNo);
        var (category, serial, count) = FirstOf(_rewardItemDataTable);
        var (grade, duration) = GradeOf(category, serial);
        if (_categoryIcon != null)
        {
            var icon = UIUtility.GetCategoryIcon(category);
            _categoryIcon.Sprite = icon;
            _categoryIcon.GameObject.SetActive(icon is not null);
        }

        _checkObj?.SetActive(alreadyGetReward);
        if (_rewardAmountText != null)
        {
            _rewardAmountText.Value = _rewardItemDataTable is null ? "" : UIUtility.GetItemCountStr(count, (byte)category, duration);
        }

        if (_rewardIconImg != null)
        {
            UIUtility.SetSpriteIfNullTrans(_rewardIconImg, _rewardItemDataTable is null ? null : UIUtility.GetIconByItemCategory(category, serial));
        }

        if (_rewardGradeBGImg != null)
        {
            _rewardGradeBGImg.Sprite = UIUtility.GetItemGradeBG(category, grade);
        }

        if (_imageBorder != null)
        {
            _imageBorder.Color = UIUtility.GetItemGradeBorderColor(grade);
        }
    }

    public void UpdateCheckObj(bool alreadyGetReward, bool animEnabled)
    {
        _checkObj?.SetActive(alreadyGetReward);
        CheckAnimated = animEnabled;
        if (_checkObj?.GetComponent<Engine.Animation>() is { } animation)
        {
            animation.Enabled = animEnabled;
        }
    }

    public void SetEnableBlack(bool isEnable) => _imageBlack?.GameObject.SetActive(isEnable);

    public void SetIgnoreButton(bool isIgnore) => _ignoreClick = isIgnore;

    /// <summary>Plays the completion: the effect shows for the clip's length, which is returned.</summary>
    public float PlayCompleteAnim()
    {
        _anim?.Play(COMPLETE_ANIM);
        _fxComplete?.SetActive(true);
        _completeLeft = CompleteAnimSeconds;
        return CompleteAnimSeconds;
    }

    /// <summary>The touch: what the reward is, unless the owner handles the touch.</summary>
    public void ShowRewardInfo()
    {
        if (_ignoreClick || _rewardItemDataTable is null)
        {
            return;
        }

        var param = UIPopupRewardInfo.Param;
        param.DataIdx = 0;
        param.RewardItemTable = _rewardItemDataTable;
        param.RandomBoxDataTable = null;
        param.RewardData = null;
        UIPopupManager.Instance.Show<UIPopupRewardInfo>(param);
    }

    /// <summary>Binds the touch (once, however often it is called): a slot built at run time has its button set after
    /// its creation.</summary>
    public void Wire()
    {
        _fxComplete?.SetActive(false);
        _anim = GameObject.GetComponent<Engine.Animation>();
        _infoBtn?.OnClick.RemoveListener(ShowRewardInfo);
        _infoBtn?.OnClick.AddListener(ShowRewardInfo);
    }

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    protected override void Update()
    {
        base.Update();
        if (_completeLeft <= 0f)
        {
            return;
        }

        _completeLeft -= Time.UnscaledDeltaTime;
        if (_completeLeft <= 0f)
        {
            _fxComplete?.SetActive(false);
        }
    }
}
