/*
 * Shows one driver in a recycled list cell and reports clicks on it. The page binds a cell through
 * SetData, which stores the page, the driver and the callback and then draws; a later
 * RefreshCellView redraws from those same fields. The click listener is added once in Awake and
 * reads the fields at click time, so a reused cell reports the driver it shows now.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// One skill driver of the skill page's list: the driver's skill icon on its grade's background, its name, the races
/// it has left, and the in-use mark on the driver whose skill the shown driver carries. A click hands the driver to the page.
/// </summary>
public sealed partial class UISkillCell : RecyclingScrollerCellView, IDriverListCell
{
    /// <summary>
    /// Indexed by the driver's grade, counted from 0, so the order of the names matters.
    /// </summary>
    public static readonly string[] GRADE_BACK_NAME = ["Bg_Skill_Green", "Bg_Skill_Blue", "Bg_Skill_Purple", "Bg_Skill_Red", "Bg_Skill_Yellow"];

    public Button? _defaultBtn;

    public Image? _driverIcon;

    public Image? _driverBG;

    public Text? _driverName;

    public Text? _availableText;

    public Image? _inUse;

    [NonSerialized]
    private BaseDriverPage? _parent;

    [NonSerialized]
    private UserData.DriverData? _skillDriverData;

    [NonSerialized]
    private Action<UserData.DriverData>? _selectAction;

    /// <summary>
    /// 0 while no driver has been bound.
    /// </summary>
    public int DriverNo => _skillDriverData?.DriverNo ?? 0;

    protected override void Awake()
    {
        base.Awake();
        _defaultBtn?.OnClick.AddListener(OnClickCell);
    }

    public void SetData(BaseDriverPage page, UserData.DriverData driver, Action<UserData.DriverData>? select)
    {
        _parent = page;
        _skillDriverData = driver;
        _selectAction = select;
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        // Without a driver, its table row or a page, the widgets keep what they showed before.
        if (_skillDriverData is not { DriverDataTable: { } row } driver || _parent == null)
        {
            return;
        }

        if (_driverIcon != null)
        {
            _driverIcon.Sprite = Ui.Utility.UIUtility.GetIcon(Assets.Resources.AppResourceManager.eAtlasType.SkillIcon, row.Icon + UISkillPage.SkillInfoPanel.GrayIcon);
        }

        if (_driverBG != null)
        {
            // Grades past the last name take the last background: with five names, grade 7 gives
            // index 4.
            _driverBG.Sprite = Ui.Utility.UIUtility.GetIcon(Assets.Resources.AppResourceManager.eAtlasType.IconSquare, GRADE_BACK_NAME[Math.Min(row.Grade, GRADE_BACK_NAME.Length - 1)]);
        }

        if (_driverName != null)
        {
            _driverName.Value = row.SkillName.L10N();
        }

        if (_availableText != null)
        {
            _availableText.Value = driver.GetRemainCount().ToString(CultureInfo.InvariantCulture);
        }

        // On the skill page, a driver without NFT info counts as carrying its own skill; other
        // pages supply SelectSkillData. With no such driver the value is null, which equals no
        // number, so the mark is hidden.
        var carried = _parent is UISkillPage page ? page.SkillDriver?.DriverNo : _parent.SelectSkillData?.DriverNo;
        EngineUtility.SetActive(carried == driver.DriverNo, _inUse);
    }

    public void OnClickCell()
    {
        if (_skillDriverData is { } driver)
        {
            _selectAction?.Invoke(driver);
        }
    }
}
