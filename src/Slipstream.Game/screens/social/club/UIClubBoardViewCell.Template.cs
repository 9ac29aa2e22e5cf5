/*
 * Builds the hidden template row of the full club board and holds the grade colours, which the
 * member list uses too. Build creates the parts a post could need and stores them in the cell's
 * fields, but fills in no post. Redraw later picks among them for the post at hand: one backing,
 * one name row and the buttons this player may use. The order of GradeLooks sets the order of the
 * name rows here and of the grade rows in UIClubMemberListCell, so a change to it reaches both.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubBoardViewCell
{
    /// <summary>
    /// Both backings take this size and so fill the row, while the other parts sit at fixed offsets
    /// and do not follow a change made here.
    /// </summary>
    public static readonly Vector2 CellSize = new(760, 96);

    /// <summary>The grades' name colours, in the order of the name rows.</summary>
    internal static readonly (ClubMemberGrade Grade, Color Color)[] GradeLooks =
    [
        (ClubMemberGrade.General, new Color(0.85f, 0.87f, 0.9f)),
        (ClubMemberGrade.Crew, new Color(0.55f, 0.85f, 1f)),
        (ClubMemberGrade.Manager, new Color(0.6f, 1f, 0.6f)),
        (ClubMemberGrade.Owner, new Color(1f, 0.82f, 0.35f)),
    ];

    /// <summary>The name colours of general, crew, manager and owner, in that order.</summary>
    internal static Color[] GradeColors => [.. GradeLooks.Select(l => l.Color)];

    /// <summary>A post row: the plain or the notice backing, the portrait, the name rows, the date, the text and the two
    /// buttons on the right. The template stays hidden; the list clones it.</summary>
    public static UIClubBoardViewCell Build(RectTransform parent)
    {
        // Both anchors lie at mid-height, so the sign of y picks the half of the row: the names
        // and the date at 26 are above the text at -14.
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "PostCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIClubBoardViewCell>();
        cell.cellIdentifier = "post";
        // Redraw picks these by index, 0 for an ordinary post and 1 for a notice, so their order
        // must stay.
        cell._bg =
        [
            LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize).GameObject,
            LobbyTemplateKit.Image(rect, "NoticeBack", new Color(0.22f, 0.17f, 0.06f, 0.92f), new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize).GameObject,
        ];
        cell._imageProfile = UIProfileCell.Build(rect, "Portrait", left, new Vector2(10, 0), 76);
        // General has to come first, because GetNameAttr falls back to the first row when no row
        // has the wanted grade.
        cell._names = [.. GradeLooks.Select(look => NameRow(rect, look.Grade, look.Color))];
        cell._objPin = LobbyTemplateKit.Image(rect, "Pin", new Color(0.95f, 0.3f, 0.25f), left, new Vector2(98, -14), new Vector2(14, 14)).GameObject;
        cell._textDate = PopupTemplateKit.Label(rect, "Date", 16, TextAnchor.MiddleRight, right, new Vector2(-205, 26), new Vector2(170, 28));
        cell._textContent = PopupTemplateKit.Label(rect, "Content", 18, TextAnchor.UpperLeft, left, new Vector2(118, -14), new Vector2(422, 52));
        cell._textContent.SupportRichText = false;
        cell._textContent.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Redraw hides this whole group for a notice. Delete hangs on the row itself instead,
        // since the club's master may still delete a notice.
        var edits = LobbyTemplateKit.Group(rect, "Edits", right, new Vector2(-10, 0), new Vector2(130, 96));
        cell._btnEdit = LobbyTemplateKit.ActivateButton(edits, "Edit", "Club_Board_Edit", new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(120, 38), PopupTemplateKit.ButtonColor);
        cell._btnDelete = LobbyTemplateKit.ActivateButton(rect, "Delete", "Club_Board_Delete", right, new Vector2(-15, -22), new Vector2(120, 38), PopupTemplateKit.ButtonColor);
        rect.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// The rows of all grades share one place and would overlap if shown together, so each starts
    /// hidden until GetNameAttr shows the one it chose.
    /// </summary>
    private static MemberNameAttr NameRow(RectTransform cell, ClubMemberGrade grade, Color color)
    {
        var row = LobbyTemplateKit.Group(cell, "Name" + grade, new Vector2(0f, 0.5f), new Vector2(100, 26), new Vector2(260, 30));
        var icon = LobbyTemplateKit.Image(row, "GradeIcon", color, new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(14, 14));
        var name = PopupTemplateKit.Label(row, "Name", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(240, 30));
        name.SupportRichText = false;
        name.Color = color;
        row.GameObject.SetActive(false);
        return new MemberNameAttr { grade = grade, name = new ClubMemberNameAttr { root = row.GameObject, name = name, icon = icon } };
    }
}
