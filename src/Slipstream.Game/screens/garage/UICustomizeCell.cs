using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// One costume of the costume page: its icon on its grade's background in the plain or the selected look, the lock of
/// how it is had while not held, and the mark on a costume the driver wears. A click on a locked costume offers it;
/// any other click selects it.
/// </summary>
public sealed partial class UICustomizeCell : RecyclingScrollerCellView
{
    public GameObject? _root;

    public Image? _bg;

    public Image? _icon;

    public CellState _default = new();

    public CellState _select = new();

    public GameObject? _lockRoot;

    /// <summary>One lock icon per unlock type from Silver upward.</summary>
    public GameObject?[] _iconLocktype = [];

    /// <summary>The level a level-locked costume asks for, on its tab beside the lock.</summary>
    public GameObject? _lockLevelRoot;

    public Text? _lockLevel;

    public GameObject? _inUseOther;

    public GameObject? _inUseCur;

    [NonSerialized]
    private UICustomizePage? _parent;

    [NonSerialized]
    private CostumesDataTable? _data;

    [NonSerialized]
    private bool _isAvailable;

    [NonSerialized]
    private CellState? _curState;

    public CostumesDataTable? Data => _data;

    /// <summary>Whether the selected look shows.</summary>
    public bool IsSelectedLook => _curState == _select;

    /// <summary>Whether the lock shows.</summary>
    public bool IsLocked => _lockRoot is { ActiveSelf: true };

    /// <summary>The text beside the lock: the level asked for when the lock is a level's, else none.</summary>
    public string LockText => _lockLevelRoot is { ActiveSelf: true } && _lockLevel is { } level ? level.Value : "";

    /// <summary>Whether the worn mark shows.</summary>
    public bool IsWorn => _inUseCur is { ActiveSelf: true };

    protected override void Awake()
    {
        base.Awake();
        _default.Btn?.OnClick.AddListener(OnClick);
        _select.Btn?.OnClick.AddListener(OnClick);
    }

    public void SetData(UICustomizePage page, CostumesDataTable row)
    {
        _parent = page;
        _data = row;
        Draw();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        Draw();
    }

    /// <summary>Enables or disables the cell's buttons.</summary>
    public void SetActiveButton(bool active)
    {
        foreach (var button in new[] { _default.Btn, _select.Btn })
        {
            if (button != null)
            {
                button.Interactable = active;
            }
        }
    }

    private void Draw()
    {
        if (_data is not { } row || _parent is not { } page)
        {
            return;
        }

        _default.Root?.SetActive(false);
        _select.Root?.SetActive(false);
        _curState = page.SelectNo == row.SerialNo ? _select : _default;
        _curState.Root?.SetActive(true);
        if (_root != null && _curState.IconPivot != null)
        {
            _root.Transform.SetParent(_curState.IconPivot, false);
        }

        _isAvailable = true;
        var held = UserData.Instance.UserInfo?.Costumes?.Contains(row.SerialNo) == true;
        var locked = !held && (UnlockType)row.UnlockType != UnlockType.Always;
        _lockRoot?.SetActive(locked);
        for (var i = 0; i < _iconLocktype.Length; i++)
        {
            _iconLocktype[i]?.SetActive(locked && i == row.UnlockType - 1);
        }

        if (locked && row.UnlockType - 1 < _iconLocktype.Length && row.UnlockType >= 1)
        {
            LockPictures.Show(_iconLocktype[row.UnlockType - 1]?.GetComponent<Image>(), (UnlockType)row.UnlockType);
        }

        var level = locked && (UnlockType)row.UnlockType == UnlockType.Level;
        _lockLevelRoot?.SetActive(level);
        if (_lockLevel != null && level)
        {
            _lockLevel.Value = "Garage_Level_1".L10N() + row.UnlockPrice.ToString(CultureInfo.InvariantCulture);
        }

        _inUseOther?.SetActive(false);
        _inUseCur?.SetActive(page.Worn?.Contains(row.SerialNo) == true);
        UIUtility.ShowIcon(_icon, UIUtility.GetIcon(eAtlasType.IconSquare_Lobby, row.Icon));
        if (_bg != null)
        {
            _bg.Sprite = UIUtility.GetItemGradeBG(eAtlasType.IconSquare, ItemCategory.Costume, row.Grade);
        }
    }

    private void OnClick()
    {
        if (_data is not { } row || _parent is not { } page)
        {
            return;
        }

        if (IsLocked)
        {
            page.OpenUnlockPopup(row);
        }
        else if (_isAvailable)
        {
            page.OnClickCell(row);
        }
    }

    /// <summary>One look of a costume cell: its object, where the icon goes, and its button.</summary>
    [Serializable]
    public sealed class CellState
    {
        public GameObject? Root;

        public Transform? IconPivot;

        public Button? Btn;
    }
}
