/*
 * Builds the hidden template of an activity-point row and stores its two labels in the fields that
 * SetData fills. Group makes the fixed-size root, and the background and labels hang under it.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPopPointInfoCell
{
    public static readonly Vector2 CellSize = new(560, 52);

    /// <summary>A point row: the way on the left, its points on the right.</summary>
    public static UIClubPopPointInfoCell Build(RectTransform parent)
    {
        var rect = LobbyTemplateKit.Group(parent, "PointCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIClubPopPointInfoCell>();
        // Set apart from the "invited" identifier of the club request row, so the two kinds of
        // cell cannot be mistaken for each other.
        cell.cellIdentifier = "point";
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell._textName = PopupTemplateKit.Label(rect, "Name", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(400, 40));
        cell._textPoint = PopupTemplateKit.Label(rect, "Point", 22, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(120, 40));
        rect.GameObject.SetActive(false);
        return cell;
    }
}
