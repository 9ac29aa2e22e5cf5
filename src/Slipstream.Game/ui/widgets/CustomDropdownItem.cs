namespace Slipstream.Game.Ui.Widgets;

/// <summary>One entry of a <see cref="CustomDropdown"/>: a button with the entry's index and title.</summary>
public class CustomDropdownItem : UIActivateControllButton
{
    private CustomDropdown? _parent;
    private DropDownItemData _itemData = new();
    private Action<DropDownItemData>? _onClickItem;

    /// <summary>The group names inside the entry.</summary>
    public enum CachedObjectKey
    {
        Text = 0,
    }

    public DropDownItemData ItemData => _itemData;

    public CustomDropdown? Parent => _parent;

    public void Initialize(CustomDropdown parent, Action<DropDownItemData> onClickItem)
    {
        _parent = parent;
        _onClickItem = onClickItem;
    }

    /// <summary>Stores the entry's index and title and shows it.</summary>
    public void SetData(int index, string title)
    {
        _itemData = new DropDownItemData { Index = index, ItemTitle = title };
        GameObject.SetActive(true);
        SetText(CachedObjectKey.Text, title);
    }

    public void OnClick() => _onClickItem?.Invoke(_itemData);

    protected override void Awake()
    {
        base.Awake();
        onClick.AddListener(OnClick);
    }

    /// <summary>An entry's index and title.</summary>
    public sealed class DropDownItemData
    {
        public int Index;
        public string ItemTitle = "";
    }
}
