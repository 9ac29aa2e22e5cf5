using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>The club's news feed, the newest line first (the player holds the newest hundred).</summary>
public sealed partial class UIPopupClubViewTotalFeed : ClubRowListPopup<ClubFeedListViewItem, UIClubNewsfeedCell>
{
    /// <summary>Says the club has no news yet, so an empty list does not read as one that failed.</summary>
    public GameObject? _emptyMessage;

    /// <summary>The copy of the feed listed.</summary>
    public List<ClubFeedListViewItem> _list => ListedRows;

    protected override List<ClubFeedListViewItem> ListRows() => UserData.Instance.Clubs.GetClubNewsfeedList();

    protected override void Draw(UIClubNewsfeedCell cell, ClubFeedListViewItem row) => cell.SetData(row);

    protected override void OnListed(int count) => _emptyMessage?.SetActive(count == 0);
}
