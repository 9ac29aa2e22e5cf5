using System.Globalization;
using MailRecord = Slipstream.Game.Protocol.Records.Shared.Mail;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Mail;

/// <summary>
/// A mail's attachment, in a mailbox row and in the mail popup: the item's icon, count and category mark, a received
/// mark (the row's or the popup's), and a press that opens the reward's information.
/// </summary>
public sealed partial class UIMailAttachItem : MonoBehaviour
{
    public Image? _icon;
    public Image? _imageCategory;
    public Text? _textCount;
    public Button? _btnSelect;
    public GameObject? _objReceivedList;
    public GameObject? _objReceivedPopup;

    private RewardItemDataTable? _rewardData;
    private ItemCategory _itemCategory;
    private int _itemSerialNo;
    private int _itemCnt;
    private bool _bound;

    public (ItemCategory Category, int SerialNo, int Count) Item => (_itemCategory, _itemSerialNo, _itemCnt);

    /// <summary>Nothing shown: no icon, no press, no received mark.</summary>
    public void ResetItem()
    {
        Bind();
        SetActive(_icon?.GameObject, false);
        if (_btnSelect != null)
        {
            _btnSelect.Interactable = false;
        }

        SetActive(_objReceivedList, false);
        SetActive(_objReceivedPopup, false);
    }

    /// <summary>An item of a category: its icon, count and the category's mark (hidden for a category without one).</summary>
    public void SetItem(ItemCategory category, int serialNo, int rewardValue)
    {
        Enable();
        (_itemCategory, _itemSerialNo, _itemCnt) = (category, serialNo, rewardValue);
        _rewardData = null;
        if (_icon != null)
        {
            _icon.Sprite = UIUtility.GetIconByItemCategory(category, serialNo);
        }

        SetCount(rewardValue);
        SetCategoryMark(category);
    }

    /// <summary>A package: drawn from its reward row; false, and nothing changed, when the row is missing.</summary>
    public bool SetPackageItem(MailRecord mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        if (Tables.Row<RewardItemDataTable>(mail.RewardSN) is not { } row)
        {
            return false;
        }

        Enable();
        (_itemCategory, _itemSerialNo, _itemCnt) = (mail.RewardCategory, mail.RewardSN, mail.RewardValue);
        _rewardData = row;
        if (_icon != null)
        {
            _icon.Sprite = UIUtility.GetIconByRewardDataTable(row);
        }

        SetCount(mail.RewardValue);
        SetCategoryMark(mail.RewardCategory);
        return true;
    }

    /// <summary>A reward row by its serial number, its icon only.</summary>
    public void SetItem(int itemSerialNo, long mailSN, int index)
    {
        _rewardData = Tables.Row<RewardItemDataTable>(itemSerialNo);
        if (_icon != null)
        {
            _icon.Sprite = UIUtility.GetIconByRewardDataTable(_rewardData);
        }

        Enable();
    }

    /// <summary>The received mark of the list (<paramref name="isListItem"/>) or of the popup, once the reward is taken.</summary>
    public void SetReceived(bool isReceived, bool isListItem)
    {
        SetActive(_objReceivedList, isReceived && isListItem);
        SetActive(_objReceivedPopup, isReceived && !isListItem);
    }

    /// <summary>Opens the reward's information on this item.</summary>
    public void OnClickItem()
    {
        var param = UIPopupRewardInfo.Param;
        param.DataIdx = 0;
        param.RewardItemTable = _rewardData;
        param.RandomBoxDataTable = null;
        param.RewardData = new RewardData { CategoryNo = _itemCategory, ItemSerialNo = _itemSerialNo, ItemCnt = _itemCnt };
        UIPopupManager.Instance.Show<UIPopupRewardInfo>(param);
    }

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (!_bound)
        {
            _bound = true;
            _btnSelect?.OnClick.AddListener(OnClickItem);
        }
    }

    private void Enable()
    {
        Bind();
        if (_btnSelect != null)
        {
            _btnSelect.Interactable = true;
        }

        SetActive(_icon?.GameObject, true);
    }

    private void SetCount(int value)
    {
        if (_textCount != null)
        {
            _textCount.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetCategoryMark(ItemCategory category)
    {
        if (_imageCategory != null)
        {
            _imageCategory.Sprite = UIUtility.GetCategoryIcon(category);
            _imageCategory.GameObject.SetActive(_imageCategory.Sprite is not null);
        }
    }

    private static void SetActive(GameObject? target, bool on)
    {
        if (target != null)
        {
            target.SetActive(on);
        }
    }
}
