/*
 * Builds the object tree of the invite list popup and hands its widgets to the component's fields.
 * The rest of the class relies on them: Awake takes the row height from the cell and makes the
 * popup the scroller's delegate, and Show sets the title, the rows and the empty note.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

public sealed partial class UIPopupFriendlyMatchInviteList
{
    public const string Address = "ui/Popup/UIPopupFriendlyMatchInviteList.prefab";

    /// <summary>A titled panel with one scrolling list of rows, the empty note over it, and close at its foot.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(640, 560));
        var popup = root.AddComponent<UIPopupFriendlyMatchInviteList>();
        var center = new Vector2(0.5f, 0.5f);
        popup._textTitle = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(560, 48));
        popup._scroller = LobbyTemplateKit.RecyclingList(panel, "Players", center, new Vector2(0, 10), new Vector2(580, 370), horizontal: false, spacing: 6);
        // Shares the list's centre and offset, so it lies over the rows; Show blanks its text
        // whenever anybody is listed.
        popup._emptyMessage = PopupTemplateKit.Label(panel, "Empty", 22, TextAnchor.MiddleCenter, center, new Vector2(0, 10), new Vector2(560, 60));
        // The pattern GetCellView passes to the scroller for each row.
        popup._cell = UIFriendlyMatchInviteListCell.Build(panel);
        popup._btnCloseList = PopupTemplateKit.Button(panel, "Close", "FriendlyMatch_InviteList_Close", new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(220, 60));
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
