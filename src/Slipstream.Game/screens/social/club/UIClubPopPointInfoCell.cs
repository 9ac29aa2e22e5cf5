/*
 * Fills one activity-point row from a mission table row, skipping a label that isn't set and
 * throwing on a null row.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>One way of earning activity points: its name and its points.</summary>
public sealed partial class UIClubPopPointInfoCell : RecyclingScrollerCellView
{
    public const string ITEM_LINE_FORMAT = "Club_PointPopup_ItemLine{0}";

    public Text? _textName;
    public Text? _textPoint;

    public void SetData(ClubActiveMissionDataTable row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (_textName != null)
        {
            // Serial number 3 makes the key Club_PointPopup_ItemLine3, which L10N turns into the
            // shown name, so each mission row needs its own text.
            _textName.Value = string.Format(CultureInfo.InvariantCulture, ITEM_LINE_FORMAT, row.SerialNo).L10N();
        }

        if (_textPoint != null)
        {
            _textPoint.Value = row.RewardPoint.ToString(CultureInfo.InvariantCulture);
        }
    }
}
