/*
 * Builds the hidden template of a row in the club page's members list. Build makes two layouts,
 * one per sort order, and Layout has Attr make an online and an offline set for each, so a row
 * carries four sets. SetData selects the layout, and RefreshCellView then shows the set for the
 * member's state and the name row for the grade. The arrays filled here are read by index there,
 * so their order matters.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubMemberListCell
{
    public static readonly Vector2 CellSize = new(350, 56);

    /// <summary>The grades' names, general to owner.</summary>
    private static readonly string[] GradeKeys = ["Club_MemberGrade_Starter", "Club_MemberGrade_Normal", "Club_MemberGrade_Manager", "Club_MemberGrade_Master"];

    private static readonly Color OfflineName = new(0.6f, 0.62f, 0.66f);

    /// <summary>
    /// First, second and third place. The length also sets how many medals are built; a rank with
    /// no medal, such as 4, is shown as a number.
    /// </summary>
    private static readonly Color[] MedalColors = [new(1f, 0.8f, 0.25f), new(0.78f, 0.8f, 0.85f), new(0.8f, 0.5f, 0.25f)];

    /// <summary>A member row: the grade order's layout and the points order's, each in an online and an offline set.
    /// The template stays hidden; the list clones it.</summary>
    public static UIClubMemberListCell Build(RectTransform parent)
    {
        var rect = LobbyTemplateKit.Group(parent, "MemberCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIClubMemberListCell>();
        cell.cellIdentifier = "member";
        // Four units lower than the cell, which leaves a gap between neighbouring rows.
        cell._btnDetail = PopupTemplateKit.Button(rect, "Row", "", new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize - new Vector2(0, 4), PopupTemplateKit.ButtonColor);
        var row = (RectTransform)cell._btnDetail.Transform;
        cell._gradeCell = Layout(row, "Grades", points: false);
        cell._pointCell = Layout(row, "Points", points: true);
        cell._pointCell.root!.SetActive(false);
        rect.GameObject.SetActive(false);
        return cell;
    }

    private static MemberCell Layout(RectTransform row, string name, bool points)
    {
        var root = LobbyTemplateKit.Group(row, name, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        // RefreshCellView uses 0 for online and 1 for offline as the index, so the online set must
        // come first.
        return new MemberCell { root = root.GameObject, _member = [Attr(root, "Online", online: true, points), Attr(root, "Offline", online: false, points)] };
    }

    /// <summary>The rank (medal or number) on the left in the points order, the portrait, the grade and the name, the
    /// points on the right; an offline member's name greyed.</summary>
    private static MemberAttr Attr(RectTransform parent, string name, bool online, bool points)
    {
        var left = new Vector2(0f, 0.5f);
        var root = LobbyTemplateKit.Group(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        var attr = new MemberAttr { root = root.GameObject };
        // The running left offset of the next part. In the grade order the portrait is at 8 and
        // the names at 60; in the points order the rank takes 40 first, so they move to 48 and
        // 100.
        var x = 8f;
        if (points)
        {
            // By a loop: a query over the colours was generic code over them compiled at run time in every start-up.
            attr.topRank = new GameObject?[MedalColors.Length];
            for (var i = 0; i < MedalColors.Length; i++)
            {
                // Medals and rank number occupy the same spot, so RefreshCellView hides them all
                // before it shows one.
                var medal = LobbyTemplateKit.Image(root, "Medal" + i, MedalColors[i], left, new Vector2(x + 4, 0), new Vector2(26, 26));
                medal.GameObject.SetActive(false);
                attr.topRank[i] = medal.GameObject;
            }

            attr.rank = PopupTemplateKit.Label(root, "Rank", 18, TextAnchor.MiddleCenter, left, new Vector2(x, 0), new Vector2(34, 30));
            x += 40;
        }

        attr.imageProfile = UIProfileCell.Build(root, "Portrait", left, new Vector2(x, 0), 44);
        x += 52;
        var grades = UIClubBoardViewCell.GradeLooks;
        attr.gradeRoot = new GameObject?[grades.Length];
        attr.textPlayerName = new Text?[grades.Length];
        // The index i stands for the same grade in GradeLooks, GradeKeys and both arrays, and
        // RefreshCellView looks it up with Grade.ToIndex(). A grade added to GradeLooks needs a
        // key too, or GradeKeys[i] throws.
        for (var i = 0; i < grades.Length; i++)
        {
            var group = LobbyTemplateKit.Group(root, "Grade" + i, left, new Vector2(x, 0), new Vector2(points ? 190 : 240, 48));
            // ShownGradeText finds this label by its object name "Grade", so a new name here would
            // make it return null.
            var gradeLabel = PopupTemplateKit.KeyLabel(group, "Grade", GradeKeys[i], 13, TextAnchor.MiddleLeft, left, new Vector2(0, 12), new Vector2(points ? 190 : 240, 20));
            gradeLabel.Color = grades[i].Color;
            var player = PopupTemplateKit.Label(group, "Name", 18, TextAnchor.MiddleLeft, left, new Vector2(0, -10), new Vector2(points ? 190 : 240, 26));
            player.SupportRichText = false;
            player.Color = online ? PopupTemplateKit.TextColor : OfflineName;
            attr.gradeRoot[i] = group.GameObject;
            attr.textPlayerName[i] = player;
            group.GameObject.SetActive(false);
        }

        if (online)
        {
            // In the points order the dot moves in from -12 to -64 to clear the points label,
            // which is 52 wide and starts 8 from the edge.
            LobbyTemplateKit.Image(root, "Online", new Color(0.35f, 0.85f, 0.4f), new Vector2(1f, 0.5f), new Vector2(points ? -64 : -12, 0), new Vector2(10, 10));
        }

        // The grade order leaves point null, and RefreshCellView takes that as the sign to stop
        // before points and rank.
        if (points)
        {
            attr.point = PopupTemplateKit.Label(root, "Points", 18, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(52, 30));
        }

        root.GameObject.SetActive(false);
        return attr;
    }
}
