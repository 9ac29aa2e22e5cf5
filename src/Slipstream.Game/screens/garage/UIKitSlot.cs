using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// One kit slot of the kits page: the kit the shown kart holds in it (or its empty look), in its normal look or as the
/// slot the next kit goes into; its buttons choose the slot, take its kit out (the chosen slot only) and buy more of
/// its kit.
/// </summary>
public sealed class UIKitSlot : MonoBehaviour
{
    /// <summary>Whether the slot is the one that takes the next kit.</summary>
    public enum SlotMode
    {
        None = 0,
        Select = 1,
    }

    /// <summary>One look of the slot: its kit's grade, name, what it does, its picture and how many the player holds,
    /// or the empty look.</summary>
    [Serializable]
    public sealed class SlotInfo
    {
        public GameObject? _root;

        public GameObject? _emptyRoot;

        /// <summary>Shown only while a kit is mounted.</summary>
        public List<GameObject> _equipObjs = [];

        public Text? _textKitGrade;

        public Text? _textKitName;

        /// <summary>One mark per grade; the kit's grade's alone shows (a look without marks names the grade instead).</summary>
        public List<GameObject> _kitGrade = [];

        public Text? _textDesc;

        public Image? _imageBg;

        public Image? _imageIcon;

        public GameObject? _amountZero;

        public GameObject? _amountOn;

        public Text? _textAmount;

        [NonSerialized]
        private UIKitsPage.SlotPanel? _parent;

        [NonSerialized]
        private KitDataTable? _table;

        [NonSerialized]
        private LooksData? _lookData;

        public void Initialize(UIKitsPage.SlotPanel parent) => _parent = parent;

        /// <summary>Shows the kit (its row and the page's entry for it), or the empty look without either.</summary>
        public void SetData(KitDataTable? table, LooksData? lookData)
        {
            (_table, _lookData) = (table, lookData);
            var shown = table is not null && lookData is not null;
            _emptyRoot?.SetActive(!shown);
            foreach (var equip in _equipObjs)
            {
                equip.SetActive(shown);
            }

            if (!shown)
            {
                _amountZero?.SetActive(false);
                _amountOn?.SetActive(false);
                return;
            }

            if (_imageBg != null)
            {
                _imageBg.Sprite = UIUtility.GetItemGradeBG(ItemCategory.Performance_Kit, table!.Grade);
            }

            if (_kitGrade.Count > 0)
            {
                for (var i = 0; i < _kitGrade.Count; i++)
                {
                    _kitGrade[i].SetActive(i == table!.Grade);
                }
            }
            else if (_textKitGrade != null)
            {
                _textKitGrade.Value = UIUtility.GetGradeName((GradeType)table!.Grade) ?? "";
                // A light tint of the grade's colour, paled further where the slot's plate (the chosen look's blue) needs it.
                var tint = Color.Lerp(UIUtility.GetGradeColor(table.Grade), Color.White, 0.6f);
                _textKitGrade.Color = _textKitGrade.Transform.Parent is { } plate ? PopupTemplateKit.TintFor(tint, plate) : tint;
            }

            if (_textKitName != null)
            {
                _textKitName.Value = table!.Name.L10N();
            }

            if (_textDesc != null)
            {
                _textDesc.Value = table!.Options is [var first, ..] && Tables.Row<KitOptionDataTable>(first) is { } option ? option.Desc.L10N() : "";
            }

            if (_imageIcon != null)
            {
                _imageIcon.Sprite = UIUtility.GetIcon(eAtlasType.IconSquare, table!.Icon);
            }

            var count = lookData!.Count;
            _amountZero?.SetActive(count < 1);
            _amountOn?.SetActive(count >= 1);
            if (_textAmount != null)
            {
                _textAmount.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", count);
            }
        }

        public void SetEnable(bool enable) => _root?.SetActive(enable);

        public bool IsEnable() => _root is { ActiveSelf: true };

        public bool IsEquipKit() => _table is not null;
    }

    [NonSerialized]
    private SlotMode _mode;

    public GameObject? _root;

    public SlotInfo _diselect = new();

    public SlotInfo _selected = new();

    public UIActivateControllButton? _btnSelect;

    public Button? _btnRelease;

    public UIActivateControllButton? _btnBuy;

    [NonSerialized]
    private UIKitsPage.SlotPanel? _parent;

    [NonSerialized]
    private int _slotIndex;

    [NonSerialized]
    private int _serialNo;

    [NonSerialized]
    private LooksData? _lookData;

    [NonSerialized]
    private KitDataTable? _table;

    /// <summary>The mounted kit's serial number; 0 for an empty slot.</summary>
    public int SerialNo => _serialNo;

    public int SlotIndex => _slotIndex;

    public KitDataTable? Table => _table;

    public LooksData? Data => _lookData;

    /// <summary>The look in effect.</summary>
    public SlotInfo Shown => _mode == SlotMode.Select ? _selected : _diselect;

    public SlotMode GetSlotMode() => _mode;

    public void Initialize(UIKitsPage.SlotPanel parent, int index)
    {
        (_parent, _slotIndex) = (parent, index);
        _diselect.Initialize(parent);
        _selected.Initialize(parent);
        _btnSelect?.onClick.AddListener(OnClickSelect);
        _btnRelease?.OnClick.AddListener(OnClickRelease);
        _btnBuy?.onClick.AddListener(OnClickBuy);
    }

    /// <summary>Shows a kit (below 1: the empty slot) in both looks.</summary>
    public void SetData(int serialNo)
    {
        if (serialNo < 1)
        {
            (_serialNo, _table, _lookData) = (0, null, null);
        }
        else
        {
            _serialNo = serialNo;
            _table = Tables.Row<KitDataTable>(serialNo);
            _lookData = _table is null ? null : _parent?.Page?.GetKitData(_table.SerialNo);
        }

        _diselect.SetData(_table, _lookData);
        _selected.SetData(_table, _lookData);
    }

    /// <summary>Makes the slot the one that takes the next kit, or not; the look follows.</summary>
    public void Select(bool select)
    {
        _mode = select ? SlotMode.Select : SlotMode.None;
        _selected.SetEnable(select);
        _diselect.SetEnable(!select);
        if (!select && _btnSelect is { } button && !button.GameObject.ActiveSelf)
        {
            Debug.LogError("ButtonSelect of UIKitSlot is disabled");
            button.GameObject.SetActive(true);
        }
    }

    public void SetEnable(bool enable) => _root?.SetActive(enable);

    /// <summary>Chooses this slot (the other is no longer chosen); the chosen slot ignores it.</summary>
    public void OnClickSelect()
    {
        if (_mode == SlotMode.None)
        {
            _parent?.SelectSlot(_slotIndex);
        }
    }

    /// <summary>Takes the kit out: only of the chosen slot.</summary>
    public void OnClickRelease()
    {
        if (_mode == SlotMode.Select && _serialNo > 0)
        {
            _parent?.Page?.CheckMountKit(0, _slotIndex);
        }
    }

    /// <summary>Opens the purchase of more of the slot's kit; at the player's limit for it the limit message shows
    /// instead. After a purchase the page's selected item is this kit and the page shows the new count.</summary>
    public void OnClickBuy()
    {
        if (_parent?.Page is not { } page || _table is not { } table || ExtensionFunctions.GetKitShopProduct(table.SerialNo) is not { } product)
        {
            return;
        }

        if (Tables.Row<RewardItemDataTable>(product.RewardNo) is { } reward && UserData.Instance.Rewards.IsMaxGoods(reward))
        {
            return;
        }

        var (serialNo, lookData) = (_serialNo, _lookData);
        UIPopupShopBuy.OpenFor(ProductBuyType.Kit, serialNo, ProductBuyFunnel.Kit, () =>
        {
            if (page != null)
            {
                page.SelectKit(serialNo, lookData);
                page.CallbackSuccessBuy();
            }
        });
    }
}
