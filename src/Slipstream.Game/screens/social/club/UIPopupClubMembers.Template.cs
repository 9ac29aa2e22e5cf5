using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubMembers
{
    public const string Address = "ui/Popup/UIPopupClubMembers.prefab";

    /// <summary>The members in a scrolling list of friends-list rows, and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var (popup, panel, list, ok) = ClubListPopupKit.Build<UIPopupClubMembers>(root, "Club_Members", "Members");
        popup._scroller = list;
        // The members' rows are the friends list's rows: the panel and the list widen to hold them.
        panel.SizeDelta = new System.Numerics.Vector2(Friends.UIFriendsCell.CellSize.X + 60, panel.SizeDelta.Y);
        ((RectTransform)list.Transform).SizeDelta = new System.Numerics.Vector2(Friends.UIFriendsCell.CellSize.X, ((RectTransform)list.Transform).SizeDelta.Y);
        popup._cells = Friends.UIFriendsCell.Build(panel);
        popup._btnOK = ok;
    }
}
