using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// One kit slot of the kits page: the kit it holds (or its empty look), whether it is the slot a kit goes into, and
/// the buttons to choose the slot and to take its kit out.
/// </summary>
public sealed class UIKitSlot : MonoBehaviour
{
    public Button? _selectBtn;

    public Image? _selected;

    public Image? _bgImage;

    public Image? _iconImage;

    public Text? _name;

    public Text? _empty;

    /// <summary>What the kit does: its first option's description.</summary>
    public Text? _option;

    /// <summary>How many of the kit the player holds.</summary>
    public Text? _count;

    public Button? _releaseBtn;

    /// <summary>Buys more of the kit the slot holds.</summary>
    public Button? _buyBtn;

    [NonSerialized]
    private UIKitsPage? _page;

    [NonSerialized]
    private int _index;

    [NonSerialized]
    private int _kitNo;

    [NonSerialized]
    private bool _isSelected;

    public int Index => _index;

    public int KitNo => _kitNo;

    public bool IsSelected => _isSelected;

    public KitDataTable? KitDataTable => _kitNo > 0 ? Tables.Row<KitDataTable>(_kitNo) : null;

    public void Initialize(UIKitsPage page, int index)
    {
        _page = page;
        _index = index;
        _selectBtn?.OnClick.AddListener(() => page.Slot.SelectSlot(index));
        _releaseBtn?.OnClick.AddListener(Release);
        _buyBtn?.OnClick.AddListener(() =>
        {
            if (_kitNo > 0)
            {
                page.BuyKit(_kitNo);
            }
        });
    }

    /// <summary>Shows a kit (0: the empty slot).</summary>
    public void SetData(int kitNo)
    {
        _kitNo = kitNo;
        var row = KitDataTable;
        EngineUtility.SetActive(row is not null, _iconImage);
        EngineUtility.SetActive(row is not null, _bgImage);
        EngineUtility.SetActive(row is not null, _name);
        EngineUtility.SetActive(row is not null, _option);
        EngineUtility.SetActive(row is not null, _count);
        EngineUtility.SetActive(row is null, _empty);
        EngineUtility.SetActive(row is not null, _releaseBtn);
        EngineUtility.SetActive(row is not null, _buyBtn);
        if (row is null)
        {
            return;
        }

        if (_iconImage != null)
        {
            _iconImage.Sprite = UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon);
        }

        if (_bgImage != null)
        {
            _bgImage.Sprite = UIUtility.GetItemGradeBG(ItemCategory.Performance_Kit, row.Grade);
        }

        if (_name != null)
        {
            _name.Value = row.Name.L10N();
        }

        if (_option != null)
        {
            _option.Value = row.Options is [var first, ..] && Tables.Row<KitOptionDataTable>(first) is { } option ? option.Desc.L10N() : "";
        }

        if (_count != null)
        {
            _count.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", _page?.GetKitCount(kitNo) ?? 0);
        }
    }

    public void Select(bool selected)
    {
        _isSelected = selected;
        EngineUtility.SetActive(selected, _selected);
    }

    /// <summary>Takes the kit out: asked of the lobby only for the selected slot (a release of another slot selects it first).</summary>
    public void Release()
    {
        if (_page == null || _kitNo == 0)
        {
            return;
        }

        if (!_isSelected)
        {
            _page.Slot.SelectSlot(_index);
        }

        _page.CheckMountKit(0, _index);
    }
}
