/*
 * Builds the board popup's panel and hands its list, row cell and OK button to the component,
 * which acts as the list's delegate once Awake has run.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubViewTotalPost
{
    public const string Address = "ui/Popup/UIPopupClubViewTotalPost.prefab";

    /// <summary>A wide panel with the board's title, the posts in a scrolling list and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(840, 620));
        PopupTemplateKit.KeyLabel(panel, "Title", "Club_Board", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(640, 48));
        var popup = root.AddComponent<UIPopupClubViewTotalPost>();
        // The list reaches from 210 above the panel's centre to 190 below it, leaving 100 for the
        // title and 120 for OK.
        popup._scroller = LobbyTemplateKit.RecyclingList(panel, "Posts", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(780, 400), horizontal: false, spacing: 6);
        // Awake takes the height of this cell as the size of each row, so changing the cell's
        // height changes the row spacing too.
        popup._cell = UIClubBoardViewCell.Build(panel);
        popup._btnOk = LobbyTemplateKit.ActivateButton(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
