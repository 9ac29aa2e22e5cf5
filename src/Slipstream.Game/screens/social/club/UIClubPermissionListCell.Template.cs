/*
 * Builds the sign-up row in code and stores its widgets in the fields that the cell's other half
 * fills and listens to. Build creates the root and its component first, then adds the children
 * from back to front, and returns the cell hidden.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPermissionListCell
{
    /// <summary>
    /// The background is 6 units lower than the cell, 90 of 96, which leaves a gap between stacked
    /// rows.
    /// </summary>
    public static readonly Vector2 CellSize = new(400, 96);

    /// <summary>A sign-up row: the portrait (its profile button) left, level and name, the last log-in under them, accept
    /// and refuse at the foot. The template stays hidden; the list clones it.</summary>
    public static UIClubPermissionListCell Build(RectTransform parent)
    {
        var rect = LobbyTemplateKit.Group(parent, "SignUpCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIClubPermissionListCell>();
        cell.cellIdentifier = "sign-up";
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize - new Vector2(0, 6));
        // Children with this anchor are placed from the row's left edge and its vertical middle:
        // the profile button covers x 8 to 72, and the text column starts at 84.
        var left = new Vector2(0f, 0.5f);
        cell._btnProfileDetail = PopupTemplateKit.Button(rect, "Profile", "", left, new Vector2(8, 0), new Vector2(64, 64), PopupTemplateKit.ButtonColor);
        cell._imageProfile = UIProfileCell.Build((RectTransform)cell._btnProfileDetail.Transform, "Portrait", new Vector2(0.5f, 0.5f), Vector2.Zero, 56);
        cell._textLv = PopupTemplateKit.Label(rect, "Level", 16, TextAnchor.MiddleLeft, left, new Vector2(84, 28), new Vector2(60, 26));
        cell._textName = PopupTemplateKit.Label(rect, "Name", 18, TextAnchor.MiddleLeft, left, new Vector2(148, 28), new Vector2(240, 26));
        // The applicant chose this name, so markup typed into it must show as plain characters.
        cell._textName.SupportRichText = false;
        cell._textLastDate = PopupTemplateKit.Label(rect, "LastLogin", 13, TextAnchor.MiddleLeft, left, new Vector2(84, 2), new Vector2(150, 20));
        var accept = LobbyTemplateKit.Group(rect, "AcceptRoot", left, new Vector2(84, -26), new Vector2(300, 36));
        cell._acceptRoot = accept.GameObject;
        // Each button is 140 wide and centred 75 from the middle, so the pair spans -145 to 145
        // with a gap of 10, inside the 300-wide group.
        cell._btnAccept = LobbyTemplateKit.ActivateButton(accept, "Accept", "Club_Man_Accept", new Vector2(0.5f, 0.5f), new Vector2(-75, 0), new Vector2(140, 32), PopupTemplateKit.AccentColor);
        cell._btnRefuse = LobbyTemplateKit.ActivateButton(accept, "Refuse", "Club_Man_Refuse", new Vector2(0.5f, 0.5f), new Vector2(75, 0), new Vector2(140, 32), PopupTemplateKit.ButtonColor);
        // Takes the same rectangle as the accept group, so the two would overlap if both were
        // active; this one therefore starts hidden.
        var cancel = LobbyTemplateKit.Group(rect, "CancelRoot", left, new Vector2(84, -26), new Vector2(300, 36));
        cell._cancelRoot = cancel.GameObject;
        cell._btnCancel = PopupTemplateKit.Button(cancel, "Cancel", "Club_Join_Req_Cancel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 32));
        cancel.GameObject.SetActive(false);
        rect.GameObject.SetActive(false);
        return cell;
    }
}
