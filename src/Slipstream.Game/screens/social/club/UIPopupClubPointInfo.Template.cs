/*
 * Builds the activity point popup on the layout shared through ClubListPopupKit, then stores the
 * scroller, the row cell made under the panel and the OK button in the component's fields.
 */
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubPointInfo
{
    public const string Address = "ui/Popup/UIPopupClubPointInfo.prefab";

    /// <summary>The ways in a scrolling list and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var (popup, panel, list, ok) = ClubListPopupKit.Build<UIPopupClubPointInfo>(root, "Club_PointPopup_Title", "Points");
        popup._scroller = list;
        popup._cell = UIClubPopPointInfoCell.Build(panel);
        popup._btnOK = ok;
    }
}
