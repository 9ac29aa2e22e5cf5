/*
 * Lays out the row for a friend request once for both kinds: the caller picks the cell type, and
 * withAccept decides whether an accept button is made. The buttons' listeners are not added here
 * but in the cell classes, such as UIFriendsReceiveCell in its Awake.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friends;

public partial class UIFriendsSendCell
{
    /// <summary>A request row: portrait, name, profile and cancel, and accept for a received request. The template stays
    /// hidden; the list clones it.</summary>
    public static T Build<T>(RectTransform parent, string name, bool withAccept)
        where T : UIFriendsSendCell, new()
    {
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, name, new Vector2(0.5f, 1f), Vector2.Zero, UIFriendsCell.CellSize);
        var cell = rect.GameObject.AddComponent<T>();
        // The object's name doubles as the cell's identifier.
        cell.cellIdentifier = name;
        cell.mobileSize = cell.pcSize = UIFriendsCell.CellSize;
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, UIFriendsCell.CellSize);
        cell._imageProfile = LobbyTemplateKit.Image(rect, "Profile", PopupTemplateKit.ButtonColor, left, new Vector2(40, 0), new Vector2(56, 56));
        cell._textName = PopupTemplateKit.Label(rect, "Name", 22, TextAnchor.MiddleLeft, left, new Vector2(210, 0), new Vector2(260, 40));
        // The name is player-written, so markup in it is shown as plain characters.
        cell._textName.SupportRichText = false;
        cell._btnProfile = PopupTemplateKit.Button(rect, "ProfileButton", "Lobby_Friends_Profile", right, new Vector2(-326, 0), new Vector2(110, 48));
        if (withAccept)
        {
            // Without accept the field is left unset and this middle place stays empty: the
            // buttons stand 130 apart, at -326, -196 and -66, and the outer two do not move.
            cell._btnAccept = PopupTemplateKit.Button(rect, "Accept", "Lobby_Friends_Accept", right, new Vector2(-196, 0), new Vector2(110, 48), PopupTemplateKit.AccentColor);
        }

        cell._btnCancel = PopupTemplateKit.Button(rect, "Cancel", "Lobby_Friends_Cancel", right, new Vector2(-66, 0), new Vector2(110, 48));
        rect.GameObject.SetActive(false);
        return cell;
    }
}
