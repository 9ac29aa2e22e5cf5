using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// A driver's card: name, description, icon with its grade's mark alone, the skill's name, text and icon, and the guide
/// video's area when the driver has a guide video. The reward information of a driver reward and the pub open it.
/// </summary>
/// <remarks>
/// Every field is reset before it is filled, so a driver without a row shows nothing of the last. The desktop has no
/// video player: the area shows the clip's name instead of playing it.
/// </remarks>
public sealed partial class UIPopupDriverInfo : UIPopupBase
{
    /// <summary>The skill icons are the grey variants of the driver's icon.</summary>
    public const string SkillIconSuffix = "_Gray";

    private static readonly GameLocal<UIPopupDriverInfoParam> ParamSlot = new(() => new UIPopupDriverInfoParam());

    public View? view;

    [NonSerialized]
    private int _driverNo;

    /// <summary>The one parameter of the current game's driver information popup.</summary>
    public static UIPopupDriverInfoParam Param => ParamSlot.Value;

    /// <summary>The driver on show; 0 before the first showing.</summary>
    public int DriverNo => _driverNo;

    /// <summary>Opens the card of a "Driver" row, as the reward information does.</summary>
    public static void Open(int driverNo)
    {
        Param.DriverData = new UserData.DriverData { DriverNo = driverNo, DriverDataTable = Tables.Row<DriverDataTable>(driverNo) };
        UIPopupManager.Instance.Show<UIPopupDriverInfo>(Param);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var driver = (parameter as UIPopupDriverInfoParam ?? Param).DriverData;
        var row = driver?.DriverDataTable ?? (driver is null ? null : Tables.Row<DriverDataTable>(driver.DriverNo));
        _driverNo = row?.SerialNo ?? 0;
        if (view is null)
        {
            return;
        }

        SetText(view._driverName, row?.Name.L10N() ?? "");
        SetText(view._driverDesc, row?.Description.L10N() ?? "");
        var nft = driver?.NFTDriverInfo is not null;
        view._driverIcon?.GameObject.SetActive(!nft);
        view._pfpIcon?.GameObject.SetActive(nft);
        if (view._driverIcon != null)
        {
            view._driverIcon.Sprite = row is null ? null : UIUtility.GetIcon(AppResourceManager.eAtlasType.IconSquare, row.Icon);
        }

        for (var i = 0; i < view._gradeObjects.Length; i++)
        {
            view._gradeObjects[i]?.SetActive(!nft && row is not null && i == row.Grade);
        }

        SetText(view._skillName, row?.SkillName.L10N() ?? "");
        SetText(view._skillDesc, row?.SkillDesc.L10N() ?? "");
        if (view._skillIcon != null)
        {
            view._skillIcon.Sprite = row is null ? null : UIUtility.GetIcon(AppResourceManager.eAtlasType.SkillIcon, row.Icon + SkillIconSuffix);
        }

        var video = row?.GuideVideo ?? "";
        view._videoRoot?.SetActive(video.Length > 0);
        SetText(view._videoName, video);
    }
}
