/*
 * Lays out the feed popup through the shared list kit, then fills the fields that the list logic
 * works with and adds a message for an empty feed.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubViewTotalFeed
{
    public const string Address = "ui/Popup/UIPopupClubViewTotalFeed.prefab";

    /// <summary>The feed in a scrolling list and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var (popup, panel, list, ok) = ClubListPopupKit.Build<UIPopupClubViewTotalFeed>(root, "Club_Feed_Title", "Feed");
        popup._scroller = list;
        popup._cell = UIClubNewsfeedCell.Build(panel, new Vector2(560, 64));
        popup._emptyMessage = PopupTemplateKit.KeyLabel(panel, "NoNews", "Club_Feed_Empty", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(560, 40)).GameObject;
        // Hidden until the rows are counted; OnListed then shows it only for a count of 0.
        popup._emptyMessage.SetActive(false);
        popup._btnOK = ok;
    }
}
