using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// A choice among options: shows the chosen option's text (and image); a click opens a list built from
/// <see cref="Template"/> (an inactive child holding one item with a <see cref="Toggle"/>), drawn over everything,
/// and a click on an item or anywhere else closes it.
/// </summary>
public partial class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>The sorting order of the open list (the blocker behind it is one lower).</summary>
    public const int ListSortingOrder = 30000;

    private List<OptionData> _options = [];
    private int _value;

    [NonSerialized]
    private GameObject? _list;

    [NonSerialized]
    private GameObject? _blocker;

    [NonSerialized]
    private readonly List<Toggle> _items = [];

    /// <summary>One option: its text and its image.</summary>
    public sealed class OptionData
    {
        public OptionData(string text = "", Sprite? image = null)
        {
            Text = text;
            Image = image;
        }

        public string Text { get; set; }

        public Sprite? Image { get; set; }
    }

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The inactive list template: its first toggle below is the item copied for each option.</summary>
    public RectTransform? Template { get; set; }

    public Text? CaptionText { get; set; }

    public Image? CaptionImage { get; set; }

    /// <summary>The label inside the item template that shows an option's text.</summary>
    public Text? ItemText { get; set; }

    public Image? ItemImage { get; set; }

    public List<OptionData> Options
    {
        get => _options;
        set
        {
            _options = value ?? [];
            RefreshShownValue();
        }
    }

    /// <summary>The chosen option's index (clamped to the options).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public bool IsExpanded => _list != null;

    /// <summary>The open list (null while closed).</summary>
    public GameObject? List => _list;

    /// <summary>The open list's items, one per option.</summary>
    public IReadOnlyList<Toggle> Items => _items;

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void AddOptions(IEnumerable<string> options)
    {
        _options.AddRange(options.Select(t => new OptionData(t)));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option on the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (CaptionText != null)
        {
            CaptionText.Value = option?.Text ?? "";
        }

        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == InputButton.Left)
        {
            Show();
        }
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Opens the list (nothing happens when it is open, the control takes no input, or the template is unusable).</summary>
    public void Show()
    {
        if (!IsActive() || !IsInteractable() || _list != null || Template == null)
        {
            return;
        }

        var itemTemplate = Template.GetComponentInChildren<Toggle>(includeInactive: true);
        if (itemTemplate == null || ReferenceEquals(itemTemplate.GameObject, Template.GameObject) || itemTemplate.Transform.Parent is not { } contentTransform)
        {
            Log.Error("The dropdown's template needs an item with a toggle below it", this);
            return;
        }

        var root = Canvas.FindFor(Transform)?.RootCanvas;
        if (root == null)
        {
            return;
        }

        var textPath = ItemText == null ? null : PathBelow(itemTemplate.Transform, ItemText.Transform);
        var imagePath = ItemImage == null ? null : PathBelow(itemTemplate.Transform, ItemImage.Transform);
        var contentPath = PathBelow(Template, contentTransform);

        _blocker = CreateBlocker(root);
        _list = Instantiate(Template.GameObject, Template.Parent, false);
        _list.Name = "Dropdown List";
        _list.SetActive(true);
        var canvas = _list.GetComponent<Canvas>() ?? _list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        if (_list.GetComponent<GraphicRaycaster>() == null)
        {
            _list.AddComponent<GraphicRaycaster>();
        }

        var content = contentPath is null ? null : _list.Transform.Find(contentPath);
        var templateInList = content?.GetComponentInChildren<Toggle>(includeInactive: true);
        if (content is not RectTransform contentRect || templateInList == null)
        {
            Hide();
            return;
        }

        var itemRect = (RectTransform)templateInList.Transform;
        var itemHeight = itemRect.Rect.Height;
        templateInList.GameObject.SetActive(false);
        _items.Clear();
        for (var i = 0; i < _options.Count; i++)
        {
            var option = _options[i];
            var item = Instantiate(templateInList, content, false);
            item.GameObject.Name = $"Item {i}: {option.Text}";
            item.GameObject.SetActive(true);
            var rect = (RectTransform)item.Transform;
            rect.AnchoredPosition = new Vector2(itemRect.AnchoredPosition.X, itemRect.AnchoredPosition.Y - itemHeight * i);
            if (textPath is not null && item.Transform.Find(textPath)?.GetComponent<Text>() is { } text)
            {
                text.Value = option.Text;
            }

            if (imagePath is not null && item.Transform.Find(imagePath)?.GetComponent<Image>() is { } image)
            {
                image.Sprite = option.Image;
                image.Enabled = option.Image != null;
            }

            item.SetIsOnWithoutNotify(i == _value);
            item.GameObject.AddComponent<DropdownItem>().Owner = this;
            var index = i;
            item.OnValueChanged.AddListener(_ => OnSelectItem(index));
            _items.Add(item);
        }

        contentRect.SizeDelta = new Vector2(contentRect.SizeDelta.X, Math.Max(itemHeight * _options.Count, 0));

        // The arrow keys start from the chosen item.
        if (_value < _items.Count && EventSystem.Current is { AlreadySelecting: false } es)
        {
            es.SetSelectedGameObject(_items[_value].GameObject);
        }
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        // Hidden now, destroyed at the end of the frame: this often runs inside one of the list's own events.
        foreach (var part in new[] { _list, _blocker })
        {
            if (part != null)
            {
                part.SetActive(false);
                Destroy(part);
            }
        }

        _list = null;
        _blocker = null;
        _items.Clear();
        if (IsActive())
        {
            Select();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    private void OnSelectItem(int index)
    {
        Set(index, true);
        Hide();
    }

    private void Set(int value, bool notify)
    {
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value)
        {
            return;
        }

        _value = value;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(_value);
        }
    }

    private GameObject CreateBlocker(Canvas root)
    {
        var blocker = new GameObject("Blocker", typeof(RectTransform));
        var rect = (RectTransform)blocker.Transform;
        rect.SetParent(root.Transform, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var canvas = blocker.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder - 1;
        blocker.AddComponent<GraphicRaycaster>();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);
        return blocker;
    }

    private static string? PathBelow(Transform ancestor, Transform descendant)
    {
        if (ReferenceEquals(ancestor, descendant))
        {
            return "";
        }

        var parts = new List<string>();
        for (var t = descendant; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                parts.Reverse();
                return string.Join('/', parts);
            }

            parts.Add(t.GameObject.Name);
        }

        return null;
    }
}

/// <summary>Lets Escape on an open dropdown's item close the list.</summary>
public class DropdownItem : MonoBehaviour, ICancelHandler
{
    public Dropdown? Owner { get; set; }

    public void OnCancel(BaseEventData eventData)
    {
        if (Owner != null)
        {
            Owner.Hide();
        }
    }
}
