using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPageSearchListCell
{
    public static readonly Vector2 CellSize = new(560, 72);

    /// <summary>A club row: the grade badge and number, the tagged name over the master, the members of the most; the
    /// selection's frame. The template stays hidden; the list clones it.</summary>
    public static UIClubPageSearchListCell Build(RectTransform parent)
    {
        var rect = LobbyTemplateKit.Group(parent, "SearchCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIClubPageSearchListCell>();
        cell.cellIdentifier = "club";
        cell._btnCell = PopupTemplateKit.Button(rect, "Row", "", new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize - new Vector2(0, 6), PopupTemplateKit.ButtonColor);
        var row = (RectTransform)cell._btnCell.Transform;
        ClubRowTemplate.Build(row, CellSize.X, out cell._imageLv, out cell._textLv, out cell._textName, out cell._textCurrentMember, out cell._textMaxMember, out cell._selected);
        var left = new Vector2(0f, 0.5f);
        PopupTemplateKit.KeyLabel(row, "MasterLabel", "Club_Master", 15, TextAnchor.MiddleLeft, left, new Vector2(76, -15), new Vector2(70, 26));
        cell._textMaster = PopupTemplateKit.Label(row, "Master", 16, TextAnchor.MiddleLeft, left, new Vector2(148, -15), new Vector2(240, 26));
        cell._textMaster.SupportRichText = false;
        rect.GameObject.SetActive(false);
        return cell;
    }
}
