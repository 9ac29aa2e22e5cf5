/*
 * Builds the ranking popup with the shared list kit, then hands over the scroller, the OK button
 * and the row template that GetCellView asks the scroller to use.
 */
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubDonationList
{
    public const string Address = "ui/Popup/UIPopupClubDonationList.prefab";

    /// <summary>The ranking in a scrolling list and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var (popup, panel, list, ok) = ClubListPopupKit.Build<UIPopupClubDonationList>(root, "Club_Donation_List_Title", "Ranking");
        popup._scroller = list;
        popup._cell = ClubDonationListCell.Build(panel);
        popup._btnOK = ok;
    }
}
