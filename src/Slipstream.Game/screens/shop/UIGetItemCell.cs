using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// One received reward: its grade background, icon, name and count text, and the "new" badge the first time the item is
/// shown anywhere. A cell with a button passes its <see cref="TagObject"/> to the listener its owner gives it.
/// </summary>
public sealed partial class UIGetItemCell : MonoBehaviour
{
    public Image? _imageGrade;

    public Image? _imageIcon;

    public Text? _textName;

    public Text? _textCount;

    public GameObject? _imageCountBg;

    public GameObject? _objNewBadge;

    /// <summary>Anything the owner keeps with the cell; handed to the click listener.</summary>
    [NonSerialized]
    public object? TagObject;

    [NonSerialized]
    private RewardData? _data;

    [NonSerialized]
    private Action<object?>? _clickListener;

    [NonSerialized]
    private Button? _cachedButton;

    [NonSerialized]
    private bool _buttonLooked;

    public RewardData? Data => _data;

    /// <summary>True while the new badge shows.</summary>
    public bool NewBadgeShown => _objNewBadge != null && _objNewBadge.ActiveSelf;

    /// <summary>Shows the cell with <paramref name="data"/>; <paramref name="countSetter"/> replaces the count text, and
    /// <paramref name="disableNew"/> keeps the new badge hidden.</summary>
    public void SetItem(RewardData data, bool disableNew = false, Func<RewardData, string>? countSetter = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        GameObject.SetActive(true);
        if (_textCount != null)
        {
            _textCount.Value = countSetter?.Invoke(data) ?? UIUtility.GetItemCountStr(data.ItemCnt, (byte)data.CategoryNo, 0);
        }

        if (_textName != null)
        {
            _textName.Value = UIUtility.GetNameByItemCategory(data.CategoryNo, data.ItemSerialNo);
        }

        if (_imageIcon != null)
        {
            _imageIcon.Sprite = UIUtility.GetIconByItemCategory(data.CategoryNo, data.ItemSerialNo);
        }

        if (_imageGrade != null)
        {
            _imageGrade.Sprite = UIUtility.GetItemGradeBG(data.CategoryNo, UIUtility.GetGradeByItemCategory(data.CategoryNo, data.ItemSerialNo));
        }

        switch (data.CategoryNo)
        {
            case ItemCategory.Silver or ItemCategory.FreeGold or ItemCategory.PayGold or ItemCategory.RacePassTicket
                or ItemCategory.Skin or ItemCategory.FreeRaceTicket or ItemCategory.PayRaceTicket:
                _objNewBadge?.SetActive(false);
                break;
            case ItemCategory.Driver:
                SetCount(UIUtility.GetItemCountStr(data.ItemCnt, (byte)ItemCategory.Driver, 0), true);
                _objNewBadge?.SetActive(TakeFirstGet(ItemCategory.Driver, data));
                break;
            case ItemCategory.Sticker or ItemCategory.Performance_Kit:
                _objNewBadge?.SetActive(TakeFirstGet(data.CategoryNo, data));
                break;
            case ItemCategory.Kart or ItemCategory.Kart_Unlimited:
                var duration = Tables.Row<KartDataTable>(data.ItemSerialNo)?.Duration ?? 0;
                SetCount(UIUtility.GetItemCountStr(data.ItemCnt, (byte)data.CategoryNo, duration), data.CategoryNo == ItemCategory.Kart);
                _objNewBadge?.SetActive(TakeFirstGet(ItemCategory.Kart, data));
                break;
        }

        if (disableNew)
        {
            _objNewBadge?.SetActive(false);
        }
    }

    /// <summary>Replaces the click listener; a cell without a button keeps none.</summary>
    public void TryAddClickListener(Action<object?>? listener)
    {
        _clickListener = null;
        if (Button() is not { } button)
        {
            return;
        }

        _clickListener = listener;
        button.OnClick.RemoveListener(OnClickButton);
        button.OnClick.AddListener(OnClickButton);
    }

    public void OnClickButton() => _clickListener?.Invoke(TagObject);

    /// <summary>The first-get check: true (and the mark taken off) the first time the item is shown.</summary>
    private static bool TakeFirstGet(ItemCategory category, RewardData data)
    {
        if (FirstDataManager.Instance is not { } marks || !marks.IsFirstGetItem(FirstDataManager.ShowType.NewUI, category, data.ItemSerialNo, data.NftCode))
        {
            return false;
        }

        marks.RemoveFirstGetNewUIData(category, data.ItemSerialNo, data.NftCode);
        return true;
    }

    private void SetCount(string text, bool background)
    {
        if (_textCount != null)
        {
            _textCount.Value = text;
        }

        _imageCountBg?.SetActive(background);
    }

    private Button? Button()
    {
        if (!_buttonLooked)
        {
            _buttonLooked = true;
            _cachedButton = GameObject.GetComponentInChildren<Button>(true);
        }

        return _cachedButton;
    }
}
