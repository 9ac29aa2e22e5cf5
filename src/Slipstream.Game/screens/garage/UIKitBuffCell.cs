/*
 * Draws one kit slot from a kit number and an on/off flag. SetData stores both values, switches
 * the widgets through Show, and then takes the icon and the grade background from the kit's table
 * row. Widgets that are not assigned are skipped, so a slot may carry only some of them.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Garage;

/// <summary>A kit slot with an on or off look (the match popup, the race result's point panel), or the empty look for kit 0.</summary>
public sealed partial class UIKitBuffCell : MonoBehaviour
{
    public KitType _kitType;

    public Image? _iconBg;

    public Image? _icon;

    public GameObject? _emptyIcon;

    public GameObject? _onObj;

    public GameObject? _onFX;

    public GameObject? _offObj;

    public enum KitType
    {
        Default = 0,
        Private = 1,
    }

    /// <summary>The kit shown (0 = empty).</summary>
    public int KitNo { get; private set; }

    public bool IsActive { get; private set; }

    public void SetData(int kitNo, bool isActive)
    {
        KitNo = kitNo;
        IsActive = isActive;
        var has = kitNo > 0;
        Show(_iconBg?.GameObject, has);
        Show(_icon?.GameObject, has);
        Show(_emptyIcon, !has);
        Show(_onObj, isActive);
        Show(_onFX, isActive);
        // The off look needs a kit as well as a false flag, so SetData(0, false) leaves just the
        // empty look, while SetData(5, false) shows the icon with the off look.
        Show(_offObj, !isActive && has);
        if (has && Tables.Row<KitDataTable>(kitNo) is { } row)
        {
            if (_icon != null)
            {
                _icon.Sprite = UIUtility.GetIcon(eAtlasType.IconSquare, row.Icon);
            }

            if (_iconBg != null)
            {
                _iconBg.Sprite = UIUtility.GetItemGradeBG(ItemCategory.Performance_Kit, row.Grade);
            }
        }
    }

    /// <summary>
    /// Accepts null so that callers can pass an unassigned widget's GameObject straight through.
    /// </summary>
    private static void Show(GameObject? target, bool active)
    {
        if (target != null)
        {
            target.SetActive(active);
        }
    }
}
