using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubMembers
{
    public const string Address = "ui/Popup/UIPopupClubMembers.prefab";

    /// <summary>The members in a scrolling list and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var (popup, panel, list, ok) = ClubListPopupKit.Build<UIPopupClubMembers>(root, "Club_Members", "Members");
        popup._scroller = list;
        popup._cells = UIClubMemberCell.Build(panel);
        popup._btnOK = ok;
    }
}
