using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPointRankingEventCell
{
    public static readonly Vector2 CellSize = new(600, 52);

    /// <summary>A leader-board row; a list's template stays hidden and is cloned.</summary>
    public static UIPointRankingEventCell Build(RectTransform parent, string name, Vector2 anchor, Vector2 position)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, CellSize);
        var cell = rect.GameObject.AddComponent<UIPointRankingEventCell>();
        cell.cellIdentifier = "pointrank";
        cell._bg = LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell._meMark = LobbyTemplateKit.Image(rect, "Me", PopupTemplateKit.AccentColor, left, new Vector2(4, 0), new Vector2(8, 44)).GameObject;
        cell._textRank = PopupTemplateKit.Label(rect, "Rank", 22, TextAnchor.MiddleCenter, left, new Vector2(56, 0), new Vector2(90, 44));
        cell._textName = PopupTemplateKit.Label(rect, "Name", 22, TextAnchor.MiddleLeft, left, new Vector2(260, 0), new Vector2(300, 44));
        cell._textName.SupportRichText = false;
        cell._textScore = PopupTemplateKit.Label(rect, "Score", 22, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(160, 44));
        cell._meMark.SetActive(false);
        return cell;
    }
}
