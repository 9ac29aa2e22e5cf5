/*
 * Builds the friend menu around a zero-sized "Point", so that ResetPosition can move all of it by
 * setting one position. BuildTemplate stores the entries in the fields to which Awake attaches the
 * clicks. Param must be filled before Show, which places the menu from Param.position.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friends;

public sealed partial class UIPopupFriendsListSubMenu
{
    public const string Address = "ui/Popup/UIPopupFriendsListSubMenu.prefab";

    private static readonly Vector2 MenuSize = new(220, 248);

    /// <summary>A column of four entries under "Point", which moves to the opener; a press beside it closes it.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var outside = PopupTemplateKit.Dim(rect, "Outside");
        // ResetPosition looks this child up by name and sets its offset from the screen's middle,
        // so the name, the parent and the centre anchor must stay; under another name the menu
        // would not move.
        var point = LobbyTemplateKit.Group(rect, "Point", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var panel = PopupTemplateKit.Panel(point, "Menu", MenuSize);
        // Half the size is taken off each way: the centre lands at (-180, -100), which puts the
        // menu's right edge 70 left of the point and its top 24 above it.
        DefaultControls.Place(panel, new Vector2(0.5f, 0.5f), new Vector2(-(MenuSize.X / 2) - 70, -(MenuSize.Y / 2) + 24), MenuSize);
        var popup = root.AddComponent<UIPopupFriendsListSubMenu>();
        popup.btnProfile = Entry(panel, "Profile", "Lobby_Friends_Profile", 0);
        popup.btnSticker = Entry(panel, "Sticker", "Lobby_Friends_SubMenu_Sticker", 1);
        popup.btnClan = Entry(panel, "Club", "Lobby_Friends_SubMenu_Club", 2);
        popup.btnDelete = Entry(panel, "Delete", "Lobby_Friends_SubMenu_Delete", 3);
        popup._btnOuterList = [outside];
        popup.SetFlag(EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// Rows are 60 apart and 52 high, leaving gaps of 8: row 0 sits at -32 and row 3 at -212. A row
    /// 4 at -272 would fall outside the 248 high menu.
    /// </summary>
    private static Ui.Widgets.UIActivateControllButton Entry(RectTransform panel, string name, string key, int row) =>
        LobbyTemplateKit.ActivateButton(panel, name, key, new Vector2(0.5f, 1f), new Vector2(0, -32 - (row * 60)), new Vector2(200, 52));
}
