/*
 * Builds the hidden row of the invited view, for a club that invited the player or that the player
 * asked to join. The row button carries the club's details and two state labels, which
 * RefreshCellView switches by index.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubRequestListCell
{
    public static readonly Vector2 CellSize = new(560, 72);

    /// <summary>A club row of the invited view: as a search row, with "Invited" or "Requested" under the name. The
    /// template stays hidden; the list clones it.</summary>
    public static UIClubRequestListCell Build(RectTransform parent)
    {
        var rect = LobbyTemplateKit.Group(parent, "InvitedCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIClubRequestListCell>();
        cell.cellIdentifier = "invited";
        // The button is 6 lower than its cell, 66 of 72, which leaves a gap between stacked rows.
        cell._button = PopupTemplateKit.Button(rect, "Row", "", new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize - new Vector2(0, 6), PopupTemplateKit.ButtonColor);
        var row = (RectTransform)cell._button.Transform;
        ClubRowTemplate.Build(row, CellSize.X, out cell._imageLv, out cell._textLv, out cell._textName, out cell._textCurrentMember, out cell._textMaxMember, out cell._selected);
        var left = new Vector2(0f, 0.5f);
        var invited = PopupTemplateKit.KeyLabel(row, "Invited", UIClubPage.JoinPanel.INVITED_MARK, 15, TextAnchor.MiddleLeft, left, new Vector2(76, -15), new Vector2(200, 26));
        invited.Color = PopupTemplateKit.AccentColor;
        var requested = PopupTemplateKit.KeyLabel(row, "Requested", UIClubPage.JoinPanel.REQUESTED_MARK, 15, TextAnchor.MiddleLeft, left, new Vector2(76, -15), new Vector2(200, 26));
        // The order is a contract: RefreshCellView shows the entry whose index equals the item's
        // state cast to int.
        cell._clubState = [invited.GameObject, requested.GameObject];
        // Both labels sit in the same place, so one must be off or the texts overlap.
        requested.GameObject.SetActive(false);
        rect.GameObject.SetActive(false);
        return cell;
    }
}
