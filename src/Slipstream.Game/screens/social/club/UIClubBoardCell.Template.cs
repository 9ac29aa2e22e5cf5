using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubBoardCell
{
    /// <summary>A board row of the page: the row is its own button; the portrait on the left, the grade mark and name
    /// over the text, the date on the right. The template stays hidden; the list clones it.</summary>
    public static UIClubBoardCell Build(RectTransform parent, Vector2 size)
    {
        var left = new Vector2(0f, 0.5f);
        var button = PopupTemplateKit.Button(parent, "BoardCell", "", new Vector2(0.5f, 1f), Vector2.Zero, size, LobbyTemplateKit.BarColor);
        var rect = (RectTransform)button.Transform;
        var cell = button.GameObject.AddComponent<UIClubBoardCell>();
        cell.cellIdentifier = "board";
        cell._btn = button;
        cell._bg =
        [
            LobbyTemplateKit.Image(rect, "Back", new Color(0.12f, 0.15f, 0.22f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, size).GameObject,
            LobbyTemplateKit.Image(rect, "NoticeBack", new Color(0.25f, 0.19f, 0.07f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, size).GameObject,
        ];
        cell._profile = UIProfileCell.Build(rect, "Portrait", left, new Vector2(6, 0), size.Y - 12);
        // By a loop: a query over the grades' looks was generic code over their pairs compiled at run time in every
        // start-up, which builds this template.
        var looks = UIClubBoardViewCell.GradeLooks;
        cell._imageGrade = new Image?[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            var mark = LobbyTemplateKit.Image(rect, "Grade" + looks[i].Grade, looks[i].Color, left, new Vector2(62, 14), new Vector2(10, 10));
            mark.GameObject.SetActive(false);
            cell._imageGrade[i] = mark;
        }
        cell._textPlayerName = PopupTemplateKit.Label(rect, "Name", 15, TextAnchor.MiddleLeft, left, new Vector2(76, 14), new Vector2(130, 24));
        cell._textPlayerName.SupportRichText = false;
        cell._textDate = PopupTemplateKit.Label(rect, "Date", 12, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-6, 14), new Vector2(140, 24));
        cell._textContents = PopupTemplateKit.Label(rect, "Contents", 15, TextAnchor.MiddleLeft, left, new Vector2(62, -12), new Vector2(size.X - 70, 24));
        cell._textContents.SupportRichText = false;
        button.GameObject.SetActive(false);
        return cell;
    }
}
