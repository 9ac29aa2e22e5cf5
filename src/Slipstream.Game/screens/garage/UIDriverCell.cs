using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// One driver of the pub's list: its picture on its grade's background, its lock (or the level it waits for), the
/// races left, the new badge, and a cool-down while a charge driver waits. It has two looks, one for the shown driver
/// and one for the others; a click hands the driver to the page (a locked one after its unlock message).
/// </summary>
public sealed partial class UIDriverCell : RecyclingScrollerCellView, IDriverListCell
{
    /// <summary>[0] the look of a driver the page does not show, [1] the look of the driver it shows.</summary>
    public List<DriverCellItem> _subRootObject = [];

    [NonSerialized]
    private DriverCellItem? _currentRoot;

    [NonSerialized]
    private BaseDriverPage? _parent;

    [NonSerialized]
    private Action<UserData.DriverData>? _selectMsg;

    [NonSerialized]
    private UserData.DriverData? _driverData;

    /// <summary>The driver's number, 0 before the cell has one.</summary>
    public int DriverNo => _driverData?.DriverNo ?? 0;

    public UserData.DriverData? DriverData => _driverData;

    /// <summary>The look in use: the shown driver's or the others'.</summary>
    public DriverCellItem? CurrentRoot => _currentRoot;

    protected override void Awake()
    {
        base.Awake();
        foreach (var item in _subRootObject)
        {
            item.Initialize(this);
        }
    }

    public void SetData(BaseDriverPage page, UserData.DriverData driver, Action<UserData.DriverData>? select)
    {
        _parent = page;
        _driverData = driver;
        _selectMsg = select;
        UpdateCellUI();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        UpdateCellUI();
    }

    /// <summary>Whether the page shows this driver (with the same NFT code).</summary>
    public bool IsSelected() => _driverData is { } driver && _parent != null && driver.DriverNo == _parent.SelectDriverNo && driver.PFPCode == _parent.SelectPFPCode;

    /// <summary>Picks the look by whether the page shows this driver and draws it.</summary>
    public void UpdateCellUI()
    {
        if (_driverData is not { } driver || _parent == null || _subRootObject.Count < 2)
        {
            return;
        }

        var selected = IsSelected();
        _subRootObject[0].SetVisible(!selected);
        _subRootObject[1].SetVisible(selected);
        _currentRoot = _subRootObject[selected ? 1 : 0];
        if (selected && IsNew(driver))
        {
            DisableNewIcon(driver);
        }

        _currentRoot.SetData(driver);
    }

    /// <summary>The driver has been looked at: its marks go, and the cell shows it without the new label.</summary>
    public static void DisableNewIcon(UserData.DriverData driver) =>
        FirstDataManager.Instance?.RemoveFirstGetData(ItemCategory.Driver, driver.DriverNo, -1);

    protected override void Update()
    {
        if (_driverData is { } driver)
        {
            _currentRoot?.Step(driver);
        }
    }

    /// <summary>A locked driver not yet shown says how it is unlocked first; the driver goes to the page either way.</summary>
    public void OnClickCell()
    {
        if (_driverData is not { } driver || _selectMsg is null)
        {
            return;
        }

        if (!IsSelected() && !driver.IsUnlocked() && driver.DriverDataTable is { UnlockMessage.Length: > 0 } row)
        {
            UIPopupWrapper.ShowToastPopup(row.UnlockMessage.L10N());
        }

        _selectMsg(driver);
    }

    /// <summary>A charge driver's wait ended while it was shown: the page redraws.</summary>
    internal void OnCharged()
    {
        if (IsSelected())
        {
            _parent?.Refresh();
        }
    }

    /// <summary>Whether the driver is among the drivers gained and not yet looked at.</summary>
    internal static bool IsNew(UserData.DriverData driver) =>
        FirstDataManager.Instance?.IsFirstGetItem(FirstDataManager.ShowType.NUI, ItemCategory.Driver, driver.DriverNo, -1) ?? false;

    internal static Sprite? IconOf(UserData.DriverData driver) =>
        driver.DriverDataTable is { } row ? UIUtility.GetIcon(eAtlasType.IconRect_220x140, row.Icon) : null;

    internal static Sprite? BackgroundOf(UserData.DriverData driver) =>
        driver.DriverDataTable is { } row ? UIUtility.GetItemGradeBG(eAtlasType.IconRect_220x140, ItemCategory.Driver, row.Grade) : null;

    internal static void Show(Engine.Component? component, bool visible) => EngineUtility.SetActive(visible, component);
}
