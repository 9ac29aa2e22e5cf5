using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// A drop-down selector: the field shows the selected entry's title; pressing it opens a panel (on its own canvas,
/// above the screen) listing every entry; choosing one closes the panel, shows the new title and calls the screen
/// back with the entry's index. Entries are made on demand and only hidden, never destroyed.
/// </summary>
public partial class CustomDropdown : UICachedObject, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public const int PointerOver = 1;
    public const int Pressed = 2;
    public const int Selected = 4;
    public const int Disabled = 8;

    public GameObject? _dropdownPanel;
    public ScrollRect? _scrollRect;
    public GameObject? _itemTemplate;
    public int _showItemCnt = 2;
    public int _sortOrder;
    public bool _autoSetSortOrder = true;

    private readonly List<CustomDropdownItem> _itemList = [];
    private Canvas? _parentCanvas;
    private Canvas? _dropdownCanvas;
    private Button? _button;
    private int _selectedItemIndex;
    private int _buttonTypeFlag;
    private Action<int>? _onClickAction;

    /// <summary>The group names inside the field.</summary>
    public enum CachedObjectKey
    {
        /// <summary>Two objects: the first shown while enabled, the second while disabled.</summary>
        Enabled = 0,
        SelectedItemText = 1,
    }

    public int ShowItemCnt => _showItemCnt;

    public int SortOrder => _sortOrder;

    public int SelectedItemIndex => _selectedItemIndex;

    public Action<int>? OnClickAction => _onClickAction;

    public IReadOnlyList<CustomDropdownItem> ItemList => _itemList;

    public bool IsPanelOpen => _dropdownPanel != null && _dropdownPanel.ActiveSelf;

    /// <summary>Where the entries go: the scroll view's content, else the scroll view itself.</summary>
    public Transform? ScrollContent => _scrollRect == null ? null : _scrollRect.Content != null ? _scrollRect.Content : _scrollRect.Transform;

    public bool IsPointerEnter => (_buttonTypeFlag & PointerOver) != 0;

    public bool IsPressed => (_buttonTypeFlag & Pressed) != 0;

    public bool IsSelected => (_buttonTypeFlag & Selected) != 0;

    public bool IsDisabled => (_buttonTypeFlag & Disabled) != 0;

    public Button? Button => _button ??= GetComponent<Button>();

    public UiEvent? onClick => Button?.OnClick;

    /// <summary>Fills the dropdown with texts, remembers the callback, selects an entry (the first when out of range) and closes the panel.</summary>
    public void Initialize(List<string> datas, Action<int>? onClickAction, int selectItem = 0)
    {
        if (_itemTemplate == null)
        {
            return;
        }

        foreach (var item in _itemList)
        {
            EngineUtility.SetActive(false, item.Button != null ? item.Button.GameObject : item.GameObject);
        }

        for (var i = 0; i < datas.Count; i++)
        {
            if (i >= _itemList.Count && MakeItem() is { } made)
            {
                _itemList.Add(made);
            }

            if (i < _itemList.Count)
            {
                _itemList[i].SetData(i, datas[i]);
            }
        }

        _onClickAction = onClickAction;
        SetDropdownSortOrder(_autoSetSortOrder);
        if (_itemList.Count > 0)
        {
            _selectedItemIndex = selectItem >= 0 && selectItem < _itemList.Count ? selectItem : 0;
            SetText(CachedObjectKey.SelectedItemText, _itemList[_selectedItemIndex].ItemData.ItemTitle);
        }

        _showItemCnt = Math.Min(datas.Count, _showItemCnt);
        CloseDropdown();
    }

    public void SetEnableObject(bool enabled)
    {
        _buttonTypeFlag = enabled ? _buttonTypeFlag & ~Disabled : Disabled;
        ActivateOnlyOne(CachedObjectKey.Enabled, enabled ? 0 : 1);
    }

    /// <summary>Acts as a click on entry <paramref name="index"/>; indices past the entries are ignored.</summary>
    public void OnClickItem(int index)
    {
        if (index >= 0 && index < _itemList.Count)
        {
            _itemList[index].OnClick();
        }
    }

    /// <summary>The selection step of a clicked entry.</summary>
    public void OnClickItem(CustomDropdownItem.DropDownItemData data)
    {
        _selectedItemIndex = data.Index;
        SetText(CachedObjectKey.SelectedItemText, data.ItemTitle);
        _onClickAction?.Invoke(data.Index);
        CloseDropdown();
    }

    public void OnClickDropDown(bool isOn)
    {
        if (_dropdownPanel == null)
        {
            return;
        }

        _dropdownPanel.SetActive(isOn);
        if (!isOn)
        {
            return;
        }

        try
        {
            _itemList.Find(i => i.ItemData.Index == _selectedItemIndex)?.SetToggle();
        }
        catch (Exception)
        {
            // The look of the selected entry is a nicety; the panel opens regardless.
        }
    }

    public void CloseDropdown() => OnClickDropDown(false);

    public void SetShowItemCnt(int count) => _showItemCnt = count;

    public void SetDropdownSortOrder(bool automatic)
    {
        _autoSetSortOrder = automatic;
        if (automatic && _parentCanvas != null && _dropdownCanvas != null)
        {
            _dropdownCanvas.SortingOrder = _parentCanvas.SortingOrder + 1;
        }
    }

    public void SetDropdownSortOrder(int order)
    {
        _sortOrder = order;
        if (_dropdownCanvas != null)
        {
            _dropdownCanvas.SortingOrder = order;
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => _buttonTypeFlag |= PointerOver;

    public void OnPointerExit(PointerEventData eventData) => _buttonTypeFlag &= ~PointerOver;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsDisabled)
        {
            _buttonTypeFlag |= Pressed;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsDisabled)
        {
            return;
        }

        if (IsPressed)
        {
            OnClickDropDown(!IsPanelOpen);
        }

        _buttonTypeFlag &= ~Pressed;
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (!IsDisabled)
        {
            _buttonTypeFlag |= Selected;
        }
    }

    public void OnDeselect(BaseEventData eventData)
    {
        if (IsDisabled)
        {
            return;
        }

        if (!IsPointerEnter)
        {
            CloseDropdown();
        }

        _buttonTypeFlag &= ~Selected;
    }

    /// <summary>Closes the panel.</summary>
    public void OnDeselect() => CloseDropdown();

    protected override void Awake()
    {
        base.Awake();
        _parentCanvas = GameObject.GetComponentInParent<Canvas>();
        _dropdownCanvas = _dropdownPanel?.GetComponent<Canvas>();
        EngineUtility.SetActive(false, _itemTemplate);
        EngineUtility.SetActive(false, _dropdownPanel);
    }

    private CustomDropdownItem? MakeItem()
    {
        if (ScrollContent is not { } content || _itemTemplate!.Transform is not RectTransform template)
        {
            return null;
        }

        var copy = Object.Instantiate(_itemTemplate, content);
        var rect = (RectTransform)copy.Transform;
        rect.LocalScale = Vector3.One;
        rect.AnchorMin = template.AnchorMin;
        rect.AnchorMax = template.AnchorMax;
        rect.Pivot = template.Pivot;
        rect.OffsetMin = template.OffsetMin with { X = 0 };
        rect.OffsetMax = template.OffsetMax with { X = 0 };
        copy.SetActive(true);
        var item = copy.GetComponent<CustomDropdownItem>();
        item?.Initialize(this, OnClickItem);
        return item;
    }
}
