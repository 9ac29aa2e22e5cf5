using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// One part (frame, wallpaper or badge) in the custom plate editor's list: its icon, a lock while the player cannot use
/// it, and a mark when the edited plate wears it. An unlocked part is put on the plate; a locked one opens its unlock popup.
/// </summary>
public sealed class UILicensePlateCellItem : MonoBehaviour
{
    public UIActivateControllButton? _button;

    public Image? _icon;

    public GameObject? _lockRoot;

    public List<GameObject> _lockIcons = [];

    public GameObject? _imageSelected;

    [NonSerialized]
    private UILicensePlatePage? _parent;

    [NonSerialized]
    private UILicensePlatePage.ItemData? _data;

    [NonSerialized]
    private LooksType _looksType;

    public UILicensePlatePage.ItemData? Data => _data;

    public bool IsLocked => _lockRoot is { ActiveSelf: true };

    public bool IsSelectedPart => _imageSelected is { ActiveSelf: true };

    protected override void Awake()
    {
        base.Awake();
        _button?.onClick.AddListener(OnClickItem);
    }

    public void SetItem(UILicensePlatePage page, UILicensePlatePage.ItemData item, LooksType type)
    {
        (_parent, _data, _looksType) = (page, item, type);
        if (_icon != null)
        {
            _icon.Sprite = item.iconName.Length == 0 ? null : UIUtility.GetIcon(Assets.Resources.AppResourceManager.eAtlasType.IconSquare, item.iconName);
            _icon.Enabled = item.iconName.Length > 0;
        }

        var locked = !page.HasCustomItem(type, item);
        _lockRoot?.SetActive(locked && item.unlockType != (byte)UnlockType.Always);
        for (var i = 0; i < _lockIcons.Count; i++)
        {
            _lockIcons[i].SetActive(i + 1 == item.unlockType);
        }

        var plate = page.GetCurrentEditPlate();
        var worn = type switch
        {
            LooksType.CustomLicenseFrame => plate.FrameSN,
            LooksType.CustomLicenseWallpaper => plate.Wallpaper,
            _ => plate.BadgeType == NFTType.None ? plate.BadgeNo : -1,
        };
        _imageSelected?.SetActive(worn == item.sn);
    }

    /// <summary>An unlocked part goes on the plate; a locked one opens its unlock popup.</summary>
    public void OnClickItem()
    {
        if (_parent is not { } page || _data is not { } item)
        {
            return;
        }

        if (!IsLocked)
        {
            page.SetPreview(_looksType, item.sn);
            return;
        }

        UIPopupBuyNumPlate.Param = new UIPopupBuyNumPlate.UIPopupBuyNumPlateParam
        {
            page = page,
            descKey = item.unlockType == (byte)UnlockType.Message ? item.message : UIPopupBuyNumPlate.DescKeyOf(_looksType),
            serialNo = item.sn,
            looksType = _looksType,
            unlockType = item.unlockType,
            unlockValue = item.unlockValue,
        };
        UIPopupManager.Instance.Show<UIPopupBuyNumPlate>(UIPopupBuyNumPlate.Param);
    }
}
