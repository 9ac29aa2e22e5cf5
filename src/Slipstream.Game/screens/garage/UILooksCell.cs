using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// One item of a looks page's list, or one applied decal slot of the decal page: its icon on its grade's background,
/// its name, how many the player holds, the lock and the level it needs while locked, the "new" badge, and the mark of
/// an item the kart wears. The cell has a normal and a selected look, each with its own button and its own place for
/// the icon group; a click hands the item (or the slot) to the page.
/// </summary>
public partial class UILooksCell : RecyclingScrollerCellView, ITutorialTargetCell
{
    public const string LevelKey = "Garage_Level_1";

    /// <summary>One look of the cell: the object shown for it, where the icon group sits in it, and its button.</summary>
    [Serializable]
    public sealed class CellState
    {
        public GameObject? Root;

        public RectTransform? IconPivot;

        public Button? Btn;
    }

    /// <summary>The icon group, moved under the current look's pivot.</summary>
    public RectTransform? _root;

    public Image? _bg;

    public Image? _icon;

    /// <summary>The icon drawn from a texture (an NFT picture, a plate).</summary>
    public RawImage? _iconTexture;

    public CellState _default = new();

    public CellState _select = new();

    public GameObject? _new;

    public GameObject? _amountRoot;

    public Text? _amountCount;

    public RectTransform? _lockRoot;

    public Text? _lockLevel;

    /// <summary>The lock's picture, and the tab under the level of a level lock.</summary>
    public Image? _lockIcon;

    public Image? _lockBack;

    public GameObject? _amountZero;

    public GameObject? _inUseOther;

    /// <summary>The mark of an item the shown kart wears.</summary>
    public Image? _inUseCur;

    public Text? _name;

    /// <summary>The click sounds whose clip the page's own click sound replaces.</summary>
    public List<ButtonClickSound> _clickComps = [];

    [NonSerialized]
    protected BaseLawnMowerLooksPage? _parent;

    [NonSerialized]
    private UILooksAppliedCell? _appliedParent;

    [NonSerialized]
    protected LooksData? _data;

    [NonSerialized]
    private AppliedData? _appliedData;

    [NonSerialized]
    private bool _isInit;

    [NonSerialized]
    private bool _isNew;

    /// <summary>Whether the cell shows a list item (not an applied slot).</summary>
    [NonSerialized]
    private bool _isScrollCell;

    [NonSerialized]
    private long _selectAppliedIdx;

    [NonSerialized]
    private string _unlockMessage = "";

    [NonSerialized]
    protected CellState? _curState;

    [NonSerialized]
    private Dictionary<ItemCategory, Action<LooksData>>? _setupFunc;

    [NonSerialized]
    private Button? _button;

    public LooksData? Data => _data;

    public AppliedData? AppliedData => _appliedData;

    /// <summary>The button of the look in effect: the one the player presses.</summary>
    public Button? CurrentButton => (_curState ?? _default).Btn;

    /// <summary>Whether the "new" badge shows.</summary>
    public bool IsNew => _isNew;

    /// <summary>Whether the cell is drawn selected.</summary>
    public bool IsSelectedLook => _select.Root is { ActiveSelf: true };

    public virtual string TutorialTargetName(UITutorialTarget.eTargetType type) => (type, _data) switch
    {
        (_, null) => "",
        (UITutorialTarget.eTargetType.LooksCell, _) when _isScrollCell => dataIndex.ToString(CultureInfo.InvariantCulture),
        (UITutorialTarget.eTargetType.PlateCell, _) when _isScrollCell && _parent is UILicensePlatePage => cellIndex.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    /// <summary>Binds and draws a list item.</summary>
    public void SetData(BaseLawnMowerLooksPage page, LooksData data)
    {
        _parent = page;
        _data = data;
        _appliedData = null;
        _isScrollCell = true;
        if (!_isInit)
        {
            _isInit = true;
            _default.Btn?.OnClick.AddListener(OnClickCell);
            _select.Btn?.OnClick.AddListener(OnClickCell);
        }

        _setupFunc ??= new()
        {
            [ItemCategory.Performance_Kit] = SetupKit,
            [ItemCategory.Flag] = SetupFlag,
            [ItemCategory.Decal] = SetupDecal,
            [ItemCategory.Tire] = SetupTire,
            [ItemCategory.Horn] = SetupHorn,
            [ItemCategory.LicensePlate] = SetupLicensePlate,
            [ItemCategory.CustomLicenseFrame] = SetupLicensePlate,
        };
        DrawItem();
    }

    /// <summary>Binds and draws an applied decal slot of a row.</summary>
    public void SetupUI(UILooksAppliedCell row, AppliedData data, long selectAppliedIdx)
    {
        _appliedParent = row;
        _appliedData = data;
        _data = null;
        _isScrollCell = false;
        _selectAppliedIdx = selectAppliedIdx;
        if (!_isInit)
        {
            _isInit = true;
            _default.Btn?.OnClick.AddListener(OnClickAppliedSlot);
            _select.Btn?.OnClick.AddListener(OnClickAppliedSlot);
        }

        var selected = selectAppliedIdx == data.AppliedNo;
        ShowState(selected);
        foreach (var hidden in new Component?[] { _lockRoot, _lockLevel, _inUseCur, _name })
        {
            EngineUtility.SetActive(false, hidden);
        }

        _new?.SetActive(false);
        _isNew = false;
        _amountRoot?.SetActive(false);
        _amountZero?.SetActive(false);
        _inUseOther?.SetActive(false);
        if (data.Category == ItemCategory.Decal && data.GetTable<DecalDataTable>() is { } row_)
        {
            _unlockMessage = row_.Message;
            SetBackground(ItemCategory.Decal, row_.Grade);
            SetIcon(UIUtility.GetIcon(eAtlasType.TextureDecal, row_.Icon));
            EngineUtility.SetActive(false, _iconTexture);
        }
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        if (_data is not null)
        {
            DrawItem();
        }
    }

    /// <summary>Turns the cell's own button on or off.</summary>
    public void SetActiveButton(bool enable)
    {
        _button ??= GetComponent<Button>() ?? CurrentButton;
        if (_button != null)
        {
            _button.Interactable = enable;
        }
    }

    /// <summary>A list item was clicked: its badge goes, a message-locked item says how it is had, and the page decides.</summary>
    public void OnClickCell()
    {
        if (_data is not { } data || _parent is not { } page)
        {
            return;
        }

        if (_isNew)
        {
            FirstDataManager.Instance?.RemoveFirstGetNUIData(data.Category, data.SerialNo, 0);
            _isNew = false;
            _new?.SetActive(false);
        }

        if (!data.IsUnlock && data.UnlockType == UnlockType.Message && _unlockMessage.Length > 0)
        {
            UIPopupWrapper.ShowToastPopup(_unlockMessage.L10N());
        }

        page.OnClickCell(data);
    }

    /// <summary>Draws a plate (the standard plates: the plate's picture on the plain background).</summary>
    protected virtual void SetupLicensePlate(LooksData data)
    {
        SetBackground(ItemCategory.LicensePlate, 0);
        if (data.GetTable<LicensePlateDataTable>() is { } row)
        {
            SetIcon(row.Icon.Length == 0 ? null : UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon));
        }

        EngineUtility.SetActive(false, _iconTexture);
        EngineUtility.SetActive(_parent?.IsEquipped(data) == true, _inUseCur);
    }

    /// <summary>Shows the normal or the selected look and puts the icon group in it.</summary>
    protected void ShowState(bool selected)
    {
        _select.Root?.SetActive(selected);
        _default.Root?.SetActive(!selected);
        _curState = selected ? _select : _default;
        if (_root != null && _curState.IconPivot is { } pivot && !ReferenceEquals(_root.Parent, pivot))
        {
            _root.SetParent(pivot, false);
        }
    }

    protected void SetBackground(ItemCategory category, byte grade)
    {
        if (_bg != null)
        {
            _bg.Sprite = UIUtility.GetItemGradeBG(category, grade);
        }
    }

    /// <summary>The icon picture; an entry without one (a custom plate, the new plate) shows no blank white square.</summary>
    protected void SetIcon(Sprite? sprite)
    {
        if (_icon != null)
        {
            _icon.Sprite = sprite;
            _icon.GameObject.SetActive(sprite is not null);
        }
    }

    /// <summary>A texture's icon, once it arrives, on whatever the cell then shows.</summary>
    protected void SetIconTexture(Texture2D? texture)
    {
        if (_iconTexture != null)
        {
            _iconTexture.Texture = texture;
            _iconTexture.GameObject.SetActive(texture is not null);
        }
    }

    private void DrawItem()
    {
        if (_data is not { } data || _parent is not { } page)
        {
            return;
        }

        var selected = page.IsSelected(data);
        ShowState(selected);
        EngineUtility.SetActive(!data.IsUnlock, _lockRoot);
        var level = !data.IsUnlock && data.UnlockType == UnlockType.Level;
        if (_lockLevel != null)
        {
            _lockLevel.Value = level ? LevelKey.L10N() + data.UnlockValue.ToString(CultureInfo.InvariantCulture) : "";
        }

        EngineUtility.SetActive(level, _lockBack);
        EngineUtility.SetActive(level, _lockLevel);
        LockPictures.Show(_lockIcon, data.UnlockType);

        var isNew = FirstDataManager.Instance?.IsFirstGetItem(FirstDataManager.ShowType.NUI, data.Category, data.SerialNo, 0) == true;
        if (isNew && selected)
        {
            FirstDataManager.Instance?.RemoveFirstGetNUIData(data.Category, data.SerialNo, 0);
            isNew = false;
        }

        _isNew = isNew;
        _new?.SetActive(isNew);
        if (page.ClickSound.Length > 0)
        {
            foreach (var sound in _clickComps)
            {
                sound.ClickSound = page.ClickSound;
            }
        }

        if (_name != null)
        {
            EngineUtility.SetActive(true, _name);
            var rowName = data.DataTable switch
            {
                KitDataTable kit => kit.Name,
                LookDataTable looks => looks.Name,
                FlagDataTable flag => flag.Name,
                LicensePlateDataTable plate => plate.Name,
                DecalDataTable decal => decal.Name,
                _ => "",
            };
            _name.Value = rowName.Length == 0 ? page.ItemName(data) : rowName.L10N();
        }

        _amountRoot?.SetActive(false);
        _amountZero?.SetActive(false);
        _inUseOther?.SetActive(false);
        EngineUtility.SetActive(false, _inUseCur);
        if (_setupFunc!.TryGetValue(data.Category, out var setup))
        {
            setup(data);
        }
    }

    private void SetupFlag(LooksData data)
    {
        SetBackground(ItemCategory.Kart, data.Grade);
        if (data.nftType == NFTType.None)
        {
            var row = data.GetTable<FlagDataTable>();
            SetIcon(row is null || row.Icon.Length == 0 ? null : UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon));
            _unlockMessage = row?.Message ?? _unlockMessage;
            SetIconTexture(null);
        }
        else
        {
            SetIcon(null);
            SetIconTexture(null);
            var shown = data;
            AppResourceManager.Instance.LoadPFPImage(data.nftType, data.SerialNo, texture =>
            {
                if (ReferenceEquals(_data, shown))
                {
                    SetIconTexture(texture);
                }
            });
        }

        EngineUtility.SetActive(_parent?.IsEquipped(data) == true, _inUseCur);
    }

    private void SetupDecal(LooksData data)
    {
        var row = data.GetTable<DecalDataTable>();
        SetBackground(ItemCategory.Kart, row?.Grade ?? data.Grade);
        SetIcon(row is null ? null : UIUtility.GetIcon(eAtlasType.TextureDecal, row.Icon));
        _unlockMessage = row?.Message ?? _unlockMessage;
        SetIconTexture(null);
        EngineUtility.SetActive(_parent?.IsEquipped(data) == true, _inUseCur);
    }

    private void SetupTire(LooksData data)
    {
        var row = data.GetTable<LookDataTable>();
        SetBackground(ItemCategory.Kart, row?.Grade ?? data.Grade);
        SetIcon(row is null ? null : UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon));
        _unlockMessage = row?.Message ?? _unlockMessage;
        SetIconTexture(null);
        EngineUtility.SetActive(_parent?.IsEquipped(data) == true, _inUseCur);
    }

    private void SetupKit(LooksData data)
    {
        var row = data.GetTable<KitDataTable>();
        SetBackground(ItemCategory.Performance_Kit, row?.Grade ?? data.Grade);
        SetIcon(row is null ? null : UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon));
        SetIconTexture(null);
        _amountRoot?.SetActive(true);
        if (_amountCount != null)
        {
            _amountCount.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", data.Count);
        }

        EngineUtility.SetActive(_parent?.IsEquipped(data) == true, _inUseCur);
    }

    private void SetupHorn(LooksData data)
    {
        var row = data.GetTable<LookDataTable>();
        SetBackground(ItemCategory.Horn, row?.Grade ?? data.Grade);
        SetIcon(row is null ? null : UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon));

        // A horn had only by a message says its row's message, as the other kinds do.
        _unlockMessage = row?.Message ?? "";
        SetIconTexture(null);
        EngineUtility.SetActive(_parent?.IsEquipped(data) == true, _inUseCur);
    }

    private void OnClickAppliedSlot()
    {
        if (_appliedParent is { } row && _appliedData is { } data)
        {
            row.OnClickButton(data);
        }
    }
}
